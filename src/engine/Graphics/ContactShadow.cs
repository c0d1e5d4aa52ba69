using System.Numerics;

namespace Halvoran.Engine;

/// <summary>A soft dark patch that grounds what stands on it. It lies in its object's x-z plane.</summary>
public sealed class ContactShadow() : Renderer(DefaultMaterial)
{
    private static readonly Material DefaultMaterial = new()
    {
        Name = "ContactShadow",
        Color = Color.FromRgb(0x070a18),
        Shader = new Shader { Name = "ContactShadow", Lit = false, Blend = BlendMode.Alpha, TwoSided = true, Order = -1 },
    };

    /// <summary>The width and length of what casts it; the soft edge straddles that outline.</summary>
    [Authored] public Vector2 Size { get; set; } = Vector2.One;

    [Authored] public bool Round { get; set; } = true;

    [Authored] public float Softness { get; set; } = 0.6f;

    [Authored] public float Opacity { get; set; } = 0.45f;

    public override Bounds Bounds =>
        new Bounds(Vector3.Zero, new Vector3(Size.X + Softness, 0, Size.Y + Softness)).Transformed(Transform.LocalToWorld);
}
