namespace Halvoran.Client.Fsm;

/// <summary>Takes the player back to the hideout behind the loading screen.</summary>
public sealed class GoBackToBase : GraphAction
{
    public float m_loadDelay = 0.2f;

    protected override void OnEnter() => TransitionLoadingScreen.ShowThen(m_loadDelay, () =>
    {
        SceneTransitionManager.Instance.GoBackToBase();
        Finish();
    });
}
