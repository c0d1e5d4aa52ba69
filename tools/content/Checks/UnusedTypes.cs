using Halvoran.Content.Pipeline;
using Halvoran.Engine.Graphs;

namespace Halvoran.Content.Checks;

/// <summary>Finds the components and actions that no content uses. Code may still add such a component itself.</summary>
public static class UnusedTypes
{
    private static readonly Type[] Kinds = [typeof(Component), typeof(GraphAction)];

    public static IEnumerable<string> List(ContentBuild build) =>
        from kind in Kinds
        from type in AuthoredTypes.DerivedFrom(kind).OrderBy(type => type.FullName, StringComparer.Ordinal)
        where !build.UsedTypes.Any(type.IsAssignableFrom)
        select $"{AuthoredTypes.KindOf(kind)} {type.FullName}";
}
