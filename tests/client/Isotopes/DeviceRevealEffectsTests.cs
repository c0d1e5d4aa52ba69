namespace Halvoran.Client.Tests;

/// <summary>
/// The effects that a reveal lands in turn, each on its reel after it has spun: the device's own effect at 3 seconds, its first mod
/// at 4.2 and its second at 5.4; a reel without a mod lands on the mark of none. The device's name shows with the first.
/// </summary>
public sealed class DeviceRevealEffectsTests
{
    [Theory]
    [InlineData(2.9, "")]
    [InlineData(3.1, "Effect0")]
    [InlineData(4.1, "Effect0")]
    [InlineData(4.3, "Effect0 Effect1")]
    [InlineData(5.3, "Effect0 Effect1")]
    [InlineData(5.5, "Effect0 Effect1 Effect2")]
    public void ARevealLandsEachEffectInTurn(double seconds, string landed)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            Chamber.Device(profile, 81, IsoColor.Red, 2, -5).WithMod("key_gas_masks_2", 27);
        });
        IsotopeScreens.Show(IsotopeScreens.DeviceInfo, (_, panel) =>
        {
            var data = new IsotopeDeviceData();
            data.Init(host.Session.PlayerProfile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Single());
            var details = panel.Require<IsotopeInfoPanel>();
            details.m_isSplashScreen = true;
            details.UpdateInfoPanel(data);
        });
        host.WaitFrames(1);
        host.Wait(TimeSpan.FromSeconds(seconds));

        string[] reels = ["Effect0", "Effect1", "Effect2"];
        Assert.Equal(landed, string.Join(' ', reels.Where(reel => host.Sees($"IsotopeInfoPanel/{reel}/Words"))));
        Assert.Equal(landed.Length > 0, host.Sees("IsotopeInfoPanel/Title"));
        var icons = reels.Where(reel => host.Sees($"IsotopeInfoPanel/{reel}/Words")).Select(reel => host.Find($"IsotopeInfoPanel/{reel}/Reel/Icon").Require<Sprite>().Name);
        Assert.Equal(string.Join(' ', new[] { "1_Burst_Fire", "1_Cheap_Gas_Mask", "noMod" }.Take(landed.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length)), string.Join(' ', icons));
    }
}
