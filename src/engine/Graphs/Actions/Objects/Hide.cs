namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Deactivates objects. When that is the graph's own, the graph stops.</summary>
public sealed class Hide : InstantAction
{
    public Target[] Targets { get; set; } = [new()];

    protected override void Run() => Array.ForEach(Targets, target => target.Value?.Active = false);
}
