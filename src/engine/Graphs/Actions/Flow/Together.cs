namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Begins actions all at once, and finishes when the last of them has.</summary>
public sealed class Together : BlockAction
{
    public ActionBlock Do { get; set; } = new();

    protected override ActionBlock? BlockFor(int turn)
    {
        Do.IsSimultaneous = true;
        return turn == 0 ? Do : null;
    }
}
