namespace Halvoran.Client.Tests;

/// <summary>
/// The reveal of a device that has just been built: the chamber opens its details by itself, once for each device, and shows its
/// figures in turn, the duration after five seconds and the actions after six, unless the player skips to the end.
/// </summary>
public sealed class DeviceRevealTests
{
    private const string SawReveal = "IsotopeChamberSawBakedDeviceSplash";

    [Theory]
    [InlineData(0, false, "SkipButton")]
    [InlineData(140, false, "SkipButton")]
    [InlineData(160, false, "SkipButton Duration")]
    [InlineData(200, false, "Duration ButtonBar")]
    [InlineData(0, true, "Duration ButtonBar")]
    public void ARevealShowsTheDevicesFiguresInTurn(int frames, bool skips, string shown)
    {
        using var host = Chamber.Open(Finished, revealed: false);
        Assert.Equal(1, Preferences.GetInt(SawReveal));
        host.WaitFrames(frames);
        if (skips)
        {
            host.Click("IsotopeInfoPanel/SkipButton");
        }

        string[] parts = ["SkipButton", "Duration", "ButtonBar"];
        Assert.Equal(shown, string.Join(' ', parts.Where(part => host.Sees($"IsotopeInfoPanel/{part}"))));
    }

    // A device whose reveal the player has seen is not revealed again, though the chamber is opened anew; once it is kept, the next is.
    [Fact]
    public void EachDeviceIsRevealedOnce()
    {
        using var host = Chamber.Open(Finished, revealed: true);
        Assert.False(ScreenHost.IsShowing("IsotopeInfoPanel"));

        host.Click("BakedDevice");
        host.Click("IsotopeInfoPanel/KeepButton");
        Assert.False(Preferences.Has(SawReveal));
    }

    private static void Finished(ClientPlayerProfile profile)
    {
        Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
        Chamber.Device(profile, 81, IsoColor.Red, 2, -5);
    }
}
