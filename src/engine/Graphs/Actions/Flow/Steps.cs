namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Runs actions in order and exits them when the last has finished, as leaving a state would.</summary>
public sealed class Steps : BlockAction
{
    public ActionBlock Do { get; set; } = new();

    protected override ActionBlock? BlockFor(int turn) => turn == 0 ? Do : null;
}
