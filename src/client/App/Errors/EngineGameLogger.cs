/*
 * Logs warnings and errors in the name of the owning component, and makes an error the end of
 * play: OnError freezes the running scenes, then loads the fatal-error scene on top, with the
 * message carried over in a FatalErrorSceneData.
 */
namespace Halvoran.Client;

/// <summary>Writes to the engine's console. An error stops the game for good and shows its text on the fatal-error screen.</summary>
public sealed class EngineGameLogger(LoggableComponent i_owner) : ALoggable
{
    private const string c_fatalErrorScene = "FatalError";

    protected override void OnWarning(string i_message) => EngineLog.Warning(i_message, i_owner);

    protected override void OnError(string i_message)
    {
        EngineLog.Error(i_message, i_owner);
        // Must come before the new SceneStarter is added, since it destroys the starters it finds
        // and would take that one too.
        StopTheGame();

        var carrier = new SceneObject("ErrorData");
        var data = carrier.Add(new FatalErrorSceneData { m_message = i_message });
        var starter = carrier.Add(new SceneStarter { m_sceneName = c_fatalErrorScene, m_transferDataObjects = [data] });
        starter.Transfer(additive: true);
        starter.LoadIfReady();
    }

    private static void StopTheGame()
    {
        GameTime.Scale = 0;
        foreach (var component in Scenes.FindAll<Component>())
        {
            component.StopAllRoutines();
            (component as Button)?.Interactable = false;
            (component as SceneStarter)?.DestroyNow();
        }
    }
}
