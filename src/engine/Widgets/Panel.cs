using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Groups the widgets below it: they fade together, are drawn at one depth, and may be cut off at its box.</summary>
public sealed class Panel : BoxedComponent
{
    [Authored] public float Alpha { get; set => field = Maths.Clamp01(value); } = 1;

    /// <summary>Added to the depths of the panels above. Higher panels are drawn over lower ones, wherever they are in the tree.</summary>
    [Authored] public int Depth { get; set; }

    [Authored] public bool Clips { get; set; }

    /// <summary>Over how many units what is clipped fades out, across and up.</summary>
    [Authored] public Vector2 Softness { get; set; }

    /// <summary>Moves the view away from the box. A scroll view moves its object one way and this the other.</summary>
    public Vector2 ClipOffset { get; set; }

    public Rect View => Box.Rect.Moved(ClipOffset);
}
