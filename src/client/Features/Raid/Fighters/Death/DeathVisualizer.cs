/*
 * Turns the intent events of a fighter's entity into animation, effects and sounds.
 * IntentListener, attached in OnStart and detached in OnDestroy, sends an ordinary death to
 * DeathAnimationInitialize; a demo charge gets there after its own effect.
 * DeathAnimationGenerateFX then starts the effects and settles whether the body is replaced,
 * removed or left lying. PlayCasualtyFX is separate: it hides the fighter for a moment and shows
 * its remains instead.
 */
namespace Halvoran.Client;

/// <summary>Plays a fighter's death, in whichever way its entity reports it, and its casualty effect in the hideout afterwards.</summary>
public sealed class DeathVisualizer : Component, IAsyncLoadOwner
{
    private const int c_lethalShock = 9;

    [Authored] private SceneObject? m_animationParent = null;
    [Authored] private bool m_canIFreeze = false;
    [Authored, AssetName] private string m_freezeVFX = "";
    [Authored, AssetName] private string m_demoChargeAssetID = "";
    [Authored] private Transform? m_demoChargeSpawnPoint = null;
    [Authored] private float m_demoChargeWaitTime = 0.15f;
    [Authored] private Transform? m_deathVFXSpawnPoint = null;
    [Authored] private DeathFXInfo[] m_deathSFXIDs = [];

    /// <summary>What is left in the fighter's place. With one, there is no death animation.</summary>
    [Authored, AssetName] private string m_swapOnDeathAssetID = "";
    [Authored] private float m_swapTime = 0.3f;
    [Authored] private SceneObject? m_selectionCircle = null;
    [Authored] private int m_deathMask = Layers.IgnoreRays;
    [Authored] private bool m_cleanUpAfterDeath = false;
    [Authored] private float m_cleanUpDelay = 0;

    private SimEntity? m_entity;
    private Animator? m_animator;

    public bool Valid => this.IsAlive();

    public void DeathAnimation() => DeathAnimationInitialize();

    /// <summary>Shows what was left of the fighter in its place, for a moment.</summary>
    public void PlayCasualtyFX()
    {
        // Keeps only the yaw, so the remains stand upright: angles of (10, 90, 0) become (0, 90,
        // 0).
        var facing = Rotations.Euler(0, Transform.EulerAngles.Y, 0);
        PlayVFX(m_swapOnDeathAssetID, Transform.Position, facing, remains =>
        {
            // With nothing loaded, the fighter is not hidden either.
            if (remains is not null)
            {
                StartRoutine(StandIn(remains));
            }
        });
    }

    public void PlayVFX(string i_assetID, Vector3 i_position, Quaternion i_rotation, Action<SceneObject?>? i_onComplete = null) =>
        FighterEffects.PlayVFX(this, i_assetID, i_position, i_rotation, i_onComplete);

    public void PlaySFX(SoundId i_sound) => FighterEffects.PlaySFX(SceneObject, i_sound);

    protected override void OnStart()
    {
        m_entity = Get<SimLinkage_GOC>()?.entity;
        m_entity?.IntentEventDispatcher += IntentListener;
        m_animator = GetInChildren<Animator>();
    }

    /// <summary>
    /// The entity would otherwise keep calling a destroyed component.
    /// </summary>
    protected override void OnDestroy() => m_entity?.IntentEventDispatcher -= IntentListener;

    private void IntentListener(SimEntity i_host, string i_eventName, VariableCollection? i_variables)
    {
        switch (i_eventName)
        {
            // Has to stand before the case below, which takes freeze for fighters without a freeze
            // of their own. This one starts no death effects and no clean-up.
            case "freeze" when m_canIFreeze:
                m_animator?.SetBool("Dying", true);
                PlayDrama("Freeze");
                PlayVFX(m_freezeVFX, Transform.Position, Transform.Rotation);
                break;
            case "death" or "freeze":
                DeathAnimationInitialize();
                break;
            case "necksnap":
                PlayDrama("NeckSnap");
                break;
            case "grabbed":
                PlayDrama("Grab Start");
                break;
            // Without an asset the event matches no case and is ignored.
            case "DemoCharge" when m_demoChargeAssetID.Length > 0:
                PlayDemoChargeFX(m_demoChargeSpawnPoint ?? Transform);
                break;
            case "Shock Death":
                // Set before the trigger, so the number is there when the animator takes the
                // transition.
                m_animator?.SetInt("Shock Number", c_lethalShock);
                m_animator?.SetTrigger("Shock");
                break;
        }
    }

    private void PlayDrama(string i_trigger)
    {
        m_animator?.SetBool("Drama", true);
        m_animator?.SetTrigger(i_trigger);
    }

    private void PlayDemoChargeFX(Transform i_place) => PlayVFX(m_demoChargeAssetID, i_place.Position, i_place.Rotation, charge =>
    {
        // The death must follow even if the charge did not load; there is then nothing to wait
        // for.
        if (charge is null)
        {
            DeathAnimationInitialize();
            return;
        }

        // Uses the field and not i_place, which may be the fighter's own transform and would hide
        // the whole body.
        m_demoChargeSpawnPoint?.SceneObject.Active = false;
        CallLater(m_demoChargeWaitTime, DeathAnimationInitialize);
    });

    private void DeathAnimationInitialize()
    {
        if (m_swapOnDeathAssetID.Length == 0)
        {
            m_animator?.SetTrigger("Dead");
            m_animator?.SetBool("Dying", true);
            m_selectionCircle?.Active = true;
        }

        DeathAnimationGenerateFX(m_deathVFXSpawnPoint ?? Transform);
    }

    private void DeathAnimationGenerateFX(Transform i_place)
    {
        // Nothing waits for an effect here: each step starts its load and goes on, so effects may
        // appear in another order than the list.
        foreach (var step in m_deathSFXIDs)
        {
            PlaySFX(step.m_sfx.m_eventId);
            PlayVFX(step.m_vfx, i_place.Position, i_place.Rotation, step.m_parentVFXToSpawnPoint ? Attach : null);
        }

        FighterEffects.SetLayerOfChildren(Transform, m_deathMask);
        if (m_swapOnDeathAssetID.Length > 0)
        {
            // Destroys the fighter whether or not a replacement arrived, but not before PlayVFX
            // has called back.
            PlayVFX(m_swapOnDeathAssetID, Transform.Position, Transform.Rotation, _ => SceneObject.Destroy());
        }
        else if (m_cleanUpAfterDeath)
        {
            SceneObject.Destroy(m_cleanUpDelay);
        }

        void Attach(SceneObject? effect) => effect?.Transform.Parent = i_place;
    }

    private IEnumerator StandIn(SceneObject i_remains)
    {
        m_animationParent?.Active = false;
        yield return Wait.Seconds(m_swapTime);
        m_animationParent?.Active = true;
        // The remains are only borrowed for m_swapTime, 0.3 seconds by default, and return to the
        // pool; after a death the replacement stays.
        FXPoolManager.Instance?.SendObjectToPool(i_remains);
    }

    public sealed class DeathFXInfo
    {
        [Authored, AssetName] public string m_vfx { get; set; } = "";

        [Authored] public SoundEventProperty m_sfx { get; set; } = new();

        [Authored] public bool m_parentVFXToSpawnPoint { get; set; }
    }
}
