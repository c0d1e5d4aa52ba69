namespace Halvoran.Client;

/// <summary>Switches three parts of an effect on and off again, each at its own times.</summary>
public sealed class ActivateVFX : Component
{
    [Authored] private SceneObject VFX_object01 = null!;
    [Authored] private SceneObject VFX_object02 = null!;
    [Authored] private SceneObject VFX_object03 = null!;
    [Authored] private float VFX_object01_on_time = 1;
    [Authored] private float VFX_object02_on_time = 1;
    [Authored] private float VFX_object03_on_time = 1;
    [Authored] private float VFX_object01_off_time = 1;
    [Authored] private float VFX_object02_off_time = 1;
    [Authored] private float VFX_object03_off_time = 1;

    protected override void OnStart()
    {
        StartRoutine(Flash(VFX_object01, VFX_object01_on_time, VFX_object01_off_time));
        StartRoutine(Flash(VFX_object02, VFX_object02_on_time, VFX_object02_off_time));
        StartRoutine(Flash(VFX_object03, VFX_object03_on_time, VFX_object03_off_time));
    }

    private static IEnumerator Flash(SceneObject i_part, float i_delay, float i_duration)
    {
        yield return Wait.Seconds(i_delay);
        i_part.Active = true;
        yield return Wait.Seconds(i_duration);
        i_part.Active = false;
    }
}

/// <summary>Gives its object back to the effect pool, or destroys it, a while after each time it appears.</summary>
public sealed class DelayedDestroy : Component
{
    [Authored] private float m_destructionDelay = 1;

    protected override void OnEnable() => RestartRoutine(RemoveLater());

    private IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(m_destructionDelay);
        if (FXPoolManager.Exists)
        {
            FXPoolManager.Instance.SendObjectToPool(SceneObject);
        }
        else
        {
            SceneObject.Destroy();
        }
    }
}

/// <summary>Destroys its object when its animation has ended.</summary>
public sealed class AutoDestroyingAnimation : Component
{
    protected override void OnUpdate()
    {
        if (Get<Animator>() is { IsPlaying: false })
        {
            SceneObject.Destroy();
        }
    }
}

/// <summary>Removes its object after one cycle of its particles. A part of a pooled effect is left for the whole to take back.</summary>
public sealed class AutoDestroyingParticle : Component
{
    private ObjPoolManagedAsset? m_managed;
    private float m_duration;
    private float m_createTime;

    public void SetCreateTime() => m_createTime = GameTime.Now;

    protected override void OnEnable() => SetCreateTime();

    protected override void OnStart()
    {
        if (GetInChildren<ParticleEmitter>() is not { } particles)
        {
            Enabled = false;
            return;
        }

        m_duration = particles.Duration;
        m_managed = FXPoolManager.Exists ? GetInParents<ObjPoolManagedAsset>() : null;
        m_managed?.AddResetListener(SetCreateTime);
    }

    protected override void OnUpdate()
    {
        if (GameTime.Now < m_createTime + m_duration)
        {
            return;
        }

        if (m_managed is null || !FXPoolManager.Exists)
        {
            SceneObject.Destroy();
        }
        else if (m_managed.SceneObject == SceneObject)
        {
            FXPoolManager.Instance.SendObjectToPool(SceneObject);
        }
    }
}

/// <summary>Leaves an effect behind where its object is destroyed.</summary>
public sealed class CreateParticleWhenDestroyed : Component
{
    [Authored] private SceneObject m_particleTemplate = null!;

    protected override void OnDestroy()
    {
        if (!App.IsQuitting)
        {
            m_particleTemplate.Clone(Transform.Position, Quaternion.Identity);
        }
    }
}
