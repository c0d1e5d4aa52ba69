/*
 * Tests how recruits and level-ups of thugs are bought, queued, rushed, cancelled and completed.
 * Both are jobs in the profile's upgrade list: a recruit waits in the queue of its garage, a
 * level-up is found by its thug type. Tests seed jobs with AddJob, send a catalog operation whose
 * purchase style selects the behaviour, and read the roster, the remaining jobs and the event
 * lines. The clock stands at 1000, so a job of 500 seconds ends at 1500. Jobs that have come due
 * are taken by Complete, called for one kind at a time.
 */
namespace Halvoran.Shared.Tests.Rules;

public sealed class RosterRulesTests
{
    private const AttackerType Rifleman = AttackerType.Rifleman;
    private const AttackerType Tank = AttackerType.Tank;

    /// <summary>
    /// A recruit with a wait starts after the latest finish in its own garage. The Tanks in garage
    /// 5 end at 1100, 1300 and 1200, so it ends at 1300 + 60 = 1360; going by the last one added
    /// would give 1260. Tanks in garage 6 do not delay it. The recruiting line is expected when a
    /// wait begins in an empty garage, and the thug and bought lines come with the purchase, not
    /// with the thug's arrival.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, new[] { "thug Rifleman", "bought 1 roster.Rifleman" })]
    [InlineData(60, 0, 1060, new[] { "recruiting", "recruit Rifleman in 5 until 1060", "thug Rifleman", "bought 1 roster.Rifleman" })]
    [InlineData(60, 5, 1360, new[] { "recruit Rifleman in 5 until 1360", "thug Rifleman", "bought 1 roster.Rifleman" })]
    [InlineData(60, 6, 1060, new[] { "recruiting", "recruit Rifleman in 5 until 1060", "thug Rifleman", "bought 1 roster.Rifleman" })]
    public void A_recruit_joins_at_once_or_queues_behind_the_garages_last(long wait, long busyGarage, long finish, string[] heard)
    {
        var bench = new RuleBench();
        if (busyGarage != 0)
        {
            bench.AddJob(UpgradeType.Roster, (long)Tank, 100, busyGarage);
            bench.AddJob(UpgradeType.Roster, (long)Tank, 300, busyGarage);
            bench.AddJob(UpgradeType.Roster, (long)Tank, 200, busyGarage);
        }

        bench.Apply(Recruit(PurchaseStyle.Normal, Rifleman, garage: 5, wait: wait));

        Assert.Equal(wait == 0 ? 1 : 0, bench.Profile.Roster.GetAttackerCount(Rifleman, 5));
        var jobs = bench.Profile.Upgrades.GetUpgradesByQueueId(UpgradeType.Roster, 5).Where(job => job.EntityType == Rifleman);
        // A finish of 0 in the row means that no job is expected, since a wait of 0 puts the
        // Rifleman straight into the garage.
        Assert.Equal(finish == 0 ? [] : [finish], jobs.Select(job => job.FinishedUtc));
        Assert.Equal(heard, bench.Events.Lines);
    }

