/*
 * Passes the evaluated parameters along with the event to the sender that the base class picks,
 * and succeeds without checking for any outcome.
 */
namespace Simulation;

/// <summary>Has an entity broadcast a named event with variables.</summary>
public sealed class BroadcastEntityEventNodeDefinition : SendingNodeDefinition
{
    public string EventName { get; set; } = "";

    protected override NodeField[] Fields => SendingFields("Event", "eventName", () => EventName, text => EventName = text ?? "");

    protected override eBehaviorTreeNodeState Send(SimEntity i_sender, IntentContext i_context)
    {
        i_sender.BroadcastEvent(EventName, Expressions?.EvaluateAndYoudBetterCleanupAfter(i_context));
        // Cleanup waits until the broadcast has returned, because the evaluated values are its
        // argument.
        Expressions?.CleanupAfterEvaluation();
        return BT_Success;
    }
}
