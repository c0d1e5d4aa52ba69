/*
 * Has the host move itself to the invalid position and succeeds on the same visit, without keeping
 * state.
 */
namespace Simulation;

/// <summary>Takes the host off the grid.</summary>
public sealed class MoveToInvalidNodeDefinition : BehaviorTreeNodeDefinition
{
    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        HostOf(i_context).MoveToInvalidPosition();
        return BT_Success;
    }
}
