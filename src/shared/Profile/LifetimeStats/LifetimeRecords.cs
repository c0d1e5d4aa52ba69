/*
 * Keeps match tallies in a dictionary of groups, each a dictionary by key, and tracks which keys
 * have changed. Tallies are created on first request and linked to this record as sub-objects, so
 * that a change in one comes back through OnSubObjectModified and marks its key. GetWritableKeys
 * then turns the marked keys into rows, looking them up in the match group. Other groups are
 * linked, finalized and printed, but give no rows.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.LifetimeStats;

/// <summary>The player's lifetime tallies by group and key. Each carries its own key, so that only changed ones need storing.</summary>
public sealed partial class LifetimeRecords
{
    public const string Match = "match";
    public const string PvE = "pve";
    public const string PvPOffense = "pvpO";
    public const string PvPDefense = "pvpD";

    public LifetimeRecords() : this("")
    {
    }

    public LifetimeRecords(string i_key) : base(null, i_key) => m_value[Match] = [];

    /// <summary>The keys of the tallies that have changed since this record was made or loaded.</summary>
    public HashSet<string> DirtyValues { get; } = [];

    public OrderedDictionary<string, OrderedDictionary<string, LifetimeMatchStats>> Value
    {
        get => m_value;
        set
        {
            m_value = value;
            OperateOnDictionaryObjects((tally, _, key) => Link(key, tally));
            NotifyModified();
        }
    }

    public OrderedDictionary<string, LifetimeMatchStats> MatchObjects
    {
        get
        {
            // A value that was assigned or loaded may lack the match group, so it is put back
            // here. Reading this property can therefore modify the record, and that is reported
            // only when the group was really added.
            NotifyIf(m_value.TryAdd(Match, []));
            return m_value[Match];
        }
        set
        {
            m_value[Match] = value;
            foreach (var (key, tally) in value)
            {
                Link(key, tally);
            }

            // The whole group has been replaced, so each of its keys counts as changed.
            DirtyValues.UnionWith(value.Keys);
            NotifyModified();
        }
    }

    public LifetimeMatchStats PvEStats
    {
        get => GetOrCreateMatchValueForKey(PvE);
        set => SetMatchValueForKey(PvE, value, isNew: false);
    }

    public LifetimeMatchStats PvPOffenseStats
    {
        get => GetOrCreateMatchValueForKey(PvPOffense);
        set => SetMatchValueForKey(PvPOffense, value, isNew: false);
    }

    public LifetimeMatchStats PvPDefenseStats
    {
        get => GetOrCreateMatchValueForKey(PvPDefense);
        set => SetMatchValueForKey(PvPDefense, value, isNew: false);
    }

    public LifetimeMatchStats GetOrCreateMatchValueForKey(string key)
    {
        if (!MatchObjects.TryGetValue(key, out var tally))
        {
            tally = new LifetimeMatchStats();
            // A tally made only because someone asked for it is not marked as changed here; its
            // key joins DirtyValues once the tally reports a change.
            SetMatchValueForKey(key, tally, isNew: true);
        }

        return tally;
    }

    public void SetMatchValueForKey(string key, LifetimeMatchStats value, bool isNew)
    {
        // Linking comes before the tally is stored, so whatever is in the group already carries
        // its key and belongs to this record.
        Link(key, value);
        MatchObjects[key] = value;
        if (!isNew)
        {
            DirtyValues.Add(key);
        }

        NotifyModified();
    }

    /// <summary>Calls <paramref name="execute"/> with every tally, the name of its group and its key.</summary>
    public void OperateOnDictionaryObjects(Action<LifetimeMatchStats, string, string> execute)
    {
        // Both dictionaries are being enumerated while the callback runs, so it may change a tally
        // but must not add or remove groups or tallies.
        foreach (var (group, tallies) in m_value)
        {
            foreach (var (key, tally) in tallies)
            {
                execute(tally, group, key);
            }
        }
    }

    public override void OnSubObjectModified(string i_key)
    {
        base.OnSubObjectModified(i_key);
        // The reported key is used as it comes to find the tally again when rows are written, so a
        // tally's key has to equal its key in the match group.
        DirtyValues.Add(i_key);
    }

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        OperateOnDictionaryObjects((tally, _, key) =>
        {
            AddSubObject(tally);
            // Each tally is finalized under its own dictionary key, not under the key of this
            // record.
            tally.FinalizeLoad(i_profile, key);
        });
    }

    /// <summary>A row for each changed tally, or for all of them when none has changed.</summary>
    public override IEnumerable<SerializableDataObjectRecord> GetWritableKeys()
    {
        // With only "pve" marked there is one row, whose name ends in "match.pve"; with nothing
        // marked, each tally in the match group gets a row.
        List<string> keys = DirtyValues.Count > 0 ? [.. DirtyValues] : [.. MatchObjects.Keys];
        return keys.ConvertAll(key => new SerializableDataObjectRecord(
            $"{Names.LifetimeStats}.{Match}.{key}", GetOrCreateMatchValueForKey(key), LifetimeMatchStats.Serializer));
    }

    public override string ToString() =>
        "LifetimeRecords:" + ProfileText.Lines(m_value.Select(group => $"{group.Key}:{Describe(group.Value)}"));

    private static string Describe(OrderedDictionary<string, LifetimeMatchStats> i_tallies) =>
        ProfileText.Lines(i_tallies.Select(tally => ProfileText.Hang($"{tally.Key}:\n{tally.Value}", 6)), 4);

    private void Link(string i_key, LifetimeMatchStats i_tally)
    {
        i_tally.Key = i_key;
        AddSubObject(i_tally);
    }
}
