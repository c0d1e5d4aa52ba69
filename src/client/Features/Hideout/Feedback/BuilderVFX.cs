/*
 * Turns the builder's calls into animator triggers, sounds and voice lines, and counts pick-ups to
 * decide which voice is heard. A room passes its lift on to the BuilderVFX of its contents after a
 * short lag, while anything else counts the pick-up and, once put down, looks again at the bonus
 * of the room it stands in. OnStart settles through AmIARoom, in the builder only, which of the
 * two this object is, so it has to run before the first PickUp.
 */
namespace Halvoran.Client;

/// <summary>How a thing in the hideout answers being selected, lifted and put down: with its animations, sounds and voice.</summary>
public sealed partial class BuilderVFX : EntityBehavior
{
    /// <summary>
    /// The count may stand at 13; the fourteenth pick-up makes Idle forget it at once instead of
    /// after the wait.
    /// </summary>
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

    /// <summary>
    /// Rooms do not add to it. Below the threshold no timer clears it, so pick-ups far apart add up
    /// too.
    /// </summary>
    private int m_pickupCount;
    private bool m_ImaRoom;

    [Authored] public SceneObject? m_animatedObject { get => field.OrNull(); private set; }

    /// <summary>Picked up so often, of late, that it complains.</summary>
    private bool IsAnnoyed => m_pickupCount >= m_pickupThreshold;

    public static void SetAnimatorTrigger(SceneObject? i_part, string i_trigger) => i_part.OrNull()?.Get<Animator>()?.SetTrigger(i_trigger);

    public void OnSelected()
    {
        Animate("Selected");
        m_vfxTargetReticle?.Active = true;
        if (IsInBuilder)
        {
            PlaySound(m_Audio_VO_Selected);
        }
    }

    public void OnDeselected()
    {
        m_vfxTargetReticle?.Active = false;
        Idle();
    }

    public void PickUp()
    {
        Animate("PickUp");
        PlaySound(m_Audio_PickUp01);
        PlaySound(m_Audio_PickUp02);
        // Chosen before the count goes up: with a threshold of 5, the first five pick-ups sound
        // normal and the sixth is the first complaint.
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

    public void PutDown()
    {
        Animate("PutDown");
        PlaySound(m_Audio_PutDown01);
        PlaySound(m_Audio_PutDown02);
        // The count includes the lift that ends here, so with a threshold of 5 the drop voice is
        // already silent at the fifth put-down.
        if (!IsAnnoyed)
        {
            PlaySound(m_Audio_VO_Drop);
        }

        if (m_ImaRoom)
        {
            ChildrenComeDown();
        }
        else
        {
            // The object may have changed rooms: moved from a room whose bonus it uses into one of
            // another type, it shows a bonus of 0.
            UpdateAndDisplayFloaty();
        }
    }

    public void OnSetGeneratorActive(bool isActive) => Animate(isActive ? "Active" : "Inactive");

    public void StopSound(int soundEventID, int duration, Ease i_curve)
    {
        if (soundEventID != -1)
        {
            SoundEngine.Stop(soundEventID, SceneObject, duration, i_curve);
        }
    }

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

    private void Animate(string i_trigger)
    {
        SetAnimatorTrigger(m_animatedObject, i_trigger);
        SetAnimatorTrigger(m_animatedObject02, i_trigger);
    }

    private void Idle()
    {
        // Starts the six seconds afresh, so patience returns only once pick-ups, deselections and
        // upgrade markers have paused that long.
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

    private void ForgetPickUps() => m_pickupCount = 0;

    private void ChildrenGoUp()
    {
        foreach (var content in GetAllInChildren<BuilderVFX>())
        {
            content.AnimateWithPad("ParentPickedUp");
            content.m_shadowRoom?.Active = false;
        }
    }

    private void ChildrenComeDown()
    {
        // A room put down within 0.1 seconds still has its lift pending, and its contents would go
        // up after they had come down.
        CancelCalls(ChildrenGoUp);
        foreach (var content in GetAllInChildren<BuilderVFX>())
        {
            content.AnimateWithPad("ParentPutDown");
            // The lag equals that of the lift, so when the room is picked up again at once, the
            // shadow returns before ChildrenGoUp hides it and not after.
            content.CallLater(kContentsLagSeconds, () => content.m_shadowRoom?.Active = true);
        }
    }

    private void AnimateWithPad(string i_trigger)
    {
        Animate(i_trigger);
        SetAnimatorTrigger(m_animatedObjectPad, i_trigger);
    }
}
