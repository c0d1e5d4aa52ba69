using System.Numerics;

namespace Halvoran.Engine;

/// <summary>A shape that ray casts hit and that can act as a trigger. It follows its transform at once.</summary>
public abstract class Collider : Component
{
    private bool hasBody;
    private int bodyArrangement = -1;

    [Authored] public bool IsTrigger { get; set; }

    /// <summary>Whether it or a parent has a <see cref="Body"/>. It is found again only after bodies or parents change.</summary>
    internal bool HasBody
    {
        get
        {
            var arrangement = Body.Arrangement;
            if (bodyArrangement != arrangement)
            {
                (bodyArrangement, hasBody) = (arrangement, GetInParents<Body>() is not null);
            }

            return hasBody;
        }
    }

    /// <summary>In world space.</summary>
    public Bounds Bounds => LocalBounds.Transformed(Transform.LocalToWorld);

    protected abstract Bounds LocalBounds { get; }

    /// <summary>Casts a ray at this collider alone. A ray that starts inside misses.</summary>
    public bool Cast(Ray ray, out RayHit hit, float range = float.PositiveInfinity)
    {
        hit = default;
        if (!Bounds.Cast(ray, out _) || !Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal))
        {
            return false;
        }

        var (origin, direction) = (Vector3.Transform(ray.Origin, toLocal), Vector3.TransformNormal(ray.Direction, toLocal));
        if (!CastLocal(origin, direction, out var distance, out var normal) || distance > range)
        {
            return false;
        }

        hit = new RayHit(this, ray.At(distance), Vector3.TransformNormal(normal, Matrix4x4.Transpose(toLocal)).Normalized(), distance);
        return true;
    }

    protected abstract bool CastLocal(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal);

    protected override void OnEnable() => Physics.World.Colliders.Add(this);

    protected override void OnDisable() => Physics.World.Colliders.Remove(this);
}
