namespace Simulation;

/// <summary>The first child that succeeds wins. A running child is resumed without trying the earlier ones again.</summary>
public sealed class PriorityWithStateSelectorNodeDefinition : SelectorNodeDefinition
{
    protected override IterationInfo GetChildProcessIterationInfo(IntentContext i_context, BehaviorTreeNodeState? i_state) =>
        new(i_state?.Index ?? 0, NumChildren);

    protected override bool ProcessChildResult(ref IterationInfo io_info, IntentContext i_context, eBehaviorTreeNodeState i_childResult) =>
        i_childResult == BT_Success;

    protected override eBehaviorTreeNodeState ProcessCleanUp(IntentContext i_context) => BT_Failed;
}
