/*
 * Shows one IsotopeDeviceData and follows its changes. AssignDataObject ties the tile to its data
 * by setting the three callbacks, then draws everything once through Init; later changes of colour
 * or state arrive through UpdateColor and UpdateState. UpdateState is the centre: it picks the
 * indicators and starts UpdateTimer for a running device, and when the time is up the timer
 * expires the data, which leads back into UpdateState. A click closes any open details and, if the
 * toggle is on, loads the panel for the kind of device. The rarity texts are shared by the tiles
 * and rebuilt when the language changes.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.IsotopeDeviceData;

namespace Halvoran.Client;

/// <summary>The tile of one device in the chamber. It counts an active device down, and opens its details when clicked.</summary>
public sealed class IsotopeDevice : Component
{
    public static readonly IReadOnlyDictionary<IsoColor, Color> m_gooColors = new Dictionary<IsoColor, Color>
    {
        [IsoColor.Red] = new(1, 0.188f, 0.188f),
        [IsoColor.Orange] = new(0.984f, 0.611f, 0),
        [IsoColor.Yellow] = new(0.855f, 0.792f, 0.008f),
        [IsoColor.Green] = new(0.02f, 0.686f, 0.29f),
        [IsoColor.Violet] = new(0.498f, 0.224f, 0.498f),
    };

    /// <summary>
    /// Keyed by the name of the story entry, which is a localization key and so doesn't vary with
    /// the language.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, string> c_storySprites = new Dictionary<string, string>()
    {
        ["VornD1_Name"] = "vigorConverter",
        ["VornD2_Name"] = "vigorCanister",
        ["VornD3_Name"] = "vigorInjector",
    };

    private static LaunchState s_launch = new();

    /// <summary>
    /// Statics can outlive a launch within the same process, so the cached texts are dropped when
    /// the engine ends.
    /// </summary>
    static IsotopeDevice() => GameEngine.Ended += () => s_launch = new();

    [Authored] private Toggle? m_toggle = null;
    [Authored] private Sprite m_toggleSprite = null!;
    [Authored] private Sprite m_deviceFolderSprite = null!;
    [Authored] private SceneObject m_deviceUnresolvedSpriteGO = null!;
    [Authored] private Sprite m_deviceSprite = null!;
    [Authored] private Sprite m_deviceShadow = null!;
    [Authored] private Label m_level = null!;
    [Authored] private Label m_timerLabel = null!;
    [Authored] private Label m_salvageLabel = null!;
    [Authored] private Sprite m_salvageSprite = null!;
    [Authored] private SceneObject m_expiredDeviceGO = null!;
    [Authored] private Sprite m_expiredGooSprite = null!;
    [Authored] private SceneObject m_permanentIndicator = null!;
    [Authored] private SceneObject m_volatileIndicator = null!;
    [Authored] private Widget m_rarityBannerTexture = null!;
    [Authored] private Label m_rarityBannerLabel = null!;
    [Authored] private Label m_rarityBannerLabelShadow = null!;
    [Authored] private SceneObject m_active = null!;
    [Authored] private SceneObject m_active_volatile = null!;
    [Authored] private SceneObject m_active_permanent = null!;

    private IsotopeDeviceData? m_isotopeDeviceData;

    public IsotopeDeviceData DeviceData => m_isotopeDeviceData ?? throw new InvalidOperationException("The tile shows no device.");

    public static IReadOnlyDictionary<deviceRarity, RarityInfo> GetRarityInfo()
    {
        // The titles are stored already translated, so a change of language must rebuild them.
        if (s_launch.RarityInfo is null || s_launch.RarityLanguage != Localization.Language)
        {
            s_launch.RarityLanguage = Localization.Language;
            s_launch.RarityInfo = new()
            {
                [deviceRarity.common] = new(Localization.Get("RARITY_COMMON"), new(151, 220, 223), new(3, 32, 35)),
                [deviceRarity.uncommon] = new(Localization.Get("RARITY_UNCOMMON"), new(0, 255, 255), new(38, 138, 147)),
                [deviceRarity.rare] = new(Localization.Get("RARITY_RARE"), new(48, 241, 16), new(13, 89, 0)),
                [deviceRarity.epic] = new(Localization.Get("RARITY_EPIC"), new(255, 83, 0), new(121, 42, 3)),
                [deviceRarity.legendary] = new(Localization.Get("RARITY_LEGENDARY"), new(252, 0, 255), new(89, 10, 100)),
                [deviceRarity.storyVorn] = new(Localization.Get("VORN_DEVICE"), new(156, 255, 0), new(75, 113, 56)),
            };
        }

        return s_launch.RarityInfo;
    }

    public void AssignDataObject(IsotopeDeviceData i_data)
    {
        // Must precede the new assignment, or the old device would go on redrawing this tile.
        Unbind();
        m_isotopeDeviceData = i_data;
        (i_data.OnInitComplete, i_data.OnColorChanged, i_data.OnStateChanged) = (Init, UpdateColor, UpdateState);
        // The data may have been initialized before the tile was bound, in which case its own
        // OnInitComplete has already passed.
        Init(i_data);
    }

    internal static void ShowRarity(IsotopeDeviceData i_data, Widget i_banner, Label i_label, Label i_shadow)
    {
        // Rarity is worked out afresh before it is looked up. The data needs a provider, because
        // without one the rarity is invalid, which has no entry in GetRarityInfo.
        i_data.UpdateRarity();
        var rarity = GetRarityInfo()[i_data.m_deviceRarity];
        i_label.Color = rarity.textColor;
        i_banner.Color = rarity.bannerColor;
        // A story device shows its name with its tokens on a second line, such as 3/10, in place
        // of a rarity title.
        i_label.Text = i_shadow.Text = i_data.m_effectProvider is StoryDeviceEffectProvider story
            ? FormattableString.Invariant($"{Localization.Get(story.Entry().m_name)}\n{story.m_tokens}/{story.Entry().m_countReq}")
            : rarity.title;
    }

    protected override void OnCreate() => IsotopeScreens.OnClick(this, DeviceToggle);

    protected override void OnDestroy() => Unbind();

    private void Unbind()
    {
        // Removes only this tile's handlers. If another tile has since bound the same data, its
        // handlers stay, as removing an absent delegate does nothing.
        m_isotopeDeviceData?.OnInitComplete -= Init;
        m_isotopeDeviceData?.OnColorChanged -= UpdateColor;
        m_isotopeDeviceData?.OnStateChanged -= UpdateState;
    }

    private void Init(IsotopeDeviceData i_data)
    {
        m_level.Text = i_data.Device is null ? "" : Localization.Format("UI_CREATEINFUSION_LVL", i_data.m_deviceLevel);
        GenerateName();
        UpdateRarityBanner();
        // Follows the banner update, because for an unresolved device UpdateState clears the
        // banner colour that ShowRarity has just set.
        UpdateState(i_data, i_data.DeviceState);
        UpdateColor(i_data, i_data.DeviceColor);
    }

    /// <summary>
    /// The name goes to the parent object, not to the tile; without a parent nothing happens.
    /// </summary>
    private void GenerateName() => Transform.Parent?.SceneObject.Name = DeviceData.SortingName;

    private void UpdateRarityBanner() => ShowRarity(DeviceData, m_rarityBannerTexture, m_rarityBannerLabel, m_rarityBannerLabelShadow);

    private void UpdateState(IsotopeDeviceData i_data, deviceState i_state)
    {
        // Ends an earlier countdown, so that repeated state changes don't leave several timers
        // writing to one label.
        StopRoutines(nameof(UpdateTimer));
        var isKept = i_data.IsResolved;
        var (isActive, isExpired) = (isKept && i_state == deviceState.active, isKept && i_state == deviceState.expired);
        var isRunning = isActive && i_data.IsTimed;
        // A running device counts as timed, not permanent, whatever its permanence says. An active
        // Permanent device with an initial time of 0 lights m_active_permanent and
        // m_permanentIndicator, while an active Volatile one with 60 seconds lights
        // m_active_volatile and m_volatileIndicator.
        var isPermanent = isKept && !isExpired && !isRunning && i_data.m_permanence == Permanence.Permanent;
        var isVolatile = isKept && i_data.m_permanence == Permanence.Volatile;

        m_deviceFolderSprite.Name = isKept ? "deviceSlot" : "null";
        m_toggleSprite.Name = isKept ? "selector" : "pillar";
        m_deviceUnresolvedSpriteGO.Active = !isKept;
        m_deviceSprite.SceneObject.Active = !isExpired;
        m_deviceShadow.SceneObject.Active = !isExpired && !isActive;
        m_expiredDeviceGO.Active = m_salvageLabel.SceneObject.Active = isExpired;
        m_active.Active = isRunning && !isVolatile;
        m_active_volatile.Active = isRunning && isVolatile;
        m_active_permanent.Active = isActive && isPermanent;
        m_permanentIndicator.Active = isPermanent;
        m_volatileIndicator.Active = isVolatile;
        m_timerLabel.SceneObject.Active = isActive || isPermanent;
        if (!isKept)
        {
            m_rarityBannerTexture.Color = Color.Clear;
        }
        else if (isExpired)
        {
            m_expiredGooSprite.Color = m_gooColors[i_data.DeviceColor];
            m_salvageLabel.Text = $"+{UIUtils.Digits(i_data.m_salvageExpired)}";
            m_salvageSprite.Name = c_isotopeColorStrings[i_data.DeviceColor];
        }
        else if (isRunning)
        {
            StartRoutine(UpdateTimer());
        }
        else
        {
            // Also reached by a pristine device that isn't permanent, but then the label is
            // hidden, so the uses left are seen only on an active, untimed device.
            m_timerLabel.Text = isPermanent
                ? Localization.Get("UI_PERMANENT")
                : Localization.Format("UI_USESLEFT", i_data.m_uses, i_data.m_usesInitial);
        }
    }

    /// <summary>
    /// A story name without an entry in c_storySprites keeps the present sprite. The shadow takes
    /// the same name, so the two shapes match.
    /// </summary>
    private void UpdateColor(IsotopeDeviceData i_data, IsoColor i_color) =>
        m_deviceShadow.Name = m_deviceSprite.Name = i_data.m_effectProvider is StoryDeviceEffectProvider story
            ? c_storySprites.GetValueOrDefault(story.Entry().m_name) ?? m_deviceSprite.Name
            : GetIsotopeDeviceString(i_color);

    private IEnumerator UpdateTimer()
    {
        // The time left is read anew on each pass, so inexact waits don't add up. Rounding up
        // shows 59.2 seconds as 60 and keeps the last second at 1 instead of 0.
        while (DeviceData.m_timeRemaining > 0)
        {
            m_timerLabel.Text = UIUtils.GetTimeString((long)MathF.Ceiling(DeviceData.m_timeRemaining));
            yield return Wait.Seconds(1);
        }

        DeviceData.ExpireDevice();
        // ExpireDevice has already redrawn the tile through its state callback, but it renews the
        // sorting name after that, so the parent must be renamed here.
        GenerateName();
    }

    private void DeviceToggle()
    {
        m_toggle ??= Require<Toggle>();
        SoundEngine.Post(SoundBankIds.EVENTS.UI_CHECKBOX_ACCEPT, SceneObject);
        // Both panels are closed first, so switching the toggle off just closes the details and
        // switching it on never leaves two open.
        IsotopeScreens.Close(IsotopeScreens.DeviceInfo);
        IsotopeScreens.Close(IsotopeScreens.StoryDeviceInfo);
        if (m_toggle.IsOn && DeviceData.m_effectProvider is StoryDeviceEffectProvider)
        {
            IsotopeScreens.Show(IsotopeScreens.StoryDeviceInfo, OnStoryInfoPanelLoaded);
        }
        else if (m_toggle.IsOn)
        {
            IsotopeScreens.Show(IsotopeScreens.DeviceInfo, OnInfoPanelLoaded);
        }
    }

    private void OnInfoPanelLoaded(string i_assetID, SceneObject i_panel)
    {
        var panel = i_panel.Require<IsotopeInfoPanel>();
        panel.m_isSplashScreen = false;
        // The device is read when the panel has loaded, not when the tile was clicked.
        panel.UpdateInfoPanel(DeviceData);
    }

    private void OnStoryInfoPanelLoaded(string i_assetID, SceneObject i_panel)
    {
        // Checked again because this runs as a callback, when the tile may hold a different
        // device.
        if (DeviceData.m_effectProvider is StoryDeviceEffectProvider story)
        {
            i_panel.Require<StoryDeviceInfoPanel>().ShowAtOnce(story, 0);
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public string? RarityLanguage;

        public Dictionary<deviceRarity, RarityInfo>? RarityInfo;
    }
}
