/*
 * Hides the lower interface and listens for the back button while the panel is enabled, and
 * reverses both when it is disabled; closing means removing the panel's asset.
 */
namespace Halvoran.Client;

/// <summary>Lists the kinds of thug with their levels, for the player to choose the one to train.</summary>
public sealed class ThugTrainingPanel : SceneSingleton<ThugTrainingPanel>
{
    [Authored] private ThugTrainingButton[] m_thugTrainingButtons = [];

    public void OnCloseButtonClicked() => UISceneAssetManager.Instance?.RemoveAsset(SceneObject);

    public void RefreshTrainingButtons() => Array.ForEach(m_thugTrainingButtons, button => button.UpdateTrainingButton());

    protected override void OnEnable()
    {
        StateGraph.Broadcast(InvalidLayoutUI.LowerUI_Hide);
        OnBackButtonPressed.Subscribe(OnClosedViaBackButton);
    }

    protected override void OnDisable()
    {
        OnBackButtonPressed.UnSubscribe(OnClosedViaBackButton);
        // Done here and not in the close handler, so that the preview goes away however the panel
        // comes to be disabled.
        Thug3DPreview.Hide();
        StateGraph.Broadcast(InvalidLayoutUI.LowerUI_Restore);
    }

    private void OnClosedViaBackButton(SceneObject? i_sender) => OnCloseButtonClicked();
}
