/*
 * Decides which villain is in the middle and what the select button offers for him. Enabling and
 * the end of a drag lead to Recenter, which picks an entry for CenterOn, while a click on an entry
 * calls CenterOn directly. CenterOn moves the highlight, scrolls and calls UpdateSelectButton.
 * Profile updates and ended countdowns call UpdateSelectButton alone, so they leave the scroll
 * position as it is.
 */
namespace Halvoran.Client;

/// <summary>
/// The carousel of villains: it settles on the nearest entry after a drag, and dresses the select button for that villain.
/// </summary>
public sealed class SupervillainSelectPanelUI : SubscribingBehavior
{
    private const float kJumpStrength = 1000;
    private const float kMomentumSeconds = 0.1f;

    [Authored] private Button? m_selectButton = null;
    [Authored] private Label m_selectButtonLabel = null!;
    [Authored] private Label m_selectBannerLabel = null!;
    [Authored] private SceneObject m_gemSprite = null!;
    [Authored] private float springStrength = 8;
    [Authored] private Callbacks onFinished = new();

    private ScrollView? mScrollView;
    /// <summary>
    /// Set on enabling and cleared by the first CenterOn that has a target. While it is set, the
    /// player's own villain is looked for and the scroll uses the jump strength.
    /// </summary>
    private bool initialMove;

    public static SupervillainSelectPanelUI? Instance => SingletonSlot<SupervillainSelectPanelUI>.Instance;

    public SupervillainSelectButtonData? centeredObject { get; private set; }

    public void Recenter()
    {
        // OnEnable can run before OnStart has found the scroll view; OnStart calls it again for
        // that reason.
        if (mScrollView is null)
        {
            return;
        }

        var entries = GetAllInChildren<SupervillainSelectButtonData>();
        // Looks ahead by a tenth of a second of momentum, so that a flick settles on an entry
        // further along: a centre at 100 with a momentum of 500 gives 50.
        var point = mScrollView.Panel.View.Center - (mScrollView.Momentum * kMomentumSeconds);
        // Entry positions are brought into the scroll view's own space to be comparable with the
        // point. Either branch can yield null, when the player's villain has no entry or there are
        // no entries.
        CenterOn(initialMove
            ? entries.LastOrDefault(entry => entry.m_villain == Persistence.Villain)
            : entries.MinBy(
                entry => Vector2.DistanceSquared(mScrollView.Transform.InverseTransformPoint(entry.Transform.Position).XY(), point)));
    }

    public void CenterOn(SupervillainSelectButtonData? i_target)
    {
        // The former entry is reset before the new one is marked, so centring the same entry twice
        // leaves it marked. A null target leaves nothing centred and the button untouched.
        centeredObject?.SetCentered(false);
        centeredObject = i_target;
        if (i_target is not null)
        {
            // The strength has to be read before initialMove is cleared on the next line.
            mScrollView?.CenterOn(i_target.Transform, initialMove ? kJumpStrength : springStrength, () => onFinished.Invoke(this));
            initialMove = false;
            i_target.SetCentered(true);
            UpdateSelectButton();
        }
    }

    public void UpdateSelectButton()
    {
        if (m_selectButton is not { } button || centeredObject is not { m_villain: var villain } entry)
        {
            return;
        }

        // A hidden villain's button cannot be pressed.
        button.Interactable = !entry.IsHidden;
        var status = Persistence.GetVillainReadyStatus(villain, out _);
        var wait = VillainWait.Of(villain);

        // The one in charge cannot be chosen again; while he waits, the button still pays to end it. One not yet in the gang
        // has nothing to offer, and the banner says how to get him.
        button.SceneObject.Active = status != VillainReadyStatus.NotRecruited && (wait is not null || villain != Persistence.Villain);
        m_gemSprite.Active = wait is not null;
        (button.NormalSprite, button.PressedSprite, button.DisabledSprite, m_selectButtonLabel.Text) = (status, wait) switch
        {
            (VillainReadyStatus.NotRecruited, _) => ("blank", "blank", "blank", " "),
            (_, { PriceText: var price }) => ("yellowMedium", "yellowMedium", "yellowMedium", $"    {price}"),
            _ => ("super_up", "super_down", "super_up", Localization.Get("SVSELECT_SELECT")),
        };
        // The last arm takes in the villains not yet recruited, hidden ones among them.
        m_selectBannerLabel.Text = Localization.Get(status switch
        {
            VillainReadyStatus.Ready => "SVSELECT_SELECTBANNER",
            VillainReadyStatus.TrainingSkill => "SVSELECT_TRAINBANNER",
            VillainReadyStatus.Healing => "SVSELECT_JAILBANNER",
            _ => "SVSELECT_SVLOCKED",
        });
    }

    protected override void OnCreate() => SingletonSlot<SupervillainSelectPanelUI>.Claim(this);

    protected override void OnStart()
    {
        mScrollView = GetInParents<ScrollView>();
        if (mScrollView is null)
        {
            EngineLog.Warning($"{nameof(SupervillainSelectPanelUI)} needs a scroll view on a parent object.", this);
            Enabled = false;
            return;
        }

        mScrollView.DragFinished += OnDragFinished;
        WhenProfileUpdated(UpdateSelectButton);
        OnEnable();
    }

    protected override void OnEnable()
    {
        initialMove = true;
        // The entries must be laid out first, because Recenter scrolls to where they stand.
        Get<Arranger>()?.Reposition();
        Recenter();
    }

    protected override void OnDestroy()
    {
        SingletonSlot<SupervillainSelectPanelUI>.Release(this);
        base.OnDestroy();
    }

    private void OnDragFinished()
    {
        // The subscription outlives a disabling of the component, so a drag that ends meanwhile
        // has to be ignored here.
        if (Enabled)
        {
            Recenter();
        }
    }
}
