namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Empties a container, such as the grid of a list.</summary>
public sealed class DestroyChildren : InstantAction
{
    public Target Target { get; set; } = new();

    protected override void Run() => Target.Value?.Transform.DestroyChildren();
}
