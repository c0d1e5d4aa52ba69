/*
 * Starts the built game as a process of its own with DISPLAY unset, and compares its whole error
 * output and exit code.
 */
using System.Diagnostics;
using Halvoran.TestSupport;

namespace Halvoran.Rendering.Tests;

public sealed class NoDisplayTests
{
    [LinuxFact]
    public void Without_a_display_the_game_says_so_in_one_line_and_fails()
    {
        using var home = new TemporaryFolder();
        using var game = Process.Start(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Halvoran.Desktop.dll")])
        {
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = null, ["XDG_DATA_HOME"] = home.Path },
        })!;

        // Reading to the end before waiting keeps the game from blocking on a full pipe.
        var said = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(("Halvoran cannot start: there is no display (DISPLAY is not set).\n", 1), (said, game.ExitCode));
    }
}
