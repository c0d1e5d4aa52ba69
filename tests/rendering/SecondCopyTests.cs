/*
 * Starts the game twice on one data folder and checks that the second process reports the first
 * and exits with 0 while the first goes on running.
 */
using System.Diagnostics;
using Halvoran.TestSupport;

namespace Halvoran.Rendering.Tests;

public sealed class SecondCopyTests
{
    // Started again from a launcher, where nobody reads the terminal, the game must show itself rather than seem to do nothing.
    [LinuxFact]
    public void A_second_start_on_the_same_folder_brings_the_running_window_forward_and_ends_quietly()
    {
        using var display = new VirtualDisplay();
        using var data = new TemporaryFolder();
        using var first = Start(data.Path);
        try
        {
            VirtualDisplay.Do("Halvoran", $"");
            using var second = Start(data.Path);
            // Returns once the second process closes its error stream, so the text is complete
            // when it is compared.
            var said = second.StandardError.ReadToEnd();
            second.WaitForExit();

            Assert.Equal(($"Halvoran is already running on {data.Path}: its window has been brought forward.\n", 0), (said, second.ExitCode));
            Assert.False(first.HasExited);
        }
        finally
        {
            // The first game would outlive the test. It must be gone before its data folder and
            // display are disposed.
            first.Kill();
            first.WaitForExit();
        }
    }

    private static Process Start(string data) => Process.Start(
        new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Halvoran.Desktop.dll"), "--offline", "--data", data])
        {
            RedirectStandardError = true,
        })!;
}
