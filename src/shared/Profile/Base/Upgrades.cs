namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>All of a player's timed jobs. A queue is a kind of job and a queue id; a finished job stays until it is removed.</summary>
public sealed partial class Upgrades
{
    public List<UpgradeEntry> Records { get => m_value; set => Adopt(m_value = value); }

    /// <summary>Takes over the other record's list itself, not a copy.</summary>
    public void CopyFrom(Upgrades upgrade) => Records = upgrade.Records;

    public void AddEntry(UpgradeEntry entry)
    {
        m_value.Add(entry);
        Adopt(entry);
    }

    public void AddPendingUpgrade(long utcNow, UpgradeType upgradeType, long iid, long waitTime, long cost, long queueId) =>
        AddEntry(new UpgradeEntry
        {
            BuildType = upgradeType,
            IID = iid,
            FinishedUtc = utcNow + waitTime,
            CostWhenPurchased = cost,
            QueueId = queueId,
        });

    public void AddPendingUpgrade(long utcNow, UpgradeType upgradeType, AttackerType entityType, long waitTime, long cost, long queueId) =>
        AddPendingUpgrade(utcNow, upgradeType, (long)entityType, waitTime, cost, queueId);

    /// <summary>Starts a job when its queue's latest one finishes, even if that was in the past: remove finished jobs first.</summary>
    public void AddUpgradeAfterLatestTime(
        long utcNow, UpgradeType buildType, AttackerType attackerType, long queueId, long waitTime, long cost)
    {
        var latest = GetUpgradesByQueueId(buildType, queueId).Select(entry => entry.FinishedUtc).DefaultIfEmpty().Max();
        AddPendingUpgrade(latest == 0 ? utcNow : latest, buildType, attackerType, waitTime, cost, queueId);
    }

    public UpgradeEntry? RemoveUpgrade(UpgradeType type, long iid) =>
        RemoveUnordered(GetUpgradesByUpgradeAndIID(type, iid).LastOrDefault());

    /// <summary>Removes the matching job that finishes last. A queue id of 0 stands for every queue.</summary>
    public UpgradeEntry? RemoveLastUpgrade(UpgradeType type, long iid, long queue_id)
    {
        var candidates = GetUpgradesByUpgradeAndIID(type, iid).Where(entry => queue_id == 0 || entry.QueueId == queue_id);

        // Reversed, so that a tie goes to the job nearer the end of the list.
        return RemoveUnordered(candidates.Reverse().MaxBy(entry => entry.FinishedUtc));
    }

    public bool RemoveUpgrades(UpgradeType type, AttackerType attackerType) =>
        NotifyIf(m_value.RemoveAll(entry => entry.BuildType == type && entry.EntityType == attackerType) > 0);

    /// <summary>Returns whether any entry was given.</summary>
    public bool RemoveEntries(IEnumerable<UpgradeEntry> removalList) => Remove(removalList).Count > 0;

    public List<UpgradeEntry> RemoveCompletedUpgrades(UpgradeType type, long utcNow) => Remove(GetCompletedEntries(utcNow, type));

    /// <summary>Removes, and returns, the builds of objects that the layout no longer holds.</summary>
    public List<UpgradeEntry> VerifyEntries(LevelDefinition levelDef) =>
        Remove(GetUpgradesByType(UpgradeType.Defensive).Where(entry => levelDef.GetDefinition(entry.IID) is null));

    public void UpdateFinishTimeForUncompletedRoster(long utcNow, int secondsToRemove) =>
        Shorten(GetUncompletedRoster(utcNow), secondsToRemove);

    /// <summary>Shortens all of a builder's running jobs or, if it has none, the last running job of another builder.</summary>
    public void UpdateFinishTimeForBuilder(long utcNow, int builderNumber, int secondsToRemove)
    {
        var running = GetUncompletedDefense(utcNow).ToList();
        var own = running.FindAll(entry => entry.QueueId == builderNumber);
        Shorten(own.Count > 0 ? own : running.TakeLast(1), secondsToRemove);
    }

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        FinalizeSubObjects(m_value);
    }

    public override string ToString() => "Upgrades:" + ProfileText.Lines(m_value);

    private static void Shorten(IEnumerable<UpgradeEntry> i_entries, int i_seconds)
    {
        foreach (var entry in i_entries)
        {
            entry.FinishedUtc -= i_seconds;
        }
    }

    private List<UpgradeEntry> Remove(IEnumerable<UpgradeEntry> i_entries)
    {
        var removed = i_entries.ToList();
        removed.ForEach(entry => m_value.Remove(entry));
        NotifyModified();
        return removed;
    }

    private UpgradeEntry? RemoveUnordered(UpgradeEntry? i_entry)
    {
        if (i_entry is not null)
        {
            m_value.RemoveAtUnordered(m_value.LastIndexOf(i_entry));
            NotifyModified();
        }

        return i_entry;
    }
}
