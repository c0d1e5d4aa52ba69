namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Leaderboard;

/// <summary>The leaderboards on which a reward waits for the player, by decorated name.</summary>
public sealed partial class LeaderboardsPending(PlayerProfile? i_profile, string i_key) : ProfileDataObject(i_profile, i_key)
{
    private readonly LeaderboardsPendingEntry m_dummyValue = new();
    private readonly List<string> m_added = [];
    private bool m_hasRemoves;

    public LeaderboardsPending() : this(null, Names.LeaderboardsPending)
    {
    }

    public bool Contains(string i_decoratedName) => m_leaderboards.ContainsKey(i_decoratedName);

    public void Add(string i_decoratedName, string? i_userData = null)
    {
        if (m_leaderboards.TryAdd(i_decoratedName, i_userData is null ? m_dummyValue : new LeaderboardsPendingEntry(i_userData)))
        {
            m_added.Add(i_decoratedName);
            NotifyModified();
        }
    }

    /// <summary>Returns the entry's user data, or null if the name was not pending.</summary>
    public string? Remove(string i_decoratedName)
    {
        if (!m_leaderboards.Remove(i_decoratedName, out var entry))
        {
            return null;
        }

        m_hasRemoves = true;
        NotifyModified();
        return entry.userData;
    }

    public IEnumerator<string> GetEnumerator() => m_leaderboards.Keys.GetEnumerator();

    /// <summary>A row for each added name or, once anything was removed, the whole record.</summary>
    public override IEnumerable<SerializableDataObjectRecord> GetWritableKeys() =>
        m_hasRemoves ? base.GetWritableKeys() : m_added.ConvertAll(RowFor);

    private SerializableDataObjectRecord RowFor(string i_name) =>
        new($"{Names.LeaderboardsPending}.{i_name}", m_leaderboards[i_name], LeaderboardsPendingEntry.Serializer);
}
