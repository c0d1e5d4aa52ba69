namespace Halvoran.Client;

/// <summary>How a thing in the hideout answers being selected, lifted and put down: with its animations, sounds and voice.</summary>
public sealed partial class BuilderVFX : EntityBehavior
{
    private const int kMostPickUps = 13;
    private const float kPatienceReturnsSeconds = 6;
    private const float kContentsLagSeconds = 0.1f;

    [Authored] private SceneObject? m_animatedObject02 = null;
    [Authored] private SceneObject? m_animatedObjectPad = null;
    [Authored] private SceneObject? m_shadowRoom = null;
    [Authored] private SceneObject? m_vfxTargetReticle = null;
    [Authored] private SoundEventProperty m_Audio_PickUp01 = new();
    [Authored] private SoundEventProperty m_Audio_PickUp02 = new();
    [Authored] private SoundEventProperty m_Audio_PutDown01 = new();
    [Authored] private SoundEventProperty m_Audio_PutDown02 = new();
    [Authored] private SoundEventProperty m_Audio_VO_Drop = new();
    [Authored] private SoundEventProperty m_Audio_VO_PickUp = new();
    [Authored] private SoundEventProperty m_Audio_VO_Repeat_PickUp = new();
    [Authored] private SoundEventProperty m_Audio_VO_Selected = new();
    [Authored] private int m_pickupThreshold = 5;

    private int m_pickupCount;
    private bool m_ImaRoom;

    [Authored] public SceneObject? m_animatedObject { get => field.OrNull(); private set; }

    /// <summary>Picked up so often, of late, that it complains.</summary>
    // Stryker disable once all : drawing only (a complaint only picks the voice line)
    private bool IsAnnoyed => m_pickupCount >= m_pickupThreshold;

    // Stryker disable all : drawing only
    public static void SetAnimatorTrigger(SceneObject? i_part, string i_trigger) => i_part.OrNull()?.Get<Animator>()?.SetTrigger(i_trigger);

    // Stryker disable all : drawing only (the selection's animation, reticle and voice)
    public void OnSelected()
    {
        Animate("Selected");
        m_vfxTargetReticle?.Active = true;
        if (IsInBuilder)
        {
            PlaySound(m_Audio_VO_Selected);
        }
    }

    // Stryker disable all : drawing only (the reticle hidden, the idle animation)
    public void OnDeselected()
    {
        m_vfxTargetReticle?.Active = false;
        Idle();
    }

    // Stryker disable all : drawing only (the lift's animation, sounds and voice)
    public void PickUp()
    {
        Animate("PickUp");
        PlaySound(m_Audio_PickUp01);
        PlaySound(m_Audio_PickUp02);
        PlaySound(IsAnnoyed ? m_Audio_VO_Repeat_PickUp : m_Audio_VO_PickUp);
        if (m_ImaRoom)
        {
            CallLater(kContentsLagSeconds, ChildrenGoUp);
        }
        else
        {
            m_pickupCount++;
        }

        Idle();
    }

    // Stryker restore all
    public void PutDown()
    {
        // Stryker disable all : drawing only (the drop's animation, sounds and voice)
        Animate("PutDown");
        PlaySound(m_Audio_PutDown01);
        PlaySound(m_Audio_PutDown02);
        if (!IsAnnoyed)
        {
            PlaySound(m_Audio_VO_Drop);
        }

        // Stryker restore all
        if (m_ImaRoom)
        {
            // Stryker disable once all : drawing only (the contents come down with their room)
            ChildrenComeDown();
        }
        else
        {
            UpdateAndDisplayFloaty();
        }
    }

    // Stryker disable all : drawing only
    public void OnSetGeneratorActive(bool isActive) => Animate(isActive ? "Active" : "Inactive");

    // Stryker disable all : drawing only (a sound stopped)
    public void StopSound(int soundEventID, int duration, Ease i_curve)
    {
        if (soundEventID != -1)
        {
            SoundEngine.Stop(soundEventID, SceneObject, duration, i_curve);
        }
    }

    // Stryker restore all
    protected override void OnStart()
    {
        WhenIntentEvent(Entity_IntentEventDispatcher);
        if (IsInBuilder && Entity is { } entity)
        {
            AmIARoom(entity);
        }

        Subscribe(
            m_showUpgradeArrows ? SimSceneManager.Instance : null,
            scene => scene.DisplayUpgradeArrows += DisplayUpgradableVFX,
            scene => scene.DisplayUpgradeArrows -= DisplayUpgradableVFX);
    }

    // Stryker disable all : drawing only
    private void Animate(string i_trigger)
    {
        SetAnimatorTrigger(m_animatedObject, i_trigger);
        SetAnimatorTrigger(m_animatedObject02, i_trigger);
    }

    // Stryker disable all : drawing only (the complaints' count, which only picks the voice line)
    private void Idle()
    {
        CancelCalls(ForgetPickUps);
        if (m_pickupCount > kMostPickUps)
        {
            ForgetPickUps();
        }
        else if (IsAnnoyed)
        {
            CallLater(kPatienceReturnsSeconds, ForgetPickUps);
        }
    }

    // Stryker disable all : drawing only (the complaints forgotten)
    private void ForgetPickUps() => m_pickupCount = 0;

    // Stryker disable all : drawing only (the contents go up with their room)
    private void ChildrenGoUp()
    {
        foreach (var content in GetAllInChildren<BuilderVFX>())
        {
            content.AnimateWithPad("ParentPickedUp");
            content.m_shadowRoom?.Active = false;
        }
    }

    // Stryker disable all : drawing only (the contents come down with their room)
    private void ChildrenComeDown()
    {
        CancelCalls(ChildrenGoUp);
        foreach (var content in GetAllInChildren<BuilderVFX>())
        {
            content.AnimateWithPad("ParentPutDown");
            content.CallLater(kContentsLagSeconds, () => content.m_shadowRoom?.Active = true);
        }
    }

    // Stryker disable all : drawing only (an animation with its pad)
    private void AnimateWithPad(string i_trigger)
    {
        Animate(i_trigger);
        SetAnimatorTrigger(m_animatedObjectPad, i_trigger);
    }

    // Stryker restore all
}
