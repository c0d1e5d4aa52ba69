using System.Runtime.InteropServices;

namespace Halvoran.Rendering;

/// <summary>No window can be opened. The message is a phrase for the player.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>Looks at the machine before a window is opened: Raylib crashes where there is no X server.</summary>
internal static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    /// <summary>A guess, since the driver can be asked only once the window exists and its sampling is settled.</summary>
    public static bool HasGraphicsCard => !OperatingSystem.IsLinux() || Path.Exists("/dev/dri") || Path.Exists("/dev/dxg");

    public static void EnsureAvailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var display = NativeLibrary.TryLoad(X11, out _) ? XOpenDisplay(0) : 0;
        if (display == 0)
        {
            throw new DisplayUnavailableException(Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name
                ? $"the display \"{name}\" cannot be opened."
                : "there is no display (DISPLAY is not set).");
        }

        // The connection stays open: an X server without other clients resets when one leaves, just as the window connects.
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);
}
