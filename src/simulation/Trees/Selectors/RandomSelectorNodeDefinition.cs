namespace Simulation;

/// <summary>Runs one child, picked by the world's random generator, to its end.</summary>
public sealed class RandomSelectorNodeDefinition : SelectorNodeDefinition
{
    protected override IterationInfo GetChildProcessIterationInfo(IntentContext i_context, BehaviorTreeNodeState? i_state)
    {
        var index = i_state?.Index ?? i_context.World.RandomGenerator.RollDice(i_context, "random selector", 0, IndexOfLastChild);
        return new IterationInfo(index, index + 1);
    }

    protected override bool ProcessChildResult(ref IterationInfo io_info, IntentContext i_context, eBehaviorTreeNodeState i_childResult) =>
        true;

    protected override eBehaviorTreeNodeState ProcessCleanUp(IntentContext i_context) => BT_Error;
}
