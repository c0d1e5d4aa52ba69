namespace Halvoran.Client.Fsm;

/// <summary>Broadcasts its event at once, and then raises it at every change of the profile. It never finishes.</summary>
public sealed class RegisterOnXPChanged : GraphAction
{
    public GraphEvent? changedEvent;

    protected override void OnEnter()
    {
        SceneTransitionManager.Session?.AddSceneProfileUpdatedHandler(OnProfileUpdated);
        StateGraph.Broadcast(changedEvent?.Name);
    }

    protected override void OnExit() => SceneTransitionManager.Session?.RemoveSceneProfileUpdatedHandler(OnProfileUpdated);

    private void OnProfileUpdated() => Raise(changedEvent);
}
