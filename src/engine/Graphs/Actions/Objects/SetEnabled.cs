namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Switches a component, which is written <c>object:Class</c>.</summary>
public sealed class SetEnabled : InstantAction
{
    public Var<Component?> Target { get; set; } = new();

    public Var<bool> Enabled { get; set; } = true;

    protected override void Run() => Target.Value?.Enabled = Enabled.Value;
}
