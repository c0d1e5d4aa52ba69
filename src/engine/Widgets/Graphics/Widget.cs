using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Something drawn in a box; an object has one at most. By itself it draws nothing, but still fades what is below it.</summary>
public class Widget : BoxedComponent
{
    /// <summary>The colour of this widget alone, which may be translucent.</summary>
    [Authored] public Color Color { get; set; } = Color.White;

    /// <summary>Fades this widget and everything below it. At 0 none of it can be clicked.</summary>
    [Authored] public float Alpha { get; set => field = Maths.Clamp01(value); } = 1;

    /// <summary>Orders the object among its siblings, higher in front. Below 0 it is drawn behind its parent.</summary>
    [Authored] public int Depth { get; set; }

    public float Width
    {
        get => Box.Rect.Width;
        set => Box.Size = Box.Size with { X = value };
    }

    public float Height
    {
        get => Box.Rect.Height;
        set => Box.Size = Box.Size with { Y = value };
    }

    /// <summary>Set by a button, so that its states never overwrite the colour that content or code chose.</summary>
    internal Button? ShadedBy { get; set; }

    private protected Color ShownColor => ShadedBy?.Shade(Color) ?? Color;

    /// <summary>Gives the box the size of what it shows.</summary>
    public void SizeToContent() => Box.Size = Measure(width: null);

    internal virtual Vector2 Measure(float? width) => Vector2.Zero;

    internal virtual void Paint(Painter painter, Rect rect)
    {
    }
}
