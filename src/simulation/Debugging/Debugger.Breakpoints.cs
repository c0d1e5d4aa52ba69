/*
 * Keeps the list of bindings and answers the simulation's break checks from it. Setting or
 * clearing changes the list first, then raises the matching event, then calls UpdateState, because
 * an empty list may let the debugger go inactive. A check that hits records the location and the
 * breakpoint; Tick stores the stack afterwards, and that is what moves the state to Debugging.
 */
namespace Simulation.Debugging;

public partial class Debugger
{
    private readonly List<BoundBehaviorBreakpoint> breakpoints = [];
    /// <summary>
    /// Backs a hand-written event, so that subscribing can trigger UpdateState and NextState can
    /// test for subscribers.
    /// </summary>
    private EventHandler<BoundBreakpointsEventArgs>? breakpointSet;

    /// <summary>A subscriber keeps the debugger active, as a breakpoint does.</summary>
    public event EventHandler<BoundBreakpointsEventArgs>? BreakpointSet
    {
        add
        {
            breakpointSet += value;
            UpdateState();
        }

        remove
        {
            breakpointSet -= value;
            UpdateState();
        }
    }

    public event EventHandler<BoundBreakpointsEventArgs>? BreakpointCleared;

    public event EventHandler? BreakpointsCleared;

    /// <summary>Raised at every break check, before the breakpoints are asked.</summary>
    public event EventHandler<BreakContextEventArgs>? BreakContextHit;

    public IReadOnlyList<BoundBehaviorBreakpoint> Breakpoints => breakpoints;

    /// <summary>Stops at the next break check.</summary>
    public void Break() => SetBreakpoint(BehaviorBreakpoint.Immediate);

    /// <summary>
    /// Equal breakpoints are not merged: setting one twice gives two bindings, each with its own
    /// count.
    /// </summary>
    public void SetBreakpoint(BehaviorBreakpoint breakpoint)
    {
        var binding = new BoundBehaviorBreakpoint(breakpoint);
        breakpoints.Add(binding);
        OnBreakpointSet(new BoundBreakpointsEventArgs(breakpoint, binding));
        UpdateState();
    }

    /// <summary>Removes every binding of an equal breakpoint.</summary>
    public void ClearBreakpoint(BehaviorBreakpoint breakpoint)
    {
        var bindings = breakpoints.FindAll(binding => binding.Definition.Equals(breakpoint));
        if (bindings.Count > 0)
        {
            Unbind(breakpoint, bindings);
        }
    }

    /// <summary>
    /// Removes just this binding; others with an equal definition stay.
    /// </summary>
    public void ClearBreakpoint(BoundBehaviorBreakpoint binding)
    {
        if (!breakpoints.Contains(binding))
        {
            throw new ArgumentException("Specified bound breakpoint was not found in the bound breakpoints list.");
        }

        Unbind(binding.Definition, [binding]);
    }

    public void ClearBreakpoints()
    {
        breakpoints.Clear();
        // Stands for all the bindings at once; BreakpointCleared is not raised for them.
        OnBreakpointsCleared(EventArgs.Empty);
        UpdateState();
    }

    /// <summary>The simulation's break check. Bindings after the first that breaks are not asked, and count no hit.</summary>
    public bool ShouldBreak(BreakContext context)
    {
        // Comes before the search, so a breakpoint set by a handler is already asked in this same
        // check.
        OnBreakContextHit(new BreakContextEventArgs(context));
        var hit = breakpoints.Find(binding => binding.ShouldBreak(context));
        CurrentLocation = hit is null ? null : context.Location;
        if (hit is not null)
        {
            ClearTemporaryBreakpoints(hit);
        }

        // Must follow the clearing of temporaries. If that removes the last breakpoint, the state
        // becomes Deactivating and UpdateState sets CurrentBreakpoint to null, which would wipe
        // out a value stored earlier.
        CurrentBreakpoint = hit;
        return hit is not null;
    }

    protected virtual void OnBreakContextHit(BreakContextEventArgs e) => BreakContextHit?.Invoke(this, e);

    protected virtual void OnBreakpointSet(BoundBreakpointsEventArgs e) => breakpointSet?.Invoke(this, e);

    protected virtual void OnBreakpointCleared(BoundBreakpointsEventArgs e) => BreakpointCleared?.Invoke(this, e);

    protected virtual void OnBreakpointsCleared(EventArgs e) => BreakpointsCleared?.Invoke(this, e);

    private void ClearTemporaryBreakpoints(BoundBehaviorBreakpoint hit)
    {
        if (hit.Definition.RemoveOnHit)
        {
            // Clears by definition, so bindings of equal breakpoints go as well.
            ClearBreakpoint(hit.Definition);
        }

        // Applies whichever breakpoint was hit: a step may set up to three, and the first break
        // removes them all. FindAll returns a separate list, so the clearing does not disturb the
        // loop, and it runs after the removal above, so no binding is cleared twice.
        breakpoints.FindAll(binding => binding.Definition.RemoveOnBreak).ForEach(ClearBreakpoint);
    }

    private void Unbind(BehaviorBreakpoint breakpoint, List<BoundBehaviorBreakpoint> bindings)
    {
        breakpoints.RemoveAll(bindings.Contains);
        OnBreakpointCleared(new BoundBreakpointsEventArgs(breakpoint, bindings));
        UpdateState();
    }
}
