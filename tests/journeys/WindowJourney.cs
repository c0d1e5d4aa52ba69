/*
 * Moves the desktop's real pointer over each button at the hideout and checks that the game's hit
 * test names that same button: first windowed, then full screen, then windowed again. The button
 * list is taken once, so the later rounds look for the same objects at their new places. Waiting
 * goes through PumpUntil, which draws frames until a condition holds.
 */
using System.Diagnostics;
using Halvoran.Engine.Widgets;
using Halvoran.Rendering;

namespace Halvoran.Journeys;

/// <summary>Plays in the real window, with the desktop's own pointer: <c>./test.sh --window WindowJourney</c>.</summary>
public sealed class WindowJourney : Journey
{
    /// <summary>
    /// Limits each wait separately, since PumpUntil takes a new start time per call.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [WindowFact]
    public void Full_screen_and_back_the_pointer_finds_every_button_where_it_was_drawn() => PlayAtHideout(player =>
    {
        var window = player.Window!;
        var buttons = ButtonsShowing();
        Assert.True(buttons.Count >= 5, $"Only {buttons.Count} buttons show at the hideout.");
        var windowed = window.Where;
        FindEach(window, buttons);

        window.ToggleFullScreen();
        // The width must have grown as well as the flag changed, because FindEach works out
        // desktop positions from the window's current place.
        PumpUntil(window, () => window.IsFullScreen && window.Where.Width > windowed.Width);
        player.Snapshot("full-screen");
        FindEach(window, buttons);

        window.ToggleFullScreen();
        PumpUntil(window, () => window.Where == windowed);
        player.Snapshot("windowed-again");
        FindEach(window, buttons);
    });

    /// <summary>The buttons that a click on their middle would reach.</summary>
    private static List<SceneObject> ButtonsShowing() =>
    [
        .. Scenes.FindAll<HitArea>()
            .Where(area => area is { Enabled: true, SceneObject.ActiveInScene: true })
            .Select(area => area.SceneObject)
            .Where(button => button.Get<WidgetBox>() is { } box && WidgetInput.HitTest(box.ScreenRect.Center) == button),
    ];

    /// <summary>Moves the desktop's pointer to where each button is drawn, and asks the game what it points at.</summary>
    private static void FindEach(GameWindow window, List<SceneObject> buttons)
    {
        foreach (var button in buttons)
        {
            var middle = button.Require<WidgetBox>().ScreenRect.Center;
            var pixel = window.WindowPointOf(middle);
            Desktop($"mousemove {window.Where.X + (int)pixel.X} {window.Where.Y + (int)pixel.Y}");
            var pointer = Vector2.Zero;
            // The assignment inside the condition keeps the last reading for the hit test below.
            // The tolerance shrinks with the scale: at a PixelScale of 2 it is 1 unit. Some slack
            // is needed because the casts above cut off fractions of a pixel.
            PumpUntil(window, () => Vector2.Distance(pointer = window.ReadInput().Pointer, middle) <= 2 / window.PixelScale);
            Assert.Same(button, WidgetInput.HitTest(pointer));
        }
    }

    private static void PumpUntil(GameWindow window, Func<bool> condition)
    {
        var start = Stopwatch.GetTimestamp();
        while (!condition())
        {
            Assert.True(Stopwatch.GetElapsedTime(start) < Patience, $"The window stands at {window.Where} and never showed it.");
            window.Draw();
        }
    }

    /// <summary>
    /// Taking a FormattableString lets the numbers be written in the invariant culture, whatever
    /// the machine's own is.
    /// </summary>
    private static void Desktop(FormattableString commands)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", commands.ToString(CultureInfo.InvariantCulture)))!;
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }
}

/// <summary>A journey that needs the real window, and is skipped without one.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() =>
        Skip = Environment.GetEnvironmentVariable("HALVORAN_WINDOW") == "1" ? null : "Needs a window: ./test.sh --window";
}
