/*
 * Checks how purchases, finished builds and harvests change a profile, with a fresh RuleBench for
 * each case. A test puts balances, jobs and objects on the bench, sends an operation through Apply
 * or calls Complete or FlushCompletedBuilds, and compares the profile with the lines in the
 * bench's event log. A bench made without arguments has its clock at 1000 and no hideout at hand;
 * tests that need levels or rates set a FakeHideout. Apply pays what the operation states without
 * asking whether the player can afford it, so balances here may fall below zero.
 */
namespace Halvoran.Shared.Tests.Rules;

public sealed class HideoutRulesTests
{
    private const string Lair = GameConstants.VillainsLair;
    private const string Generator = "Cash_Radivevo0";

    /// <summary>
    /// Free gems are part of the total: of 100 with 30 free, 70 were bought. Spending 80 takes
    /// those 70 and then 10 free ones, leaving 20, all of them free. A negative price adds to the
    /// bought gems alone. A null free part means that no gem line is logged, as for a price of zero
    /// or less.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 50, 50, 30, 0L)]
    [InlineData(100, 30, 80, 20, 20, 10L)]
    [InlineData(100, 30, 130, -30, 0, 30L)]
    [InlineData(100, 30, -20, 120, 30, null)]
    [InlineData(100, 0, 0, 100, 0, null)]
    public void Bought_gems_go_before_free_ones_and_no_balance_is_clamped(
        long gems, long free, long spent, long gemsAfter, long freeAfter, long? freePart)
    {
        var bench = new RuleBench();
        (bench.Profile.Gems, bench.Profile.FreeGems, bench.Profile.Cash, bench.Profile.Respect) = (gems, free, 500, 70);

        bench.Apply(new Catalog_BaseModeOp(CatalogVerb.Currency, null, PurchaseStyle.Normal, 200, 80, spent));

        Assert.Equal((300L, -10L, gemsAfter, freeAfter), (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.FreeGems));
        Assert.Equal(freePart is { } part ? [$"gems {spent} free {part}"] : [], bench.Events.Lines);
    }

    /// <summary>
    /// The queue numbers start at 0 and the free one with the lowest number wins. With three
    /// builders and queue 0 busy the job goes to 1; with all three busy it falls back to 0, since
    /// Apply does not refuse it.
    /// </summary>
    [Theory]
    [InlineData(3, new long[0], 0)]
    [InlineData(3, new long[] { 0 }, 1)]
    [InlineData(3, new long[] { 1 }, 0)]
    [InlineData(3, new long[] { 0, 2 }, 1)]
    [InlineData(3, new long[] { 0, 1 }, 2)]
    [InlineData(3, new long[] { 0, 1, 2 }, 0)]
    [InlineData(2, new long[] { 0 }, 1)]
    public void A_new_build_goes_to_the_first_idle_builder_or_else_to_the_first(int builders, long[] busy, long chosen)
    {
        var bench = new RuleBench();
        bench.Profile.UpgradeQueues.DefensiveQueueCount = builders;
        foreach (var queue in busy)
        {
            bench.AddJob(UpgradeType.Defensive, 100 + queue, 600, queue);
        }

        bench.Apply(Build(PurchaseStyle.Normal, iid: 7, wait: 60, cash: 40));

        var job = Assert.Single(bench.Profile.Upgrades.GetUpgradesByUpgradeAndIID(UpgradeType.Defensive, 7));
        // The finish is the clock plus the wait, 1000 + 60.
        Assert.Equal((chosen, 1060L, 0L), (job.QueueId, job.FinishedUtc, job.CostWhenPurchased));
        Assert.Equal(["bought 1 Sentry"], bench.Events.Lines);
        Assert.Equal(-40, bench.Profile.Cash);
    }

    [Fact]
    public void A_build_bought_for_gems_or_rushed_finishes_now_and_raises_the_hideout()
    {
        // Both styles finish without a wait, but a rush needs a job to finish, while a purchase
        // for gems alone never leaves one behind.
        foreach (var (style, wait) in new[] { (PurchaseStyle.OnlyGems, 0L), (PurchaseStyle.GemsForTime, 0L) })
        {
            var bench = new RuleBench { Hideout = new FakeHideout { Objects = { [1] = new(Lair, 1) } } };
            (bench.Profile.HideoutLevel, bench.Profile.PlayerLevel) = (1, 1);
            if (style == PurchaseStyle.GemsForTime)
            {
                bench.AddJob(UpgradeType.Defensive, 1, 500);
            }

            bench.Apply(Build(style, iid: 1, wait: wait, cash: 0, entity: Lair));

            Assert.Equal([(1L, 1000L)], bench.Hideout.Finished);
            Assert.Equal((2, 10L), (bench.Profile.HideoutLevel, bench.Profile.PlayerXP));
            Assert.Empty(bench.Profile.Upgrades.Records);
            Assert.Equal(1000, bench.Profile.HarvestInfo.Find(1)!.LastCollectionUtc);
            var heard = style == PurchaseStyle.OnlyGems ? new[] { "bought 1 Villain's Lair" } : [];
            // The order is part of the rule: the level changes are told before the build, and the
            // hideout is told last, after the flush. A rush lacks the first line because the
            // object was bought earlier.
            Assert.Equal(
                [.. heard, "profile", "hideout level 1 to 2", "built Villain's Lair 2", "missions", "profile", "flushed Defensive", "hideout"],
                bench.Events.Lines);
        }
    }

