/*
 * Lets the player choose an isotope color and tier and shows what that choice costs or why it is
 * still locked. OnIsotopeButtonClicked stores the color and then assigns CurrentlySelectedTier,
 * whose setter moves the carousel, updates the buttons and calls DescribeSelection. Costs, build
 * times and XP rewards come from the static device table through InitializeTierInfo, which caches
 * them by color and tier. Locked tiers can be selected and looked at, but their create button
 * stays disabled.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

public sealed partial class IsotopeChamberUI
{
    /// <summary>
    /// DeviceKey is the stem to which InitializeTierInfo adds the tier. A color without an entry
    /// here makes both that lookup and DescribeSelection throw.
    /// </summary>
    private static readonly IReadOnlyDictionary<IsoColor, (string DeviceKey, string Description, string Category)> c_families =
        new Dictionary<IsoColor, (string DeviceKey, string Description, string Category)>()
        {
            [IsoColor.Red] = ("key_offense_damage_all", "UI_ISOTOPE_RED_DESC", "UI_ISOTOPE_THUG"),
            [IsoColor.Orange] = ("key_defense_damage_all", "UI_ISOTOPE_ORANGE_DESC", "UI_ISOTOPE_GUARD"),
            [IsoColor.Yellow] = ("key_lab_sv_damageandhealth", "UI_ISOTOPE_YELLOW_DESC", "UI_ISOTOPE_VILLAIN"),
            [IsoColor.Green] = ("key_economy_mission_resources", "UI_ISOTOPE_GREEN_DESC", "UI_TAB_ECONOMY"),
            [IsoColor.Violet] = ("key_tactic_reinforcements_gunman", "UI_ISOTOPE_VIOLET_DESC", "UI_ISOTOPE_TACTIC"),
        };

    private readonly Dictionary<(IsoColor Color, int Tier), TierInfo> m_tierInfo = [];

    [Authored] private SceneObject m_buttonCreate = null!;
    [Authored] private Button m_buttonCreate_UIButton = null!;
    [Authored] private SceneObject m_buttonCreate_Glow = null!;
    [Authored] private Button m_ButtonTierUp = null!;
    [Authored] private Button m_ButtonTierDown = null!;
    [Authored] private IsotopeChamberUI_Carousel m_carousel = null!;
    [Authored] private Label m_centerCostLabel = null!;
    [Authored] private Sprite m_centerCostSprite = null!;
    [Authored] private Label m_centerDescriptionLabel = null!;
    [Authored] private Label m_centerErrorLabel = null!;
    [Authored] private SceneObject m_centerCostGO = null!;
    [Authored] private SceneObject m_centerDescriptionGO = null!;
    [Authored] private SceneObject m_centerErrorGO = null!;
    [Authored] private SceneObject m_centerProgressBarGO = null!;
    [Authored] private ProgressBar m_centerProgressBar = null!;
    [Authored] private Label m_centerProgressBar_DevLabel = null!;

    private int m_maxDeviceTier = 6;
    private int m_currentlySelectedTier = 1;

    public IsoColor m_currentlySelectedColor { get; private set; } = IsoColor.Red;

    public int CurrentlySelectedTier
    {
        get => m_currentlySelectedTier;
        set
        {
            // Out-of-range values are clamped, so with a maximum of 6, a 9 becomes 6 and a 0
            // becomes 1. The field is set before the checks below, which read it through
            // SelectedCost.
            var tier = m_currentlySelectedTier = Math.Clamp(value, 1, m_maxDeviceTier);
            m_carousel.MoveToEntry(tier);
            m_ButtonTierDown.Interactable = tier > 1;
            m_ButtonTierUp.Interactable = tier < m_maxDeviceTier;
            // Shown for a ready chamber even if the player cannot build the selection; the next
            // statement then leaves it without glow or response.
            m_buttonCreate.Active = ChamberState == isotopeChamberState.ready;
            m_buttonCreate_Glow.Active = m_buttonCreate_UIButton.Interactable =
                m_buttonCreate.Active && HasEnoughIsotopesForCurrentSelection();
            DescribeSelection(m_currentlySelectedColor, tier);
        }
    }

    private int SelectedCost => InitializeTierInfo(m_currentlySelectedColor, m_currentlySelectedTier).isotopesRequired;

    private bool CanPaySelection => m_isotopeChamberEntries[m_currentlySelectedColor].isotopesCurrent >= SelectedCost;

    public static int GetHighestUnlockedTier(IsoColor i_color) => DeviceProgress.GetIsotopeLevel(i_color);

    public static int GetMaxTier(IsoColor i_color) => StaticData.m_halixTechDeviceTable.FindHighestLevelOfDevice(Profile, i_color);

    private bool HasEnoughIsotopesForCurrentSelection() =>
        GetHighestUnlockedTier(m_currentlySelectedColor) >= m_currentlySelectedTier && CanPaySelection;

    private void OnIsotopeButtonClicked(IsoColor color)
    {
        // Stored first, because the tier setter below checks cost and unlocked tier for this
        // color.
        m_currentlySelectedColor = color;
        m_carousel.UpdateDeviceSprites();
        // Jumps to the best tier the player can build. A color still at level 0 ends up at tier 1
        // through the clamp.
        CurrentlySelectedTier = GetHighestUnlockedTier(color);
    }

    private TierInfo InitializeTierInfo(IsoColor color, int tier)
    {
        if (!m_tierInfo.TryGetValue((color, tier), out var info))
        {
            // Red at tier 3 looks up key_offense_damage_all_3.
            var key = HalixTechDeviceTable.CreateKey($"{c_families[color].DeviceKey}_{UIUtils.Digits(tier)}");
            var device = StaticData.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(key);
            info = m_tierInfo[(color, tier)] = new(device.m_costToBuild, device.m_timeToBuild, device.m_xpReward);
        }

        return info;
    }

    private void DescribeSelection(IsoColor i_color, int i_tier)
    {
        // Zero or less means unlocked. With tier 3 unlocked, tier 4 is 1 away and shows progress
        // towards it, while tier 5 is 2 away and shows just the message.
        var tiersAway = i_tier - GetHighestUnlockedTier(i_color);
        var category = Localization.Get(c_families[i_color].Category);
        m_centerCostGO.Active = m_centerDescriptionGO.Active = tiersAway <= 0;
        m_centerErrorGO.Active = tiersAway > 0;
        m_centerProgressBarGO.Active = tiersAway == 1;
        if (tiersAway <= 0)
        {
            m_centerCostLabel.Color = CanPaySelection ? Color.White : SharedUI.kColorCannotAfford;
            m_centerCostLabel.Text = UIUtils.Digits(SelectedCost);
            m_centerCostSprite.Name = c_isotopeColorStrings[i_color];
            m_centerDescriptionLabel.Text = Localization.Get(c_families[i_color].Description);
        }
        else if (tiersAway == 1)
        {
            m_centerProgressBar.Value = CalculatePercentThroughLevel(i_color);
            m_centerErrorLabel.Text = Localization.Format("UI_ISOTOPE_BUILDMORE", TextColor(i_color), category);
            // A cue for the content's state graphs.
            StateGraph.Broadcast("IsotopeChamberProgressBarVisible");
        }
        else
        {
            // Names the tier before the selected one, so looking at tier 5 speaks of tier 4.
            m_centerErrorLabel.Text = Localization.Format("UI_ISOTOPE_BUILDEVENMORE", i_tier - 1, TextColor(i_color), category);
        }
    }

    private float CalculatePercentThroughLevel(IsoColor color)
    {
        var (table, level) = (StaticData.m_halixTechXPTable, GetHighestUnlockedTier(color));
        // At the top tier there is no next level to measure against.
        if (level >= m_maxDeviceTier)
        {
            return 0;
        }

        var start = table.GetXPRequiredForCurrentLevel(level);
        // Both numbers count from the start of the current level. If it starts at 100 XP and the
        // next at 300, a player with 150 has earned 50 of 200, which gives 0.25.
        var (earned, range) = (DeviceProgress.GetIsotopeXP(color) - start, table.GetXPRequiredToNextLevel(level) - start);
        if (Preferences.Has(DevToggleUI.DEV_MODE_KEY))
        {
            m_centerProgressBar_DevLabel.SceneObject.Active = true;
            m_centerProgressBar_DevLabel.Text = FormattableString.Invariant($"{earned} / {range}");
        }

        // The cast avoids integer division, which would drop the fraction, and an empty range
        // gives 0 instead of dividing by zero.
        return range > 0 ? (float)earned / range : 0;
    }

    private readonly record struct TierInfo(int isotopesRequired, int buildTime, int xpGain);
}
