namespace Halvoran.Client;

/// <summary>Lets a button start the client afresh.</summary>
public sealed class GameReloadComponent : Component
{
    public void ReloadGame() => SceneTransitionManager.GoToPrePatchScene();
}
