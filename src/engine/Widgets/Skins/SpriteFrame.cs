using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Where a named sprite lies in the skin.</summary>
public sealed class SpriteFrame
{
    [Authored] public string Name { get; set; } = "";

    /// <summary>The folder or file of <c>content/sprites</c> that it came from.</summary>
    [Authored] public string Atlas { get; set; } = "";

    [Authored] public int Page { get; set; }

    /// <summary>Its lower left corner on the page, from 0 to 1.</summary>
    [Authored] public Vector2 Min { get; set; }

    [Authored] public Vector2 Max { get; set; }

    /// <summary>Its natural size in interface units.</summary>
    [Authored] public Vector2 Size { get; set; }

    /// <summary>The rim that keeps its size when the sprite is stretched.</summary>
    [Authored] public Edges Border { get; set; }

    /// <summary>The one colour of everything inside the border, if it has only one. Plain colour is much cheaper to draw.</summary>
    [Authored] public Color? Middle { get; set; }

    public bool IsSliced => Border != default;

    public Rect Uv => Rect.FromCorners(Min, Max);

    public bool IsIn(string? atlas) => Atlas.Equals(atlas, StringComparison.OrdinalIgnoreCase);
}
