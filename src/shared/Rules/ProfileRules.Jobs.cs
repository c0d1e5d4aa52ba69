namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    /// <summary>Finishes the jobs of one type that are due by the profile's clock.</summary>
    public void Complete(UpgradeType i_type)
    {
        switch (i_type)
        {
            case UpgradeType.Roster:
                ProcessRosterRecruitment();
                break;
            case UpgradeType.RosterLevelUp:
                ProcessRosterUpgrades();
                break;
            case UpgradeType.VillainSkill:
                ProcessSkillUpgrades();
                break;
            case UpgradeType.Defensive:
                ProcessDefensiveUpgrades();
                break;
        }
    }

    /// <summary>Removes the jobs of a type that have finished, and says whether there were any. A time of 0 means now.</summary>
    public bool FlushCompletedBuilds(UpgradeType i_buildType, long i_utcNow)
    {
        var utc = i_utcNow == 0 ? Now : i_utcNow;

        // Screens ask in every frame, and even an empty removal would mark the record as changed.
        if (!Jobs.GetCompletedEntries(utc, i_buildType).Any())
        {
            return false;
        }

        Jobs.RemoveCompletedUpgrades(i_buildType, utc);
        i_events.ProfileUpdated();
        i_events.BuildsFlushed(i_buildType);
        return true;
    }

    public void RemoveBuild(UpgradeType i_buildType, long i_key) => Jobs.RemoveEntries(Jobs.GetUpgradesByUpgradeAndIID(i_buildType, i_key));

    private List<UpgradeEntry> DueJobs(UpgradeType i_type) => [.. Jobs.GetCompletedEntries(Now, i_type)];

    private void FinishNow(IEnumerable<UpgradeEntry> i_jobs)
    {
        foreach (var job in i_jobs)
        {
            job.FinishedUtc = Now;
        }
    }

    private void AwardPlayerXp(long i_xpEarned)
    {
        var oldLevel = i_profile.PlayerLevel;
        i_profile.PlayerXP += i_xpEarned;
        i_profile.PlayerLevel = Data.m_playerLevelTable.GetLevelFromAdvancement(oldLevel, i_profile.PlayerXP);
        if (i_profile.PlayerLevel > oldLevel)
        {
            i_events.PlayerLevelRose(oldLevel, i_profile.PlayerLevel);
        }

        i_events.ProfileUpdated();
    }
}
