namespace Simulation;

/// <summary>The first child that succeeds wins. Every tick starts again at the first, which can pre-empt a running one.</summary>
public sealed class PrioritySelectorNodeDefinition : SelectorNodeDefinition
{
    protected override IterationInfo GetChildProcessIterationInfo(IntentContext i_context, BehaviorTreeNodeState? i_state) =>
        new(0, NumChildren);

    protected override bool ProcessChildResult(ref IterationInfo io_info, IntentContext i_context, eBehaviorTreeNodeState i_childResult) =>
        i_childResult == BT_Success;

    protected override eBehaviorTreeNodeState ProcessCleanUp(IntentContext i_context) => BT_Failed;
}
