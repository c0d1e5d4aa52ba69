namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Calls a method by name on the components of an object, active or not. It is an error if none has it.</summary>
public sealed class Call : InstantAction
{
    public string Method { get; set; } = "";

    public Target Target { get; set; } = new();

    public Var<object?> Argument { get; set; } = new();

    protected override void Run()
    {
        var argument = Argument.Value is double number ? (float)number : Argument.Value;
        if (Target.Value is { } target && target.Components.ToList().Count(component => Messages.Invoke(component, Method, argument)) == 0)
        {
            EngineLog.Error($"Nothing on \"{target.Path}\" takes the call {Method}({argument}).", Graph);
        }
    }
}