    [Fact]
    public void Rushing_a_garage_finishes_its_recruits_and_the_empty_queue_stands_for_the_level_ups()
    {
        var bench = new RuleBench();
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 500, 5);
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 900, 5);
        bench.AddJob(UpgradeType.Roster, (long)Tank, 500, 6);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 500);

        bench.Apply(Recruit(PurchaseStyle.GemsForTime, Rifleman, garage: 5, wait: 0));

        // Both recruits of garage 5 have arrived and garage 6 is untouched. The rush is heard as
        // one purchase with a quantity of 2.
        Assert.Equal((2, 0), (bench.Profile.Roster.GetAttackerCount(Rifleman, 5), bench.Profile.Roster.GetAttackerCount(Tank, 6)));
        Assert.Equal(
            ["unqueued recruit Rifleman in 5", "unqueued recruit Rifleman in 5", "profile", "flushed Roster", "bought 2 roster.various"],
            bench.Events.Lines);

        bench.Events.Lines.Clear();
        // With garage 0 the rush goes to the level-ups. The training is moved up to end now, at
        // 1000, but stays in the list until it is completed, so no level line is heard; the
        // recruit in garage 6 keeps its 1500.
        bench.Apply(Recruit(PurchaseStyle.GemsForTime, Rifleman, garage: 0, wait: 0));

        var levelUp = Assert.Single(bench.Profile.Upgrades.GetUpgradesByType(UpgradeType.RosterLevelUp));
        Assert.Equal(1000, levelUp.FinishedUtc);
        Assert.Equal(1500, Assert.Single(bench.Profile.Upgrades.GetUpgradesByType(UpgradeType.Roster)).FinishedUtc);
        Assert.Equal(["unqueued training Tank", "bought 1 roster.various"], bench.Events.Lines);
    }

    /// <summary>
    /// Level-ups end at 1400 (two of them), 1800 and 3000, recruits at 1500 and 10000 in one garage and 4000 in another, and a rush is priced ten
    /// seconds on. Training is paid by the sum of the jobs of the kind, each by its own wait (1, 1 and 2 gems for 390, 790 and 1990
    /// seconds); a garage by the wait of its last recruit (8 gems for 8990 seconds, where its first would cost 1; 3 for 2990), and the
    /// empty queue by all the training besides.
    /// </summary>
    [Fact]
    public void A_rush_of_several_jobs_is_priced_by_each_of_the_jobs_that_it_finishes()
    {
        var bench = new RuleBench();
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 400);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 400);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 800);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Rifleman, 2000);
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 500, 5);
        bench.AddJob(UpgradeType.Roster, (long)Tank, 9000, 5);
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 3000, 6);
        // This level-up ended at 900, before the clock, and must add nothing: the Rifleman's price
        // stays at the 2 gems of the job that ends at 3000.
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Rifleman, -100);
        var rules = bench.Rules;

        // In order: all training, the Tank's, the Rifleman's, garage 5, garage 6 and the empty
        // queue. The first and last are the same sum of 5, reached through different methods.
        Assert.Equal(
            (1L + 1 + 1 + 2, 1L + 1 + 1, 2L, 8L, 3L, 1L + 1 + 1 + 2),
            (rules.PriceOfRushedTraining(AttackerType.All), rules.PriceOfRushedTraining(Tank), rules.PriceOfRushedTraining(Rifleman),
                rules.PriceOfRushedRecruits(5), rules.PriceOfRushedRecruits(6), rules.PriceOfRushedRecruits(0)));
    }

    /// <summary>
    /// The latest job is the one that ends last among those of its type and garage, whatever the
    /// order of adding: of 1500, 1900 and 1700 the cancel drops 1900. The Tank at 3000 and the
    /// recruit of garage 6 at 4000 do not match. Of the trainings the one at 1800 goes. The jobs
    /// that remain keep their finish times.
    /// </summary>
    [Fact]
    public void A_cancel_drops_the_latest_matching_job_and_a_refund_a_recruited_thug()
    {
        var bench = new RuleBench();
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 500, 5);
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 900, 5);
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 700, 5);
        bench.AddJob(UpgradeType.Roster, (long)Tank, 2000, 5);
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 3000, 6);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 400);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 800);
        // Puts a Rifleman in the garage without taking a job from the queue, so that the Refund
        // below has a thug to remove; RefundPending removes queued jobs instead.
        bench.Profile.Roster.FinishRosterRecruitment(Rifleman, 5);

        // A refund is written as a negative price, which is paid back to the profile: 30 cash
        // here, then 40 + 12 = 52 respect.
        bench.Apply(Recruit(PurchaseStyle.RefundPending, Rifleman, garage: 5, wait: 0, cash: -30));
        bench.Apply(new Catalog_BaseModeOp(
            CatalogVerb.RosterLevel, new Catalog_BaseModeOp_RosterLevelData { attacker_type = Tank }, PurchaseStyle.RefundPending, 0, -40));
        bench.Apply(Recruit(PurchaseStyle.Refund, Rifleman, garage: 5, wait: 0, respect: -12));

        Assert.Equal(
            [(UpgradeType.Roster, Rifleman, 1500L), (UpgradeType.Roster, Rifleman, 1700L), (UpgradeType.Roster, Tank, 3000L),
                (UpgradeType.Roster, Rifleman, 4000L), (UpgradeType.RosterLevelUp, Tank, 1400L)],
            bench.Profile.Upgrades.Records.Select(job => (job.BuildType, job.EntityType, job.FinishedUtc)));
        Assert.Equal(0, bench.Profile.Roster.GetAttackerCount(Rifleman, 5));
        Assert.Equal((30L, 52L), (bench.Profile.Cash, bench.Profile.Respect));
        Assert.Equal(
            ["unqueued recruit Rifleman in 5", "given 30 eCTCash", "unqueued training Tank", "given 40 eCTRespect", "given 12 eCTRespect"],
            bench.Events.Lines);
    }

    /// <summary>
    /// Normal queues a job that ends at 1000 + 60 = 1060 and leaves the level at 1. GemsForCurrency
    /// comes without a wait and raises the level at once, and OnlyGems does so in spite of its 60
    /// seconds. Refund changes nothing and raises no event.
    /// </summary>
    [Theory]
    [InlineData(PurchaseStyle.Normal, 60, 1, new[] { "training Rifleman until 1060", "bought 1 roster.Rifleman" })]
    [InlineData(PurchaseStyle.GemsForCurrency, 0, 2, new[] { "bought 1 roster.Rifleman", "Rifleman level 2", "profile", "flushed RosterLevelUp" })]
    [InlineData(PurchaseStyle.OnlyGems, 60, 2, new[] { "bought 1 roster.Rifleman", "Rifleman level 2", "profile", "flushed RosterLevelUp" })]
    [InlineData(PurchaseStyle.Refund, 60, 1, new string[0])]
    public void A_level_up_queues_for_its_wait_and_one_for_gems_alone_is_done_at_once(PurchaseStyle style, long wait, int level, string[] heard)
    {
        var bench = new RuleBench();

        bench.Apply(new Catalog_BaseModeOp(
            CatalogVerb.RosterLevel, new Catalog_BaseModeOp_RosterLevelData { attacker_type = Rifleman }, style, i_waitSeconds: wait));

        Assert.Equal(level, bench.Profile.Roster.GetAttackerLevelForType(Rifleman));
        Assert.Equal(heard, bench.Events.Lines);
        // A job is expected in the Normal row alone: the others have reached level 2 or are the
        // refund.
        Assert.Equal(level == 1 && style != PurchaseStyle.Refund ? [1060L] : [], bench.Profile.Upgrades.Records.Select(job => job.FinishedUtc));
    }

    /// <summary>
    /// A rush through the level-up verb completes the jobs within the same call, one level for
    /// each: the Tank's two jobs take it from 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(AttackerType.All, 3, 2)]
    [InlineData(Tank, 3, 1)]
    [InlineData(Rifleman, 1, 2)]
    public void Rushing_level_ups_finishes_those_of_the_type_or_all_of_them(AttackerType rushed, int tankLevel, int riflemanLevel)
    {
        var bench = new RuleBench();
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 400);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 800);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Rifleman, 800);

        bench.Apply(new Catalog_BaseModeOp(
            CatalogVerb.RosterLevel, new Catalog_BaseModeOp_RosterLevelData { attacker_type = rushed }, PurchaseStyle.GemsForTime));

        Assert.Equal(
            (tankLevel, riflemanLevel),
            (bench.Profile.Roster.GetAttackerLevelForType(Tank), bench.Profile.Roster.GetAttackerLevelForType(Rifleman)));
        // Two starting levels and three jobs make 5, and each finished job turns into a level.
        // Rushing the Tank gives 3 + 1, which leaves 1 job.
        Assert.Equal(5 - tankLevel - riflemanLevel, bench.Profile.Upgrades.Records.Count);
    }

    [Fact]
    public void Finished_recruits_and_level_ups_are_taken_when_they_are_due()
    {
        var bench = new RuleBench();
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 100, 5);
        bench.AddJob(UpgradeType.Roster, (long)Rifleman, 300, 5);
        bench.AddJob(UpgradeType.RosterLevelUp, (long)Tank, 100);
        // Moved after the jobs are added, because AddJob counts from this clock. At 1200 the jobs
        // that end at 1100 are due, and the recruit that ends at 1300 must stay.
        bench.Now = 1200;

        // Each call takes the jobs of one kind, and the order of the two calls sets the order of
        // the expected lines.
        bench.Rules.Complete(UpgradeType.Roster);
        bench.Rules.Complete(UpgradeType.RosterLevelUp);

        Assert.Equal((1, 2), (bench.Profile.Roster.GetAttackerCount(Rifleman, 5), bench.Profile.Roster.GetAttackerLevelForType(Tank)));
        Assert.Equal(1300, Assert.Single(bench.Profile.Upgrades.Records).FinishedUtc);
        Assert.Equal(["profile", "flushed Roster", "Tank level 2", "profile", "flushed RosterLevelUp"], bench.Events.Lines);
    }

    /// <summary>
    /// The style must be refused before anything is charged: the profile holds exactly the 10 gems
    /// of the price and still has them after the throw.
    /// </summary>
    [Fact]
    public void A_recruit_may_not_be_bought_for_gems_alone()
    {
        var bench = new RuleBench();
        bench.Profile.Gems = 10;

        var error = Assert.Throws<NotImplementedException>(() => bench.Apply(Recruit(PurchaseStyle.OnlyGems, Rifleman, 5, 0, gems: 10)));

        Assert.Equal("Unsupported purchase style for roster catalog op OnlyGems", error.Message);
        Assert.Equal(10, bench.Profile.Gems);
    }

    /// <summary>
    /// Builds a recruit operation with the garage as its queue id. Amounts left out are 0 and a
    /// negative one is a refund; the stamp is left to bench.Apply.
    /// </summary>
    private static Catalog_BaseModeOp Recruit(
        PurchaseStyle style, AttackerType type, long garage, long wait, long cash = 0, long respect = 0, long gems = 0) =>
        new(CatalogVerb.Roster, new Catalog_BaseModeOp_RosterData { attacker_type = type, queue_id = garage }, style, cash, respect, gems, wait);
}
