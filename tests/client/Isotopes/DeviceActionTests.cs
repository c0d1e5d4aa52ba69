using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Client.Tests;

/// <summary>
/// What the details of a device let the player do with it: keep a finished one in a free slot of the six that a player starts with,
/// run one device of a colour at a time, and take one apart for isotopes up to the 700 that a colour holds.
/// </summary>
public sealed class DeviceActionTests
{
    private const long Finished = 40;
    private const string OutOfRoom = "IsoChamber_Warned_OutOfRoom";

    // The device just built is kept while a slot is free; with none, the player is told, and the tutorial on it shows again only
    // after six hours.
    [Theory]
    [InlineData(5, null, true, false)]
    [InlineData(6, null, false, true)]
    [InlineData(6, 21600, false, false)]
    [InlineData(6, 21601, false, true)]
    [InlineData(7, 30000, false, true)]
    public void AFinishedDeviceIsKeptOnlyInAFreeSlot(int kept, int? warnedAgo, bool keeps, bool tutored)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            for (var slot = 0; slot < kept; slot++)
            {
                Chamber.Device(profile, 100 + slot, IsoColor.Orange, 1, -600).m_resolved = true;
            }

            Chamber.Device(profile, Finished, IsoColor.Red, 2, -5);
        });
        var now = (int)host.Session.UtcNowInt;
        if (warnedAgo is { } ago)
        {
            Preferences.SetInt(OutOfRoom, now - ago);
        }

        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/KeepButton");

        Assert.Equal(keeps ? [Finished] : [], host.Sent.OfType<ResolveInventoryItems_BaseModeOp>().Select(resolve => resolve.m_serviceId));
        Assert.Equal(!keeps, ScreenHost.IsShowing("IsotopeInfoPanel"));
        int? warned = tutored ? now : now - warnedAgo;
        Assert.Equal(warned, Preferences.Has(OutOfRoom) ? Preferences.GetInt(OutOfRoom) : null);
        Assert.Equal(tutored, ScreenHost.IsShowing("tutorial_builder_peskisotopechamber_outofroom"));
        Assert.Equal((keeps, !keeps), (host.Texts().Any(text => text.EndsWith(" device is ready.", StringComparison.Ordinal)), host.Texts().Contains("You have no free slot.")));
    }

    // Keeping a device earns its experience, 20 for the second tier; the chamber announces a tier that this opens, the third at 110,
    // and unlocks it in the row of tiers.
    [Theory]
    [InlineData(89, false)]
    [InlineData(90, true)]
    [InlineData(100, true)]
    public void KeepingADeviceAnnouncesTheTierThatItOpens(int xp, bool opens)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp);
            Chamber.Device(profile, Finished, IsoColor.Red, 2, -5);
        });

        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/KeepButton");

        Assert.Equal(opens, ScreenHost.IsShowing("isotopechamber_newtierunlocked"));
        Assert.Equal(!opens, host.Find("Carousel").Transform.Find("Tier3/Lock")!.SceneObject.Active);
        if (opens)
        {
            Assert.Equal(
                ("Level 3 unlocked", "You can now build level 3 devices for your thugs."),
                (host.Read("isotopechamber_newtierunlocked/Title"), host.Read("isotopechamber_newtierunlocked/Text")));
        }
    }

    // The notice of a kept device fills the bar of the colour's level from the experience before to the experience after, the second
    // level running from 30 to 110, and counts the level on when the bar is full; at the last level it has no bar.
    [Theory]
    [InlineData(50, "2", 0.25f, 0.5f)]
    [InlineData(89, "2", 59f / 80, 79f / 80)]
    [InlineData(90, "3", 0.75f, 1f)]
    [InlineData(1300, null, 0f, 0f)]
    public void KeepingADeviceFillsTheBarOfItsColoursLevel(int xp, string? level, float before, float after)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp);
            Chamber.Device(profile, Finished, IsoColor.Red, 2, -5);
        });

        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/KeepButton");
        Assert.Equal(level is not null, host.Sees("Notifications/Device/Progress"));
        if (level is not null)
        {
            // The bar's graph tweens it from the first share to the second.
            var bar = host.Find("Notifications/Device/Progress/Bar").Require<ProgressBar>();
            Assert.Equal(before, host.Find("Notifications/Device/Progress").Require<StateGraph>().Variables.Get<float>("FillCurrent"), 3);
            host.WaitFrames(40);
            Assert.Equal(level, host.Read("Notifications/Device/Progress/Level"));
            Assert.Equal(after, bar.Value, 3);
        }
    }

    // A second device of a colour is not run while the first runs; one of another colour is.
    [Theory]
    [InlineData(IsoColor.Red, false)]
    [InlineData(IsoColor.Orange, true)]
    public void OneDeviceOfAColourRunsAtATime(IsoColor running, bool activates)
    {
        using var host = Chamber.Open(profile =>
        {
            var other = Chamber.Device(profile, 50, running, 1, -600);
            other.m_resolved = true;
            other.Activate(profile, profile.Utc - 10);
            Chamber.Device(profile, Finished, IsoColor.Red, 1, -600).m_resolved = true;
        });

        OpenDetails(host, Finished);
        host.Click("IsotopeInfoPanel/ActivateButton");

        Assert.Equal(activates ? [Finished] : [], host.Sent.OfType<ActivateInventoryItem_BaseModeOp>().Select(activate => activate.m_serviceId));
        Assert.Equal(!activates, ScreenHost.IsShowing("IsotopeInfoPanel"));
    }

    // A device gives its isotopes for a new one until it has run, the fewer of those and the used ones while it runs, and the used
    // ones once it has run out. The confirmation warns of the isotopes lost when they would fill the colour past its 700.
    [Theory]
    [InlineData(null, 0, false)]
    [InlineData(null, -1, false)]
    [InlineData(null, 1, true)]
    [InlineData(600L, 0, false)]
    [InlineData(600L, 1, true)]
    [InlineData(0L, 0, false)]
    [InlineData(0L, 1, true)]
    public void TheSalvageConfirmationOffersWhatTheDeviceGives(long? runsFor, int overCapacity, bool warns)
    {
        var value = 0;
        using var host = Chamber.Open(profile =>
        {
            var device = Chamber.Device(profile, Finished, IsoColor.Red, 1, -600);
            device.m_resolved = true;
            value = device.NewSalvageAmount;
            if (runsFor is { } seconds)
            {
                device.Activate(profile, profile.Utc - 100);
                device.m_expirationUtc = profile.Utc + seconds;
                value = seconds > 0 ? Math.Min(device.NewSalvageAmount, device.UsedSalvageAmount) : device.UsedSalvageAmount;
            }

            Chamber.Give(profile, IsoColor.Red, 700 - value + overCapacity, xp: 30);
        });

        OpenDetails(host, Finished);
        host.Click("IsotopeInfoPanel/SalvageButton");

        var text = host.Markup("IsotopeSalvageConfirmationPanel/Text");
        Assert.Equal(warns, text.Contains("some will be lost", StringComparison.Ordinal));
        Assert.Contains(FormattableString.Invariant($"[ED1C24]{value} isotopes"), text, StringComparison.Ordinal);

        host.Click("IsotopeSalvageConfirmationPanel/ConfirmButton");
        Assert.Equal([Finished], host.Sent.OfType<SalvageInventoryItem_BaseModeOp>().Select(salvage => salvage.m_serviceId));
        Assert.False(ScreenHost.IsShowing("IsotopeInfoPanel"));
        Assert.False(ScreenHost.IsShowing("IsotopeSalvageConfirmationPanel"));

        // The colour's bar takes in what the device gave, up to the 700 that it holds.
        host.WaitFrames(60);
        Assert.Equal(overCapacity < 0 ? "699" : "700", host.Read("RedButton/Count"));
    }

    // The confirmation names the isotopes that a device gives in the markup of its colour.
    [Theory]
    [InlineData(IsoColor.Green, "[2DD957]")]
    [InlineData(IsoColor.Yellow, "[F2C700]")]
    [InlineData(IsoColor.Orange, "[F56200]")]
    [InlineData(IsoColor.Violet, "[7F397F]")]
    public void TheSalvageConfirmationNamesTheIsotopesInTheirColour(IsoColor color, string markup)
    {
        var value = 0;
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            var device = Chamber.Device(profile, Finished, color, 1, -600);
            device.m_resolved = true;
            value = device.NewSalvageAmount;
        });

        OpenDetails(host, Finished);
        host.Click("IsotopeInfoPanel/SalvageButton");

        Assert.Contains(FormattableString.Invariant($"{markup}{value} isotopes"), host.Markup("IsotopeSalvageConfirmationPanel/Text"), StringComparison.Ordinal);
    }

    // The device just built may be taken apart instead of kept; the vessel is then empty again, for the next build and its reveal.
    [Fact]
    public void TakingApartTheDeviceJustBuiltEmptiesTheVessel()
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            Chamber.Device(profile, Finished, IsoColor.Red, 2, -5);
        });
        Assert.Equal(IsotopeChamberUI.isotopeChamberState.bakingComplete, IsotopeChamberUI.Instance!.ChamberState);

        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/SalvageButton");
        host.Click("IsotopeSalvageConfirmationPanel/ConfirmButton");

        Assert.Equal([Finished], host.Sent.OfType<SalvageInventoryItem_BaseModeOp>().Select(salvage => salvage.m_serviceId));
        Assert.Equal(IsotopeChamberUI.isotopeChamberState.ready, IsotopeChamberUI.Instance!.ChamberState);
        Assert.True(host.Sees("CreateButton"));
        Assert.False(Preferences.Has("IsotopeChamberSawBakedDeviceSplash"));
    }

    // Before the player has earned any experience, nothing is taken apart.
    [Fact]
    public void NothingIsSalvagedBeforeTheFirstExperience()
    {
        using var host = Chamber.Open(profile => Chamber.Device(profile, Finished, IsoColor.Red, 1, -600).m_resolved = true);

        OpenDetails(host, Finished);
        host.Click("IsotopeInfoPanel/SalvageButton");

        Assert.False(ScreenHost.IsShowing("IsotopeSalvageConfirmationPanel"));
        Assert.True(ScreenHost.IsShowing("IsotopeInfoPanel"));
    }

    /// <summary>Clicks the device's tile on the shelf.</summary>
    internal static void OpenDetails(ScreenHost host, long id)
    {
        var tile = Scenes.FindAll<IsotopeDevice>().Single(tile => tile.SceneObject.ActiveInScene && tile.DeviceData.Device?.ID == id);
        host.Click(tile);
    }
}
