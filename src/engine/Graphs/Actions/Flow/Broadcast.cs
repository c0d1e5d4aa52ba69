namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Sends an event to every graph that is active, its own included.</summary>
public sealed class Broadcast : InstantAction
{
    public Var<string> Event { get; set; } = new();

    public Var<object?> Value { get; set; } = new();

    protected override void Run() => StateGraph.Broadcast(Event.Value, Value.Value);
}
