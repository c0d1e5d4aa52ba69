using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

/// <summary>A state of a graph: what it does, what it reacts to, and where it leads when it is done.</summary>
internal sealed class GraphState
{
    [Authored] public string Name { get; init; } = "";

    [Authored] public ActionBlock Do { get; init; } = new();

    /// <summary>Actions that run side by side for as long as the state lasts, and do not hold it.</summary>
    [Authored] public ActionBlock Meanwhile { get; init; } = new();

    [Authored] public Transition[] On { get; init; } = [];

    public string? Next => NextLink?.Name;

    [Authored] private StateLink? NextLink { get; init; }

    /// <summary>A plain list is the state's actions.</summary>
    public static GraphState Read(string name, DataNode node, AuthoredReader reader)
    {
        var map = new DataMap();
        reader.Try(() => map = node is DataList ? new DataMap { ["do"] = node } : node.AsMap().Allow("do", "meanwhile", "on", "next"));
        var state = new GraphState
        {
            Name = name,
            Do = ActionBlock.Read(map["do"], reader),
            Meanwhile = ActionBlock.Read(map["meanwhile"], reader),
            On = Transition.ReadAll(map["on"], reader),
            NextLink = map["next"] is { } next ? new StateLink(next) : null,
        };
        state.Meanwhile.IsSimultaneous = true;
        return state;
    }

    public void Enter()
    {
        Do.Begin();
        Meanwhile.Begin();
    }

    public void Advance()
    {
        Do.Advance();
        Meanwhile.Advance();
        Array.ForEach(On, transition => transition.Advance());
    }

    public void Tick(ActionStep step)
    {
        Do.Tick(step);
        Meanwhile.Tick(step);
        foreach (var transition in On)
        {
            transition.Do.Tick(step);
        }
    }

    public void Hear(string eventName) => ForEachBlock(block => block.Hear(eventName));

    public void Exit() => ForEachBlock(block => block.End());

    private void ForEachBlock(Action<ActionBlock> work)
    {
        work(Do);
        work(Meanwhile);
        Array.ForEach(On, transition => work(transition.Do));
    }
}
