using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Client.Tests;

/// <summary>The heads-up buttons of the running devices kept up while they stand: the card's countdown and the devices switched on.</summary>
public sealed class ActivityPanelUpdateTests
{
    // An open card counts its device down while it runs, with the button's ring: red's first tier, 754 s left of its duration.
    [Fact]
    public void AnOpenCardCountsItsDeviceDown()
    {
        using var host = new ScreenHost();
        host.Session.SkelnAuthenticate();
        var profile = host.Session.PlayerProfile;
        Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
        var device = Chamber.Device(profile, 31, IsoColor.Red, 1, -600).Running(profile, 754);
        var duration = device.Info().m_buffDuration;
        host.Show("isotopeactivitypanel");
        host.Click("Red/Face");
        Assert.Equal("12m 34s", host.Read("Red/Info/icon/time"));

        profile.Utc += 10;
        host.WaitFrames(40);

        Assert.Equal("12m 24s", host.Read("Red/Info/icon/time"));
        Assert.Equal(744f / duration, host.Find("Red/Timer").Require<Sprite>().Fill, 4);
    }

    // A permanent device switched on by the rules' operation while the buttons stand lights its colour's button at once, and one switched off
    // puts it out; the other colours stay as they were.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheButtonsFollowTheDevicesSwitchedOnAndOff(bool on)
    {
        using var host = new ScreenHost();
        host.Session.SkelnAuthenticate();
        var profile = host.Session.PlayerProfile;
        Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
        var green = Chamber.Device(profile, 32, IsoColor.Green, 2, -600, Permanence.Permanent);
        green.m_resolved = true;
        if (!on)
        {
            green.Running(profile, 0).m_expirationUtc = long.MaxValue;
        }

        Chamber.Device(profile, 33, IsoColor.Red, 1, -600).Running(profile, 600);
        host.Show("isotopeactivitypanel");
        Assert.Equal(!on, host.Sees("Green/Glow"));

        host.Session.EnqueueBaseModeOperation(on
            ? new ActivateInventoryItem_BaseModeOp(profile.Utc, green.ID)
            : new DeactivateInventoryItem_BaseModeOp(profile.Utc, green.ID));
        host.WaitFrames(2);

        Assert.Equal((on, true), (host.Sees("Green/Glow"), host.Sees("Red/Glow")));
    }

    // The open card of a device switched off closes with it, where it would go on telling of the device.
    [Fact]
    public void TheCardOfADeviceSwitchedOffCloses()
    {
        using var host = new ScreenHost();
        host.Session.SkelnAuthenticate();
        var profile = host.Session.PlayerProfile;
        Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
        var green = Chamber.Device(profile, 32, IsoColor.Green, 2, -600, Permanence.Permanent);
        green.m_resolved = true;
        green.Running(profile, 0).m_expirationUtc = long.MaxValue;
        host.Show("isotopeactivitypanel");
        host.Click("Green/Face");
        Assert.True(host.Sees("Green/Info"));

        host.Session.EnqueueBaseModeOperation(new DeactivateInventoryItem_BaseModeOp(profile.Utc, green.ID));
        host.WaitFrames(2);

        Assert.False(host.Sees("Green/Info"));
    }
}
