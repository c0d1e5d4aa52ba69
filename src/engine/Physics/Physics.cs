/*
 * Answers ray queries by trying each enabled collider in turn, without a spatial index. The layer
 * mask is checked first, as it costs less than the cast. Both queries share that loop and differ
 * in whether a hit shortens the range for the colliders that follow.
 */
namespace Halvoran.Engine;

/// <summary>Ray casts against the enabled colliders, triggers included.</summary>
public static class Physics
{
    internal static PhysicsWorld World => GameEngine.Current.System<PhysicsWorld>();

    /// <summary>Finds the nearest hit.</summary>
    public static bool Cast(Ray ray, out RayHit hit, float range = float.PositiveInfinity, LayerMask? layers = null)
    {
        hit = default;
        var mask = layers ?? LayerMask.Rays;
        foreach (var collider in World.Colliders)
        {
            // Each hit becomes the new range, so a later collider replaces it only if it is as
            // near or nearer.
            if (mask.Contains(collider.SceneObject.Layer) && collider.Cast(ray, out var nearer, range))
            {
                (hit, range) = (nearer, nearer.Distance);
            }
        }

        return hit.Collider is not null;
    }

    /// <summary>Finds one hit for each collider on the ray, nearest first.</summary>
    public static RayHit[] CastAll(Ray ray, float range = float.PositiveInfinity, LayerMask? layers = null)
    {
        List<RayHit> hits = [];
        var mask = layers ?? LayerMask.Rays;
        foreach (var collider in World.Colliders)
        {
            if (mask.Contains(collider.SceneObject.Layer) && collider.Cast(ray, out var hit, range))
            {
                hits.Add(hit);
            }
        }

        // The sort is stable: hits at equal distance stay in the order of the collider list.
        return [.. hits.OrderBy(hit => hit.Distance)];
    }
}
