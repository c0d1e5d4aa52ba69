namespace Halvoran.Client;

/// <summary>Tells the lab's graphs when a villain's skill training starts, is half done, and ends.</summary>
public sealed class LabStatus : RoomStatus
{
    private const string kFinished = "VillianSkillUpgradeFinished";

    /// <summary>By the job's id, the share of its time that was left when it was last seen.</summary>
    private readonly Dictionary<long, float> m_villiansUpgradingSkills = [];

    protected override void Refresh(PersistenceModel i_player)
    {
        var now = i_player.UtcNowInt;
        var jobs = i_player.GetSkillTrainingInProgress(includeFinished: false).ToList();
        foreach (var job in jobs)
        {
            if (!job.IsFinished(now) && m_villiansUpgradingSkills.TryAdd(job.IID, 0))
            {
                SendToGraphs("VillianSkillUpgradeStart");
            }
        }

        foreach (var (iid, previous) in m_villiansUpgradingSkills.ToList())
        {
            if (jobs.Find(job => job.IID == iid) is { } running)
            {
                Track(running, previous, now);
            }
            else
            {
                // Gone before its time: rushed, or cancelled.
                VillainSkillId.FromIID(iid, out var skill, out var villain);
                StopTracking(
                    iid, i_player.VillainData.GetReadOnlySheet(villain).HasSkill(skill) ? kFinished : "VillianSkillUpgradeCancelled");
            }
        }
    }

    private void Track(UpgradeEntry i_job, float i_previous, long i_now)
    {
        var duration = StaticData.m_skillTable.GetSkillEntry(i_job)?.timeCost ?? 0;
        var left = m_villiansUpgradingSkills[i_job.IID] = duration == 0 ? 0 : (float)(i_job.FinishedUtc - i_now) / duration;
        if (i_previous > 0.5f && left <= 0.5f)
        {
            SendToGraphs("VillianSkillUpgradeHalfFinished");
        }

        if (i_job.IsFinished(i_now))
        {
            StopTracking(i_job.IID, kFinished);
        }
    }

    private void StopTracking(long i_iid, string i_eventName)
    {
        m_villiansUpgradingSkills.Remove(i_iid);
        SendToGraphs(i_eventName);
    }
}
