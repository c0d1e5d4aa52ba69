namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Sends an event to the graphs of an object.</summary>
public sealed class SendEvent : InstantAction
{
    public Var<string> Event { get; set; } = new();

    public Target To { get; set; } = new();

    public Var<object?> Value { get; set; } = new();

    /// <summary>Also to the graphs of its active descendants.</summary>
    public bool Deep { get; set; }

    protected override void Run()
    {
        var (name, value) = (Event.Value, Value.Value);
        foreach (var graph in (Deep ? To.Value?.GetAllInChildren<StateGraph>() : To.Value?.GetAll<StateGraph>()) ?? [])
        {
            graph.Send(name, value);
        }
    }
}
