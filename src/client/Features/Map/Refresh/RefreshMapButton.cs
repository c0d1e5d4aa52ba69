namespace Halvoran.Client;

/// <summary>Deals a new map when the game runs without a server; otherwise it stays hidden.</summary>
public sealed class RefreshMapButton : Component
{
    private bool wasClicked;

    protected override void OnCreate() => SceneObject.Active = SceneTransitionManager.Session is LocalOnlyPersistenceModel;

    private void OnPress(bool isDown)
    {
        if (!wasClicked)
        {
            wasClicked = true;
            (PersistenceModel.Required as LocalOnlyPersistenceModel)?.UpdateMapData(shouldRebuild: true);
            SceneTransitionManager.Instance.GoToMapScene();
        }
    }
}
