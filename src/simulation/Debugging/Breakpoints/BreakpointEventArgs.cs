/*
 * Carries breakpoints to the debugger's listeners: a definition alone, a single binding, or a
 * definition together with its bindings.
 */
namespace Simulation.Debugging;

public class BreakpointEventArgs(BehaviorBreakpoint breakpoint) : EventArgs
{
    public BehaviorBreakpoint Breakpoint { get; } = breakpoint;
}

public sealed class BoundBreakpointEventArgs(BoundBehaviorBreakpoint? boundBreakpoint) : EventArgs
{
    /// <summary>
    /// Null when the debugger's current breakpoint goes away, as it does on resuming from a break.
    /// </summary>
    public BoundBehaviorBreakpoint? BoundBreakpoint { get; } = boundBreakpoint;
}

/// <summary>A breakpoint and the bindings of it that were set or cleared.</summary>
public sealed class BoundBreakpointsEventArgs(BehaviorBreakpoint breakpoint, params IReadOnlyList<BoundBehaviorBreakpoint> boundBreakpoints)
    : BreakpointEventArgs(breakpoint)
{
    public IReadOnlyList<BoundBehaviorBreakpoint> BoundBreakpoints { get; } = boundBreakpoints;
}
