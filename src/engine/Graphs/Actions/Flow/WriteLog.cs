namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Writes a line to the engine's console.</summary>
public sealed class WriteLog : InstantAction
{
    public Var<string> Text { get; set; } = new();

    protected override void Run() => EngineLog.Info(Text.Value, Graph);
}
