namespace Halvoran.Client;

/// <summary>A screen that starts guild operations. Their answers are dropped once it has been destroyed.</summary>
public abstract class SyndicateOpHandlerBehaviourBase : Component, SyndicateManager.IAsyncSyndicateOpOwner
{
    public bool CanCurrentlyHandleOperationCallback => this.IsAlive();

    protected static SyndicateManager Syndicates => SceneTransitionManager.Instance.SyndicateManager;
}
