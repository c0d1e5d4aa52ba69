namespace Halvoran.Client;

/// <summary>
/// A shot that travels to a point, announces its impact and leaves an effect there. The fight has already decided the hit.
/// </summary>
public sealed class LinearProjectile : Component
{
    private const float c_lifeInFlights = 1.3f;

    [Authored] private float m_bulletSpeed = 15;
    [Authored] private SceneObject? m_impactFX = null;

    private Transform? m_target;
    private Vector3 m_targetPosition;

    /// <summary>The target is null for a shot at a point.</summary>
    public delegate void TargetImpactHandler(Transform? i_target);

    public event TargetImpactHandler? OnImpactedTarget;

    [Authored] public float m_damage { get; set; } = 25;

    [Authored] public bool m_highImpact { get; set; }

    [Authored] public Vector3 m_origin { get; set; }

    public void FireAtTarget(Transform i_target)
    {
        FireAtTarget(i_target.Get<Collider>()?.Bounds.ClosestPoint(Transform.Position) ?? i_target.Position);
        m_target = i_target;
    }

    public void FireAtTarget(Vector3 i_position)
    {
        (m_target, m_targetPosition) = (null, i_position);
        RestartRoutine(FireInternal());
    }

    private IEnumerator FireInternal()
    {
        Tween.MoveAtSpeed(this, m_targetPosition, m_bulletSpeed);
        yield return Wait.Seconds(Vector3.Distance(Transform.Position, m_targetPosition) * c_lifeInFlights / m_bulletSpeed);
        OnImpactedTarget?.Invoke(m_target);
        m_impactFX?.Clone(Transform.Position, Transform.Rotation, null);
        SceneObject.Destroy();
    }
}
