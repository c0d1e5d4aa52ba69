/*
 * Puts ice on a fighter's renderers or changes the speed of its animators for a time, then undoes
 * it. Freezes and hastes both run through PlayAt, which waits and then calls EffectCanceled to
 * restore what OnStart recorded in m_figures. A haste replaces a freeze, but a freeze is refused
 * during a haste. OnDeath sets m_diedFrosty, after which EffectCanceled returns at once and the
 * ice stays on.
 */
namespace Halvoran.Client;

/// <summary>Shows that a fighter is frozen, slowed or hasted, and keeps one that has died frozen so.</summary>
public sealed class StatusVFX : Component
{
    private const float c_partialFrost = 0.25f;

    [Authored] private Material? m_freezeMaterial = null;
    [Authored] private SceneObject? m_diedFrozen = null;
    [Authored] private bool m_PartlyFrozen;
    [Authored] private int m_FrozenLayer = 23;
    [Authored] private List<SceneObject> m_stuffToTurnOffOnFrozenDeath = [];

    private bool m_isFrozen;
    private bool m_hasted;
    private bool m_diedFrosty;
    private Animator[] m_animators = [];
    private MeshRenderer[] m_meshrenderers = [];
    private (MeshRenderer Renderer, Material Material, int Layer)[] m_figures = [];

    public void FullFreeze(float duration) => Freeze(duration, i_speed: 0, i_frost: 1);

    public void PartialFreeze(float duration, float speedMultiplier) => Freeze(duration, speedMultiplier, c_partialFrost);

    public void Haste(float duration, float speedMultiplier)
    {
        if (m_hasted)
        {
            return;
        }

        // The freeze's routine ends with EffectCanceled, which would cut the haste short, so it is
        // stopped first. The direct call below then takes off the ice.
        StopRoutines(nameof(ApplyFreezeEffect));
        EffectCanceled();
        StartRoutine(ApplyHaste(duration, speedMultiplier));
    }

    public void EffectCanceled()
    {
        if (m_diedFrosty)
        {
            return;
        }

        foreach (var (renderer, material, layer) in m_figures.Where(figure => figure.Renderer.IsAlive()))
        {
            (renderer.SharedMaterial, renderer.SceneObject.Layer) = (material, layer);
        }

        SetSpeed(1);
        m_isFrozen = m_hasted = m_PartlyFrozen = false;
    }

    public void OnDeath(SceneObject? i_dying)
    {
        m_diedFrosty = true;
        // With m_PartlyFrozen the animators stop where they are; without it they run at half speed
        // with the Freeze and Drama flags set.
        SetSpeed(m_PartlyFrozen ? 0 : 0.5f);
        foreach (var animator in m_PartlyFrozen ? [] : m_animators)
        {
            animator.SetBool("Freeze", true);
            animator.SetBool("Drama", true);
        }

        SetFreezeMaterial(m_meshrenderers, i_frost: 1);
        m_diedFrozen?.Clone(Transform.Position, Transform.Rotation, Transform);
        m_stuffToTurnOffOnFrozenDeath.ForEach(part => part.OrNull()?.Active = false);
    }

    protected override void OnStart()
    {
        m_animators = GetAllInChildren<Animator>();
        m_meshrenderers = GetAllInChildren<MeshRenderer>();
        // Recorded before any ice goes on, because EffectCanceled takes these materials and layers
        // for the normal look. Only jointed renderers are listed, while OnDeath works on the full
        // m_meshrenderers.
        m_figures = [.. m_meshrenderers.Where(part => part.IsJointed).Select(part => (part, part.SharedMaterial, part.SceneObject.Layer))];
    }

    private void Freeze(float i_duration, float i_speed, float i_frost)
    {
        if (!m_hasted && m_freezeMaterial is not null)
        {
            SetFreezeMaterial(m_figures.Select(figure => figure.Renderer), i_frost);
            StartRoutine(ApplyFreezeEffect(i_duration, i_speed));
        }
    }

    private void SetFreezeMaterial(IEnumerable<MeshRenderer> i_renderers, float i_frost)
    {
        foreach (var renderer in i_renderers.Where(renderer => renderer.IsAlive()))
        {
            if (m_freezeMaterial?.Copy() is { } ice)
            {
                ice.Texture = renderer.SharedMaterial.Texture;
                // The copy is made afresh from m_freezeMaterial, so the fading does not add up
                // over repeated freezes. A frost of 0.25 halves the overlay's alpha, as its root
                // is 0.5.
                ice.Overlay = ice.Overlay.WithAlpha(ice.Overlay.A * MathF.Sqrt(i_frost));
                (renderer.SharedMaterial, renderer.SceneObject.Layer) = (ice, m_FrozenLayer);
            }
        }
    }

    private IEnumerator ApplyFreezeEffect(float i_duration, float i_speed)
    {
        // A second freeze neither lengthens the running one nor changes its speed.
        if (m_isFrozen || !Enabled)
        {
            yield break;
        }

        m_isFrozen = true;
        yield return PlayAt(i_speed, i_duration);
    }

    private IEnumerator ApplyHaste(float i_duration, float i_speed)
    {
        m_hasted = true;
        yield return PlayAt(i_speed, i_duration);
    }

    private IEnumerator PlayAt(float i_speed, float i_duration)
    {
        SetSpeed(i_speed);
        yield return Wait.Seconds(i_duration);
        EffectCanceled();
    }

    private void SetSpeed(float i_speed) => Array.ForEach(m_animators, animator => animator.Speed = i_speed);
}
