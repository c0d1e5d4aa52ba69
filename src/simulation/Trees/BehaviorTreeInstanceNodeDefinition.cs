/*
 * Lets one tree serve as a node of another, looked up by token on first use and then kept in Tree.
 * Process hands over to the embedded tree's ProcessAt, while ProcessDebug walks its root. Both go
 * through GetEmbeddedTree, which throws when there is no tree or no root. The lookup also refuses
 * a tree that can reach itself, because running it would recurse without end.
 */
using Simulation.Debugging;

namespace Simulation;

/// <summary>Runs another tree in place, at this node's own depth.</summary>
public sealed class BehaviorTreeInstanceNodeDefinition : BehaviorTreeNodeDefinition
{
    /// <summary>The embedded tree, once it has been looked up.</summary>
    public BehaviorTreeDefinition? Tree { get; set; }

    public uint TreeToken { get; set; }

    /// <summary>
    /// A write through this field also clears Tree, so that the next run looks up the new token
    /// instead of keeping the old tree.
    /// </summary>
    protected override NodeField[] Fields => [NodeField.Token("Token", () => TreeToken, token => (TreeToken, Tree) = (token, null))];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        GetEmbeddedTree(i_context).ProcessAt(i_context, i_depth, i_isPreviousPath);

    public override IEnumerable<BehaviorStack> ProcessDebug(
        IntentContext i_context,
        int i_depth,
        bool i_isPreviousPath,
        List<int> io_childIndexes,
        SelectorNodeDefinition.LastProcessResult io_result)
    {
        // In a debugger location the embedded root counts as this node's only child.
        io_childIndexes.Add(0);
        foreach (var stack in GetEmbeddedRoot(i_context).ProcessDebug(i_context, i_depth, i_isPreviousPath, io_childIndexes, io_result))
        {
            yield return stack;
        }

        io_childIndexes.RemoveAt(io_childIndexes.Count - 1);
    }

    /// <summary>
    /// The start goes into open but not into reached, so it turns up there only if some tree embeds
    /// it: A embeds B and B embeds A gives {B, A}, hence true. A cycle without the start, such as A
    /// to B to B, ends the search with false and is caught at B's own lookup.
    /// </summary>
    private static bool ReachesItself(BehaviorTreeDefinition i_tree, BehaviorTreeDefinitionManager i_trees)
    {
        HashSet<BehaviorTreeDefinition> reached = [];
        Stack<BehaviorTreeDefinition> open = new([i_tree]);
        while (open.TryPop(out var tree))
        {
            foreach (var instance in tree.FindInstanceNodes())
            {
                if (i_trees.GetBehaviorTree(instance.TreeToken) is { } embedded && reached.Add(embedded))
                {
                    open.Push(embedded);
                }
            }
        }

        return reached.Contains(i_tree);
    }

    private BehaviorTreeNodeDefinition GetEmbeddedRoot(IntentContext i_context) => GetEmbeddedTree(i_context).Root!;

    private BehaviorTreeDefinition GetEmbeddedTree(IntentContext i_context) =>
        (Tree ??= FindTree(i_context)) is { Root: not null } tree
            ? tree
            : throw Fault(i_context, $"Could not find behavior tree with token {TreeToken}");

    private BehaviorTreeDefinition? FindTree(IntentContext i_context)
    {
        var trees = i_context.World.BehaviorTreeDefinitionManager;
        var tree = trees.GetBehaviorTree(TreeToken);
        return tree is not null && ReachesItself(tree, trees) ? throw Fault(i_context, $"Behavior tree {tree} embeds itself") : tree;
    }

    private static InvalidOperationException Fault(IntentContext i_context, string i_message) =>
        new($"BehaviorTreeInstanceNode in {i_context.BehaviorTree?.Name}: {i_message}");
}
