/*
 * Sets Active on each target that resolves, by default the graph's own object.
 */
namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Activates objects.</summary>
public sealed class Show : InstantAction
{
    public Target[] Targets { get; set; } = [new()];

    protected override void Run() => Array.ForEach(Targets, target => target.Value?.Active = true);
}
