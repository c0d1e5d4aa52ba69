/*
 * Starts a change to a tutorial scene from a state graph. Entering the state needs a
 * SceneTransitionManager; the loading screen is shown first only if the static data is loaded. The
 * manager then runs a coroutine that waits out the optional delay, asks for the level and only
 * then finishes the state.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Loads a tutorial level into a simulation scene, behind the loading screen.</summary>
public sealed class GoToTutorialLevel : GraphAction
{
    public Var<string> m_levelAssetID = new();
    public string m_sceneName = "";
    public Var<float> m_loadDelay = new();

    public override string? Check() =>
        !m_levelAssetID.IsSet ? "Level should not be empty!  Can't load an empty level."
        : m_sceneName.Length == 0 ? "Scene should not be empty!"
        : null;

    protected override void OnEnter()
    {
        if (!SceneTransitionManager.Exists)
        {
            throw new InvalidOperationException("Error: No SceneTransitionmManager found?!");
        }

        // The manager runs the transfer, because the graph may be gone before it ends.
        var manager = SceneTransitionManager.Instance;
        // The level is read now, but Transfer is an iterator: its body, with the delay and the
        // scene name, runs only once StartRoutine drives it.
        var transfer = Transfer(manager, m_levelAssetID.Value);
        if (manager.StaticData.m_bLoaded)
        {
            UISceneAssetManager.Required.ShowAsset(TransitionLoadingScreen.AssetID, (_, _) => manager.StartRoutine(transfer));
        }
        else
        {
            manager.StartRoutine(transfer);
        }
    }

    private IEnumerator Transfer(SceneTransitionManager i_manager, string i_level)
    {
        if (m_loadDelay.IsSet)
        {
            yield return Wait.Seconds(m_loadDelay.Value);
        }

        i_manager.GoToTutorialLevel(i_level, m_sceneName);
        Finish();
    }
}
