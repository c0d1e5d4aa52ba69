namespace Halvoran.Engine.Graphs;

/// <summary>A named value of a graph. Whatever is stored in it is converted to its type.</summary>
public sealed class GraphVariable
{
    [Authored] private object? content;

    internal GraphVariable()
    {
    }

    [Authored] public string Name { get; internal init; } = "";

    /// <summary>A variable that was not declared has the type <see cref="object"/> and takes anything.</summary>
    [Authored] public Type Type { get; internal init; } = typeof(object);

    public object? Value
    {
        get => content is EngineObject item ? item.OrNull() : content;
        set => content = GraphValues.To(value, Type);
    }
}
