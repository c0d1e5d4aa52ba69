/*
 * Shows the device awards of the reveal and puts them away again. ShowDevice picks a screen by
 * provider type, and the loaded callbacks keep the resulting panel in one of two fields. The tap
 * handling in AdvanceLockbox then calls TryCloseDevicePanel, whose result decides whether the
 * reveal may move on.
 */
namespace Halvoran.Client;

public sealed partial class LockBoxOpenPanel
{
    private IsotopeInfoPanel? m_isotopeInfoPanel;
    private StoryDeviceInfoPanel? m_storyInfoPanel;

    private void ShowDevice(IEffectsProvider i_provider)
    {
        // A provider of another type opens no panel, though ShowNextDevice still counts its step.
        switch (i_provider)
        {
            case HalixTechDeviceEffectProvider device:
                ShowAward(IsotopeScreens.DeviceInfo, panel => OnInfoPanelLoaded(panel, device));
                break;
            case StoryDeviceEffectProvider storyDevice:
                ShowAward(IsotopeScreens.StoryDeviceInfo, panel => OnStoryInfoPanelLoaded(panel, storyDevice));
                break;
        }
    }

    private void OnInfoPanelLoaded(SceneObject i_panel, HalixTechDeviceEffectProvider i_device)
    {
        var deviceData = new IsotopeDeviceData();
        deviceData.InitLockboxDevice(i_device);
        m_isotopeInfoPanel = i_panel.Require<IsotopeInfoPanel>();
        (m_isotopeInfoPanel.m_isSplashScreen, m_isotopeInfoPanel.m_isLockboxReward) = (false, true);
        m_isotopeInfoPanel.UpdateInfoPanel(deviceData);
    }

    private void OnStoryInfoPanelLoaded(SceneObject i_panel, StoryDeviceEffectProvider i_device)
    {
        m_storyInfoPanel = i_panel.Require<StoryDeviceInfoPanel>();
        (m_storyInfoPanel.m_isSplashScreen, m_storyInfoPanel.m_isLockboxReward) = (false, true);
        // Passes the gain, not the total: 12 tokens now and 5 before gives 7. A device missing
        // from the cache counts as 0 before, so all 12 are new.
        m_storyInfoPanel.UpdateInfoPanel(i_device, (int)i_device.m_tokens - m_storyDeviceCache.GetValueOrDefault(i_device.DeviceKey));
    }

    private bool TrySkipIsotopeSplash()
    {
        if (m_isotopeInfoPanel.OrNull() is not { m_splashScreenComplete: false } panel)
        {
            return false;
        }

        panel.Skip();
        return true;
    }

    /// <summary>A tap during a device's splash only cuts that short.</summary>
    private bool TryCloseDevicePanel()
    {
        // False tells AdvanceLockbox to stay on this award, so the next tap can close it.
        if (TrySkipIsotopeSplash())
        {
            return false;
        }

        if (m_storyInfoPanel.OrNull() is { m_splashScreenComplete: false } story)
        {
            story.Skip();
            return false;
        }

        // With no device panel open, as after the currency step, nothing is closed and the result
        // is still true. Clearing the fields keeps the next step from closing these panels again.
        m_isotopeInfoPanel.OrNull()?.CloseInfoPanel();
        m_storyInfoPanel.OrNull()?.CloseInfoPanel();
        (m_isotopeInfoPanel, m_storyInfoPanel) = (null, null);
        return true;
    }
}
