using System.Numerics;

namespace Halvoran.Engine;

/// <summary>One key light and an ambient that fades from the sky's colour on top to the ground's below.</summary>
public readonly record struct Light(Vector3 Direction, Color Key, Color Sky, Color Ground)
{
    /// <summary>Made for a view from the south-west: tops are brightest, west faces warm, south faces cool.</summary>
    public static Light Default { get; } = new(
        Vector3.Normalize(new Vector3(0.55f, -0.79f, 0.27f)),
        Key: new Color(0.56f, 0.5f, 0.38f),
        Sky: new Color(0.6f, 0.63f, 0.72f),
        Ground: new Color(0.4f, 0.42f, 0.56f));

    /// <summary>What a surface's colour is multiplied by.</summary>
    public Vector4 On(Vector3 normal)
    {
        var ambient = Vector4.Lerp(Ground.ToVector(), Sky.ToVector(), (normal.Y + 1) / 2);
        return (ambient + (Key.ToVector() * Math.Max(-Vector3.Dot(normal, Direction), 0))) with { W = 1 };
    }
}

/// <summary>Replaces the default light while it is enabled.</summary>
public sealed class Lighting : Component
{
    /// <summary>The way the key light travels.</summary>
    [Authored] public Vector3 Direction { get; set; } = Light.Default.Direction;

    [Authored] public Color Key { get; set; } = Light.Default.Key;

    [Authored] public Color Sky { get; set; } = Light.Default.Sky;

    [Authored] public Color Ground { get; set; } = Light.Default.Ground;

    public Light Light => new(Direction.Normalized(), Key, Sky, Ground);

    protected override void OnEnable() => Stage.Current.Lightings.Add(this);

    protected override void OnDisable() => Stage.Current.Lightings.Remove(this);
}
