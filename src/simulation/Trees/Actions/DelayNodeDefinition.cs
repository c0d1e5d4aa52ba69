using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Runs for a number of milliseconds of game time, which is evaluated anew at every visit.</summary>
public sealed class DelayNodeDefinition : BehaviorTreeNodeDefinition
{
    public Long MsToDelay { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("MsToDelay", MsToDelay)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var state = i_isPreviousPath ? (DelayNodeState?)i_context.States[i_depth] : null;
        var counted = state?.MilliCount ?? 0;
        if (counted >= Required(MsToDelay).Evaluate(i_context))
        {
            return BT_Success;
        }

        state ??= i_context.StatePool.Take<DelayNodeState>(i_depth);
        state.MilliCount = counted + Constants.c_nMillisPerTick;
        i_context.States.SetTail(i_depth, state);
        return BT_Running;
    }
}

/// <summary>How much of a delay has passed.</summary>
public sealed class DelayNodeState : BehaviorTreeNodeState
{
    public long MilliCount { get; set; }
}
