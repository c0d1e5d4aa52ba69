namespace Halvoran.Client.Tests;

/// <summary>What the details of a device say of it, and which of their actions they offer, by how the device stands.</summary>
public sealed class DeviceDetailsTests
{
    private const long Shown = 71;

    // A device is kept first; a kept one is switched on while unused, and only a permanent one is switched off again. Its duration is
    // the whole while unused, what is left while it runs, and none once spent, when its wreck stands in its picture's place.
    [Theory]
    [InlineData(Permanence.Normal, false, null, "SalvageButton KeepButton", null)]
    [InlineData(Permanence.Normal, true, null, "SalvageButton ActivateButton", "")]
    [InlineData(Permanence.Volatile, true, 754L, "SalvageButton", "12m 34s")]
    [InlineData(Permanence.Normal, true, 0L, "SalvageButton", "Expired")]
    [InlineData(Permanence.Permanent, true, null, "SalvageButton ActivateButton", "Permanent")]
    [InlineData(Permanence.Permanent, true, long.MaxValue, "SalvageButton DeactivateButton", "Permanent")]
    public void TheDetailsOfferWhatTheDeviceAllows(Permanence kind, bool kept, long? runsFor, string offered, string? duration)
    {
        var whole = 0L;
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            var device = Chamber.Device(profile, Shown, IsoColor.Orange, 2, kept ? -600 : -5, kind);
            device.m_resolved = kept;
            whole = device.Info().m_buffDuration;
            if (runsFor is { } seconds)
            {
                device.Activate(profile, profile.Utc - 100);
                device.m_expirationUtc = seconds == long.MaxValue ? seconds : profile.Utc + seconds;
            }
        });

        DeviceActionTests.OpenDetails(host, Shown);

        string[] buttons = ["SalvageButton", "DeactivateButton", "ActivateButton", "KeepButton"];
        Assert.Equal(offered, string.Join(' ', buttons.Where(button => host.Sees($"IsotopeInfoPanel/{button}"))));
        Assert.Equal("Lv 2", host.Read("IsotopeInfoPanel/Stage/Level"));
        var spent = duration == "Expired";
        Assert.Equal((!spent, spent), (host.Sees("IsotopeInfoPanel/Stage/Device"), host.Sees("IsotopeInfoPanel/Wreck")));
        if (duration is not null)
        {
            Assert.Equal(duration.Length > 0 ? duration : UIUtils.GetTimeString(whole), host.Read("IsotopeInfoPanel/Duration/Value"));
        }
    }

    // A device that gives as many isotopes used as new shows one figure; else both, and the one that salvage would give now stands out:
    // the new one while unused, and while running, the fewer. One that gives more once spent calls that figure the expired one's.
    [Theory]
    [InlineData(null, "SalvageNew SalvageUsed", true)]
    [InlineData(600L, "SalvageNew SalvageUsed", false)]
    [InlineData(0L, "SalvageNew SalvageUsed", false)]
    [InlineData(600L, "SalvageNew SalvageUsed", true, 1, "Salvage, expired")]
    [InlineData(600L, "Salvage", false, 0)]
    [InlineData(0L, "SalvageNew SalvageUsed", false, 1, "Salvage, expired")]
    public void TheDetailsShowTheSalvageThatTheDeviceGives(
        long? runsFor, string rows, bool asNew, int? usedBeyondNew = null, string caption = "Salvage, used")
    {
        HalixTechDeviceEffectProvider device = null!;
        using var host = Chamber.Open(profile =>
        {
            device = Chamber.Device(profile, Shown, IsoColor.Green, 3, -600);
            device.m_resolved = true;
            if (usedBeyondNew is { } beyond)
            {
                device.m_salvageUsed = device.NewSalvageAmount + beyond;
            }

            if (runsFor is { } seconds)
            {
                device.Activate(profile, profile.Utc - 100);
                device.m_expirationUtc = profile.Utc + seconds;
            }
        });

        DeviceActionTests.OpenDetails(host, Shown);

        string[] figures = ["Salvage", "SalvageNew", "SalvageUsed"];
        Assert.Equal(rows, string.Join(' ', figures.Where(figure => host.Sees($"IsotopeInfoPanel/Figures/{figure}"))));
        if (rows == "Salvage")
        {
            Assert.Equal(Digits(device.NewSalvageAmount), host.Read("IsotopeInfoPanel/Figures/Salvage/Value"));
            return;
        }

        Assert.Equal(
            (Digits(device.NewSalvageAmount), Digits(device.UsedSalvageAmount), caption),
            (host.Read("IsotopeInfoPanel/SalvageNew/Value"), host.Read("IsotopeInfoPanel/SalvageUsed/Value"), host.Read("IsotopeInfoPanel/SalvageUsed/Caption")));
        var white = host.Find("IsotopeInfoPanel/SalvageNew/Value").Require<Label>().Color == Color.White;
        Assert.Equal((asNew, !asNew), (white, host.Find("IsotopeInfoPanel/SalvageUsed/Value").Require<Label>().Color == Color.White));
    }

    // The details word the device's effect under its name, then each mod, or that the slot has none and no button to explain it.
    [Theory]
    [InlineData(0, "No mod", "", false)]
    [InlineData(1, "[3CE1FF]WET HANDKERCHIEFS[-]", "Your guards take 27% less damage from poison.", true)]
    public void TheDetailsWordTheEffectAndEachMod(int mods, string name, string text, bool explained)
    {
        using var host = Chamber.Open(profile =>
        {
            var device = Chamber.Device(profile, Shown, IsoColor.Orange, 2, -600);
            device.m_resolved = true;
            if (mods > 0)
            {
                device.WithMod("key_gas_masks_2", 27);
            }
        });

        DeviceActionTests.OpenDetails(host, Shown);

        Assert.Equal(
            ("[3CE1FF]HOME GROUND[-]", "All your defences do 9% more damage."),
            (host.Markup("IsotopeInfoPanel/Effect0/Words/Name"), host.Read("IsotopeInfoPanel/Effect0/Words/Text")));
        Assert.Equal(
            (name, text, explained),
            (host.Markup("IsotopeInfoPanel/Effect1/Words/Name"), host.Markup("IsotopeInfoPanel/Effect1/Words/Text"), host.Sees("IsotopeInfoPanel/Effect1/Words/InfoButton")));
        Assert.Equal(("No mod", false), (host.Markup("IsotopeInfoPanel/Effect2/Words/Name"), host.Sees("IsotopeInfoPanel/Effect2/Words/InfoButton")));
    }

    // The details of a running device count its time down each second, and show it spent once no second is left.
    [Theory]
    [InlineData(29, "1s", 1)]
    [InlineData(30, "Expired", 0)]
    public void TheDetailsCountTheDurationDown(long later, string left, int seconds)
    {
        var whole = 0f;
        using var host = Chamber.Open(profile => whole = Chamber.Device(profile, Shown, IsoColor.Red, 1, -600).Running(profile, 30).Info().m_buffDuration);
        DeviceActionTests.OpenDetails(host, Shown);
        host.Session.PlayerProfile.Utc += later;
        host.WaitFrames(40);

        Assert.Equal(("Duration", left), (host.Read("IsotopeInfoPanel/Duration/Caption"), host.Read("IsotopeInfoPanel/Duration/Value")));
        Assert.Equal(seconds / whole, host.Find("IsotopeInfoPanel/Duration/Track/Fill").Require<Sprite>().Fill, 4);
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The details of a device and of a part of Vorn's device close at a tap on their close button.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDetailsCloseAtTheirCloseButton(bool story)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            Chamber.Device(profile, Shown, IsoColor.Green, 1, -600).m_resolved = true;
            profile.InventoryManager.AddEffectsProvider(
                new StoryDeviceEffectProvider { m_key = (int)HashFunction.ComputeStrHash("VornSD1"), m_tokens = 3, m_serviceId = 9 });
        });
        var panel = story ? "StoryDeviceInfoPanel" : "IsotopeInfoPanel";
        var tile = Scenes.FindAll<IsotopeDevice>().Single(tile => tile.SceneObject.ActiveInScene
            && (story ? tile.DeviceData.m_effectProvider is StoryDeviceEffectProvider : tile.DeviceData.Device?.ID == Shown));
        host.Click(tile);

        // The tile stands selected while its details show, and no longer once they close.
        Assert.True(ScreenHost.IsShowing(panel));
        Assert.True(tile.Require<Toggle>().IsOn);
        host.Click($"{panel}/CloseButton");

        Assert.False(ScreenHost.IsShowing(panel));
        Assert.False(tile.Require<Toggle>().IsOn);
    }
}
