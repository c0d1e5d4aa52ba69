/*
 * Checks how the timed jobs held by Upgrades are queued, cancelled, shortened and cleared, using
 * xUnit tests on small hand-made lists. Every test builds its own Upgrades through the Jobs
 * helper, so no state passes between them. It then calls the operations under test and reads
 * Records, whose order is the order in which the jobs were added.
 */
namespace Halvoran.Shared.Tests;

/// <summary>The player's timed jobs: where a queued job starts, which one a cancel takes, and which ones a rush shortens.</summary>
public class JobQueueTests
{
    private const long Now = 1000;

    /// <summary>A job joins the end of its own queue of its own kind; other queues and kinds do not hold it back.</summary>
    [Theory]
    [InlineData(5, 60, 1360)]
    [InlineData(6, 60, 1260)]
    [InlineData(9, 45, 1045)]
    public void A_queued_job_starts_when_the_last_job_of_its_queue_ends(long queue, long seconds, long finished)
    {
        // Queue 5 ends at 1300, so 60 more seconds give 1360, and queue 6 gives 1200 + 60. Queue 9
        // holds only a RosterLevelUp job, which does not count, so the new job starts at Now and
        // ends at 1045.
        var jobs = Jobs(
            (UpgradeType.Roster, 1, 1100, 5), (UpgradeType.Roster, 1, 1300, 5), (UpgradeType.Roster, 2, 1200, 6),
            (UpgradeType.RosterLevelUp, 1, 1900, 9));

        jobs.AddUpgradeAfterLatestTime(Now, UpgradeType.Roster, AttackerType.Shotgun, queue, seconds, 40);

        var added = jobs.Records[^1];
        Assert.Equal((UpgradeType.Roster, AttackerType.Shotgun, queue, finished, 40L),
            (added.BuildType, added.EntityType, added.QueueId, added.FinishedUtc, added.CostWhenPurchased));
    }

    /// <summary>A cancel takes the job that ends last among the matching ones, in one queue or, with queue 0, in any.</summary>
    [Theory]
    [InlineData(0, 1400L)]
    [InlineData(5, 1300L)]
    [InlineData(6, 1400L)]
    [InlineData(7, null)]
    public void A_cancel_takes_the_matching_job_that_ends_last(long queue, long? taken)
    {
        // Three jobs match by kind and object, ending at 1100, 1300 and 1400. Those at 1500 and
        // 1600 end later but differ in object or kind, so a cancel that skipped either check would
        // take one of them.
        var jobs = Jobs(
            (UpgradeType.Roster, 1, 1100, 5), (UpgradeType.Roster, 1, 1300, 5), (UpgradeType.Roster, 1, 1400, 6),
            (UpgradeType.Roster, 2, 1500, 5), (UpgradeType.RosterLevelUp, 1, 1600, 5));

        var removed = jobs.RemoveLastUpgrade(UpgradeType.Roster, 1, queue);

        Assert.Equal(taken, removed?.FinishedUtc);
        Assert.Equal(taken is null ? 5 : 4, jobs.Records.Count);
        Assert.DoesNotContain(removed, jobs.Records);
    }

    /// <summary>
    /// Queues 5 and 6 both end at 1300, and the tie goes to the job added later, in queue 6.
    /// RemoveUpgrade goes by position instead of time: it takes queue 7, last in the list though it
    /// ends first.
    /// </summary>
    [Fact]
    public void Of_two_jobs_that_end_together_a_cancel_takes_the_later_one_and_a_plain_removal_the_last_of_its_object()
    {
        var jobs = Jobs((UpgradeType.Roster, 1, 1300, 5), (UpgradeType.Roster, 1, 1300, 6), (UpgradeType.Roster, 1, 1100, 7));

        Assert.Equal(6, jobs.RemoveLastUpgrade(UpgradeType.Roster, 1, 0)!.QueueId);
        Assert.Equal(7, jobs.RemoveUpgrade(UpgradeType.Roster, 1)!.QueueId);
        Assert.Null(jobs.RemoveUpgrade(UpgradeType.Defensive, 1));
        Assert.Equal(5, Assert.Single(jobs.Records).QueueId);
    }

    /// <summary>
    /// A builder's rush shortens all of that builder's running objects; a builder with none shortens the last running object of another.
    /// Finished jobs and other kinds are never moved.
    /// </summary>
    [Theory]
    [InlineData(1, new long[] { 1000, 1300, 1300, 1800, 1500 })]
    [InlineData(2, new long[] { 1000, 1200, 1400, 1900, 1500 })]
    [InlineData(3, new long[] { 1000, 1300, 1400, 1800, 1500 })]
    public void A_builders_rush_shortens_its_own_running_jobs_or_else_the_last_running_one(int builder, long[] finished)
    {
        // The last number is the builder. Builder 1 keeps its finished job at 1000 and has its
        // running ones cut by 100, to 1300 and 1800. Builder 3 has just a Roster job, which does
        // not count, so the Defensive job ending at 1900 is shortened instead.
        var jobs = Jobs(
            (UpgradeType.Defensive, 1, 1000, 1), (UpgradeType.Defensive, 2, 1300, 2), (UpgradeType.Defensive, 3, 1400, 1),
            (UpgradeType.Defensive, 4, 1900, 1), (UpgradeType.Roster, 1, 1500, 3));

        jobs.UpdateFinishTimeForBuilder(Now, builder, 100);

        Assert.Equal(finished, jobs.Records.Select(job => job.FinishedUtc));
    }

