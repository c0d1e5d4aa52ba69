/*
 * Gives a visit its place in the nested tree: Profiler assigns the child visits when the node
 * ends, and Children exposes them for calculating shares.
 */
namespace Simulation.Profiling;

/// <summary>One visit of a tree node.</summary>
public sealed class BehaviorTreeNodeProfileSample(BehaviorTreeNodeDefinition definition) : ProfileSample
{
    public BehaviorTreeNodeDefinition Definition { get; } = definition ?? throw new ArgumentNullException(nameof(definition));

    public IReadOnlyList<BehaviorTreeNodeProfileSample> NodeSamples { get; set; } = [];

    public override string Name => Definition.DesignerName;

    public override IEnumerable<ProfileSample> Children => NodeSamples;
}
