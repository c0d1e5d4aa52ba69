namespace Simulation.Profiling;

/// <summary>Times the sections of each tick by the world's clock, and publishes them as a frame when the tick ends.</summary>
public sealed class Profiler(SimWorld simWorld) : IProfiler
{
    private readonly FrameGeneratedEventArgs frameGeneratedEventArgs = new();
    private readonly Stack<Section> openSections = [];

    public event EventHandler<FrameGeneratedEventArgs>? FrameGenerated;

    public SimWorld SimWorld { get; set; } = simWorld ?? throw new ArgumentNullException(nameof(simWorld));

    public void BeginTick(uint tick)
    {
        // An error may have cut the previous tick short.
        openSections.Clear();
        Begin(new ProfileFrame { Tick = tick, FrameTime = SimWorld.Clock.GetLocalNow().DateTime });
    }

    public void EndTick(uint tick)
    {
        while (openSections.Count > 1)
        {
            openSections.Pop();
        }

        var frame = End<ProfileFrame, EntityProfileSample>(out var entities);
        frame.EntitySamples = entities;
        frameGeneratedEventArgs.Frame = frame;
        FrameGenerated?.Invoke(this, frameGeneratedEventArgs);
    }

    // The global intents have no sample of their own: theirs are the first children of the frame.
    public void BeginGlobalIntents() => openSections.Peek().Children.Clear();

    public void EndGlobalIntents()
    {
        var frame = openSections.Peek();
        ((ProfileFrame)frame.Sample).GlobalIntents = [.. frame.Children.OfType<IntentContextProfileSample>()];
    }

    public void BeginEntity(SimEntity entity) => Begin(new EntityProfileSample(entity.Definition, entity.InstanceID));

    public void EndEntity(SimEntity entity) =>
        End<EntityProfileSample, IntentContextProfileSample>(out var intents).IntentContextSamples = intents;

    public void BeginIntentContext(IntentContext context) => Begin(new IntentContextProfileSample(context.Intent!, 0));

    public void EndIntentContext(IntentContext context) =>
        End<IntentContextProfileSample, BehaviorTreeNodeProfileSample>(out var nodes).NodeSamples = nodes;

    public void BeginNode(BehaviorTreeNodeDefinition node) => Begin(new BehaviorTreeNodeProfileSample(node));

    public void EndNode(BehaviorTreeNodeDefinition node) =>
        End<BehaviorTreeNodeProfileSample, BehaviorTreeNodeProfileSample>(out var nodes).NodeSamples = nodes;

    public void Dispose() => FrameGenerated = null;

    private void Begin(ProfileSample sample) => openSections.Push(new Section(sample, SimWorld.Clock.GetTimestamp(), []));

    /// <summary>Closes the innermost section and hands its sample to the enclosing one.</summary>
    private TSample End<TSample, TChild>(out IReadOnlyList<TChild> children)
        where TSample : ProfileSample
    {
        var section = openSections.Pop();
        section.Sample.Duration = SimWorld.Clock.GetElapsedTime(section.Start);
        if (openSections.TryPeek(out var enclosing))
        {
            enclosing.Children.Add(section.Sample);
        }

        children = [.. section.Children.OfType<TChild>()];
        return (TSample)section.Sample;
    }

    private sealed record Section(ProfileSample Sample, long Start, List<ProfileSample> Children);
}
