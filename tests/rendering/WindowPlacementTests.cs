namespace Halvoran.Rendering.Tests;

public sealed class WindowPlacementTests : EngineTest
{
    private static readonly Monitor Wide = new(new DesktopArea(0, 0, 1920, 1080), new DesktopArea(0, 0, 1920, 1040));
    /// <summary>The first placement on <see cref="Wide"/>, where a saved one that cannot be kept falls back.</summary>
    private const string First = "80 49 1760 990 windowed";

    private static readonly Monitor Beside = new(new DesktopArea(1920, 0, 1280, 1024), new DesktopArea(1920, 0, 1280, 1024));

    public static TheoryData<Monitor, DesktopArea> FirstWindows => new()
    {
        // A bar along the bottom: the window and its title bar fit above it.
        { Wide, new DesktopArea(80, 49, 1760, 990) },
        // No bars, a squarer monitor to the right of the first: the width decides.
        { Beside, new DesktopArea(1920, 176, 1280, 720) },
        // A bar on the left, on a large monitor.
        { new Monitor(new DesktopArea(0, 0, 3840, 2160), new DesktopArea(64, 0, 3776, 2160)), new DesktopArea(80, 51, 3744, 2106) },
        // A window manager that tells of no free area leaves the whole monitor.
        { new Monitor(new DesktopArea(0, 0, 1366, 768), default), new DesktopArea(43, 48, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(FirstWindows))]
    public void The_first_window_is_the_largest_of_the_screens_shape_that_fits_the_free_area_with_its_title_bar(
        Monitor monitor, DesktopArea expected) =>
        Assert.Equal(new WindowPlacement(expected, FullScreen: false), WindowPlacement.FirstOn(monitor));

    [Theory]
    [InlineData("100 200 1280 720 windowed", "100 200 1280 720 windowed")]
    [InlineData("2000 30 1200 675 full", "2000 30 1200 675 full")]
    [InlineData("-20 0 800 450 windowed", "-20 0 800 450 windowed")]
    // Off every monitor, too large for the one it is on, too small, or damaged: the first placement.
    [InlineData("4000 100 1280 720 windowed", First)]
    [InlineData("100 -600 1280 720 full", First)]
    [InlineData("0 0 2400 1350 windowed", First)]
    [InlineData("100 100 200 100 windowed", First)]
    [InlineData("100 100 1280 windowed", First)]
    [InlineData("100 100 1280 720 maximised", First)]
    [InlineData("", First)]
    public void A_saved_placement_is_kept_only_while_a_monitor_still_shows_it(string saved, string expected) =>
        Assert.Equal(expected, WindowPlacement.Restore(saved, [Wide, Beside], Wide).ToString());
}

[Trait("Category", "Window")]
public sealed class RememberedWindowTests : EngineTest, IClassFixture<VirtualDisplay>
{
    private const string Title = "Remembered";

    [LinuxFact]
    public void The_window_fills_the_free_area_at_first_and_opens_where_and_as_the_player_left_it()
    {
        var options = new WindowOptions { Title = Title, RemembersPlacement = true };
        using (var first = GameWindow.Open(Engine, options))
        {
            // The virtual display is 1920 by 1200 and has no bars.
            Assert.Equal(new DesktopArea(0, 84, 1920, 1080), first.Where);
            VirtualDisplay.Do(Title, $"windowmove --sync %1 300 200 windowsize --sync %1 960 540");
            WaitFor(first, () => first.Where == new DesktopArea(300, 200, 960, 540));
            first.ToggleFullScreen();
            WaitFor(first, () => first.IsFullScreen);
        }

        using (var second = GameWindow.Open(Engine, options))
        {
            Assert.True(second.IsFullScreen);
            second.ToggleFullScreen();
            WaitFor(second, () => second.Where == new DesktopArea(300, 200, 960, 540));
        }

        Assert.Equal("300 200 960 540 windowed", Preferences.GetString("WindowPlacement"));
    }

    private void WaitFor(GameWindow window, Func<bool> condition)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (!condition())
        {
            Assert.True(System.Diagnostics.Stopwatch.GetElapsedTime(start) < TimeSpan.FromSeconds(30), $"The window stands at {window.Where}.");
            window.Draw();
            Step(window.ReadInput());
        }
    }
}
