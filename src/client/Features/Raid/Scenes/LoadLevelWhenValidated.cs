/*
 * Waits for the raid's OnValidated when a validation is pending for a logged-in player with
 * scouting data, and otherwise moves on at once. Either way Transfer then sets off the change of
 * scene, after a short delay. Leaving the state while it still waits removes the handler, so a
 * late validation no longer changes the scene.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Leaves a raid, once the server has its result.</summary>
public sealed class LoadLevelWhenValidated : GraphAction
{
    private const float m_loadDelay = 0.2f;

    public AvailableScenes sceneToChangeTo;

    public override string? Check() =>
        sceneToChangeTo == AvailableScenes.Unset ? "Error: LoadLevelWhenValidated must provide a valid scene name!" : null;

    protected override void OnEnter()
    {
        // A level that was never scouted is never validated.
        if (GameSceneManager.Current is { IsWaitingForValidation: true } raid && PersistenceModel.LoggedInModel is not null
            && SceneTransitionManager.Instance.CurrentScoutingData is not null)
        {
            raid.OnValidated += Transfer;
        }
        else
        {
            Transfer();
        }
    }

    protected override void OnExit() => GameSceneManager.Current?.OnValidated -= Transfer;

    private void Transfer()
    {
        // With the handler gone, a second validation cannot start another change of scene.
        GameSceneManager.Current?.OnValidated -= Transfer;
        if (!SceneTransitionManager.Exists)
        {
            // Only this branch finishes the action; in the others the change of scene takes over.
            Finish();
        }
        else if (sceneToChangeTo == AvailableScenes.Launcher)
        {
            SceneTransitionManager.Instance.CallLater(m_loadDelay, ChangeScene);
        }
        else
        {
            TransitionLoadingScreen.ShowThen(m_loadDelay, ChangeScene);
        }
    }

    private void ChangeScene() => SceneTransitionManager.GoToScene(sceneToChangeTo);
}
