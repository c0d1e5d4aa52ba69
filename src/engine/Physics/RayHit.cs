using System.Numerics;

namespace Halvoran.Engine;

public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    /// <summary>The object of the <see cref="Body"/> that the collider belongs to, or else the collider's own.</summary>
    public SceneObject SceneObject => Collider.GetInParents<Body>()?.SceneObject ?? Collider.SceneObject;
}
