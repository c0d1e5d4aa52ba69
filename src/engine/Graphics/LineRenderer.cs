using System.Numerics;

namespace Halvoran.Engine;

/// <summary>A ribbon through some points that always faces the camera.</summary>
public sealed class LineRenderer() : Renderer(DefaultMaterial)
{
    private static readonly Material DefaultMaterial = new() { Name = "Line", Shader = Shader.Transparent };

    /// <summary>Change them in place or assign others.</summary>
    [Authored] public Vector3[] Points { get; set; } = new Vector3[2];

    /// <summary>Whether the points are in the world, or else move with the object.</summary>
    [Authored] public bool WorldSpace { get; set; } = true;

    [Authored] public float StartWidth { get; set; } = 0.1f;

    [Authored] public float EndWidth { get; set; } = 0.1f;

    [Authored] public Color StartColor { get; set; } = Color.White;

    [Authored] public Color EndColor { get; set; } = Color.White;

    public override Bounds Bounds => Bounds.Around(Points)
        .Transformed(WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld)
        .Expand(new Vector3(Math.Max(StartWidth, EndWidth)));

    public Vector3 WorldPoint(int index) => WorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);
}
