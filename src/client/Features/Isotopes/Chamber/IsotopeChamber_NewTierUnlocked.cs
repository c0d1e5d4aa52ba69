/*
 * Fills the announcement from a colour and tier, with one text shared by the colours and one
 * specific to each.
 */
namespace Halvoran.Client;

/// <summary>Announces that a colour's next tier can be built.</summary>
public sealed class IsotopeChamber_NewTierUnlocked : Component
{
    [Authored] private Label m_label = null!;
    [Authored] private Label m_labelTier = null!;
    [Authored] private Sprite m_deviceSprite = null!;

    public void Init(IsoColor color, int newTier)
    {
        m_deviceSprite.Name = IsotopeClientUtils.GetIsotopeDeviceString(color);
        m_labelTier.Text = Localization.Format("UI_ISOTOPE_TIERUNLOCK", newTier);
        // Red reads UI_ISOTOPE_TIERUNLOCK_RED. The invariant upper case keeps keys such as VIOLET
        // the same in every culture.
        m_label.Text = Localization.Format($"UI_ISOTOPE_TIERUNLOCK_{color.ToString().ToUpperInvariant()}", newTier);
    }
}
