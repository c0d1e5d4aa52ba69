using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Halvoran.Rendering.Tests;

/// <summary>An X server of the tests' own, so that their clicks cannot land in anyone else's window.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server = Start("Xvfb", "-displayfd 1 -screen 0 1920x1200x24 -noreset");

    public VirtualDisplay()
    {
        // The number is printed once the server is ready. Native code sees only the C library's copy of the environment.
        var name = $":{server.StandardOutput.ReadLine()}";
        Environment.SetEnvironmentVariable("DISPLAY", name);
        SetNativeVariable("DISPLAY", name, overwrite: 1);
    }

    /// <summary>Runs xdotool commands on the window of that title, which they can call %1.</summary>
    public static void Do(string title, FormattableString commands)
    {
        using var tool = Start("xdotool", $"search --sync --name {title} {commands.ToString(CultureInfo.InvariantCulture)}");
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
    }

    public void Dispose()
    {
        server.Kill();
        server.Dispose();
    }

    private static Process Start(string program, string arguments) =>
        Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);
}

/// <summary>A test that needs an X server, or the lack of one.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "Needs Linux.";
}

/// <summary>A table of cases that needs an X server.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute() => Skip = OperatingSystem.IsLinux() ? null : "Needs Linux.";
}
