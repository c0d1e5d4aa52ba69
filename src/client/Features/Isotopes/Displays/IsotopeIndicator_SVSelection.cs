/*
 * Shows its object only if a running yellow device has an effect that targets m_villain. The
 * device is chosen once, in OnStart, and every later click works from that choice. A click toggles
 * the info panel and refills it through DeviceSummary, so the time and the bar are as of that
 * click and do not tick while the panel is open.
 */
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>Marks a villain whom a running yellow device strengthens, and shows that device when clicked.</summary>
public sealed class IsotopeIndicator_SVSelection : Component
{
    [Authored] private SceneObject m_infoPanel = null!;
    [Authored] private Label title = null!;
    [Authored] private Label timer = null!;
    [Authored] private Label primaryLabel = null!;
    [Authored] private Label mod1Name = null!;
    [Authored] private Label mod2Name = null!;
    [Authored] private Label mod1Label = null!;
    [Authored] private Label mod2Label = null!;
    [Authored] private Sprite primarySprite = null!;
    [Authored] private Sprite mod1Sprite = null!;
    [Authored] private Sprite mod2Sprite = null!;
    [Authored] private Sprite durationSprite = null!;

    private HalixTechDeviceEffectProvider? m_activeDeviceYellow;

    [Authored] public Villain m_villain { get; set; }

    protected override void OnStart()
    {
        IsotopeScreens.OnClick(this, () => OnButtonClicked(IsoColor.Yellow));
        // An inactive HalixTech passes an empty list, so the one path that finds no device also
        // hides the indicator.
        PopulateDeviceData(SharedUI.HalixTechActive() ? PlayerDevices.All : []);
    }

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_listOfDevices)
    {
        var villain = VillainUtils.GetVillainEntityDefinition(m_villain, true);
        // All conditions must hold for the same device, but one matching effect among several is
        // enough. If more than one device qualifies, the last is taken.
        m_activeDeviceYellow = i_listOfDevices.LastOrDefault(device =>
            device.HasBeenActivated
            && !device.HasExpired(Profile.Utc)
            && device.Info().m_colorToBuild == IsoColor.Yellow
            && device.ProviderEffects<SimIntentEffect>()
                .Any(effect => effect.GetDeviceInfo(StaticData).m_targetSimEntities.Contains(villain)));
        SceneObject.Active = m_activeDeviceYellow is not null;
    }

    private void OnButtonClicked(IsoColor i_color)
    {
        // Toggles for yellow; another colour would close the panel, whatever its state.
        m_infoPanel.Active = i_color == IsoColor.Yellow && !m_infoPanel.Active;
        UpdateInfoPanel(i_color);
    }

    private void UpdateInfoPanel(IsoColor i_color)
    {
        // Without a device each text and icon is overwritten, so nothing from an earlier fill
        // stays visible; the duration bar is left as it is.
        if (m_activeDeviceYellow is not { } device)
        {
            title.Text = Localization.Get("UI_ISOTOPE_NODEVICE");
            primaryLabel.Text = Localization.Format("UI_ISOTOPE_NODEVICE_DESC", i_color);
            timer.Text = mod1Name.Text = mod1Label.Text = mod2Name.Text = mod2Label.Text = "";
            primarySprite.Name = mod1Sprite.Name = mod2Sprite.Name = IsotopeClientUtils.NoModIcon;
            return;
        }

        var summary = new DeviceSummary(device);
        title.Text = summary.Title;
        summary.ShowTime(timer);
        ShowDuration(device);
        summary.ShowPrimary(primaryLabel, primarySprite);
        // The description label is passed twice, so a missing mod leaves the name empty and puts
        // the no-mod text where the description would be.
        summary.ShowMod(1, mod1Name, mod1Label, mod1Sprite, mod1Label);
        summary.ShowMod(2, mod2Name, mod2Label, mod2Sprite, mod2Label);
    }

    /// <summary>Once the device has run out, the bar keeps what it showed, as the time beside it does.</summary>
    private void ShowDuration(HalixTechDeviceEffectProvider i_device)
    {
        if (!i_device.Info().IsTimed)
        {
            durationSprite.Fill = 1;
        }
        else if (i_device.SecondsLeft() > 0)
        {
            // 1800 seconds left of a duration of 7200 fill 0.25 of the bar.
            durationSprite.Fill = (float)i_device.SecondsLeft() / i_device.Info().m_buffDuration;
        }
    }
}
