/*
 * Lists the desktop's monitors through Raylib, which must have its window open by then, and pairs
 * each one's bounds with the part that bars leave free. The free area comes from a separate,
 * short-lived X11 connection on Linux; without an answer there, a monitor counts as wholly free.
 * The caller passes the finished list back in to find the monitor under a window, so both steps
 * work on the same snapshot.
 */
using System.Runtime.InteropServices;

namespace Halvoran.Rendering;

/// <summary>The monitors of an open window's desktop, with the parts of them that the desktop's bars leave free.</summary>
internal static partial class Monitors
{
    private const string X11 = "libX11.so.6";
    private const nint Cardinal = 6;

    public static IReadOnlyList<Monitor> All()
    {
        var free = FreeArea();
        var monitors = new List<Monitor>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var corner = Raylib.GetMonitorPosition(i);
            var bounds = new DesktopArea((int)corner.X, (int)corner.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            // The free area is one rectangle for the whole desktop, not one per monitor, so each
            // monitor takes its own share of it.
            monitors.Add(new Monitor(bounds, free is { } area ? bounds.Intersect(area) : bounds));
        }

        return monitors;
    }

    /// <summary>The monitor that shows the window's middle, or the first.</summary>
    public static Monitor Under(IReadOnlyList<Monitor> monitors, DesktopArea window)
    {
        // Halves are whole numbers: a window at X 100 that is 801 wide has its middle at 500. An
        // empty list gives the default Monitor.
        var (x, y) = (window.X + (window.Width / 2), window.Y + (window.Height / 2));
        return monitors.FirstOrDefault(monitor => monitor.Bounds.Contains(x, y), monitors.Count > 0 ? monitors[0] : default);
    }

    /// <summary>What the window manager says its windows may cover, if it says.</summary>
    private static DesktopArea? FreeArea()
    {
        // Loading the library first keeps the imports below from throwing where it is not
        // installed.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(X11, out _))
        {
            return null;
        }

        var display = XOpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        try
        {
            var atom = XInternAtom(display, "_NET_WORKAREA", onlyIfExists: 1);
            // Offset and length count 32-bit units, so this reads four values: the first virtual
            // desktop's entry where the property lists several. Passing 0 for delete leaves the
            // property in place.
            if (atom == 0 || XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, Cardinal,
                    out _, out var format, out var count, out _, out var data) != 0 || data == 0)
            {
                return null;
            }

            try
            {
                // Thirty-two-bit items come as the C long of the platform.
                if (format != 32 || count < 4)
                {
                    return null;
                }

                // On a 64-bit system the items lie 8 bytes apart, so Item(1) reads at byte 8,
                // although the format says 32.
                int Item(int index) => (int)Marshal.ReadIntPtr(data, index * nint.Size);
                return new DesktopArea(Item(0), Item(1), Item(2), Item(3));
            }
            finally
            {
                // Xlib allocated the buffer and the caller must release it, also when its contents
                // are refused above.
                _ = XFree(data);
            }
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(
        nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int format, out nuint count, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
