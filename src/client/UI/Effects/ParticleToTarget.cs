namespace Halvoran.Client;

/// <summary>Says how near particles must come to count as arrived, and which event this object's graph then gets.</summary>
public sealed class ParticleTarget : Component
{
    [Authored] public float distanceOffset { get; set; }

    [Authored] public string fsmEvent { get; set; } = "";
}

/// <summary>
/// Makes an effect fly to a target: each of its particles by the end of its life, or the whole of it by the end of its duration.
/// </summary>
public sealed class ParticleToTarget : Component
{
    private const string HeroVariable = "Hero_go";

    [Authored] private WhatToMove whatToMove = WhatToMove.particles;
    [Authored] private string targetPath = "";

    /// <summary>An effect to make at each arrival.</summary>
    [Authored] private SceneObject? SpawnedSystemOnDeath = null;

    private Transform? m_targetTransform;
    private ParticleTarget? m_pTarget;
    private ParticleEmitter? m_pSys;
    private object? m_hero;
    private float m_distance;

    /// <summary>The time that the whole effect has left to travel.</summary>
    private float m_sTime;

    /// <summary>The time left at which a traveller is within the target's reach.</summary>
    private float m_destroyTime;

    public enum WhatToMove
    {
        particles,
        system,
    }

    public enum TargetType
    {
        SceneObject,
        SceneObjectPath,
    }

    [Authored] public TargetType targetType { get; set; }

    [Authored] public SceneObject? target { get; set; }

    private float m_pTargetOffset => m_pTarget?.distanceOffset ?? 0;

    /// <summary>
    /// Ends every flight under way. The interface's effects are drawn over all of its widgets, so a screen that comes up over the world
    /// would have them cross it; what they carry has been counted already.
    /// </summary>
    public static void LandAll() => Array.ForEach(Scenes.FindAll<ParticleToTarget>(), flight => flight.SceneObject.Destroy());

    /// <summary>To be called after the target or its type was changed.</summary>
    public void UpdateTargetType()
    {
        if (FindTarget() is not { } found)
        {
            return;
        }

        (m_targetTransform, m_pTarget) = (found.Transform, found.Get<ParticleTarget>());
        m_hero = StateGraph.Globals.Find(HeroVariable)?.Value;
        m_distance = Vector3.Distance(Transform.Position, m_targetTransform.Position);
        if (m_distance <= m_pTargetOffset)
        {
            Warn("is using an offset that is greater than the distance the particle system is away.");
        }
    }

    protected override void OnStart()
    {
        UpdateTargetType();
        m_pSys = Get<ParticleEmitter>();
        if (m_pSys is null)
        {
            EngineLog.Warning($"ParticleToTarget: null ParticleSystem on {SceneObject.Name}", this);
            return;
        }

        if (whatToMove == WhatToMove.system && m_pSys.WorldSpace)
        {
            Warn("has a particle system that is set to Move the System but is set to use world coordinates, "
                + "particles will not move with it.");
        }
        else if (whatToMove != WhatToMove.system && !m_pSys.WorldSpace)
        {
            Warn("has a particle system that is set to Move the Particles but is set to use local coordinates, "
                + "particles will not move how you think.");
        }

        m_sTime = whatToMove == WhatToMove.system ? m_pSys.Duration : m_pSys.Lifetime;
        m_destroyTime = m_distance > 0 ? m_sTime * m_pTargetOffset / m_distance : m_sTime;
    }

    protected override void OnUpdate()
    {
        if (m_pSys is null || !m_targetTransform.IsAlive())
        {
            return;
        }

        if (whatToMove == WhatToMove.system)
        {
            MoveSystem(m_targetTransform.Position, GameTime.Delta);
        }
        else
        {
            MoveParticles(m_pSys.Particles, m_targetTransform.Position, GameTime.Delta);
        }
    }

    private SceneObject? FindTarget()
    {
        var found = targetType == TargetType.SceneObjectPath ? Scenes.Find(targetPath) : target.OrNull();
        if (found is null && targetType == TargetType.SceneObjectPath)
        {
            EngineLog.Error($"Target path [{targetPath}] could not be found in the scene", SceneObject);
        }
        else if (found is null)
        {
            EngineLog.Warning($"Target [{SceneObject.Name}] could not be found in the scene on", SceneObject);
        }

        return found;
    }

    private void MoveParticles(Span<Particle> io_particles, Vector3 i_goal, float i_deltaTime)
    {
        foreach (ref var particle in io_particles)
        {
            var remaining = particle.RemainingLife;
            if (remaining > m_destroyTime)
            {
                particle.Position = Maths.Lerp(particle.Position, i_goal, i_deltaTime / remaining);
            }
            else
            {
                AnnounceArrival();
                (particle.Position, particle.RemainingLife) = (i_goal, 0);
            }

            if (remaining <= m_destroyTime + i_deltaTime)
            {
                SpawnedSystemOnDeath?.Clone(i_goal, Quaternion.Identity);
            }
        }
    }

    private void MoveSystem(Vector3 i_goal, float i_deltaTime)
    {
        m_sTime -= i_deltaTime;
        if (m_sTime > m_destroyTime)
        {
            Transform.Position = Maths.Lerp(Transform.Position, i_goal, i_deltaTime / m_sTime);
            return;
        }

        AnnounceArrival();
        Transform.Position = i_goal;
        SceneObject.Destroy();
        SpawnedSystemOnDeath?.Clone(i_goal, Transform.Rotation);
    }

    /// <summary>Only while the graphs' hero is still the one for whom the flight began.</summary>
    private void AnnounceArrival()
    {
        if (m_pTarget is { fsmEvent.Length: > 0 } && StateGraph.Globals.Find(HeroVariable) is { } hero && hero.Value == m_hero)
        {
            m_pTarget.Get<StateGraph>()?.Send(m_pTarget.fsmEvent);
        }
    }

    private void Warn(string i_complaint) => EngineLog.Warning($"{SceneObject.Name} {i_complaint}", this);
}
