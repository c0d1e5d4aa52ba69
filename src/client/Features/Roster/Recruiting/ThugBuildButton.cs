/*
 * Shows one kind of thug and passes clicks on to ThugRecruitingPanel. Present fills in the
 * picture, price and texts from a definition name. The owner then sets PrereqMessage, ButtonActive
 * and LowFunds in that order, since each reads what the one before it has set. The card decides
 * nothing about recruiting itself; it only keeps its widgets in step with these values.
 */
namespace Halvoran.Client;

/// <summary>
/// The card of one kind of thug on the recruiting screen: his picture and price, how many the gang has, or what unlocks him.
/// </summary>
public class ThugBuildButton : Component
{
    [Authored] private Sprite m_portrait = null!;
    [Authored] private Label m_numThugsLabel = null!;
    [Authored] private Label? m_nameLabel = null;
    [Authored] private Label? m_levelLabel = null;
    [Authored] private Label? m_spaceLabel = null;
    [Authored] private Label? m_costLabel = null;
    [Authored] private Sprite? m_currencyIcon = null;
    [Authored] private Sprite? m_inactiveBlocker = null;
    [Authored] private SceneObject? m_lowfunds = null;
    [Authored] private Label? m_prereqLabel = null;
    [Authored] private SceneObject? m_glow = null;
    [Authored] private SoundId m_recruitAudioFail;

    private SoundId m_recruitAudioSuccess;
    /// <summary>
    /// Written by PrereqMessage and read by ButtonActive. It starts true, so a card that never gets
    /// a message shows its price.
    /// </summary>
    private bool m_showCost = true;

    public string EntityDefinitionName { get; private set; } = "";

    /// <summary>
    /// Worked out from the definition name on each read, so it means something only after Present.
    /// </summary>
    public AttackerType ThugType => RecruitingUtils.GetAttackerType(EntityDefinitionName);

    public long Cost { get; set => m_costLabel?.Text = UIUtils.Digits(field = value); }

    public long NumThugs { get; set => m_numThugsLabel.Text = UIUtils.Digits(field = value); }

    /// <summary>
    /// Every currency other than cash gets the respect icon.
    /// </summary>
    public CurrencyType CurrencyType { set => m_currencyIcon?.Name = value == CurrencyType.eCTCash ? "iconCashSmall" : "iconRespect"; }

    public string? SpriteAtlas { set => m_portrait.Atlas = value; }

    public string SpriteName
    {
        set
        {
            m_portrait.Name = value;
            // Swaps the last two characters for "disabled", so "gunman_on" gives
            // "gunman_disabled". Where there is a blocker, a name shorter than two characters
            // throws.
            m_inactiveBlocker?.Name = $"{value[..^2]}disabled";
        }
    }

    /// <summary>Set it before <see cref="ButtonActive"/>, which shows the price only where there is no such message.</summary>
    public string? PrereqMessage
    {
        set
        {
            // Null and empty both mean that nothing is missing. The price follows only when
            // ButtonActive is next set.
            m_showCost = string.IsNullOrEmpty(value);
            m_prereqLabel?.Text = value ?? "";
            m_prereqLabel?.SceneObject.Active = !m_showCost;
        }
    }

    /// <summary>
    /// Runs in full even if the value is unchanged, which is how a new m_showCost reaches the
    /// price.
    /// </summary>
    public bool ButtonActive
    {
        get;
        set
        {
            field = value;
            Get<Button>()?.Interactable = value;

            m_portrait.Color = value ? Color.White : SharedUI.kColorInactiveThug;
            m_inactiveBlocker?.SceneObject.Active = !value;
            // Can only put the glow out, never light it.
            m_glow?.Active &= value;
            // Hidden on every assignment, so whoever wants the minus button must show it
            // afterwards.
            m_minusButton?.SceneObject.Active = false;
            m_currencyIcon?.SceneObject.Active = m_showCost;
            m_costLabel?.SceneObject.Active = m_showCost;
            // An inactive card hides its count, while the price depends on the message alone.
            m_numThugsLabel.SceneObject.Active = value;
        }
    }

    public string? RecruitAudioSuccess { set => m_recruitAudioSuccess = value; }

    public string? RecruitAudioFail { set => m_recruitAudioFail = value; }

    [Authored] protected Button? m_minusButton { get; set; }

    public static AttackerType GetAttackerType(SimWorld i_world, string i_definition) =>
        (AttackerType)SimEntityUtils.GetValueFromDefinition(i_world, i_definition, (uint)EntityVariableToken.unitType);

    /// <summary>Shows a kind of thug at the level that the player has trained it to.</summary>
    public void Present(string i_definition)
    {
        // Has to come first: ThugType on the next line reads this name.
        EntityDefinitionName = i_definition;
        var (thug, table) = (ThugFigures.Of(ThugType), ClientEntityInfoTable.Required);
        (SpriteAtlas, SpriteName) = (table.GetAtlas(i_definition), table.GetSpriteName(i_definition));
        (Cost, CurrencyType) = thug.RecruitmentPrice;
        m_nameLabel?.Text = Localization.Get(thug.NameKey);
        m_levelLabel?.Text = Localization.Format("INFO_MENU_LEVEL_ABBREVIATED", thug.Level);
        m_spaceLabel?.Text = UIUtils.Digits(RecruitingUtils.GetVehicleSpace(thug.Type));
    }

    public void LowFunds(bool i_low)
    {
        // The badge needs an active button, so call this again after ButtonActive changes. The
        // price is coloured either way.
        m_lowfunds?.Active = i_low && ButtonActive;
        m_costLabel?.Color = i_low ? SharedUI.kColorCannotAfford : Color.White;
    }

    /// <summary>
    /// Sends the count label's state machine a start or stop event on each call, by whether a
    /// recruitment of this kind is in progress.
    /// </summary>
    public void UpdateBlink()
    {
        var isRecruiting = PersistenceModel.Required.GetRecruitmentInProgress().Any(job => job.EntityType == ThugType);
        FSMUtils.SendEventToFSMs(m_numThugsLabel.SceneObject, isRecruiting ? "ThugBuildStart" : "ThugBuildStop");
    }

    public void PlayAudioRecruitSuccess() => PlayAudio(m_recruitAudioSuccess);

    public void PlayAudioRecruitFail() => PlayAudio(m_recruitAudioFail);

    public void OnClickButton()
    {
        if (ButtonActive)
        {
            ThugRecruitingPanel.Instance?.OnBuildButtonPressed(this);
        }
    }

    /// <summary>
    /// Has no check of ButtonActive, so the details of a locked kind can be opened too.
    /// </summary>
    public void OnInfoClick() => ThugRecruitingPanel.Instance?.ShowInfoPanel(this);

    protected override void OnCreate() => LowFunds(false);

    private void PlayAudio(SoundId i_sound)
    {
        // A card with no sound set stays silent.
        if (!i_sound.IsNone)
        {
            SoundEngine.Post(i_sound, SceneObject);
        }
    }
}
