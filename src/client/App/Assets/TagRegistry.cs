namespace Halvoran.Client;

public enum GateOperator
{
    AND = 0,
    OR = 1,
}

/// <summary>Objects by the tags that they carry, in the order of their registration.</summary>
public sealed class TagRegistry
{
    private readonly Dictionary<string, List<SceneObject>> m_taggedAssets = [];

    public void Add(SceneObject i_object, IEnumerable<string> i_tags)
    {
        foreach (var tag in i_tags)
        {
            m_taggedAssets.TryAdd(tag, []);
            m_taggedAssets[tag].Add(i_object);
        }
    }

    public void Remove(SceneObject i_object, IEnumerable<string> i_tags)
    {
        foreach (var tag in i_tags)
        {
            m_taggedAssets.GetValueOrDefault(tag)?.Remove(i_object);
        }
    }

    /// <summary>The live list: copy it before removing its objects.</summary>
    public IReadOnlyList<SceneObject> Find(string i_tag) => m_taggedAssets.TryGetValue(i_tag, out var objects) ? objects : [];

    /// <summary>A tag that nothing carries is skipped, also under <see cref="GateOperator.AND"/>.</summary>
    public IReadOnlyList<SceneObject> Find(IEnumerable<string> i_tags, GateOperator i_gate) => Combine(i_tags.Select(Find), i_gate);

    /// <summary>Answers a query such as "a&amp;b|c", in which "&amp;" binds tighter and blanks are part of the tags.</summary>
    public IReadOnlyList<SceneObject> Query(string i_query) =>
        Combine(i_query.Split('|').Select(term => Find(term.Split('&'), GateOperator.AND)), GateOperator.OR);

    private static IReadOnlyList<SceneObject> Combine(IEnumerable<IReadOnlyList<SceneObject>> i_lists, GateOperator i_gate) => i_lists
        .Where(objects => objects.Count > 0)
        .DefaultIfEmpty([])
        .Aggregate((result, next) => [.. i_gate == GateOperator.AND ? result.Intersect(next) : result.Union(next)]);
}
