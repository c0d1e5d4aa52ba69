using Caldrix.Halvoran.GameShared.Rules;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Client.Tests;

public sealed class IsotopeChamberTests
{
    private const string Dialog = "UseDiamondsConfirmationPanel";
    private const long DeviceID = 77;

    // The game's tariff for finishing a device asks 1 diamond for less than 313 seconds, 2 up to 565 and 3 up to 818. The screen shows
    // what finishing costs at the second that the rush is stamped with, which is what the rush pays: the last seconds of a build are
    // not free, though the rules would let a rush priced a few seconds earlier pass.
    [Theory]
    [InlineData(800, 3)]
    [InlineData(100_000, 207)]
    [InlineData(400, 2)]
    [InlineData(313, 2)]
    [InlineData(9, 1)]
    [InlineData(1, 1)]
    public void TheRushOfADeviceShowsAndPaysWhatTheRulesChargeAtItsStamp(long left, long diamonds)
    {
        using var host = Open(left);
        Assert.Equal(diamonds.ToString(CultureInfo.InvariantCulture), host.Read("ExpediteButton/Label"));

        host.Click("ExpediteButton");
        host.Click($"{Dialog}/ConfirmButton");
        var rush = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal(
            (CatalogVerb.HalixTech, DeviceID, diamonds, PurchaseStyle.GemsForTime),
            (rush.verb, rush.halixtech_data!.rushInventoryItemIndex, rush.gems_spent, rush.purchase_style));
        Assert.Equal(500 - diamonds, host.Session.PlayerProfile.Gems);
    }

    [Fact]
    public void ARushThatWaitsInItsDialogIsPricedAgainWhenItIsConfirmed()
    {
        using var host = Open(left: 800);
        host.Click("ExpediteButton");
        host.Session.PlayerProfile.Utc += 300;
        host.Click($"{Dialog}/ConfirmButton");

        Assert.Equal(2, Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent)).gems_spent);
    }

    private static ScreenHost Open(long left)
    {
        var host = new ScreenHost(profile: profile => profile.Gems = 500);
        try
        {
            host.StandHideout((GameConstants.Lab, 3, 1));
            host.PlaceFromScene("Builder", "Notifications");
            host.Place(Dialog);
            var profile = host.Session.PlayerProfile;
            var info = profile.StaticData.m_halixTechDeviceTable.TryGetAllDevicesOfType(EffectClassification.Primary, out var primaries)
                ? primaries.First(device => device.m_colorToBuild == IsoColor.Red)
                : throw new InvalidOperationException("The tables have no devices.");
            var now = host.Session.UtcNowInt;
            var device = new HalixTechDeviceEffectProvider
            {
                ServiceId = DeviceID,
                m_key = info.m_deviceKey,
                m_createdUtc = now - 60,
                m_buildFinishUtc = now + left,
            };
            device.SetSource(DeviceSource.IsoChamber);
            profile.InventoryManager.AddEffectsProvider(device);

            // The reveal of the finished device is not what is tested here.
            Preferences.SetInt("IsotopeChamberSawBakedDeviceSplash", 1);
            host.Show("IsotopeChamberPanel");
            host.WaitFrames(4);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
