namespace Simulation.Profiling;

/// <summary>One profiled tick: its global intents, then its entities.</summary>
public sealed class ProfileFrame : ProfileSample
{
    /// <summary>The local time at which the tick began.</summary>
    public DateTime FrameTime { get; set; }

    public uint Tick { get; set; }

    public IReadOnlyList<IntentContextProfileSample> GlobalIntents { get; set; } = [];

    public IReadOnlyList<EntityProfileSample> EntitySamples { get; set; } = [];

    public override IEnumerable<ProfileSample> Children => GlobalIntents.Concat<ProfileSample>(EntitySamples);

    /// <summary>Calculates the shares of the whole tree of samples, once.</summary>
    public void CalculateMetrics() => CalculateMetrics(TimeSpan.FromTicks(Math.Max(Duration.Ticks, 1)));
}
