namespace Halvoran.Client;

/// <summary>The figures of a freezing shot. The freezing itself happens in the fight.</summary>
public sealed class FreezeTargetOnImpact : Component
{
    [Authored] public float m_freezeDuration { get; set; } = 3;

    [Authored] public float m_freezeSpeedMultiplier { get; set; } = 0.6f;
}

/// <summary>The figures of a lobbed shot, for a graph to read.</summary>
public sealed class LobProjectile : Component
{
    [Authored] public Transform? m_target { get; set; }

    [Authored] public float m_angle { get; set; } = 45;

    [Authored] public float m_gravity { get; set; } = 9.8f;

    [Authored] public float m_groundHeight { get; set; }

    [Authored] public Transform? m_projectileTemplate { get; set; }

    [Authored] public Transform? m_projectileOrigin { get; set; }

    [Authored] public float m_landingPositionError { get; set; }

    [Authored] public Transform? m_rotateObject { get; set; }

    [Authored] public SoundId m_shootSound { get; set; }

    [Authored] public SoundId m_explodeSound { get; set; }

    [Authored] public SceneObject? m_shootFX { get; set; }

    public float Damage { get; set; }
}
