/*
 * Takes the calls of a tick while profiling is off, so that ToggleableProfiler can forward each
 * one without a check. It holds no state, so one shared Instance is enough.
 */
namespace Simulation.Profiling;

/// <summary>The profiler that measures nothing.</summary>
public sealed class NoopProfiler : IProfiler
{
    private NoopProfiler()
    {
    }

    /// <summary>
    /// Drops its handlers: no frame is ever raised here, and ToggleableProfiler subscribes them to
    /// its real profiler instead.
    /// </summary>
    public event EventHandler<FrameGeneratedEventArgs>? FrameGenerated
    {
        add { }
        remove { }
    }

    public static NoopProfiler Instance { get; } = new();

    public SimWorld? SimWorld => null;

    public void BeginTick(uint tick)
    {
    }

    public void EndTick(uint tick)
    {
    }

    public void BeginGlobalIntents()
    {
    }

    public void EndGlobalIntents()
    {
    }

    public void BeginEntity(SimEntity entity)
    {
    }

    public void EndEntity(SimEntity entity)
    {
    }

    public void BeginIntentContext(IntentContext context)
    {
    }

    public void EndIntentContext(IntentContext context)
    {
    }

    public void BeginNode(BehaviorTreeNodeDefinition node)
    {
    }

    public void EndNode(BehaviorTreeNodeDefinition node)
    {
    }

    public void Dispose()
    {
    }
}
