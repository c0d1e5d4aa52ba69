using System.Globalization;

namespace Halvoran.Rendering;

/// <summary>A rectangle of the desktop, in its pixels from the top left of the first monitor.</summary>
public readonly record struct DesktopArea(int X, int Y, int Width, int Height)
{
    public bool Contains(int x, int y) => x >= X && y >= Y && x < X + Width && y < Y + Height;

    public DesktopArea Intersect(DesktopArea other)
    {
        var (left, top) = (Math.Max(X, other.X), Math.Max(Y, other.Y));
        var (right, bottom) = (Math.Min(X + Width, other.X + other.Width), Math.Min(Y + Height, other.Y + other.Height));
        return new DesktopArea(left, top, Math.Max(right - left, 0), Math.Max(bottom - top, 0));
    }
}

/// <summary>One monitor: all of it, and the part that the desktop's bars and docks leave to windows.</summary>
public readonly record struct Monitor(DesktopArea Bounds, DesktopArea WorkArea);

/// <summary>Where the window stands when it is not full screen, and whether it is. Kept with the player's settings.</summary>
public readonly record struct WindowPlacement(DesktopArea Windowed, bool FullScreen)
{
    /// <summary>What the window's frame takes above its picture, which the window's place does not count.</summary>
    public const int TitleBarAllowance = 48;

    /// <summary>The smallest window that is still of use; below it, a restored size is taken to be damaged.</summary>
    public const int SmallestWidth = 320, SmallestHeight = 180;

    private const string Key = "WindowPlacement";

    /// <summary>The largest window of the logical screen's shape, in whole steps of it, that fits the monitor's free area with its frame.</summary>
    public static WindowPlacement FirstOn(Monitor monitor)
    {
        var work = monitor.WorkArea.Width > 0 && monitor.WorkArea.Height > 0 ? monitor.WorkArea : monitor.Bounds;
        var room = (Width: work.Width, Height: work.Height - TitleBarAllowance);
        var (stepX, stepY) = ShapeStep;
        var steps = Math.Max(Math.Min(room.Width / stepX, room.Height / stepY), 1);
        var (width, height) = (steps * stepX, steps * stepY);
        var x = work.X + ((work.Width - width) / 2);
        var y = work.Y + TitleBarAllowance + ((room.Height - height) / 2);
        return new WindowPlacement(new DesktopArea(x, y, width, height), FullScreen: false);
    }

    /// <summary>What was saved last, unless it is damaged or its window would stand off every monitor now; then the first placement.</summary>
    public static WindowPlacement Restore(string saved, IReadOnlyList<Monitor> monitors, Monitor opensOn)
    {
        if (Parse(saved) is { } placement && placement.IsShownBy(monitors))
        {
            return placement;
        }

        return FirstOn(opensOn);
    }

    public static WindowPlacement Load(IReadOnlyList<Monitor> monitors, Monitor opensOn) =>
        Restore(Preferences.GetString(Key), monitors, opensOn);

    public void Save() => Preferences.SetString(Key, ToString());

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture, $"{Windowed.X} {Windowed.Y} {Windowed.Width} {Windowed.Height} {(FullScreen ? "full" : "windowed")}");

    /// <summary>The smallest whole steps of the logical screen's shape: 16 by 9.</summary>
    private static (int X, int Y) ShapeStep
    {
        get
        {
            var divisor = GreatestCommonDivisor(Screen.Width, Screen.Height);
            return (Screen.Width / divisor, Screen.Height / divisor);
        }
    }

    private static WindowPlacement? Parse(string saved)
    {
        var words = saved.Split(' ');
        if (words.Length != 5 || words[4] is not ("full" or "windowed"))
        {
            return null;
        }

        var numbers = new int[4];
        for (var i = 0; i < numbers.Length; i++)
        {
            if (!int.TryParse(words[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out numbers[i]))
            {
                return null;
            }
        }

        var area = new DesktopArea(numbers[0], numbers[1], numbers[2], numbers[3]);
        return area.Width < SmallestWidth || area.Height < SmallestHeight ? null : new WindowPlacement(area, words[4] == "full");
    }

    private static int GreatestCommonDivisor(int a, int b) => b == 0 ? a : GreatestCommonDivisor(b, a % b);

    /// <summary>The middle of the window's top edge, where it is dragged from, must lie on a monitor, and the window must fit on it.</summary>
    private bool IsShownBy(IReadOnlyList<Monitor> monitors)
    {
        var (x, y) = (Windowed.X + (Windowed.Width / 2), Windowed.Y);
        foreach (var monitor in monitors)
        {
            if (monitor.Bounds.Contains(x, y) && Windowed.Width <= monitor.Bounds.Width && Windowed.Height <= monitor.Bounds.Height)
            {
                return true;
            }
        }

        return false;
    }
}
