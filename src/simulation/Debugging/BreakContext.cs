namespace Simulation.Debugging;

/// <summary>What the simulation reports at a place where it could stop.</summary>
public class BreakContext(Location? location)
{
    public Location? Location { get; set; } = location;
}

/// <summary>A place in a behaviour tree, with the intent that has reached it.</summary>
public class BehaviorBreakContext(Location? location, IntentContext intentContext) : BreakContext(location)
{
    public IntentContext IntentContext { get; set; } = intentContext;

    public SimEntity? Entity => IntentContext.Owner;
}

public sealed class BreakContextEventArgs(BreakContext breakContext) : EventArgs
{
    public BreakContext BreakContext { get; } = breakContext;
}
