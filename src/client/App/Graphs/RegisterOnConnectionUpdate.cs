namespace Halvoran.Client.Fsm;

/// <summary>Until its state is left, raises an event for each heartbeat that fails and for the first that gets through again.</summary>
public sealed class RegisterOnConnectionUpdate : GraphAction
{
    public GraphEvent? connectionLostEvent;
    public GraphEvent? connectionFoundEvent;

    protected override void OnEnter()
    {
        SceneTransitionManager.Session?.AddHeartbeatStatusUpdateHandler(OnHeartbeatStatus);
        Finish();
    }

    protected override void OnExit() => SceneTransitionManager.Session?.RemoveHeartbeatStatusUpdateHandler(OnHeartbeatStatus);

    private void OnHeartbeatStatus(int i_failures, string? i_error) => Raise(i_failures < 1 ? connectionFoundEvent : connectionLostEvent);
}
