/*
 * Builds a BehaviorTreeLocation for the base class, whose ShouldBreak then matches, while enabled,
 * only a context with equal tree token, child path and timing.
 */
namespace Simulation.Debugging;

/// <summary>Stops at a node of a tree, whoever runs it.</summary>
public sealed class BehaviorTreeNodeBreakpoint : BehaviorBreakpoint
{
    public BehaviorTreeNodeBreakpoint(uint treeToken, IList<int> childIndexPath, BehaviorTreeLocationTiming timing)
        : base(new BehaviorTreeLocation(treeToken, childIndexPath, timing))
    {
    }

    public BehaviorTreeNodeBreakpoint(uint treeToken, BehaviorTreeNodeDefinition node, BehaviorTreeLocationTiming timing)
        : base(new BehaviorTreeLocation(treeToken, node, timing))
    {
    }
}
