using System.Numerics;
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs;

/// <summary>The variables of one graph, or those that all graphs share.</summary>
public sealed class GraphVariables
{
    private static readonly IReadOnlyDictionary<string, Type> Kinds = new Dictionary<string, Type>()
    {
        ["bool"] = typeof(bool),
        ["int"] = typeof(int),
        ["float"] = typeof(float),
        ["string"] = typeof(string),
        ["vector"] = typeof(Vector3),
        ["color"] = typeof(Color),
        ["texture"] = typeof(Texture),
        ["object"] = typeof(SceneObject),
        ["list"] = typeof(List<object?>),
        ["any"] = typeof(object),
    };

    [Authored] private Dictionary<string, GraphVariable> byName = [];

    public IEnumerable<GraphVariable> All => byName.Values;

    public GraphVariable? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Zero, empty or null when there is no such variable.</summary>
    public T Get<T>(string name) => GraphValues.To<T>(Find(name)?.Value);

    /// <summary>Adds the variable if there is none.</summary>
    public void Set(string name, object? value) => (Find(name) ?? (byName[name] = new GraphVariable { Name = name })).Value = value;

    /// <summary>Each is declared by a first value, by its kind, or by both: <c>{ color: cash }</c>.</summary>
    internal static GraphVariables Read(DataNode? node, AuthoredReader reader)
    {
        var variables = new GraphVariables();
        foreach (var (name, declaration, _) in node?.AsMap() ?? [])
        {
            reader.Try(() =>
            {
                var (type, value) = ReadDeclaration(declaration, reader);
                variables.byName[name] = new GraphVariable { Name = name, Type = type, Value = value };
            });
        }

        return variables;
    }

    /// <summary>Finds the variable of the same name, or adds a copy.</summary>
    internal GraphVariable Adopt(GraphVariable declared) => Find(declared.Name)
        ?? (byName[declared.Name] = new GraphVariable { Name = declared.Name, Type = declared.Type, Value = declared.Value });

    private static (Type Type, object? Value) ReadDeclaration(DataNode node, AuthoredReader reader)
    {
        if (node is DataScalar { Text: var word } && Kinds.TryGetValue(word, out var kind))
        {
            return (kind, null);
        }

        if (node is DataMap { Count: 1 } map)
        {
            var (name, first, _) = map.Allow([.. Kinds.Keys]).Single();
            return (Kinds[name], name is "list" or "any" ? GraphValues.Infer(first) : reader.Read(Kinds[name], first));
        }

        var value = GraphValues.Infer(node);
        return (value?.GetType() ?? typeof(object), value);
    }
}
