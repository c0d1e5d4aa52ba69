/*
 * Checks how villains are trained, healed, bought and switched through the rules of a RuleBench. A
 * test applies an operation with bench.Apply or calls bench.Rules directly, then compares the
 * profile and, where order matters, the lines in bench.Events. A skill in training is a job in
 * Profile.Upgrades, identified by a number made from skill and villain, and becomes a learned
 * skill on the villain's sheet when it completes. Event lines pile up across calls, so they are
 * cleared before a step that is to be looked at alone.
 */
namespace Halvoran.Shared.Tests.Rules;

public sealed class VillainRulesTests
{
    private const Villain Quizzan = Villain.Quizzan;
    private static readonly VillainSkillId Skill = new(true, 1, 1);
    private static readonly long SkillJob = Skill.ToIID(Quizzan);

    [Fact]
    public void A_skill_trains_for_its_wait_and_is_learned_when_the_job_is_rushed()
    {
        var bench = new RuleBench();

        bench.Apply(Train(Skill, wait: 60, points: 2));

        var job = Assert.Single(bench.Profile.Upgrades.Records);
        // The bench clock starts at 1000, so a wait of 60 ends at 1060; the 2 skill points paid
        // are kept with the job.
        Assert.Equal((UpgradeType.VillainSkill, SkillJob, 1060L, 2L, 0L), (job.BuildType, job.IID, job.FinishedUtc, job.CostWhenPurchased, job.QueueId));
        Assert.Equal([$"skill {SkillJob} until 1060", "skill point", "skills"], bench.Events.Lines);
        Assert.Equal(VillainReadyStatus.TrainingSkill, bench.Rules.GetVillainReadyStatus(Quizzan, out var ready));
        Assert.Equal(1060, ready);

        bench.Events.Lines.Clear();
        bench.Now = 1010;
        // A wait of 0 while the job is still pending rushes it: the skill is learned at 1010, 50
        // ahead of its time, and the job is gone.
        bench.Apply(Train(Skill, wait: 0, points: 2));

        Assert.True(bench.Profile.Villains.GetReadOnlySheet(Quizzan).HasSkill(Skill));
        Assert.Empty(bench.Profile.Upgrades.Records);
        Assert.Equal(["profile", "flushed VillainSkill", "profile", $"unqueued skill {SkillJob}", "skill point", "skills"], bench.Events.Lines);
        Assert.Equal(VillainReadyStatus.Ready, bench.Rules.GetVillainReadyStatus(Quizzan, out ready));
        Assert.Equal(0, ready);

        var error = Assert.Throws<InvalidOperationException>(() => bench.Apply(Train(Skill, wait: 60, points: 1)));
        Assert.Equal($"Re-training existing skill! {Skill.encoded} for Quizzan", error.Message);
    }

    [Fact]
    public void Due_trainings_are_learned_on_the_profiles_clock()
    {
        var bench = new RuleBench();
        var later = new VillainSkillId(false, 2, 1);
        // The last argument is a duration counted from the clock at 1000, so the jobs end at 1100
        // and 1300; at 1200 the first is due and the second has to stay queued.
        bench.AddJob(UpgradeType.VillainSkill, SkillJob, 100);
        bench.AddJob(UpgradeType.VillainSkill, later.ToIID(Villain.Vorn), 300);
        bench.Now = 1200;

        bench.Rules.Complete(UpgradeType.VillainSkill);

        Assert.True(bench.Profile.Villains.GetReadOnlySheet(Quizzan).HasSkill(Skill));
        Assert.Equal(later.ToIID(Villain.Vorn), Assert.Single(bench.Profile.Upgrades.Records).IID);
        Assert.Equal(["profile", "flushed VillainSkill", "profile"], bench.Events.Lines);
        bench.Events.Lines.Clear();
        // With nothing due, a second call raises no event, so completing can be repeated.
        bench.Rules.Complete(UpgradeType.VillainSkill);
        Assert.Empty(bench.Events.Lines);
    }

