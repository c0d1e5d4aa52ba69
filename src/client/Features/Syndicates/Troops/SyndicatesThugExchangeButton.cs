/*
 * Draws one thug type in one of three views: picking for a request, picking for a donation, or the
 * status of a request. The matching Init method sets up the cell, and each of them first resets it
 * through the private Init. Clicks are only passed on as events; the panel keeps the counts and
 * writes them back with the Show methods.
 */
namespace Halvoran.Client;

/// <summary>One type of thug in the exchange panel. A click on its portrait adds one.</summary>
public sealed class SyndicatesThugExchangeButton : Component
{
    [Authored] private Sprite m_thugPortrait = null!;
    [Authored] private Label m_labelThugName = null!;
    [Authored] private Label m_labelThugsOwned = null!;
    [Authored] private SceneObject m_glow = null!;
    [Authored] private Label m_labelThugsSelected = null!;
    [Authored] private Label m_labelThugsRemaining = null!;
    [Authored] private SceneObject m_thugPrereq = null!;
    [Authored] private SceneObject m_thugLocked = null!;
    [Authored] private Button m_plusButton = null!;
    [Authored] private SceneObject m_minusButton = null!;

    public event Action<SyndicatesThugExchangeButton>? OnClickPlus;

    public event Action<SyndicatesThugExchangeButton>? OnClickMinus;

    /// <summary>
    /// The panel uses this as the key into its counts, so it is set even when no portrait is found
    /// for the type.
    /// </summary>
    public AttackerType ThugType { get; private set; }

    /// <param name="i_seats">What one thug of the type takes of the request's seats, which its caption says.</param>
    public void InitRequest(AttackerType i_type, bool i_prereqMet, bool i_unlocked, long i_seats)
    {
        Init(i_type, i_canAdd: i_prereqMet && i_unlocked);
        m_labelThugsSelected.Text = "0";
        // In this view the label for remaining thugs carries the seats that one thug takes.
        m_labelThugsRemaining.Text = Localization.Format("UI_SYNDICATE_THUGEXCHANGE_SEATS", i_seats);
        (m_thugPrereq.Active, m_thugLocked.Active) = (!i_prereqMet, i_prereqMet && !i_unlocked);
    }

    /// <summary>
    /// A type that is not requested keeps the blank captions from Init. With 3 requested and none
    /// available, the cell shows 0 picked and 3 left, but its plus button is off.
    /// </summary>
    public void InitDonate(AttackerType i_type, int i_requested, int i_available)
    {
        Init(i_type, i_canAdd: i_requested > 0 && i_available > 0);
        if (i_requested > 0)
        {
            ShowSelection(0);
            ShowRemaining(i_requested);
        }
    }

    /// <summary>
    /// With 4 needed of 10 the cell shows the fraction of 6 to 10, and it glows once nothing is
    /// needed. A total of 0 means the type is not in the request, and its captions stay blank.
    /// </summary>
    public void InitStatus(AttackerType i_type, int i_needed, int i_total)
    {
        Init(i_type, i_canAdd: false);
        if (i_total > 0)
        {
            // Init has just disabled the plus button, so this is the colour it is drawn in.
            m_plusButton.DisabledColor = Color.White;
            m_glow.Active = i_needed == 0;
            m_labelThugsSelected.Text = SyndicateDisplay.Fraction(i_total - i_needed, i_total);
        }
    }

    public void ShowSelection(int i_count)
    {
        m_labelThugsSelected.Text = UIUtils.Digits(i_count);
        // The minus button is there only while something is picked, so clicks cannot take the
        // count below zero.
        m_glow.Active = m_minusButton.Active = i_count > 0;
    }

    /// <summary>How many of the kind the player's own gang has, which is what a donor can give.</summary>
    public void ShowOwned(int i_count) => m_labelThugsOwned.Text = Localization.Format("UI_SYNDICATE_THUGEXCHANGE_OWNED", i_count);

    public void ShowRemaining(int i_count) =>
        m_labelThugsRemaining.Text = Localization.Format("UI_SYNDICATE_THUGEXCHANGE_THUGSLEFT", i_count);

    public void ClickPlus() => OnClickPlus?.Invoke(this);

    public void ClickMinus() => OnClickMinus?.Invoke(this);

    /// <summary>
    /// Clears what an earlier view or status left, as a live cell can be set up again. It blanks
    /// the owned label too, so ShowOwned has to be called after an Init method.
    /// </summary>
    private void Init(AttackerType i_type, bool i_canAdd)
    {
        SetThugSprite(i_type);
        SceneObject.Name = $"{i_type}Cell";
        m_labelThugName.Text = Localization.Get(ThugFigures.Of(i_type).NameKey);
        m_labelThugsSelected.Text = m_labelThugsRemaining.Text = m_labelThugsOwned.Text = "";
        m_glow.Active = m_minusButton.Active = false;
        m_plusButton.Interactable = i_canAdd;
    }

    private void SetThugSprite(AttackerType i_type)
    {
        ThugType = i_type;
        if (ThugKinds.Find(i_type) is { Icon: not null } kind)
        {
            m_thugPortrait.Name = kind.Portrait;
        }
    }
}
