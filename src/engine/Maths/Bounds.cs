using System.Numerics;

namespace Halvoran.Engine;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromCorners(Vector3 min, Vector3 max) => new((min + max) / 2, max - min);

    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        var (min, max) = points.IsEmpty ? default : (points[0], points[0]);
        foreach (var point in points)
        {
            (min, max) = (Vector3.MinNative(min, point), Vector3.MaxNative(max, point));
        }

        return FromCorners(min, max);
    }

    public Bounds Enclose(Vector3 point) => FromCorners(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Enclose(Bounds other) => FromCorners(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Adds to the size on each axis, half on either side.</summary>
    public Bounds Expand(Vector3 amount) => this with { Size = Size + amount };

    public bool Contains(Vector3 point) => ClosestPoint(point) == point;

    public bool Intersects(Bounds other) => Vector3.LessThanOrEqualAll(Vector3.Abs(Center - other.Center), Extents + other.Extents);

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, Min), Max);

    /// <summary>The least axis-aligned box around this one after it has been moved, turned and scaled.</summary>
    public Bounds Transformed(in Matrix4x4 matrix) => new(
        Vector3.Transform(Center, matrix),
        (Vector4.Abs(matrix.X * Size.X) + Vector4.Abs(matrix.Y * Size.Y) + Vector4.Abs(matrix.Z * Size.Z)).AsVector3());

    /// <summary>Whether a ray meets the box. The distance is negative when the ray starts inside.</summary>
    public bool Cast(Ray ray, out float distance) => Intersections.Box(ray.Origin, ray.Direction, this, out distance, out _);
}
