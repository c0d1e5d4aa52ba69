/*
 * Turns each entry under graphs into a component of its own, with the graph's name after the type
 * in the component's name, so that one object can hold several.
 */
using Halvoran.Engine.Graphs;

namespace Halvoran.Content.Objects;

/// <summary><c>graphs:</c> gives an object its state graphs by name.</summary>
public sealed class GraphsKey : IObjectKey
{
    public IReadOnlyList<string> Keys { get; } = ["graphs"];

    public void Apply(ObjectDraft draft)
    {
        foreach (var (name, graph, location) in draft.Source.Require(Keys[0]).AsMap())
        {
            var fields = draft.Component($"{nameof(StateGraph)}#{name}");
            fields["name"] = new DataScalar(name, location);
            graph.AsMap().ToList().ForEach(fields.Set);
        }
    }
}
