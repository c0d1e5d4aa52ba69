using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Helpers for building trees of widgets and finding where they are.</summary>
public static class WidgetExtensions
{
    /// <summary>Adds a copy of a template as the last child: at the origin, unturned, unscaled and on the parent's layer.</summary>
    public static SceneObject AddChild(this SceneElement parent, SceneObject template)
    {
        var child = template.CloneAsTemplate();
        child.Transform.ResetLocal();
        child.SetLayerRecursively(parent.Transform.SceneObject.Layer);
        child.Place(parent.Transform);
        return child;
    }

    /// <summary>Switches an object and all its descendants on or off.</summary>
    public static void SetActiveRecursively(this SceneObject target, bool active)
    {
        foreach (var child in target.Transform.Children.ToArray())
        {
            child.SceneObject.SetActiveRecursively(active);
        }

        target.Active = active;
    }

    /// <summary>What the boxes of an object and its active descendants cover, in the space of a transform; null without boxes.</summary>
    public static Rect? WidgetBounds(this Transform target, Transform relativeTo)
    {
        var toLocal = relativeTo.WorldToLocal;
        return target.GetAllInChildren<WidgetBox>()
            .Where(box => !box.Rect.IsEmpty)
            .Select(box => box.Rect.Transformed(box.Transform.LocalToWorld * toLocal))
            .Union();
    }

    /// <summary>Takes an object's space to screen pixels. Outside any <see cref="WidgetRoot"/> it collapses to a point.</summary>
    public static Matrix4x4 LocalToScreen(this Transform transform) =>
        transform.GetInParents<WidgetRoot>() is { } root ? transform.LocalToWorld * root.WorldToScreen : default;

    public static Vector2 ScreenToLocal(this Transform transform, Vector2 point) =>
        Matrix3x2.Invert(transform.LocalToScreen().Flattened(), out var inverse) ? Vector2.Transform(point, inverse) : default;

    internal static Matrix3x2 Flattened(this in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
