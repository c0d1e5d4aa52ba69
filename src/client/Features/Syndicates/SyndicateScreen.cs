namespace Halvoran.Client;

/// <summary>A syndicate screen that is shown by name, and that the back key closes.</summary>
public abstract class SyndicateScreen : SyndicateOpHandlerBehaviourBase
{
    protected static UISceneAssetManager Screens => UISceneAssetManager.Required;

    public virtual void Close() => Screens.RemoveAsset(SceneObject);

    protected override void OnEnable() => OnBackButtonPressed.Subscribe(BackButtonPress);

    protected override void OnDisable() => OnBackButtonPressed.UnSubscribe(BackButtonPress);

    /// <summary>Closes this screen once the other one is showing.</summary>
    protected void ReplaceWith(string i_assetID) => Screens.ShowAsset(i_assetID, (_, _) => this.OrNull()?.Close());

    private void BackButtonPress(SceneObject? i_sender) => Close();
}
