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

    // The device's details opened again after its reveal show it at once, with no reveal and no second word from Pesk.
    [Fact]
    public void TheDetailsOpenedAfterTheRevealShowTheDeviceAtOnce()
    {
        using var host = Chamber.Open(Finished, revealed: false);
        host.Click("IsotopeInfoPanel/SkipButton");
        IsotopeScreens.Close("tutorial_builder_peskisotopechamber_completeregular");
        host.Click("IsotopeInfoPanel/CloseButton");
        Assert.False(ScreenHost.IsShowing("IsotopeInfoPanel"));

        host.Click("BakedDevice");

        Assert.Equal((false, true), (host.Sees("IsotopeInfoPanel/SkipButton"), host.Sees("IsotopeInfoPanel/ButtonBar")));
        Assert.False(ScreenHost.IsShowing("tutorial_builder_peskisotopechamber_completeregular"));
    }

    // At the end of the reveal Pesk comments on the device: on the player's first, on the first experience that fills the bar, and else
    // on how long the device lasts, with a volatile one lasting less than half an hour.
    [Theory]
    [InlineData(0, Permanence.Normal, "firstdevice")]
    [InlineData(10, Permanence.Normal, "xpbartutorial")]
    [InlineData(30, Permanence.Normal, "completeregular")]
    [InlineData(30, Permanence.Volatile, "completevolatile")]
    [InlineData(30, Permanence.Permanent, "completepermanent")]
    public void PeskCommentsOnTheRevealedDevice(int xp, Permanence kind, string comment)
    {
        using var host = Chamber.Open(
            profile =>
            {
                Chamber.Give(profile, IsoColor.Green, 0, xp);
                Chamber.Device(profile, 81, IsoColor.Red, 1, -5, kind);
            },
            revealed: false);
        host.Click("IsotopeInfoPanel/SkipButton");

        Assert.True(ScreenHost.IsShowing($"tutorial_builder_peskisotopechamber_{comment}"));
    }

    // The bar's comment counts the experience of all colours together: the first device's 10, whether in one colour or split in two.
    [Theory]
    [InlineData(5, 5, "xpbartutorial")]
    [InlineData(10, 10, "completeregular")]
    [InlineData(4, 5, "completeregular")]
    public void TheBarsCommentCountsEveryColoursExperience(int green, int violet, string comment)
    {
        using var host = Chamber.Open(
            profile =>
            {
                Chamber.Give(profile, IsoColor.Green, 0, green);
                Chamber.Give(profile, IsoColor.Violet, 0, violet);
                Chamber.Device(profile, 81, IsoColor.Red, 1, -5);
            },
            revealed: false);
        host.Click("IsotopeInfoPanel/SkipButton");

        Assert.True(ScreenHost.IsShowing($"tutorial_builder_peskisotopechamber_{comment}"));
    }

    // The mark of a volatile or a permanent device comes with its duration, at the end of the reveal; a regular device has neither.
    [Theory]
    [InlineData(Permanence.Normal, true, "")]
    [InlineData(Permanence.Volatile, true, "Volatile")]
    [InlineData(Permanence.Permanent, true, "Permanent")]
    [InlineData(Permanence.Volatile, false, "")]
    [InlineData(Permanence.Permanent, false, "")]
    public void TheDevicesKindIsMarkedWithItsDuration(Permanence kind, bool skips, string marked)
    {
        using var host = Chamber.Open(
            profile =>
            {
                Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
                Chamber.Device(profile, 81, IsoColor.Red, 2, -5, kind);
            },
            revealed: false);
        if (skips)
        {
            host.Click("IsotopeInfoPanel/SkipButton");
        }

        string[] marks = ["Volatile", "Permanent"];
        Assert.Equal(marked, string.Join(' ', marks.Where(mark => host.Sees($"IsotopeInfoPanel/Stage/{mark}"))));
    }

    private static void Finished(ClientPlayerProfile profile)
    {
        Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
        Chamber.Device(profile, 81, IsoColor.Red, 2, -5);
    }
}
