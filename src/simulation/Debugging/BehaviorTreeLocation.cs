/*
 * Identifies a point in a behaviour tree by tree token, path of child indices and timing, as a
 * value that breakpoints can compare. GetStepLocation works out where a debugger step leads by
 * arithmetic on the path alone, without looking at the tree, so its result may name no node;
 * IsValid walks the real definitions to find out.
 */
using static System.FormattableString;

namespace Simulation.Debugging;

public enum BehaviorTreeLocationTiming
{
    /// <summary>A node is reached.</summary>
    None,

    /// <summary>A selector or an embedded tree starts on its children.</summary>
    Enter,

    /// <summary>A selector or an embedded tree has finished its children.</summary>
    Exit,
}

/// <summary>A node of a behaviour tree, named by the child indices from the root; the index 0 leads into an embedded tree.</summary>
public class BehaviorTreeLocation : Location
{
    /// <summary>The tree's root.</summary>
    public BehaviorTreeLocation(uint definitionToken, BehaviorTreeLocationTiming timing)
        : this(definitionToken, [], timing)
    {
    }

    /// <summary>Keeps a view of the list, not a copy.</summary>
    public BehaviorTreeLocation(uint definitionToken, IList<int> childIndexPath, BehaviorTreeLocationTiming timing)
    {
        ArgumentNullException.ThrowIfNull(childIndexPath);
        DefinitionToken = definitionToken;
        ChildIndexPath = childIndexPath.AsReadOnly();
        Timing = timing;
    }

    public BehaviorTreeLocation(uint definitionToken, BehaviorTreeNodeDefinition node, BehaviorTreeLocationTiming timing)
        : this(definitionToken, PathTo(node), timing)
    {
    }

    public uint DefinitionToken { get; }

    public IReadOnlyList<int> ChildIndexPath { get; }

    public BehaviorTreeLocationTiming Timing { get; }

    /// <summary>
    /// From path 2, 1 with timing None, Into gives 2, 1, 0, Over gives 2, 2, and Out gives 2 with
    /// timing Exit. At Exit the children are done, so Into acts like Over. The root has no sibling
    /// or parent, so Over and Out give null there.
    /// </summary>
    public override Location? GetStepLocation(StepKind kind)
    {
        int[] path = [.. ChildIndexPath];
        return (kind, path) switch
        {
            (StepKind.Into, _) when Timing != BehaviorTreeLocationTiming.Exit => At([.. path, 0], BehaviorTreeLocationTiming.None),
            (StepKind.Into or StepKind.Over, [.. var parent, var index]) => At([.. parent, index + 1], BehaviorTreeLocationTiming.None),
            (StepKind.Out, [.. var parent, _]) => At(parent, BehaviorTreeLocationTiming.Exit),
            _ => null,
        };
    }

    /// <summary>Whether the location names a node that exists.</summary>
    public bool IsValid(BehaviorTreeDefinitionManager trees)
    {
        var tree = trees.GetBehaviorTree(DefinitionToken);
        // Follows one index at a time, crossing into an embedded tree through its token. Once a
        // step finds nothing, the remaining indices keep the result null.
        var node = ChildIndexPath.Aggregate(tree?.Root, (parent, index) => parent switch
        {
            BehaviorTreeInstanceNodeDefinition instance => trees.GetBehaviorTree(instance.TreeToken)?.Root,
            SelectorNodeDefinition selector => selector.GetChildByIndex(index),
            _ => null,
        });
        return ChildIndexPath.Count == 0 ? tree is not null : node is not null;
    }

    public override bool Equals(object? obj) =>
        obj is BehaviorTreeLocation other
        && DefinitionToken == other.DefinitionToken
        && Timing == other.Timing
        && ChildIndexPath.SequenceEqual(other.ChildIndexPath);

    /// <summary>
    /// Folds in the same values that Equals compares, element by element. The path is a view of the
    /// caller's list, so changing that list while the location is a key in a hash table would lose
    /// the entry.
    /// </summary>
    public override int GetHashCode() => ChildIndexPath.Aggregate(HashCode.Combine(DefinitionToken, Timing), HashCode.Combine);

    public override string ToString() =>
        Invariant($"Token: 0x{DefinitionToken:X8}")
            + (ChildIndexPath.Count > 0 ? ", Child Path: " + string.Join(", ", ChildIndexPath) : "");

    private static List<int> PathTo(BehaviorTreeNodeDefinition node)
    {
        ArgumentNullException.ThrowIfNull(node);
        List<int> path = [];
        for (; node.Parent is { } parent; node = parent)
        {
            // The walk goes upwards, so each index is put in front: child 1 of the root's child 2
            // first gives 1, then 2, 1. The root itself gives an empty path.
            path.Insert(0, parent.GetIndexOfChild(node));
        }

        return path;
    }

    private BehaviorTreeLocation At(int[] path, BehaviorTreeLocationTiming timing) => new(DefinitionToken, path, timing);
}
