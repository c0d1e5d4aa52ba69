namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Goes to a state, or raises an event on the graph itself.</summary>
public sealed class GoTo : InstantAction
{
    public GraphEvent? State { get; set; }

    protected override void Run() => Raise(State);
}
