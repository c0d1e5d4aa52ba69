/*
 * Answers questions about the timed jobs by filtering m_value by kind, queue, iid and finish time.
 * The queries for one kind build on GetUpgradesByType, and the finished and unfinished halves meet
 * at utcNow: a job with FinishedUtc 100 is running at 99 and finished at 100. Results come in list
 * order, not by finish time, so a caller that needs arrival order must sort.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

// The sequences are lazy views of the live list: while one is walked, entries may change but none may come or go.
public sealed partial class Upgrades
{
    public IEnumerable<UpgradeEntry> GetUpgradesByType(UpgradeType type) => m_value.Where(entry => entry.BuildType == type);

    public IEnumerable<UpgradeEntry> GetUpgradesByQueueId(UpgradeType type, long queueId) =>
        GetUpgradesByType(type).Where(entry => entry.QueueId == queueId);

    /// <summary>
    /// The kind must match too, because an iid is not unique across kinds: a recruit and a level-up
    /// of the same thug both carry its AttackerType number.
    /// </summary>
    public IEnumerable<UpgradeEntry> GetUpgradesByUpgradeAndIID(UpgradeType type, long iid) =>
        GetUpgradesByType(type).Where(entry => entry.IID == iid);

    /// <summary>
    /// A job that has finished but is still in the list does not count as in progress.
    /// </summary>
    public bool IsUpgradeInProgress(UpgradeType type, long iid, long utcNow) =>
        GetUncompletedEntries(utcNow, type).Any(entry => entry.IID == iid);

    /// <summary>
    /// Covers every kind of job, unlike the other queries for finished ones.
    /// </summary>
    public IEnumerable<UpgradeEntry> GetCompletedUpgrades(long utcNow) => m_value.Where(entry => entry.IsFinished(utcNow));

    public IEnumerable<UpgradeEntry> GetCompletedUpgradesByType(UpgradeType type, long utcNow) => GetCompletedEntries(utcNow, type);

    public IEnumerable<UpgradeEntry> GetCompletedEntries(long utcNow, UpgradeType type) =>
        GetUpgradesByType(type).Where(entry => entry.IsFinished(utcNow));

    public IEnumerable<UpgradeEntry> GetUncompletedEntries(long utcNow, UpgradeType type) =>
        GetUpgradesByType(type).Where(entry => !entry.IsFinished(utcNow));

    public IEnumerable<UpgradeEntry> GetCompletedRoster(long utcNow) => GetCompletedEntries(utcNow, UpgradeType.Roster);

    public IEnumerable<UpgradeEntry> GetUncompletedRoster(long utcNow) => GetUncompletedEntries(utcNow, UpgradeType.Roster);

    public IEnumerable<UpgradeEntry> GetCompletedRosterUpgrades(long utcNow) => GetCompletedEntries(utcNow, UpgradeType.RosterLevelUp);

    public IEnumerable<UpgradeEntry> GetUncompletedRosterUpgrades(long utcNow) => GetUncompletedEntries(utcNow, UpgradeType.RosterLevelUp);

    public IEnumerable<UpgradeEntry> GetUncompletedRosterUpgrades(long utcNow, AttackerType type) =>
        GetUncompletedRosterUpgrades(utcNow).Where(entry => entry.EntityType == type);

    public IEnumerable<UpgradeEntry> GetUncompletedDefense(long utcNow) => GetUncompletedEntries(utcNow, UpgradeType.Defensive);

    /// <summary>Despite the flag's name, false gives every skill job, finished or not, and true only the finished ones.</summary>
    public IEnumerable<UpgradeEntry> GetSkillTrainingInProgress(long utcNow, bool includeFinished) =>
        includeFinished ? GetCompletedEntries(utcNow, UpgradeType.VillainSkill) : GetUpgradesByType(UpgradeType.VillainSkill);

    /// <summary>
    /// Takes the first match in list order, or null if the villain has none. With the flag false
    /// the job may already be finished, so check IsFinished before treating it as running.
    /// </summary>
    public UpgradeEntry? GetSkillTrainingInProgress(long utcNow, Villain villain, bool includeFinished) =>
        GetSkillTrainingInProgress(utcNow, includeFinished).FirstOrDefault(entry => entry.Villain == villain);
}