    /// <summary>The lair's second level brings 10 experience; the player's second level takes 27 in all, and the third 37.</summary>
    [Theory]
    [InlineData(16, 1)]
    [InlineData(17, 2)]
    [InlineData(26, 2)]
    [InlineData(27, 3)]
    public void The_experience_of_a_build_raises_the_player_by_every_level_that_it_reaches(long xp, int level)
    {
        // The profile starts at level 1 whatever its experience, so 27 + 10 = 37 crosses both
        // thresholds in one build. That jump is told as one line, from 1 to 3, and not level by
        // level.
        var bench = new RuleBench { Hideout = new FakeHideout { Objects = { [1] = new(Lair, 1) } } };
        (bench.Profile.HideoutLevel, bench.Profile.PlayerLevel, bench.Profile.PlayerXP) = (1, 1, xp);

        bench.Apply(Build(PurchaseStyle.OnlyGems, iid: 1, wait: 0, cash: 0, entity: Lair));

        Assert.Equal((xp + 10, level), (bench.Profile.PlayerXP, bench.Profile.PlayerLevel));
        Assert.Equal(level == 1 ? [] : [$"player level 1 to {level}"], bench.Events.Lines.Where(line => line.StartsWith("player", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_generator_keeps_what_it_made_at_its_old_rate_until_the_build_finished()
    {
        // The generator makes 100 in the 1000 seconds before its build finished, and 150 with the
        // bonus of 50 percent. What it makes from 1000 to 2000 is left out of the kept amount,
        // because its record goes on from 1000 at the new rate.
        var bench = new RuleBench(utc: 0)
        {
            Hideout = new FakeHideout { Objects = { [7] = new(Generator, 1), [8] = new(GameConstants.Lab, 1) }, Bonuses = { [7] = 50 } },
        };
        bench.Profile.HarvestInfo.Add(7).LastCollectionUtc = 0;
        bench.AddJob(UpgradeType.Defensive, 7, 1000);
        bench.AddJob(UpgradeType.Defensive, 8, 1200, queue: 1);
        bench.AddJob(UpgradeType.Defensive, 9, 5000, queue: 2);
        bench.Now = 2000;

        bench.Rules.Complete(UpgradeType.Defensive);

        var record = bench.Profile.HarvestInfo.Find(7)!;
        Assert.Equal((150L, 1000L), (record.CurrentQuantity, record.LastCollectionUtc));
        Assert.Equal(1200, bench.Profile.HarvestInfo.Find(8)!.LastCollectionUtc);
        Assert.Equal([(7L, 1000L), (8L, 1200L)], bench.Hideout.Finished);
        // The finished lab, now at level 2, sets the villain level.
        Assert.Equal(2, bench.Profile.VillainLevel);
        Assert.Equal(9, Assert.Single(bench.Profile.Upgrades.Records).IID);
        Assert.Contains("villain level 0 to 2", bench.Events.Lines);
        // Two builds finish in one call, yet the hideout is told once.
        Assert.Equal(1, bench.Events.Count("hideout"));
    }

    [Fact]
    public void Builds_wait_while_the_hideout_is_not_at_hand_and_nothing_due_changes_nothing()
    {
        var bench = new RuleBench(utc: 0);
        bench.AddJob(UpgradeType.Defensive, 7, 10);
        bench.Now = 100;

        bench.Rules.Complete(UpgradeType.Defensive);
        Assert.Single(bench.Profile.Upgrades.Records);

        bench.Hideout = new FakeHideout();
        bench.Now = 5;
        bench.Rules.Complete(UpgradeType.Defensive);
        Assert.Single(bench.Profile.Upgrades.Records);
        // The second argument reaches ahead of the clock: at 5, a job due at 10 stays with 0 and
        // goes with 10. The flush drops the job and tells of it, but logs no build.
        Assert.False(bench.Rules.FlushCompletedBuilds(UpgradeType.Defensive, 0));
        Assert.Empty(bench.Events.Lines);

        Assert.True(bench.Rules.FlushCompletedBuilds(UpgradeType.Defensive, 10));
        Assert.Empty(bench.Profile.Upgrades.Records);
        Assert.Equal(["profile", "flushed Defensive"], bench.Events.Lines);

        bench.AddJob(UpgradeType.Defensive, 7, 10);
        bench.Now = 100;
        Assert.True(bench.Rules.FlushCompletedBuilds(UpgradeType.Defensive, 0));
        Assert.Empty(bench.Profile.Upgrades.Records);
    }

    [Fact]
    public void Cancelling_a_build_removes_its_job_and_an_unknown_style_costs_nothing()
    {
        var bench = new RuleBench();
        bench.AddJob(UpgradeType.Defensive, 7, 500);

        bench.Apply(Build(PurchaseStyle.RefundPending, iid: 7, wait: 0, cash: -30));
        Assert.Equal(["profile"], bench.Events.Lines);
        // No job is left to remove, so nothing more is told, but the stated 30 is credited again:
        // 60 in all.
        bench.Apply(Build(PurchaseStyle.RefundPending, iid: 7, wait: 0, cash: -30));

        Assert.Empty(bench.Profile.Upgrades.Records);
        Assert.Equal(["profile"], bench.Events.Lines);
        Assert.Equal(60, bench.Profile.Cash);

        // The style is judged before payment, so the 99 is not taken.
        var error = Assert.Throws<NotImplementedException>(() => bench.Apply(Build(PurchaseStyle.Refund, iid: 7, wait: 0, cash: 99)));
        Assert.Equal("Invalid defensive catalog op purchase style Refund", error.Message);
        Assert.Equal(60, bench.Profile.Cash);
    }

    /// <summary>
    /// At level 1 the generator makes 100 in 1000 seconds and holds 500. Taking 120 of 100 is still
    /// credited whole and leaves -20 in the room, with a warning in the log. After 10,000 seconds
    /// it would have made 1000, but is cut to 500, so taking 400 leaves 100.
    /// </summary>
    [Theory]
    [InlineData(1000, 0, 100, 0, false)]
    [InlineData(1000, 0, 120, -20, true)]
    [InlineData(1000, 50, 100, 50, false)]
    [InlineData(10_000, 0, 400, 100, false)]
    public void A_harvest_takes_what_the_generator_holds_up_to_its_capacity(long seconds, long bonus, long amount, long left, bool warned)
    {
        var bench = new RuleBench(utc: seconds)
        {
            Hideout = new FakeHideout { Objects = { [7] = new(Generator, 1) }, Bonuses = { [7] = bonus } },
        };
        bench.Profile.HarvestInfo.Add(7).LastCollectionUtc = 0;
        var log = RuleBench.Logged(() => bench.Apply(new Harvest_BaseModeOp(7, amount, CurrencyType.eCTCash)));

        var record = bench.Profile.HarvestInfo.Find(7)!;
        Assert.Equal((left, seconds, amount), (record.CurrentQuantity, record.LastCollectionUtc, bench.Profile.Cash));
        Assert.Equal([$"given {amount} eCTCash"], bench.Events.Lines);
        Assert.Equal(warned, log.Warnings.Any(line => line.StartsWith("Attempting to harvest more than is possible: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(CurrencyType.eCTDiamonds, 0, 0, 25, 25)]
    [InlineData(CurrencyType.eCTRespect, 0, 25, 0, 0)]
    [InlineData(CurrencyType.eCTInvalid, 0, 0, 0, 0)]
    public void A_harvest_credits_its_currency_without_a_generator_at_hand(CurrencyType currency, long cash, long respect, long gems, long free)
    {
        var bench = new RuleBench();
        bench.Profile.HarvestInfo.Add(7).LastCollectionUtc = 10;
        bench.Profile.HarvestInfo.Find(7)!.CurrentQuantity = 60;

        // With no hideout there is no rate to reckon with: the 60 kept stays as it was and only
        // the collection time moves to 1000. Diamonds count as free gems too, and an invalid
        // currency credits nothing.
        bench.Apply(new Harvest_BaseModeOp(7, 25, currency));
        bench.Apply(new Harvest_BaseModeOp(8, 0, CurrencyType.eCTInvalid));

        Assert.Equal((cash, respect, gems, free), (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.FreeGems));
        Assert.Equal((60L, 1000L), (bench.Profile.HarvestInfo.Find(7)!.CurrentQuantity, bench.Profile.HarvestInfo.Find(7)!.LastCollectionUtc));
        Assert.Null(bench.Profile.HarvestInfo.Find(8));
        Assert.Equal(currency == CurrencyType.eCTInvalid ? [] : [$"given 25 {currency}"], bench.Events.Lines);
    }

    /// <summary>
    /// A negative cash amount is a refund. Respect and gems are always 0 here, so even a build for
    /// gems alone costs nothing.
    /// </summary>
    private static Catalog_BaseModeOp Build(PurchaseStyle style, long iid, long wait, long cash, string entity = "Sentry") =>
        new(CatalogVerb.Defensive, new Catalog_BaseModeOp_DefensiveData { entity_def_name = entity, iid = iid }, style, cash, 0, 0, wait);
}
