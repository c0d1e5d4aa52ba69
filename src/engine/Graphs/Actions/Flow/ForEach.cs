namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Runs a block for each item of a list, or for each number from 0 up to a count.</summary>
public sealed class ForEach : BlockAction
{
    private List<object?> items = [];

    public Var<object?> In { get; set; } = new();

    public Out<object?> Item { get; set; } = new();

    public Out<int> Index { get; set; } = new();

    public ActionBlock Do { get; set; } = new();

    protected override ActionBlock? BlockFor(int turn)
    {
        if (turn == 0)
        {
            var source = In.Value;
            items = source is int count ? [.. Enumerable.Range(0, Math.Max(count, 0))] : [.. GraphValues.To<List<object?>>(source)];
        }

        if (turn == items.Count)
        {
            return null;
        }

        (Item.Value, Index.Value) = (items[turn], turn);
        return Do;
    }
}
