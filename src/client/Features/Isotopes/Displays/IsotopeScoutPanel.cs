/*
 * Fills one card, once at start, with the scouted defender's running device of m_deviceColor.
 * OnStart decides whether there is a defender inventory to read, PopulateDeviceData picks the
 * device, and UpdateInfo writes it through DeviceSummary. Each case without a device ends in an
 * empty list or no match, and so hides the object.
 */
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>The device of one colour that a scouted player has running. It hides if there is none.</summary>
public sealed class IsotopeScoutPanel : Component
{
    [Authored] private IsoColor m_deviceColor = IsoColor.Red;
    [Authored] private Label m_title = null!;
    [Authored] private Label m_mod1Title = null!;
    [Authored] private Label m_mod2Title = null!;
    [Authored] private Label m_primaryDescription = null!;
    [Authored] private Label m_mod1Description = null!;
    [Authored] private Label m_mod2Description = null!;
    [Authored] private Sprite m_primarySprite = null!;
    [Authored] private Sprite m_mod1Sprite = null!;
    [Authored] private Sprite m_mod2Sprite = null!;

    protected override void OnStart()
    {
        var scouted = SceneTransitionManager.Instance.CurrentScoutingData;
        // Needs a logged-in model, and then either a Pvp map location or scouting data marked as
        // admin test data.
        var isPlayer = PersistenceModel.LoggedInModel is { } session
            && (session.GetCurrentMapData()?.Status == PoiStatus.Pvp || scouted is { IsAdminTestData: true });
        var inventory = isPlayer ? scouted?.DefenderInfo.DefenderProfile.InventoryManager : null;
        PopulateDeviceData(inventory?.GetEffectProviderOfType<HalixTechDeviceEffectProvider>() ?? []);
    }

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_devices)
    {
        // Takes the first match, and judges whether it is active by Profile.Utc rather than by a
        // time from the defender's profile.
        var running = i_devices.FirstOrDefault(device => device.IsActive(Profile.Utc) && device.Info().m_colorToBuild == m_deviceColor);
        if (running is not null)
        {
            UpdateInfo(new DeviceSummary(running));
        }
        else
        {
            SceneObject.Active = false;
        }
    }

    private void UpdateInfo(DeviceSummary i_device)
    {
        m_title.Text = i_device.Title;
        i_device.ShowPrimary(m_primaryDescription, m_primarySprite);
        // ShowPrimary must have run already: its text is read back here and wrapped, together with
        // the title, in the localized format.
        m_primaryDescription.Text = Localization.Format("UI_ISOTOPE_DESC_FORMAT", m_title.Text, m_primaryDescription.Text);
        i_device.ShowMod(1, m_mod1Title, m_mod1Description, m_mod1Sprite, m_mod1Description);
        i_device.ShowMod(2, m_mod2Title, m_mod2Description, m_mod2Sprite, m_mod2Description);
    }
}
