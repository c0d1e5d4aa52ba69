using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

/// <summary>What an event does: it leads to a state, or it runs some actions and leaves the state as it is.</summary>
internal sealed class Transition
{
    [Authored] public Trigger Trigger { get; init; } = new();

    [Authored] public ActionBlock Do { get; init; } = new();

    public string? To => Link?.Name;

    [Authored] private StateLink? Link { get; init; }

    /// <summary>A key may name several events, with commas between them.</summary>
    public static Transition[] ReadAll(DataNode? node, AuthoredReader reader)
    {
        List<Transition> transitions = [];
        foreach (var (events, effect, location) in node?.AsMap() ?? [])
        {
            reader.Try(() => transitions.AddRange(events.Split(',', StringSplitOptions.TrimEntries).Select(name => new Transition
            {
                Trigger = reader.Read<Trigger>(new DataScalar(name, location)),
                Link = effect is DataScalar ? new StateLink(effect) : null,
                Do = ActionBlock.Read(effect is DataScalar ? null : effect, reader),
            })));
        }

        return [.. transitions];
    }

    public void Advance()
    {
        Do.Advance();
        if (Do.IsDone)
        {
            Do.End();
        }
    }
}

/// <summary>The name of a state, as it was written.</summary>
internal sealed class StateLink : GraphPart
{
    public StateLink(DataNode node) => (Name, Location) = (node.AsText(), node.Location);

    public string Name { get; }
}
