/*
 * Runs the collect button of a generator: its creation, its look and its presses. OnStart calls
 * ListenForButtonChanges, whose events all lead to UpdateButtonState; that does nothing until
 * OnUpdate has created the button, once the level is above 0. A short press collects from this
 * generator on release, while a long one is noticed by CheckForLongPress, which OnUpdate calls,
 * and collects from the whole room. m_buttonPressTime is what the two paths share.
 */
namespace Halvoran.Client;

public sealed partial class CurrencyGenerator
{
    private const float kLongPressDuration = 0.5f;

    [Authored] private Vector3 m_collectionButtonOffset = new(0, 2, 0);

    private SceneObject? m_collectionButtonInstance;
    private Sprite? m_buttonHolder;
    /// <summary>
    /// Null when no press is pending. Comparisons with a null time are false, so neither kind of
    /// collection can then start.
    /// </summary>
    private double? m_buttonPressTime;
    private bool m_initialized;

    /// <summary>Hides the collect button while an advertisement is offered in its place.</summary>
    public bool SuppressedByVideoAd
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                UpdateButtonState();
            }
        }
    }

    protected override void OnDestroy()
    {
        m_collectionButtonInstance.OrNull()?.Destroy();
        base.OnDestroy();
    }

    private void ListenForButtonChanges(SimWorld i_world)
    {
        Subscribe(
            m_validityComponent,
            validity => validity.OnValidityChanged += OnValidityChanged,
            validity => validity.OnValidityChanged -= OnValidityChanged);
        WhenMoved(moved => SetMoving(moved, true), moved => SetMoving(moved, false));
        WhenUpgradeStarts(_ => UpdateButtonState());
        WhenChanged(CurrencyUtils.GetVariableForCurrencyType(i_world, CurrencyType.eCTCash), OnCurrencyChanged);
        WhenChanged(CurrencyUtils.GetVariableForCurrencyType(i_world, CurrencyType.eCTRespect), OnCurrencyChanged);
    }

    private void OnValidityChanged(bool i_valid) => UpdateButtonState();

    private void OnCurrencyChanged(BaseVariable i_amount) => UpdateButtonState();

    private void SetMoving(SceneObject i_moved, bool i_isMoving)
    {
        // The move events can concern other objects, which must not block this generator's
        // harvest.
        if (i_moved == SceneObject)
        {
            m_isMoving = i_isMoving;
            UpdateButtonState();
        }
    }

    private void CreateCollectionButton()
    {
        // Set before the closing UpdateButtonState, which would otherwise return early; it also
        // keeps OnUpdate from creating a second button.
        m_initialized = true;
        var manager = CurrencyStorageManager.Instance;
        var anchor = Floaty.CreateAnchor("CollectionButtonOffset", Transform, m_collectionButtonOffset);
        m_collectionButtonInstance = Floaty.Create(manager?.m_collectionButtonTemplate, anchor);
        if (m_collectionButtonInstance?.GetInChildren<Button>() is { } button)
        {
            button.NormalSprite = IsTerritoryUnderControlThreshold()
                ? "harvestWarningFloaty"
                : manager!.s_resourceCollectionIcons[(int)Currency.m_type];
            PointerListener.Of(button).Press += OnButtonPress;
            m_buttonHolder = button.Transform.Find("holder")?.Get<Sprite>();
        }

        m_collectionButtonInstance?.Active = false;
        UpdateButtonState();
    }

    private void UpdateButtonState()
    {
        if (!m_initialized || Entity is null)
        {
            return;
        }

        // Currency caps its quantity at the maximum, so equality means full. A capacity of 0 with
        // nothing in it counts as full too.
        var isFilling = Currency.Quantity != Currency.m_maxQuantity;
        // A full base takes precedence over the generator's own fill, since nothing can be
        // collected then.
        m_buttonHolder?.Color = IsBaseAtFullCapacity()
            ? SharedUI.kColorCannotAfford
            : isFilling ? SharedUI.kColorUnfullResource : SharedUI.kColorRespect;
        Get<BuilderVFX>()?.OnSetGeneratorActive(isFilling);
        // The fill test uses whole percentages and a minimum of 5: with a capacity of 1000, a
        // quantity of 49 gives 4 and hides the button, while 50 gives 5 and allows it.
        m_collectionButtonInstance.OrNull()?.Active = IsFullEnoughForCollection() && IsValidForHarvest() && !SuppressedByVideoAd;
    }

    private void OnButtonPress(SceneObject i_button, bool i_isDown)
    {
        // Worked out before the time is cleared below. Pressed at 10.0 and released at 10.3, the
        // difference of 0.3 is under 0.5 and counts as short; after a long press has fired, the
        // time is null and the release does nothing.
        var isShortRelease = !i_isDown && GameTime.Now - m_buttonPressTime < kLongPressDuration;
        m_buttonPressTime = null;
        if (IsBaseAtFullCapacity())
        {
            NotificationWidget.ShowStringKey(
                "CAPACITY_FULL", NotificationWidget.kErrorColor, NotificationWidget.NotificationStyle.CombatStyle, 4, 0.5f);
        }
        else if (i_isDown)
        {
            m_buttonPressTime = GameTime.Now;
        }
        else if (isShortRelease)
        {
            Collect();
        }
    }

    private void CheckForLongPress()
    {
        if (GameTime.Now - m_buttonPressTime >= kLongPressDuration)
        {
            // Cleared first so that one hold collects once, however many more updates it lasts,
            // and its release does not collect again.
            m_buttonPressTime = null;
            CollectAll();
        }
    }
}
