namespace Halvoran.Engine.Graphs;

/// <summary>A named list on an object, which code and graphs both work on. Formulas reach it with <c>list(object, name)</c>.</summary>
public sealed class GraphList : Component
{
    [Authored] public string Name { get; set; } = "";

    [Authored] public List<object?> Items { get; private set; } = [];

    /// <summary>An empty name stands for the object's first list.</summary>
    public static GraphList? Find(SceneObject? owner, string? name) =>
        owner.OrNull()?.GetAll<GraphList>().FirstOrDefault(list => string.IsNullOrEmpty(name) || list.Name == name);

    public static GraphList FindOrAdd(SceneObject owner, string? name) =>
        Find(owner, name) ?? owner.Add(new GraphList { Name = name ?? "" });
}
