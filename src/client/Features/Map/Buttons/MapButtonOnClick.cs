namespace Halvoran.Client;

/// <summary>Opens the city map, once the player is logged in and has named the gang.</summary>
public class MapButtonOnClick : Component
{
    [Authored] private float m_clickDelay = 0.18f;

    protected virtual void OnClick()
    {
        if (!string.IsNullOrEmpty(PersistenceModel.LoggedInModel?.PlayerProfile.Gang))
        {
            TriggerSceneTransfer();
        }
    }

    protected void TriggerSceneTransfer() => TransitionLoadingScreen.ShowThen(m_clickDelay, SceneTransitionManager.Instance.GoToMapScene);
}
