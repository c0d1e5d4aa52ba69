namespace Halvoran.Client.Dev;

/// <summary>In the main menu: goes on to the scene that a developer asked for at launch, in place of the game.</summary>
public sealed class OpenStartScene : Component
{
    private static bool s_hasOpened;

    static OpenStartScene() => GameEngine.Ended += () => s_hasOpened = false;

    [Authored] private SceneObject m_usualStart = null!;

    protected override void OnCreate()
    {
        if (LaunchSettings.Current.StartScene is { } scene && !s_hasOpened)
        {
            (s_hasOpened, m_usualStart.Active) = (true, false);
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
}
