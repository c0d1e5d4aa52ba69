using System.Numerics;

namespace Halvoran.Engine;

/// <summary>A half-line whose direction is of unit length.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 Origin { get; } = origin;

    public Vector3 Direction { get; } = direction.Normalized();

    public Vector3 At(float distance) => Origin + (Direction * distance);

    /// <summary>Whether the ray meets a plane. A plane behind it still gives its negative distance; a parallel one gives 0.</summary>
    public bool Hits(Plane plane, out float distance)
    {
        var approach = Plane.DotNormal(plane, Direction);
        distance = Math.Abs(approach) < 1e-7f ? 0 : -Plane.DotCoordinate(plane, Origin) / approach;
        return distance > 0;
    }
}

/// <summary>Makes the planes of System.Numerics in the ways that game code describes them.</summary>
public static class Planes
{
    public static Plane Ground => new(Vector3.UnitY, 0);

    public static Plane Through(Vector3 point, Vector3 normal) => Plane.Normalize(new Plane(normal, -Vector3.Dot(normal, point)));
}
