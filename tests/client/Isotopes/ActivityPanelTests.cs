namespace Halvoran.Client.Tests;

/// <summary>The heads-up buttons of the running devices: which colours run, how much of each device's time is left, and its card.</summary>
public sealed class ActivityPanelTests
{
    // Each colour's device runs on for the seconds given, or for ever (permanent), or ran out that very second (0), or never ran.
    [Theory]
    [InlineData(IsoColor.Red, Permanence.Normal, 754L, true, "12m 34s")]
    [InlineData(IsoColor.Orange, Permanence.Volatile, 1L, true, "1s")]
    [InlineData(IsoColor.Yellow, Permanence.Permanent, null, true, "Permanent")]
    [InlineData(IsoColor.Green, Permanence.Normal, 0L, false, null)]
    [InlineData(IsoColor.Violet, Permanence.Normal, -1L, false, null)]
    public void AButtonShowsTheDeviceThatRunsInItsColour(IsoColor color, Permanence kind, long? left, bool runs, string? time)
    {
        // Logging in sets up the new player's profile, which the devices then join.
        using var host = new ScreenHost();
        host.Session.SkelnAuthenticate();
        var profile = host.Session.PlayerProfile;
        Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
        var device = Chamber.Device(profile, 31, color, 1, -600, kind);
        device.m_resolved = true;
        device.Activate(profile, profile.Utc - 100);
        var duration = device.Info().m_buffDuration;
        if (left is { } seconds)
        {
            device.m_expirationUtc = profile.Utc + seconds;
        }

        host.Show("isotopeactivitypanel");

        var slot = color.ToString();
        Assert.Equal(runs, host.Sees($"{slot}/Glow"));
        var fill = host.Find($"{slot}/Timer").Require<Sprite>().Fill;
        Assert.Equal(runs ? left is { } rest ? (float)rest / duration : 1 : 0, fill, 4);

        host.Click($"{slot}/Face");
        Assert.Equal((runs, !runs), (host.Sees($"{slot}/Info"), host.Sees($"{slot}/NoDevice")));
        if (time is not null)
        {
            Assert.Equal(time, host.Read($"{slot}/Info/icon/time"));
        }

        host.Click($"{slot}/Face");
        Assert.False(host.Sees($"{slot}/Info") || host.Sees($"{slot}/NoDevice"));
    }

    // A card names the running device, its effect and each mod, or that it has none; opening one card closes any other. The buttons
    // stand only once the player has come to the isotopes at all.
    [Theory]
    [InlineData(30, 0, "No mod", "")]
    [InlineData(30, 1, "WET HANDKERCHIEFS", "Your guards take 27% less damage from poison.")]
    [InlineData(0, 0, null, null)]
    public void ACardNamesTheDeviceAndItsMods(int xp, int mods, string? name, string? text)
    {
        using var host = new ScreenHost();
        host.Session.SkelnAuthenticate();
        var profile = host.Session.PlayerProfile;
        Chamber.Give(profile, IsoColor.Red, 0, xp);
        var device = Chamber.Device(profile, 31, IsoColor.Orange, 2, -600).Running(profile, 754);
        if (mods > 0)
        {
            device.WithMod("key_gas_masks_2", 27);
        }

        host.Show("isotopeactivitypanel");
        Assert.Equal(name is not null, host.Sees("Orange/Face"));
        if (name is null)
        {
            return;
        }

        host.Click("Red/Face");
        host.Click("Orange/Face");
        Assert.Equal((false, true), (host.Sees("Red/NoDevice"), host.Sees("Orange/Info")));
        Assert.Equal(
            ("HOME GROUND", "All your defences do 12% more damage.", "1_Home_Field_Advantage"),
            (host.Read("Orange/Info/icon/title"), host.Read("Orange/Info/icon/buff01/Label"), host.Find("Orange/Info/icon/buff01/icon").Require<Sprite>().Name));
        Assert.Equal((name, text, "No mod"), (host.Read("Orange/Info/icon/mod_01/name"), host.Markup("Orange/Info/icon/mod_01/Label"), host.Read("Orange/Info/icon/mod_02/name")));
    }

    // A device that runs out while the buttons stand goes dark within a second of its last second; a permanent one never does.
    [Theory]
    [InlineData(Permanence.Normal, 29, true)]
    [InlineData(Permanence.Normal, 30, false)]
    [InlineData(Permanence.Volatile, 30, false)]
    [InlineData(Permanence.Permanent, 30, true)]
    public void AButtonGoesDarkWhenItsDeviceRunsOut(Permanence kind, long later, bool runs)
    {
        using var host = new ScreenHost();
        host.Session.SkelnAuthenticate();
        var profile = host.Session.PlayerProfile;
        Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
        var device = Chamber.Device(profile, 31, IsoColor.Orange, 1, -600, kind);
        device.m_resolved = true;
        device.Activate(profile, profile.Utc - 100);
        if (kind != Permanence.Permanent)
        {
            device.m_expirationUtc = profile.Utc + 30;
        }

        host.Show("isotopeactivitypanel");
        Assert.True(host.Sees("Orange/Glow"));
        profile.Utc += later;
        host.WaitFrames(40);

        Assert.Equal(runs, host.Sees("Orange/Glow"));
    }
}
