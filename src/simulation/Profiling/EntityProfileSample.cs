/*
 * Pairs an entity's definition with its instance ID, and exposes as children the intent samples
 * that Profiler assigns when the entity ends.
 */
using static System.FormattableString;

namespace Simulation.Profiling;

/// <summary>The tick of one entity.</summary>
public sealed class EntityProfileSample(SimEntityDefinition definition, long instanceId) : ProfileSample
{
    public SimEntityDefinition Definition { get; } = definition ?? throw new ArgumentNullException(nameof(definition));

    public long InstanceId { get; } = instanceId;

    public IReadOnlyList<IntentContextProfileSample> IntentContextSamples { get; set; } = [];

    /// <summary>
    /// X8 pads to eight hex digits, so 255 gives 0x000000FF.
    /// </summary>
    public override string Name => Invariant($"{Definition.DefinitionName} (0x{InstanceId:X8})");

    public override IEnumerable<ProfileSample> Children => IntentContextSamples;
}
