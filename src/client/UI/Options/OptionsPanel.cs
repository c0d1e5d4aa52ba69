/*
 * Fills the settings screen and reacts to its toggles and links. UpdateContents rewrites the
 * version, profile and account parts; it runs each time the panel is enabled, on OnLocalize and
 * after the developer toggle changes, so the texts follow the current state. OnStart sets up the
 * toggles, whose volume handlers write through the static volume code.
 */
namespace Halvoran.Client;

/// <summary>The settings screen. Its static side is the game's volume model, which works without the screen.</summary>
public sealed partial class OptionsPanel : Component
{
    [Authored] private Toggle m_musicToggle = null!;
    [Authored] private Toggle m_sfxToggle = null!;
    [Authored] private Toggle m_voToggle = null!;
    [Authored] private Toggle m_devToggle = null!;
    [Authored] private Label version_label = null!;
    [Authored] private Label profileGUID = null!;
    [Authored] private Label profileHash = null!;

    public void UpdateContents()
    {
        UpdateVersion();
        UpdateProfileGUIDAndHash();
        UpdateAccounts();
    }

    protected override void OnEnable() => UpdateContents();

    protected override void OnStart()
    {
        SetUpToggleButton(m_musicToggle, SoundBankIds.GAME_PARAMETERS.CODE_VOLUME_MUSIC);
        SetUpToggleButton(m_sfxToggle, SoundBankIds.GAME_PARAMETERS.CODE_VOLUME_SFX);
        SetUpToggleButton(m_voToggle, SoundBankIds.GAME_PARAMETERS.CODE_VOLUME_VO);
        m_devToggle.SceneObject.Active = LaunchSettings.Current.Developer;
        // Set before the handler is added, so that showing the current state does not count as a
        // change by the player.
        m_devToggle.IsOn = DevToggleUI.IsOnOrStored;
        m_devToggle.Changed.Add(OnDevModeToggleChanged);
        SetUpAccounts();
    }

    private void OnLocalize() => UpdateContents();

    private void OnZQHelp() => UIUtils.OpenAddress(Localization.Get("ZQ_HELP_URL"));

    private void OnAdChoices() => UIUtils.OpenAddress(Localization.Get("ZQ_ADCHOICES_URL"));

    private void OnDevModeToggleChanged()
    {
        if (DevToggleUI.Exists)
        {
            DevToggleUI.Instance.IsDevMode = m_devToggle.IsOn;
        }
        else
        {
            DevToggleUI.IsStored = m_devToggle.IsOn;
        }

        UpdateContents();
    }

    private void UpdateVersion()
    {
        var version = $"{AppInfo.Version.FullVersionString} - {LocalizationSwitcher.GetPreferredLocaleCode()}";
        // Until the bootstrapper has an environment, the version ends in dots in place of the
        // environment type.
        version_label.Text = Services.Bootstrapper.HasEnvironment ? $"{version} : {SkelnConstants.ENVIRONMENT_TYPE}" : $"{version}...";
    }

    /// <summary>
    /// Without a session the GUID is left blank; the second label gets the device name.
    /// </summary>
    private void UpdateProfileGUIDAndHash() =>
        (profileGUID.Text, profileHash.Text) = (SceneTransitionManager.Session?.ProfileGuidString ?? "", AppInfo.DeviceInfo.DeviceName);
}
