namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Runs the block whose key is the value, written as text.</summary>
public sealed class Switch : BlockAction
{
    public Var<string> Value { get; set; } = new();

    public Dictionary<string, ActionBlock> Cases { get; set; } = [];

    public ActionBlock? Else { get; set; }

    protected override ActionBlock? BlockFor(int turn) => turn > 0 ? null : Cases.GetValueOrDefault(Value.Value) ?? Else;
}
