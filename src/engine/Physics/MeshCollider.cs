using System.Numerics;

namespace Halvoran.Engine;

/// <summary>The triangles of a mesh, from either side. Without a mesh of its own it takes that of the object's renderer.</summary>
public sealed class MeshCollider : Collider
{
    [Authored] public Mesh? Mesh { get; set; }

    protected override Bounds LocalBounds => Shape?.Bounds ?? default;

    private Mesh? Shape => Mesh ?? Get<MeshRenderer>()?.Mesh;

    protected override bool CastLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        (distance, normal) = (float.PositiveInfinity, default);
        if (Shape is not { Positions: var points, Indices: var indices })
        {
            return false;
        }

        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (points[indices[i]], points[indices[i + 1]], points[indices[i + 2]]);
            if (Intersections.Triangle(origin, direction, a, b, c, out var found) && found < distance)
            {
                (distance, normal) = (found, Vector3.Normalize(Vector3.Cross(b - a, c - a)));
            }
        }

        return float.IsFinite(distance);
    }
}
