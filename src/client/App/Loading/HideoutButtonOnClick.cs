namespace Halvoran.Client;

/// <summary>Takes the player back to the hideout, once, behind the loading screen.</summary>
public sealed class HideoutButtonOnClick : Component
{
    private const float c_deafSeconds = 0.75f;

    [Authored] private float m_clickDelay = 0.18f;

    private bool bWasClicked;

    public void OnClick()
    {
        if (!bWasClicked && GameTime.SinceSceneLoad >= c_deafSeconds)
        {
            bWasClicked = true;
            TransitionLoadingScreen.ShowThen(m_clickDelay, SceneTransitionManager.Instance.GoBackToBase);
        }
    }
}
