namespace Simulation.Debugging;

/// <summary>Where the simulation stands at a break: frames from the tree node out to the world.</summary>
public sealed class BehaviorStack(BehaviorStackFrame initialFrame)
{
    private readonly List<BehaviorStackFrame> frames = [initialFrame];

    /// <summary>Innermost first.</summary>
    public IReadOnlyList<BehaviorStackFrame> Frames => frames;

    public IntentContext? ActiveIntentContext { get; set; } =
        initialFrame.Properties.GetValueOrDefault(BehaviorStackFrame.IntentContextKey) as IntentContext;

    public BehaviorStack AddFrame(BehaviorStackFrame frame)
    {
        frames.Add(frame);
        return this;
    }
}
