namespace Halvoran.Client.Fsm;

/// <summary>
/// Speaks the next remote message for a scene. It finishes only if there is none: otherwise the graph leaves the state on a tap.
/// </summary>
public sealed class ShowSwrveMessage : GraphAction
{
    public Var<string> SceneName = "";

    /// <summary>Held only while it shows a message.</summary>
    private SwrveInAppMessageSystem? messageSystem;

    protected override void OnEnter()
    {
        if (SwrvePlugin.Installed is { } plugin)
        {
            plugin.WaitForSwrveResources(OnResources);
        }
        else
        {
            Finish();
        }
    }

    protected override void OnUpdate() => messageSystem?.TickMessageTimer();

    protected override void OnExit()
    {
        messageSystem?.FinishActiveMessage(Graph!);
        messageSystem = null;
    }

    private void OnResources(SwrvePlugin i_plugin, SWRVEResult i_result)
    {
        if (!IsEntered || messageSystem is not null)
        {
            return;
        }

        var messages = i_result == SWRVEResult.Success ? new SwrveInAppMessageSystem(i_plugin) : null;
        if (messages?.TryShowMessage(SceneName.Value, ignoreTutorialBlockers: true) == SwrveInAppMessageSystem.SwrveIamResult.Success)
        {
            messageSystem = messages;
        }
        else
        {
            Finish();
        }
    }
}