    [Fact]
    public void A_cancel_drops_the_training_and_a_reset_forgets_every_skill_of_that_villain()
    {
        var bench = new RuleBench();
        var other = new VillainSkillId(false, 2, 1);
        bench.Rules.Recruit(Quizzan);
        bench.Profile.Villains.GetOrCreateRecruitedSheet(Quizzan).AddSkill(other);
        bench.AddJob(UpgradeType.VillainSkill, SkillJob, 100);
        bench.AddJob(UpgradeType.VillainSkill, other.ToIID(Villain.Vorn), 300);
        bench.Events.Lines.Clear();

        var cancel = Train(Skill, wait: 0, points: 1);
        // This style turns the same training operation into a cancel, which takes the pending job
        // out of the queue.
        cancel.purchase_style = PurchaseStyle.RefundPending;
        bench.Apply(cancel);
        // Cancelling again finds no job: it raises just another skills line and leaves Vorn's
        // training alone.
        bench.Apply(cancel);

        Assert.Equal(other.ToIID(Villain.Vorn), Assert.Single(bench.Profile.Upgrades.Records).IID);
        Assert.Equal([$"unqueued skill {SkillJob}", "skills", "skills"], bench.Events.Lines);

        bench.AddJob(UpgradeType.VillainSkill, SkillJob, 100);
        bench.Events.Lines.Clear();
        // The reset costs 10 gems, which brings the balance to exactly 0. It drops Quizzan's
        // learned skill and pending job, while Vorn's job stays.
        bench.Profile.Gems = 10;
        bench.Apply(Catalog_BaseModeOp_TrainSkillData.CreateResetAll(Quizzan));

        Assert.False(bench.Profile.Villains.GetReadOnlySheet(Quizzan).HasSkill(other));
        Assert.Equal(other.ToIID(Villain.Vorn), Assert.Single(bench.Profile.Upgrades.Records).IID);
        Assert.Equal(["reset Quizzan for 10", $"unqueued skill {SkillJob}", "skills", "gems 10 free 0"], bench.Events.Lines);
        Assert.Equal(0, bench.Profile.Gems);
    }

    [Fact]
    public void A_healed_villain_is_ready_at_once()
    {
        var bench = new RuleBench();
        Assert.Equal(VillainReadyStatus.NotRecruited, bench.Rules.GetVillainReadyStatus(Quizzan, out var ready));
        Assert.Equal(-1, ready);

        var sheet = bench.Profile.Villains.GetOrCreateRecruitedSheet(Quizzan);
        (sheet.TimeOfCapture, sheet.TimeOfEscape) = (900, 1500);
        // The clock stands at 1000, between capture at 900 and escape at 1500, so the villain is
        // healing until 1500.
        Assert.Equal(VillainReadyStatus.Healing, bench.Rules.GetVillainReadyStatus(Quizzan, out ready));
        Assert.Equal(1500, ready);

        bench.Apply(new Catalog_BaseModeOp(
            CatalogVerb.HealVillain, new Catalog_BaseModeOp_HealVillainData { VillainToHeal = Quizzan }, PurchaseStyle.OnlyGems));

        Assert.Equal((0L, 0L), (sheet.TimeOfCapture, sheet.TimeOfEscape));
        Assert.Equal(VillainReadyStatus.Ready, bench.Rules.GetVillainReadyStatus(Quizzan, out _));
    }

    /// <summary>
    /// Beforehand XP is -1, 250 or there is no sheet at all: the negative value is raised to 0, the
    /// positive one kept, and the missing sheet made with 0.
    /// </summary>
    [Theory]
    [InlineData(-1L, 0L)]
    [InlineData(250L, 250L)]
    [InlineData(null, 0L)]
    public void A_purchase_credits_gems_and_builders_and_recruits_its_villain(long? xpBefore, long xpAfter)
    {
        var bench = new RuleBench();
        bench.Profile.Gems = 5;
        bench.Profile.UpgradeQueues.DefensiveQueueCount = 2;
        if (xpBefore is { } xp)
        {
            bench.Profile.Villains.GetOrCreateRecruitedSheet(Quizzan).XP = xp;
        }

        bench.Rules.CreditPurchase(100, Quizzan, 1);
        // Villain.Invalid recruits nobody. The builder count is not summed: from 2, credits of 1
        // and 3 end at 3, not 6.
        bench.Rules.CreditPurchase(0, Villain.Invalid, 3);

        Assert.Equal((105L, 3), (bench.Profile.Gems, bench.Profile.UpgradeQueues.DefensiveQueueCount));
        Assert.Equal(xpAfter, bench.Profile.Villains.GetReadOnlySheet(Quizzan).XP);
        Assert.Equal(VillainRecruitmentStatus.Recruited, bench.Profile.Villains.GetVillainRecruitmentStatus(Quizzan));
        Assert.Equal(xpBefore is null ? ["unlocked Quizzan"] : [], bench.Events.Lines);
    }

    [Fact]
    public void Switching_villains_and_renaming_the_gang_change_the_profile()
    {
        var bench = new RuleBench();
        bench.Profile.CurrentVillain = Villain.Vorn;

        bench.Apply(new Villain_BaseModeOp { TargetVillain = Quizzan });
        bench.Apply(new SetGangName_BaseModeOp { GangName = "Night Shift" });

        Assert.Equal((Quizzan, "Night Shift"), (bench.Profile.CurrentVillain, bench.Profile.Gang));
        Assert.Equal(["switch Vorn to Quizzan"], bench.Events.Lines);
    }

    private static Catalog_BaseModeOp Train(VillainSkillId skill, long wait, int points)
    {
        var op = Catalog_BaseModeOp_TrainSkillData.Create(Quizzan, skill, 0, wait);
        op.train_skill_data!.skillPointCost = points;
        return op;
    }
}
