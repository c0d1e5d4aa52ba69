namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Clears a list, removes an item and adds one, in that order, as far as each is asked for.</summary>
public sealed class ChangeList : InstantAction
{
    public Var<List<object?>> List { get; set; } = new();

    public bool Clear { get; set; }

    public Var<object?> Remove { get; set; } = new();

    public Var<object?> Add { get; set; } = new();

    protected override void Run()
    {
        var list = List.Value;
        if (Clear)
        {
            list.Clear();
        }

        Remove.IfSet(unwanted => list.RemoveAll(item => GraphValues.AreEqual(item, unwanted)));
        Add.IfSet(list.Add);
    }
}
