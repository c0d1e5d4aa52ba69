namespace Halvoran.Client;

/// <summary>A syndicate screen that is shown by name, and that the back key, its close button and its cover back out of.</summary>
public abstract class SyndicateScreen : SyndicateOpHandlerBehaviourBase
{
    protected static UISceneAssetManager Screens => UISceneAssetManager.Required;

    /// <summary>The screen that this one was opened from in place of, to which backing out returns; without one it closes.</summary>
    protected virtual string? CameFrom => null;

    public virtual void Close() => Screens.RemoveAsset(SceneObject);

    /// <summary>Backs out one step: to the screen that this one took the place of, or out of the syndicates.</summary>
    public void Back()
    {
        if (CameFrom is { } origin)
        {
            ReplaceWith(origin);
        }
        else
        {
            Close();
        }
    }

    protected override void OnEnable() => OnBackButtonPressed.Subscribe(BackButtonPress);

    protected override void OnDisable() => OnBackButtonPressed.UnSubscribe(BackButtonPress);

    /// <summary>Closes this screen once the other one is showing.</summary>
    protected void ReplaceWith(string i_assetID) => Screens.ShowAsset(i_assetID, (_, _) => this.OrNull()?.Close());

    private void BackButtonPress(SceneObject? i_sender) => Back();
}
