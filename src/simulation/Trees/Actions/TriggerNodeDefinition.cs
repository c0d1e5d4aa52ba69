using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Makes a variable true for the whole of the next tick.</summary>
public sealed class TriggerNodeDefinition : BehaviorTreeNodeDefinition
{
    /// <summary>Kept for the file's sake: the path of <see cref="Trigger"/> alone says whose variable it is.</summary>
    public EntityRef Receiver { get; set; } = new();

    public BoolVar Trigger { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Optional("Receiver", Receiver, ""), NodeField.Expression("Trigger", Trigger)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (Required(Trigger).Evaluate(i_context) is not { } trigger)
        {
            return BT_Error;
        }

        i_context.World.QueueTrigger(trigger);
        return BT_Success;
    }
}
