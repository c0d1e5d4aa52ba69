/*
 * Casts a ray at a box in the collider's local space; the distance check drops an entry that lies
 * behind the ray's origin.
 */
using System.Numerics;

namespace Halvoran.Engine;

public sealed class BoxCollider : Collider
{
    [Authored] public Vector3 Center { get; set; }

    [Authored] public Vector3 Size { get; set; } = Vector3.One;

    protected override Bounds LocalBounds => new(Center, Size);

    protected override bool CastLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        Intersections.Box(origin, direction, LocalBounds, out distance, out normal) && distance >= 0;
}
