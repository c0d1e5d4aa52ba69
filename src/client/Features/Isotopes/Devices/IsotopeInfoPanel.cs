/*
 * Fills the panel with the details of one device and decides whether they appear at once or step
 * by step. The caller sets the reveal flags and then calls UpdateInfoPanel, which stores the
 * device in m_referenceDevice, from which the other methods read. It resets the slots, fills in
 * texts, sprites and buttons, and without a reveal finishes through Skip; otherwise OnUpdate goes
 * on from there. OnCreate must have run before, since it builds the three slots that all this
 * relies on. A timed device also starts a routine that counts down its remaining time.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.IsotopeDeviceData;

namespace Halvoran.Client;

/// <summary>The details of one device. A device that is new to the player is revealed step by step.</summary>
public sealed partial class IsotopeInfoPanel : Component
{
    private static readonly Color c_grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// Keeps the atlas for each color once loaded. A null result is kept too, so that color is not
    /// loaded again.
    /// </summary>
    private readonly Dictionary<IsoColor, string?> m_atlases = [];
    /// <summary>
    /// Slot 0 is the main effect, slots 1 and 2 are the mods. The position is also the index into
    /// m_effectsList and the device's effect details.
    /// </summary>
    private readonly List<AbilityInfo> m_abilityInfoList = [];

    [Authored] private Sprite m_deviceSprite = null!;
    [Authored] private Sprite m_deviceColorSprite = null!;
    [Authored] private Sprite m_deviceExpiredSprite = null!;
    [Authored] private Sprite m_deviceExpiredGooSprite = null!;
    [Authored] private SceneObject m_cancelButton = null!;
    [Authored] private SceneObject m_coverPixel = null!;
    [Authored] private Label m_title = null!;
    [Authored] private Label m_level = null!;
    [Authored] private SceneObject m_timeRemainingGO = null!;
    [Authored] private Label m_timeRemaining = null!;
    [Authored] private Label m_timeRemainingTitle = null!;
    [Authored] private Sprite m_timeRemainingSprite = null!;
    [Authored] private Label m_salvageNewLabel = null!;
    [Authored] private Label m_salvageNewTitle = null!;
    [Authored] private Sprite m_salvageNewSprite = null!;
    [Authored] private SceneObject m_salvageNewGO = null!;
    [Authored] private Label m_salvageUsedLabel = null!;
    [Authored] private Sprite m_salvageUsedSprite = null!;
    [Authored] private Label m_salvageUsedTitle = null!;
    [Authored] private SceneObject m_salvageUsedGO = null!;
    [Authored] private Sprite m_salvageSprite = null!;
    [Authored] private Label m_salvageLabel = null!;
    [Authored] private SceneObject m_salvageGO = null!;
    [Authored] private SceneObject[] m_abilitySceneObjects = [];
    [Authored] private Sprite[] m_abilitySprites = [];
    [Authored] private Label[] m_abilityTitleLabels = [];
    [Authored] private Label[] m_abilityDescriptionLabels = [];
    [Authored] private Widget[] m_abilitySlotTextures = [];
    [Authored] private TweenScaleOnClick[] m_abilityModTweenScaleOnClicks = [];
    [Authored] private SceneObject m_mod_1_infobutton = null!;
    [Authored] private SceneObject m_mod_2_infobutton = null!;
    [Authored] private SceneObject m_permanent = null!;
    [Authored] private SceneObject m_volatile = null!;
    [Authored] private SceneObject m_buttonBar = null!;
    [Authored] private SceneObject m_buttonBarBackground = null!;
    [Authored] private SceneObject m_salvageButton = null!;
    [Authored] private SceneObject m_activateButton = null!;
    [Authored] private SceneObject m_deactivateButton = null!;
    [Authored] private SceneObject m_keepButton = null!;
    [Authored] private SceneObject m_skip = null!;
    [Authored] private Label m_rarityBannerLabel = null!;
    [Authored] private Label m_rarityBannerLabelShadow = null!;
    [Authored] private Widget m_rarityBannerTexture = null!;

    private IsotopeDeviceData m_referenceDevice = new();
    /// <summary>
    /// Supplies the icons of the slots, while their texts come from m_deviceEffectDetails. It may
    /// be shorter than the list of slots; a missing effect is then passed on as null.
    /// </summary>
    private List<SimIntentEffect> m_effectsList = [];

    /// <summary>Reveals a device that has just been built. Set it before <see cref="UpdateInfoPanel"/>.</summary>
    public bool m_isSplashScreen { get; set; }

    /// <summary>Reveals a device from a lockbox, without the actions that need the chamber.</summary>
    public bool m_isLockboxReward { get; set; }

    /// <summary>
    /// False while a reveal is running. OnUpdate stops on true, and CloseInfoPanel passes it on to
    /// choose between finishing the reveal and closing.
    /// </summary>
    public bool m_splashScreenComplete { get; set; }

    private bool IsReveal => m_isSplashScreen || m_isLockboxReward;

    /// <summary>
    /// The order matters. The device and its effects are stored first because the later steps read
    /// them, ShowDevice runs before FillSalvage, which copies its sprite name, and before
    /// FillDuration, which relies on its text for an expired device. Skip comes last, as it shows
    /// what the other steps have prepared.
    /// </summary>
    public void UpdateInfoPanel(IsotopeDeviceData i_device)
    {
        // Ends the countdown of the device shown before; otherwise a second routine would write to
        // the same label.
        StopRoutines(nameof(UpdateTimer));
        m_referenceDevice = i_device;
        m_effectsList = [.. i_device.m_effectProvider?.ProviderEffects<SimIntentEffect>() ?? []];
        ResetReveal();
        LoadAtlas(i_device.DeviceColor);
        FSMUtils.SendEventToFSMs(Transform.Find("InfoUpgrade")?.SceneObject, "Go");
        ChooseButtons();
        ShowDevice();
        FillSalvage();
        FillInAbilityDetails(i_device, 0, null);
        FillInAbilityDetails(i_device, 1, m_mod_1_infobutton);
        FillInAbilityDetails(i_device, 2, m_mod_2_infobutton);
        FillDuration();
        UpdateRarityBanner();
        // A device that is not being revealed takes the same path as a skipped reveal, so both end
        // in the same final state.
        if (!IsReveal)
        {
            Skip();
        }
    }

    /// <summary>During a reveal the first call only finishes it.</summary>
    public void CloseInfoPanel() => IsotopeScreens.CloseRevealingPanel(SceneObject, m_splashScreenComplete, Skip);

    protected override void OnCreate()
    {
        IsotopeScreens.OnClick(m_cancelButton, CloseInfoPanel);
        IsotopeScreens.OnClick(m_coverPixel, CloseInfoPanel);
        IsotopeScreens.OnClick(m_salvageButton, SalvageButtonClicked);
        IsotopeScreens.OnClick(m_activateButton, ActivateButtonClicked);
        IsotopeScreens.OnClick(m_deactivateButton, DeactivateButtonClicked);
        IsotopeScreens.OnClick(m_keepButton, KeepButtonClicked);
        IsotopeScreens.OnClick(m_skip, Skip);
        // Hidden until ShowFiguresDueAt finds it due.
        m_buttonBar.Active = false;
        // These calls must stay in the order main effect, first mod, second mod, because AddSlot
        // picks the widgets by position. The authored times are read here once, so later changes
        // to them do not reach the slots.
        AddSlot(m_splashDelayTitle, m_splashJackpotDuration);
        AddSlot(m_splashDelayMod1, m_splashJackpotMod1Duration);
        AddSlot(m_splashDelayMod2, m_splashJackpotMod2Duration);
    }

    private void LoadAtlas(IsoColor i_color)
    {
        if (!m_atlases.TryGetValue(i_color, out var atlas))
        {
            atlas = m_atlases[i_color] = UIUtils.LoadAtlas($"buffsmods_{i_color.ToString().ToLowerInvariant()}_atlas");
        }

        m_abilityInfoList.ForEach(slot => slot.sprite.Atlas = atlas);
    }

    /// <summary>
    /// A device not yet kept offers keep and neither activate nor deactivate. Once kept, a pristine
    /// one can be activated and an active one deactivated, unless it is timed: a timed active
    /// device gets none of these three buttons.
    /// </summary>
    private void ChooseButtons()
    {
        var (isKept, state) = (m_referenceDevice.IsResolved, m_referenceDevice.DeviceState);
        m_buttonBarBackground.Active = !m_isLockboxReward;
        m_keepButton.Active = !isKept;
        m_activateButton.Active = isKept && state == deviceState.pristine;
        m_deactivateButton.Active = isKept && state == deviceState.active && !m_referenceDevice.IsTimed;
    }

    private void ShowDevice()
    {
        var color = m_referenceDevice.DeviceColor;
        m_deviceColorSprite.Name = c_isotopeColorStrings[color];
        m_deviceSprite.Name = GetIsotopeDeviceString(color);
        m_deviceExpiredGooSprite.Color = IsotopeDevice.m_gooColors[color];
        // For an expired device this also writes the duration text and empties the bar, which
        // FillDuration then leaves as they are.
        ShowExpired(m_referenceDevice.DeviceState == deviceState.expired);
        // The first effect gives the device its title, so at least one effect detail is required.
        m_title.Text = m_referenceDevice.m_deviceEffectDetails[0].Title;
        m_level.Text = Localization.Format("UI_CREATEINFUSION_LVL", m_referenceDevice.m_deviceLevel);
    }

    private void ShowExpired(bool i_isExpired)
    {
        m_deviceSprite.SceneObject.Active = !i_isExpired;
        m_deviceExpiredSprite.SceneObject.Active = i_isExpired;
        if (i_isExpired)
        {
            m_timeRemaining.Text = Localization.Get("UI_ISOTOPE_EXPIRED");
            m_timeRemainingSprite.Fill = 0;
        }
    }

    private void FillSalvage()
    {
        var (fresh, used) = (m_referenceDevice.m_salvageNew, m_referenceDevice.m_salvageExpired);
        // Takes over the name that ShowDevice has just set, so the salvage sprites match the color
        // of the device.
        m_salvageSprite.Name = m_salvageNewSprite.Name = m_salvageUsedSprite.Name = m_deviceColorSprite.Name;
        m_salvageUsedTitle.Text = Localization.Get(fresh < used ? "UI_SALVAGE_EXPIRED" : "UI_SALVAGE_USED");
        m_salvageLabel.Text = m_salvageNewLabel.Text = UIUtils.Digits(fresh);
        m_salvageUsedLabel.Text = UIUtils.Digits(used);
        if (!IsReveal)
        {
            var state = m_referenceDevice.DeviceState;
            // White marks the value that applies now, grey the other one. A pristine device gives
            // the new value and an expired one the used value. An active device depends on which
            // is larger: with 10 new and 25 used it still counts as new, with 25 new and 10 used
            // it already counts as used.
            var givesNew = state == deviceState.pristine || (state == deviceState.active && fresh < used);
            m_salvageNewLabel.Color = m_salvageNewTitle.Color = givesNew ? Color.White : c_grey;
            m_salvageUsedLabel.Color = m_salvageUsedTitle.Color = givesNew ? c_grey : Color.White;
        }
    }

    /// <summary>
    /// Also called for slots without an effect, which then show the "no mod" text and hide their
    /// info button. The main slot passes null, as it has no such button.
    /// </summary>
    private void FillInAbilityDetails(IsotopeDeviceData i_device, int i_slot, SceneObject? i_infoButton)
    {
        var slot = m_abilityInfoList[i_slot];
        var hasEffect = i_slot < i_device.m_deviceEffectDetails.Count;
        i_infoButton?.Active = hasEffect;
        if (!hasEffect)
        {
            slot.labelTitle.Text = Localization.Get("UI_ISOTOPE_NOMOD");
            slot.labelDescription?.Text = "";
            return;
        }

        var effect = i_device.m_deviceEffectDetails[i_slot];
        slot.labelDescription?.Text = effect.Description;
        // A slot without a description label puts title and description together into the title
        // label, so the description is not lost.
        slot.labelTitle.Text = slot.labelDescription is null
            ? Localization.Format("UI_ISOTOPE_DESC_FORMAT", effect.Title, effect.Description)
            : $"[3CE1FF]{effect.Title}[-]";
    }

    private void FillDuration()
    {
        m_timeRemainingTitle.Text = Localization.Get("UI_DURATION");
        // ShowExpired has already filled in the text and the bar, and there is nothing left to
        // count down.
        if (m_referenceDevice.DeviceState == deviceState.expired)
        {
            return;
        }

        if (m_referenceDevice.IsTimed)
        {
            StartRoutine(UpdateTimer());
        }
        else
        {
            m_timeRemaining.Text = Localization.Get("UI_PERMANENT");
            m_timeRemainingSprite.Fill = 1;
        }
    }

    private void UpdateRarityBanner() =>
        IsotopeDevice.ShowRarity(m_referenceDevice, m_rarityBannerTexture, m_rarityBannerLabel, m_rarityBannerLabelShadow);

    /// <summary>
    /// Reads the remaining time again every second and does not count by itself, so it follows
    /// changes to the device. The bar shows the share that is left: 900 of 3600 gives 0.25. When
    /// nothing is left, the panel switches to the expired look.
    /// </summary>
    private IEnumerator UpdateTimer()
    {
        while (m_referenceDevice.m_timeRemaining is var left and > 0)
        {
            m_timeRemaining.Text = UIUtils.GetTimeString((long)left);
            m_timeRemainingSprite.Fill = left / m_referenceDevice.m_timeInitial;
            yield return Wait.Seconds(1);
        }

        ShowExpired(true);
    }
}
