namespace Caldrix.Halvoran.GameShared.PoIFinder;

/// <summary>One candidate point of interest, by its map key.</summary>
public sealed class PoIEntry(int i_key)
{
    public int Key { get; } = i_key;
}

/// <summary>The candidates of a query, in the order of their adding: that order decides which one a seeded draw picks.</summary>
public sealed class PoISet
{
    private readonly OrderedDictionary<PoIEntry, PoIEntry> m_entries = [];

    public IReadOnlyCollection<PoIEntry> Entries => m_entries.Keys;

    public bool AddEntry(PoIEntry i_entry) => m_entries.TryAdd(i_entry, i_entry);

    public bool RemoveEntry(PoIEntry i_entry) => m_entries.Remove(i_entry);

    public void RemoveEntries(IEnumerable<PoIEntry> i_entries)
    {
        foreach (var entry in i_entries)
        {
            RemoveEntry(entry);
        }
    }

    /// <summary>Costs one draw, unless the set is empty.</summary>
    public PoIEntry? GetRandomEntry(MapData i_mapDataForRandom) =>
        m_entries.Count == 0 ? null : m_entries.GetAt(i_mapDataForRandom.GetRandomInt(0, m_entries.Count - 1)).Key;
}
