/*
 * Casts a ray at a capsule in local space, trying the straight side first and the two round caps
 * only if that fails.
 */
using System.Numerics;

namespace Halvoran.Engine;

/// <summary>An upright capsule. One that is no taller than it is wide is a sphere.</summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] public Vector3 Center { get; set; }

    [Authored] public float Radius { get; set; } = 0.5f;

    /// <summary>From tip to tip.</summary>
    [Authored] public float Height { get; set; }

    protected override Bounds LocalBounds => new(Center, new Vector3(Radius, HalfShaft + Radius, Radius) * 2);

    /// <summary>
    /// Half the straight part: height 2 and radius 0.5 give 1 - 0.5 = 0.5, while height 0 gives
    /// -0.5, raised to 0.
    /// </summary>
    private float HalfShaft => Math.Max((Height / 2) - Radius, 0);

    protected override bool CastLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        origin -= Center;
        // Without Y the side becomes a circle, and the distance found still fits the full ray, so
        // it yields the height of the hit.
        var hitsShaft = Intersections.Sphere(origin with { Y = 0 }, direction with { Y = 0 }, Radius, out distance)
            && Math.Abs(origin.Y + (direction.Y * distance)) <= HalfShaft;
        if (!hitsShaft)
        {
            distance = Math.Min(ToCap(HalfShaft), ToCap(-HalfShaft));
        }

        // Its length is about the radius, not one; Collider.Cast normalizes it.
        normal = FromShaft(origin + (direction * distance));
        return float.IsFinite(distance) && FromShaft(origin).Length() >= Radius;

        float ToCap(float y) =>
            Intersections.Sphere(origin - (Vector3.UnitY * y), direction, Radius, out var entry) ? entry : float.PositiveInfinity;
    }

    private Vector3 FromShaft(Vector3 point) => point with { Y = point.Y - Maths.Clamp(point.Y, -HalfShaft, HalfShaft) };
}
