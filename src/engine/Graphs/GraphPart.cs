using System.Collections;
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

/// <summary>Anything within a graph that has to know it: an action, or a field of one.</summary>
public abstract class GraphPart
{
    private protected GraphPart()
    {
    }

    /// <summary>Null for a part that code uses by itself.</summary>
    public StateGraph? Graph { get; internal set; }

    /// <summary>Where it was written, for mistakes that show only when the whole graph has been read.</summary>
    private protected SourceLocation Location { get; set; }

    /// <summary>Finds the parts among some values, in lists and in authored members at any depth.</summary>
    internal static List<GraphPart> Within(object[] values)
    {
        List<GraphPart> parts = [];
        Collect(values, parts);
        return parts;
    }

    internal ContentException Error(string message) => new(Location, message);

    private static void Collect(object? value, List<GraphPart> parts)
    {
        if (value is GraphPart part)
        {
            parts.Add(part);
        }

        var children = value switch
        {
            null or string or ValueType or EngineObject or GraphField => null,
            IDictionary map => map.Keys.Cast<object>().Concat(map.Values.Cast<object>()),
            IEnumerable items => items,
            _ => AuthoredMember.Of(value.GetType()).Select(member => member.GetValue(value)),
        };
        foreach (var child in children ?? Array.Empty<object>())
        {
            Collect(child, parts);
        }
    }
}
