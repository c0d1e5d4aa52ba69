/*
 * Gives a tree a branch that fails at once, without side effects.
 */
namespace Simulation;

/// <summary>Always fails.</summary>
public sealed class FailureNodeDefinition : BehaviorTreeNodeDefinition
{
    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) => BT_Failed;
}
