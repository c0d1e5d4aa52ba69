/*
 * Finds thug entries by type and passes changes of count or level on to them. Finishing a recruit
 * or a level creates a missing entry, while removals and queries never add one. The queue id of a
 * recruit is the same key as the garage id, so a finished recruit counts at once for that garage.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>The player's thugs. A type's entry outlives its last thug, because it keeps the type's level.</summary>
public sealed partial class Roster
{
    public List<RosterEntry> Value { get => m_value; set => Adopt(m_value = value); }

    public RosterEntry? Find(AttackerType attackerType) => m_value.Find(entry => entry.EntityType == attackerType);

    public RosterEntry FindOrCreate(AttackerType attackerType)
    {
        if (Find(attackerType) is not { } entry)
        {
            entry = new RosterEntry { EntityType = attackerType };
            m_value.Add(entry);
            Adopt(entry);
        }

        return entry;
    }

    public void FinishRosterRecruitment(AttackerType attackerType, long queueId) =>
        FindOrCreate(attackerType).IncrementCountByQueueId(queueId);

    /// <summary>
    /// The level belongs to the type, so this raises it for the thugs in every garage. The count
    /// changes notify from within the entry; this one notifies through the roster.
    /// </summary>
    public void FinishRosterLevelUp(AttackerType attackerType)
    {
        FindOrCreate(attackerType).Level++;
        NotifyModified();
    }

    public bool RemoveFromRoster(AttackerType attackerType, long queueId) => Find(attackerType)?.DecrementCountByQueueId(queueId) ?? false;

    /// <summary>Removes a raid's losses, given as the ids of the lost units by the name of their type.</summary>
    public void RemoveLosses(IEnumerable<KeyValuePair<string, List<long>>> lossesByType)
    {
        foreach (var (typeName, lostIds) in lossesByType)
        {
            // Only the number of ids matters: three ids take three thugs, whichever garages hold
            // them. A type without an entry is skipped, but a name that Enum.Parse does not know
            // throws.
            Find(Enum.Parse<AttackerType>(typeName))?.Remove(lostIds.Count);
        }
    }

    public int GetAttackerCountForType(AttackerType i_type) => FindValid(i_type)?.CountsByGarageId.Values.Sum() ?? 0;

    /// <summary>
    /// A type without an entry counts as level 1, so callers need not create one to ask.
    /// </summary>
    public int GetAttackerLevelForType(AttackerType i_type) => FindValid(i_type)?.Level ?? 1;

    public int GetAttackerCount(AttackerType attackerType, long garageIid) => Find(attackerType)?.CountByQueueId(garageIid) ?? 0;

    public int GetAttackerCountForGarage(long iid) => m_value.Sum(entry => entry.CountByQueueId(iid));

    public int GetAttackerCountTotal() => m_value.Sum(entry => entry.CountsByGarageId.Values.Sum());

    /// <summary>
    /// Each entry is cloned with its own table of counts, so changes to the copy leave this
    /// roster's numbers alone.
    /// </summary>
    public Roster Clone() => new() { Value = m_value.ConvertAll(entry => entry.Clone()) };

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        FinalizeSubObjects(m_value);
    }

    public override string ToString() => "Roster:" + ProfileText.Lines(m_value);

    /// <summary>
    /// Rejects None for the queries by type; Find itself would search for it like any other value.
    /// </summary>
    private RosterEntry? FindValid(AttackerType i_type)
    {
        Guard.Argument.IsTrue(i_type != AttackerType.None, nameof(i_type), "AttackerType.None is invalid");
        return Find(i_type);
    }
}
