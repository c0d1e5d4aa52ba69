namespace Halvoran.Engine;

public enum BlendMode
{
    Opaque,
    Alpha,
    Additive,
}

/// <summary>A named way of drawing. There is no program behind it, only these switches.</summary>
public sealed class Shader : Asset
{
    public static Shader Standard { get; } = new() { Name = nameof(Standard) };

    public static Shader Unlit { get; } = new() { Name = nameof(Unlit), Lit = false };

    public static Shader Transparent { get; } = new() { Name = nameof(Transparent), Lit = false, Blend = BlendMode.Alpha, TwoSided = true };

    public static Shader Additive { get; } = new() { Name = nameof(Additive), Lit = false, Blend = BlendMode.Additive, TwoSided = true };

    [Authored] public bool Lit { get; init; } = true;

    /// <summary>An opaque shader still blends while its material's colour is translucent.</summary>
    [Authored] public BlendMode Blend { get; init; }

    [Authored] public bool TwoSided { get; init; }

    /// <summary>Rims the silhouette with the material's outline colour and width.</summary>
    [Authored] public bool Outline { get; init; }

    /// <summary>Shows through whatever is in front of it.</summary>
    [Authored] public bool OnTop { get; init; }

    /// <summary>Blended surfaces are drawn by rising order, and within one order from far to near.</summary>
    [Authored] public int Order { get; init; }
}
