/*
 * Shows one possible content of a box, starting at zero scale and growing in through a tween. The
 * owner sets m_index and m_quantity before calling Init, which reads both. A player with isotope
 * XP sees the product's name and chance, and any other player sees a locked notice in their place.
 */
namespace Halvoran.Client;

/// <summary>One thing that a lockbox may hold. The units of a box grow in one after another.</summary>
public sealed class LockBoxInfoUnit : Component
{
    private const float c_firstDelaySec = 0.25f;
    private const float c_delayStepSec = 0.15f;

    [Authored] private Sprite m_spriteDevice = null!;
    [Authored] private List<SceneObject> m_spriteFrills = [];
    [Authored] private Label m_labelName = null!;
    [Authored] private Label m_labelDescription = null!;
    [Authored] private Label m_labelQuestionMark = null!;
    [Authored] private ScaleTween m_tweenScale = null!;

    public int m_quantity { get; set; }

    public int m_index { get; set; }

    public void Init(LockboxProductDeviceTable.LockboxProductDeviceEntry entry)
    {
        Transform.LocalScale = Vector3.Zero;
        m_spriteDevice.Name = entry.m_icon;
        m_spriteFrills.ForEach(frill => frill.Active = entry.m_icon == "unknownDevice");
        // Matches only a list with exactly one filter, "Story". The colour set here survives
        // ShowProduct, but ShowLocked replaces it.
        if (entry.m_otherFilters is ["Story"])
        {
            m_labelName.Color = ColorOf(IsotopeDeviceData.deviceRarity.storyVorn);
        }

        if (PersistenceModel.Required.PlayerProfile.HalixTechProgressionData.HasAnyIsotopeXP())
        {
            ShowProduct(entry);
        }
        else
        {
            ShowLocked();
        }

        // Each unit starts 0.15 seconds after the one before: index 0 waits 0.25 seconds and index
        // 3 waits 0.25 + 3 × 0.15 = 0.7.
        m_tweenScale.Delay = c_firstDelaySec + (m_index * c_delayStepSec);
        m_tweenScale.Restart();
    }

    private static Color ColorOf(IsotopeDeviceData.deviceRarity i_rarity) => IsotopeDevice.GetRarityInfo()[i_rarity].textColor;

    private void ShowProduct(LockboxProductDeviceTable.LockboxProductDeviceEntry i_entry)
    {
        var tier = SceneTransitionManager.Instance.StaticData.m_halixTechXPTable.GetRarityTier(i_entry.m_rarityFloor);
        // Tiers count from one and the enum values from zero, so tier 1 becomes value 0.
        m_labelDescription.Color = m_labelQuestionMark.Color = ColorOf((IsotopeDeviceData.deviceRarity)(tier - 1));
        m_labelName.Text = Localization.Format(i_entry.m_name, m_quantity);
        m_labelDescription.Text = Localization.Format(i_entry.m_desc, i_entry.m_chance);
    }

    private void ShowLocked()
    {
        m_labelName.Color = m_labelQuestionMark.Color = SharedUI.kColorError;
        m_labelName.Text = Localization.Get("LOCKED_MISSION_REQUIREMENT_GENERIC");
        m_labelDescription.Color = Color.White;
        m_labelDescription.Text = Localization.Get("ISO_UNLOCK1_NAME");
    }
}
