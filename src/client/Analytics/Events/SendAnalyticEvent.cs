/*
 * Lets a state graph send an analytics event built from its variables. It fills an event of its
 * own, not the shared one in AnalyticEventUtils.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Sends an event with up to three parameters; a funnel event only once for each installation.</summary>
public sealed class SendAnalyticEvent : InstantAction
{
    public Var<string> name = new();
    public Var<string> param1Name = new(), param1Value = new();
    public Var<string> param2Name = new(), param2Value = new();
    public Var<string> param3Name = new(), param3Value = new();
    public Var<bool> isFunnelEvent = new();

    protected override void Run()
    {
        // The flag is tested first, so ordinary events never claim a key. A funnel event named
        // "intro" claims "FSM_Event_intro" before it is sent.
        if (isFunnelEvent.Value && !FirstTime.Claim($"FSM_Event_{name.Value}"))
        {
            return;
        }

        var sent = new Event { Name = name.Value };
        foreach (var (key, value) in new[] { (param1Name, param1Value), (param2Name, param2Value), (param3Name, param3Value) })
        {
            if (!string.IsNullOrEmpty(key.Value) && value.IsSet)
            {
                // The indexer lets a later parameter replace an earlier one with the same name,
                // where Add would throw.
                sent.Data[key.Value] = value.Value;
            }
        }

        SceneTransitionManager.Instance.Analytics.SendEvent(sent);
    }
}

public sealed class BailOutAnalyticEvent : InstantAction
{
    protected override void Run() => AnalyticEventUtils.BailOut();
}
