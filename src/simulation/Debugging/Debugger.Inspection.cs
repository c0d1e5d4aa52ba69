/*
 * Holds what a tool shows at a break: location, breakpoint, stack and selected frame. ShouldBreak
 * writes the first two, Tick writes the stack, and UpdateState empties the stack and breakpoint
 * when the state changes to anything but Debugging. Each setter raises its event only if the
 * reference changed. The selected frame is either null or part of the current stack.
 */
namespace Simulation.Debugging;

public partial class Debugger
{
    /// <summary>
    /// Raised at the end of UpdateState, when the stack and breakpoint already fit the new state.
    /// </summary>
    public event EventHandler? DebugStateChanged;

    public event EventHandler? CurrentLocationChanged;

    public event EventHandler<BoundBreakpointEventArgs>? CurrentBreakpointChanged;

    public event EventHandler? CurrentStackChanged;

    public event EventHandler? TopStackFrameChanged;

    public event EventHandler? CurrentStackFrameChanged;

    /// <summary>Where the last break check stopped; it outlives the break until the next check.</summary>
    public Location? CurrentLocation
    {
        get;
        private set
        {
            if (Replace(ref field, value))
            {
                OnCurrentLocationChanged(EventArgs.Empty);
            }
        }
    }

    public BoundBehaviorBreakpoint? CurrentBreakpoint
    {
        get;
        private set
        {
            if (Replace(ref field, value))
            {
                OnCurrentBreakpointChanged(new BoundBreakpointEventArgs(value));
            }
        }
    }

    public BehaviorStack? CurrentStack
    {
        get;
        private set
        {
            if (Replace(ref field, value))
            {
                // The new stack is already stored, so TopStackFrame reads from it and the frame
                // passes its membership test. A null stack clears the frame. The frame's event
                // therefore comes before the two below.
                CurrentStackFrame = TopStackFrame;
                OnCurrentStackChanged(EventArgs.Empty);
                OnTopStackFrameChanged(EventArgs.Empty);
            }
        }
    }

    /// <summary>
    /// Needs a stack with at least one frame; null only when there is no stack.
    /// </summary>
    public BehaviorStackFrame? TopStackFrame => CurrentStack?.Frames[0];

    /// <summary>The frame of the current stack that the tool is looking at.</summary>
    public BehaviorStackFrame? CurrentStackFrame
    {
        get;
        set
        {
            // Null is accepted as no selection. Without a stack the lookup yields null, which is
            // not true either, so any frame is refused.
            if (value is not null && CurrentStack?.Frames.Contains(value) != true)
            {
                throw new ArgumentException("Invalid stack frame.");
            }

            if (Replace(ref field, value))
            {
                OnCurrentStackFrameChanged(EventArgs.Empty);
            }
        }
    }

    protected virtual void OnDebugStateChanged(EventArgs e) => DebugStateChanged?.Invoke(this, e);

    protected virtual void OnCurrentLocationChanged(EventArgs e) => CurrentLocationChanged?.Invoke(this, e);

    protected virtual void OnCurrentBreakpointChanged(BoundBreakpointEventArgs e) => CurrentBreakpointChanged?.Invoke(this, e);

    protected virtual void OnCurrentStackChanged(EventArgs e) => CurrentStackChanged?.Invoke(this, e);

    protected virtual void OnTopStackFrameChanged(EventArgs e) => TopStackFrameChanged?.Invoke(this, e);

    protected virtual void OnCurrentStackFrameChanged(EventArgs e) => CurrentStackFrameChanged?.Invoke(this, e);

    /// <summary>
    /// Compares references, not Equals, so an equal but distinct object counts as a change.
    /// </summary>
    private static bool Replace<T>(ref T? slot, T? value)
        where T : class
    {
        var isDifferent = !ReferenceEquals(slot, value);
        slot = value;
        return isDifferent;
    }
}
