namespace Halvoran.Engine.Widgets;

/// <summary>The way in which an image appears as its fill rises.</summary>
public enum FillMode
{
    Right,
    Left,
    Up,
    Down,
    Radial,
}

/// <summary>A widget that shows an image, whole or in part.</summary>
public abstract class ImageWidget : Widget
{
    /// <summary>The share that shows, from 0 to 1.</summary>
    [Authored] public float Fill { get; set => field = Maths.Clamp01(value); } = 1;

    [Authored] public FillMode FillMode { get; set; }

    /// <summary>Whether it covers its box, or keeps its proportions inside it.</summary>
    [Authored] public bool Stretch { get; set; }
}

internal static class FillModes
{
    public static Rect Part(this FillMode mode, Rect rect, float amount) => mode switch
    {
        FillMode.Right => rect with { Width = rect.Width * amount },
        FillMode.Left => rect.Inset(new Edges(rect.Width * (1 - amount), 0, 0, 0)),
        FillMode.Up => rect with { Height = rect.Height * amount },
        FillMode.Down => rect.Inset(new Edges(0, 0, 0, rect.Height * (1 - amount))),
        _ => rect,
    };
}
