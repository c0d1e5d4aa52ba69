namespace Simulation;

/// <summary>Parks the tree here until a selector above stops visiting it.</summary>
public sealed class YieldNodeDefinition : BehaviorTreeNodeDefinition
{
    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) => BT_Running;
}
