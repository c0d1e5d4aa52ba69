using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>Something that a level holds, before it has a place.</summary>
/// <param name="Definition">Its entity definition.</param>
/// <param name="Level">Its level.</param>
public sealed record Item(string Definition, int Level)
{
    /// <summary>Further variables of the instance, as they were written.</summary>
    public DataMap Variables { get; init; } = new();
}

/// <summary>An item with its cell and the way it faces.</summary>
public sealed record Placement(Item Item, Vector2Int Cell, Vector2Int Facing);
