/*
 * Answers questions about the player's attackers, running jobs, villains, neighbours and
 * leaderboards from the profile, the shared rules and the leaderboard info. Job queries read the
 * profile's upgrades on each call and judge them by UtcNowInt, so an answer can change as time
 * passes, with no operation applied. The yes-or-no queries filter what the list queries return.
 * Attacker counts add matching recruitment jobs to the roster's own figures through CountRecruits,
 * which ignores the time.
 */
namespace Halvoran.Client;

public abstract partial class PersistenceModel
{
    /// <summary>
    /// Each recruitment job counts as one attacker: with 5 of the type in the roster and 2 jobs for
    /// it, this gives 7 with includePending and 5 without.
    /// </summary>
    public int GetAttackerCountForType(AttackerType i_type, bool includePending) =>
        m_playerState.Roster.GetAttackerCountForType(i_type) + CountRecruits(includePending, job => job.EntityType == i_type);

    /// <summary>
    /// A recruitment job's QueueId is compared with the garage's iid, so recruits count towards the
    /// garage they are queued for.
    /// </summary>
    public int GetAttackerCountForGarage(long iid, bool includePending) =>
        m_playerState.Roster.GetAttackerCountForGarage(iid) + CountRecruits(includePending, job => job.QueueId == iid);

    public int GetAttackerCount(AttackerType type, long garageIid, bool includePending) =>
        m_playerState.Roster.GetAttackerCount(type, garageIid)
        + CountRecruits(includePending, job => job.EntityType == type && job.QueueId == garageIid);

    public int GetAttackerCountTotal(bool includePending) =>
        m_playerState.Roster.GetAttackerCountTotal() + CountRecruits(includePending, _ => true);

    public int GetAttackerLevelForType(AttackerType i_type) => m_playerState.Roster.GetAttackerLevelForType(i_type);

    public bool TryGetNeighbor(int neighborProfileID, [NotNullWhen(true)] out NeighborhoodEntry? neighbor) =>
        m_playerState.Neighborhood.FindNeighborByProfileID(neighborProfileID, out neighbor);

    public IEnumerable<UpgradeEntry> GetRecruitmentInProgress() => CurrentUpgrades.GetUncompletedRoster(UtcNowInt);

    public IEnumerable<UpgradeEntry> GetRosterUpgradesInProgress() => CurrentUpgrades.GetUncompletedRosterUpgrades(UtcNowInt);

    public IEnumerable<UpgradeEntry> GetRosterUpgradesInProgress(AttackerType i_attackerType) =>
        CurrentUpgrades.GetUncompletedRosterUpgrades(UtcNowInt, i_attackerType);

    /// <summary>
    /// Takes the upgrades whose time is up but which are still listed, the counterpart of
    /// GetRosterUpgradesInProgress.
    /// </summary>
    public IEnumerable<UpgradeEntry> GetUnprocessedRosterUpgrades() => CurrentUpgrades.GetCompletedRosterUpgrades(UtcNowInt);

    public IEnumerable<UpgradeEntry> GetDefensiveUpgradesInProgress() => CurrentUpgrades.GetUncompletedDefense(UtcNowInt);

    public IEnumerable<UpgradeEntry> GetSkillTrainingInProgress(bool includeFinished) =>
        CurrentUpgrades.GetSkillTrainingInProgress(UtcNowInt, includeFinished);

    /// <summary>
    /// Null when no unfinished job matches; a training whose time is up is left out.
    /// </summary>
    public UpgradeEntry? GetSkillTrainingInProgress(Villain villain, int skillNumber, int tier, bool isActive) =>
        GetSkillTrainingInProgress(includeFinished: false).FirstOrDefault(job =>
        {
            // The job's IID encodes the villain and the skill, so it must be decoded before
            // comparing.
            VillainSkillId.FromIID(job.IID, out var id, out var trainee);
            // All four parts must match: a tier 2 job does not answer for tier 1 of the same
            // skill.
            return (trainee, id.skill, id.tier, id.active) == (villain, skillNumber, tier, isActive);
        });

    public bool IsSkillTrainingInProgress(bool includeFinished) => GetSkillTrainingInProgress(includeFinished).Any();

    public bool IsSkillTrainingInProgress(Villain villain, bool includeFinished) =>
        GetSkillTrainingInProgress(includeFinished).Any(job => VillainSkillId.GetVillain(job.IID) == villain);

    public bool IsDefensiveUpgradeInProgress(long iid) => GetDefensiveUpgradesInProgress().Any(job => job.IID == iid);

    /// <summary>
    /// Matches by definition name, so a job on any entity of that definition counts. A job whose
    /// entity is not in the given world yields a null name and does not match.
    /// </summary>
    public bool IsDefensiveUpgradeInProgress(SimWorld i_world, string i_simEntityDefinition) =>
        GetDefensiveUpgradesInProgress().Any(job => i_world.SimEntityFactory.FindEntity(job.IID)?.DefinitionName == i_simEntityDefinition);

    public bool IsHealingInProgress(Villain villain) => GetVillainReadyStatus(villain, out _) == VillainReadyStatus.Healing;

    /// <param name="readyTimestamp">When the villain can raid again: 0 if now, -1 if not recruited.</param>
    public VillainReadyStatus GetVillainReadyStatus(Villain villain, out long readyTimestamp) =>
        Rules.GetVillainReadyStatus(villain, out readyTimestamp);

    /// <summary>
    /// Gives an empty dictionary, not null, when the leaderboard info, the board or its strings are
    /// missing.
    /// </summary>
    public IReadOnlyDictionary<string, string> GetLeaderboardStrings(string i_typeName) =>
        m_leaderboardInfo?.Leaderboards.Find(board => board.LeaderboardName == i_typeName)?.ClientStrings ?? [];

    // A recruit stays pending until it has been processed, even when its time is up.
    private int CountRecruits(bool i_includePending, Func<UpgradeEntry, bool> i_filter) =>
        i_includePending ? CurrentUpgrades.GetUpgradesByType(UpgradeType.Roster).Count(i_filter) : 0;
}
