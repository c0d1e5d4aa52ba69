namespace Halvoran.Client.Tests;

/// <summary>The tip that follows a device kept from the chamber: how to switch on the first one, and only once.</summary>
public sealed class DeviceKeptTipTests
{
    private const string ToldOfActivating = "IsotopeChamberCollectedFirstDeviceTip";
    private const string Activate = "A device does nothing until you activate it. Click it in its slot.";
    private const string NoRoom = "A finished device is waiting. Salvage another or add a slot to make room.";

    // The first device kept tells the player to switch it on, and only the first. The vessel is empty once its device is kept, so
    // the tip that a finished device waits is not shown, not even with a second one finished behind it.
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void AKeptDeviceIsFollowedByItsTip(int finished, bool told, bool activate)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            for (var device = 0; device < finished; device++)
            {
                Chamber.Device(profile, 40 + device, IsoColor.Red, 2, -5 - device);
            }
        });
        if (told)
        {
            Preferences.SetInt(ToldOfActivating, 1);
        }

        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/KeepButton");
        host.WaitFrames(5);

        Assert.Equal((activate, false), (host.Texts().Contains(Activate), host.Texts().Contains(NoRoom)));
        Assert.True(Preferences.Has(ToldOfActivating));
    }

    // Switching on the device just kept takes its tip away: it fades at once, where it would have stood for two minutes.
    [Fact]
    public void SwitchingTheKeptDeviceOnTakesItsTipAway()
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            Chamber.Device(profile, 40, IsoColor.Red, 2, -5);
        });
        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/KeepButton");
        host.WaitFrames(5);
        Assert.Contains(Activate, host.Texts());

        DeviceActionTests.OpenDetails(host, 40);
        host.Click("IsotopeInfoPanel/ActivateButton");
        host.WaitFrames(60);

        Assert.DoesNotContain(Activate, host.Texts());
    }
}
