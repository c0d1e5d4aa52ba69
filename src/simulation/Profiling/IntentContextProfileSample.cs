/*
 * Exposes the intent's top-level node samples, which Profiler assigns when the intent context
 * ends, so that the frame's metrics reach down into the tree.
 */
using static System.FormattableString;

namespace Simulation.Profiling;

/// <summary>The tick of one running intent.</summary>
public sealed class IntentContextProfileSample(IntentDefinition definition, uint id) : ProfileSample
{
    public IntentDefinition Definition { get; } = definition ?? throw new ArgumentNullException(nameof(definition));

    public uint Id { get; } = id;

    public IReadOnlyList<BehaviorTreeNodeProfileSample> NodeSamples { get; set; } = [];

    /// <summary>
    /// An Id of 26 gives 0x0000001A.
    /// </summary>
    public override string Name => Invariant($"{Definition.Name} (0x{Id:X8})");

    public override IEnumerable<ProfileSample> Children => NodeSamples;
}
