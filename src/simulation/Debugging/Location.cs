namespace Simulation.Debugging;

public enum StepKind
{
    Over = 1,
    Into = 2,
    Out = 3,
}

/// <summary>A place where the simulation can stop.</summary>
public abstract class Location
{
    /// <summary>The place that a step of this kind aims at; it need not exist.</summary>
    public abstract Location? GetStepLocation(StepKind kind);
}
