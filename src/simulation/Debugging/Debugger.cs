using Simulation.Debugging.Collections;

namespace Simulation.Debugging;

public enum DebugState
{
    /// <summary>Nothing is wanted and no tick is open: the world ticks plainly.</summary>
    Inactive,

    /// <summary>Ticks run through the debugger.</summary>
    Active,

    /// <summary>Stopped at a break: the world is paused.</summary>
    Debugging,

    /// <summary>Nothing is wanted any more, but the open tick must still be run to its end.</summary>
    Deactivating,
}

/// <summary>Stops a world in the middle of a tick, at a place in a behaviour tree, and steps on from there.</summary>
public partial class Debugger : IDisposable
{
    private IEnumerator<BehaviorStack>? debugTickEnumerator;
    private ISimWorldDebugComponent? simWorldDebugComponent;
    private bool isDisposed;

    public Debugger(ISimWorldDebugComponent debugComponent)
    {
        ArgumentNullException.ThrowIfNull(debugComponent);
        SimWorldDebugComponent = debugComponent;
    }

    /// <summary>Setting it detaches from the previous world and attaches to the new one.</summary>
    public ISimWorldDebugComponent? SimWorldDebugComponent
    {
        get => simWorldDebugComponent;
        set
        {
            if (value != simWorldDebugComponent)
            {
                Detach();
                simWorldDebugComponent = value;
                Attach();
            }
        }
    }

    public SimWorld SimWorld => AttachedComponent.SimWorld;

    public IDictionary<long, SimEntity> Entities => AttachedComponent.Entities;

    public DebugState State { get; private set; }

    public bool IsInactive => State == DebugState.Inactive;

    public bool IsActive => State == DebugState.Active;

    public bool IsDebugging => State == DebugState.Debugging;

    public bool CanContinue => IsDebugging;

    private ISimWorldDebugComponent AttachedComponent =>
        simWorldDebugComponent ?? throw new InvalidOperationException("The debugger is not attached to a world.");

    /// <summary>Runs the open tick, or a new one, to its next break or its end. The world calls this in place of its own tick.</summary>
    public void Tick()
    {
        debugTickEnumerator ??= AttachedComponent.TickInternalDebug().GetEnumerator();
        if (debugTickEnumerator.MoveNext())
        {
            CurrentStack = debugTickEnumerator.Current.AddFrame(BehaviorStackFrame.Of(SimWorld, SimWorld));
        }
        else
        {
            CloseTick();
        }

        UpdateState();
    }

    /// <summary>Lets the next world tick run on from the break.</summary>
    public void Continue()
    {
        RequireBreak();
        UpdateState(isResuming: true);
    }

    /// <summary>Continues to the next node of that kind of step, within the same intent.</summary>
    public void Step(StepKind kind)
    {
        RequireBreak();
        foreach (var location in StepLocations(kind))
        {
            var breakpoint = CurrentStack?.ActiveIntentContext is { } context
                ? new EntityIntentContextBreakpoint(context, location)
                : new BehaviorBreakpoint(location);
            breakpoint.RemoveOnBreak = true;
            SetBreakpoint(breakpoint);
        }

        Continue();
    }

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing && !isDisposed)
        {
            CloseTick();
        }

        isDisposed = true;
    }

    private HashSet<BehaviorTreeLocation> StepLocations(StepKind kind)
    {
        StepKind[] withFallbacks = kind switch
        {
            StepKind.Into => [StepKind.Into, StepKind.Over, StepKind.Out],
            StepKind.Over => [StepKind.Over, StepKind.Out],
            _ => [kind],
        };
        return
        [
            .. withFallbacks
                .Select(step => CurrentLocation?.GetStepLocation(step))
                .OfType<BehaviorTreeLocation>()
                .Where(location => location.IsValid(SimWorld.BehaviorTreeDefinitionManager)),
        ];
    }

    private void Attach()
    {
        if (simWorldDebugComponent is { SimWorld: not null } component)
        {
            component.Entities = new ObserverableDictionary<long, SimEntity>(component.Entities);
            component.IntentComponentFactory = static () => new DebugIntent_SEC();
        }
    }

    private void Detach()
    {
        if (simWorldDebugComponent is { SimWorld: not null } component)
        {
            component.Entities = new Dictionary<long, SimEntity>(component.Entities);
            component.IntentComponentFactory = static () => new Intent_SEC();
        }
    }

    private void CloseTick()
    {
        debugTickEnumerator?.Dispose();
        debugTickEnumerator = null;
    }

    private void RequireBreak()
    {
        if (!IsDebugging)
        {
            throw new InvalidOperationException("The debugger is not currently active.");
        }
    }

    private void UpdateState(bool isResuming = false)
    {
        var next = NextState(isResuming);
        if (next == State)
        {
            return;
        }

        State = next;
        if (next != DebugState.Debugging)
        {
            CurrentStack = null;
            CurrentBreakpoint = null;
        }

        OnDebugStateChanged(EventArgs.Empty);
    }

    private DebugState NextState(bool isResuming)
    {
        if (!isResuming && CurrentStack is not null)
        {
            return DebugState.Debugging;
        }

        var isTickOpen = debugTickEnumerator is not null;
        if (IsInactive && isTickOpen)
        {
            throw new NotSupportedException("The debugger should never be in the inactivate state with an open tick enumerator.");
        }

        var isWanted = breakpoints.Count > 0 || breakpointSet is not null;
        return isWanted ? DebugState.Active : isTickOpen ? DebugState.Deactivating : DebugState.Inactive;
    }
}
