namespace Halvoran.Client.Dev;

/// <summary>In the main menu: goes on to the scene that a developer asked for at launch, in place of the game.</summary>
public sealed class OpenStartScene : Component
{
    private static LaunchState s_launch = new();

    static OpenStartScene() => GameEngine.Ended += () => s_launch = new();

    [Authored] private SceneObject m_usualStart = null!;

    protected override void OnCreate()
    {
        if (LaunchSettings.Current.StartScene is { } scene && !s_launch.HasOpened)
        {
            (s_launch.HasOpened, m_usualStart.Active) = (true, false);
            SceneTransitionManager.Instance.LoadStaticData((_, _, _) => Open(scene));
        }
    }

    private static void Open(string i_scene)
    {
        if (i_scene == SceneTransitionManager.c_LevelEditorScene)
        {
            SceneTransitionManager.Instance.EditLevel(SceneTransitionManager.c_newPlayerLevelDefinitionID);
        }
        else
        {
            SceneTransitionManager.Instance.LoadNewSceneAsync(i_scene);
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool HasOpened;
    }
}
