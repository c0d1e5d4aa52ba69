namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Puts an object or template, named as any field names one, into a variable. Formulas can search at run time.</summary>
public sealed class FindObject : InstantAction
{
    public Var<SceneObject?> Target { get; set; } = new();

    public Out<SceneObject?> Result { get; set; } = new();

    protected override void Run() => Result.Value = Target.Value;
}
