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
