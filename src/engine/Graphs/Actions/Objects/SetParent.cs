namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Moves an object under another, or with no parent to the top of the scene.</summary>
public sealed class SetParent : InstantAction
{
    public Var<SceneObject?> Parent { get; set; } = new();

    public Target Target { get; set; } = new();

    public bool KeepWorldPlacement { get; set; }

    protected override void Run() => Target.Value?.Transform.SetParent(Parent.Value?.Transform, KeepWorldPlacement);
}
