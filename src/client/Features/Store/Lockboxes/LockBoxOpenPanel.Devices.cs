namespace Halvoran.Client;

public sealed partial class LockBoxOpenPanel
{
    private const string c_isotopePanel = "IsotopeInfoPanel";
    private const string c_storyPanel = "StoryDeviceInfoPanel";

    // PENDING(IsotopeInfoPanel): show the device in its info panel, or in the StoryDeviceInfoPanel; skip their splashes and close them.
    private void ShowDevice(IEffectsProvider i_provider) => m_nextButton.SceneObject.Active = true;

    private bool TrySkipIsotopeSplash() => false;

    private bool TryCloseDevicePanel() => true;
}
