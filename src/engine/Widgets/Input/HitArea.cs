using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Makes its box catch the pointer, and so shield whatever is drawn before it. Disable it to let the pointer through.</summary>
public sealed class HitArea : BoxedComponent
{
    /// <summary>How far beyond the box it reaches.</summary>
    [Authored] public Edges Reach { get; set; }

    /// <summary>In its own space. On a scroll view it stays with the view, not with the content.</summary>
    public Rect Rect => (Get<Panel>()?.View ?? Box.Rect).Inset(Reach * -1);

    internal bool Contains(Vector2 screenPoint, in Matrix4x4 toScreen) =>
        Matrix3x2.Invert(toScreen.Flattened(), out var toLocal) && Rect.Contains(Vector2.Transform(screenPoint, toLocal));
}