    [Fact]
    public void A_recruiting_rush_shortens_only_the_recruits_still_running()
    {
        // The job at 1001 has one second left and becomes 751: the full 250 comes off even where
        // that puts the end before Now.
        var jobs = Jobs(
            (UpgradeType.Roster, 1, 1000, 5), (UpgradeType.Roster, 2, 1001, 5), (UpgradeType.Roster, 3, 1700, 6),
            (UpgradeType.RosterLevelUp, 1, 1400, 5));

        jobs.UpdateFinishTimeForUncompletedRoster(Now, 250);

        Assert.Equal([1000L, 751, 1450, 1400], jobs.Records.Select(job => job.FinishedUtc));
    }

    /// <summary>A job ends at its second: from then on it is finished, and not a second before.</summary>
    [Theory]
    [InlineData(999, false)]
    [InlineData(1000, true)]
    public void A_job_is_finished_from_its_own_second(long utc, bool finished)
    {
        var jobs = Jobs((UpgradeType.VillainSkill, 3, 1000, 0), (UpgradeType.Defensive, 3, 1000, 1), (UpgradeType.VillainSkill, 4, 2000, 0));

        Assert.Equal(finished, jobs.Records[0].IsFinished(utc));
        Assert.Equal(!finished, jobs.IsUpgradeInProgress(UpgradeType.VillainSkill, 3, utc));
        Assert.Equal(finished ? [1000L] : [], jobs.GetCompletedUpgradesByType(UpgradeType.VillainSkill, utc).Select(job => job.FinishedUtc));
        Assert.Equal(finished ? 2 : 0, jobs.GetCompletedUpgrades(utc).Count());
        // With false both trainings are returned at either time; with true only finished ones are,
        // so none at 999 and skill 3 at 1000.
        Assert.Equal(2, jobs.GetSkillTrainingInProgress(utc, false).Count());
        Assert.Equal(finished ? 1 : 0, jobs.GetSkillTrainingInProgress(utc, true).Count());

        var removed = jobs.RemoveCompletedUpgrades(UpgradeType.VillainSkill, utc);

        Assert.Equal(finished ? 1 : 0, removed.Count);
        Assert.Equal(finished ? 2 : 3, jobs.Records.Count);
    }

    [Fact]
    public void The_builds_of_objects_that_the_layout_lost_are_dropped_with_nothing_else()
    {
        // The layout holds object 1 but not 2. The Roster job also carries number 2 and must stay,
        // because only Defensive jobs are matched against the layout here.
        var jobs = Jobs((UpgradeType.Defensive, 1, 1100, 1), (UpgradeType.Defensive, 2, 1200, 1), (UpgradeType.Roster, 2, 1300, 5));

        var dropped = jobs.VerifyEntries(TestData.Layout(("Desk", 1)));

        Assert.Equal(2, Assert.Single(dropped).IID);
        Assert.Equal([1100L, 1300], jobs.Records.Select(job => job.FinishedUtc));
    }

    [Fact]
    public void Removing_a_thugs_jobs_of_one_kind_says_whether_there_were_any()
    {
        var jobs = Jobs((UpgradeType.Roster, (long)AttackerType.Tank, 1100, 5), (UpgradeType.RosterLevelUp, (long)AttackerType.Tank, 1200, 5));

        Assert.True(jobs.RemoveUpgrades(UpgradeType.Roster, AttackerType.Tank));
        Assert.False(jobs.RemoveUpgrades(UpgradeType.Roster, AttackerType.Tank));
        Assert.Equal(UpgradeType.RosterLevelUp, Assert.Single(jobs.Records).BuildType);
        Assert.True(jobs.RemoveEntries(jobs.Records));
        Assert.False(jobs.RemoveEntries([]));
    }

    /// <summary>
    /// Turns finish times into the lengths that AddPendingUpgrade takes, counted from Now: 1300
    /// becomes 300 seconds, and 1000 a job of zero length. The tuples' order is kept, which tests
    /// that index Records rely on.
    /// </summary>
    private static Upgrades Jobs(params (UpgradeType Type, long Iid, long Finished, long Queue)[] jobs)
    {
        var upgrades = new Upgrades();
        foreach (var (type, iid, finished, queue) in jobs)
        {
            upgrades.AddPendingUpgrade(Now, type, iid, finished - Now, 0, queue);
        }

        return upgrades;
    }
}
