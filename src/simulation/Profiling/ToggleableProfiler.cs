/*
 * Forwards each begin and end to the active implementation, either the real Profiler or the shared
 * NoopProfiler. Open and Close count the sections in progress, and BeginTick swaps the
 * implementation only when that count is 0. Setting IsEnabled therefore just notes the request
 * until a tick begins.
 */
using static System.FormattableString;

namespace Simulation.Profiling;

/// <summary>The profiler that a world holds. Switching it takes effect between ticks, so that no frame is half measured.</summary>
public sealed class ToggleableProfiler(SimWorld simWorld) : IProfiler
{
    private Profiler? realProfiler = new(simWorld);
    /// <summary>
    /// Sections begun and not yet ended: a tick holding one entity counts 1, 2, 1, 0.
    /// </summary>
    private int activeCount;
    private bool isEnabledChanged;

    /// <summary>
    /// Handlers attach to the real profiler even while it is inactive, so they outlast switching.
    /// After Dispose both accessors throw.
    /// </summary>
    public event EventHandler<FrameGeneratedEventArgs>? FrameGenerated
    {
        add => RealProfiler.FrameGenerated += value;
        remove => RealProfiler.FrameGenerated -= value;
    }

    public SimWorld SimWorld { get; set; } = simWorld;

    public IProfiler ActiveImplementation { get; set; } = NoopProfiler.Instance;

    public bool IsEnabled
    {
        get;
        set
        {
            if (value && realProfiler is null)
            {
                throw DisposedError();
            }

            // Accumulates, so switching on and off again between ticks still leaves the flag set;
            // BeginTick then goes by the final value.
            isEnabledChanged |= field != value;
            field = value;
        }
    }

    private Profiler RealProfiler => realProfiler ?? throw DisposedError();

    public void BeginTick(uint tick)
    {
        if (activeCount == 0 && isEnabledChanged)
        {
            ActiveImplementation = IsEnabled ? RealProfiler : NoopProfiler.Instance;
        }

        Open().BeginTick(tick);
    }

    public void EndTick(uint tick)
    {
        // Close has already lowered the count here, so a balanced tick leaves 0.
        Close().EndTick(tick);
        if (activeCount != 0)
        {
            SimWorld.Logger.Error(Invariant($"Profiler begin/end imbalance. Should be 0 active profiling sections, have {activeCount}."));
        }
    }

    public void BeginGlobalIntents() => Open().BeginGlobalIntents();

    public void EndGlobalIntents() => Close().EndGlobalIntents();

    public void BeginEntity(SimEntity entity) => Open().BeginEntity(entity);

    public void EndEntity(SimEntity entity) => Close().EndEntity(entity);

    public void BeginIntentContext(IntentContext context) => Open().BeginIntentContext(context);

    public void EndIntentContext(IntentContext context) => Close().EndIntentContext(context);

    public void BeginNode(BehaviorTreeNodeDefinition node) => Open().BeginNode(node);

    public void EndNode(BehaviorTreeNodeDefinition node) => Close().EndNode(node);

    public void Dispose()
    {
        realProfiler?.Dispose();
        realProfiler = null;
        // Lets the next BeginTick select the no-op profiler. Until then an open tick can still
        // close its sections on the old one.
        IsEnabled = false;
    }

    private static ObjectDisposedException DisposedError() => new(null, "The profiler has been disposed.");

    private IProfiler Open()
    {
        activeCount++;
        return ActiveImplementation;
    }

    private IProfiler Close()
    {
        activeCount--;
        return ActiveImplementation;
    }
}
