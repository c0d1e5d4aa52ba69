namespace Simulation;

/// <summary>Runs its children in order until one fails. Every tick starts again at the first, so conditions are checked anew.</summary>
public sealed class SequenceSelectorNodeDefinition : SelectorNodeDefinition
{
    protected override IterationInfo GetChildProcessIterationInfo(IntentContext i_context, BehaviorTreeNodeState? i_state) =>
        new(0, NumChildren);

    protected override bool ProcessChildResult(ref IterationInfo io_info, IntentContext i_context, eBehaviorTreeNodeState i_childResult) =>
        i_childResult == BT_Failed;

    protected override eBehaviorTreeNodeState ProcessCleanUp(IntentContext i_context) => BT_Success;
}
