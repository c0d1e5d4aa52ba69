namespace Simulation;

/// <summary>A read-only view of a list of cells that somebody else reuses.</summary>
public readonly struct ReadOnlyVector2IntList(List<Vector2Int> i_backing)
{
    private readonly List<Vector2Int> m_backing = i_backing;

    public int Count => m_backing.Count;

    public bool IsNull => m_backing is null;

    public Vector2Int this[int i_index] => m_backing[i_index];

    public List<Vector2Int>.Enumerator GetEnumerator() => m_backing.GetEnumerator();

    /// <summary>A copy that outlives the next use of the list.</summary>
    public Vector2Int[] ToArray() => [.. m_backing];
}
