namespace Simulation;

/// <summary>Runs its children over and over within one tick, until one fails or is left running.</summary>
public sealed class LoopSelectorNodeDefinition : SelectorNodeDefinition
{
    private const int c_nMaxRepeats = 10000;

    protected override IterationInfo GetChildProcessIterationInfo(IntentContext i_context, BehaviorTreeNodeState? i_state) =>
        new(i_state?.Index ?? 0, NumChildren, c_nMaxRepeats);

    protected override bool ProcessChildResult(ref IterationInfo io_info, IntentContext i_context, eBehaviorTreeNodeState i_childResult) =>
        i_childResult == BT_Failed;

    protected override eBehaviorTreeNodeState ProcessCleanUp(IntentContext i_context) => BT_Error;
}
