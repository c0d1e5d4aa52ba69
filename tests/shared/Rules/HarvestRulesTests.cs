using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>
/// What a generator holds, by the one rule that gives the amount shown, the amount sent and the most that may be taken. The test
/// generator makes 360 cash an hour at level 1 and 720 at level 2, and holds 500 and 1000.
/// </summary>
public sealed class HarvestRulesTests
{
    private const string Generator = "Cash_Radivevo0";
    private const long Iid = 7;

    [Theory]
    [InlineData(1, 1000, 0, 0, 100)]
    [InlineData(1, 999, 0, 0, 99)]
    [InlineData(1, 1000, 15, 0, 115)]
    [InlineData(1, 1000, 0, 40, 140)]
    [InlineData(1, 10_000, 0, 0, 500)]
    [InlineData(1, 0, 0, 0, 0)]
    [InlineData(2, 1000, 0, 0, 200)]
    [InlineData(2, 100_000, 50, 0, 1000)]
    [InlineData(2, 3000, 50, 10, 910)]
    public void A_generator_holds_what_it_kept_and_made_since_up_to_its_capacity(long level, long seconds, long bonus, long kept, long held)
    {
        var bench = Bench(level, bonus, kept);

        Assert.Equal((CurrencyType.eCTCash, held), bench.Rules.FindYield(Iid, seconds));
        bench.Now = seconds;
        Assert.Equal((CurrencyType.eCTCash, held), bench.Rules.FindYield(Iid));
    }

    [Theory]
    [InlineData(100, CurrencyType.eCTCash, true)]
    [InlineData(101, CurrencyType.eCTCash, false)]
    [InlineData(1, CurrencyType.eCTCash, true)]
    [InlineData(0, CurrencyType.eCTInvalid, true)]
    [InlineData(-1, CurrencyType.eCTCash, false)]
    [InlineData(100, CurrencyType.eCTRespect, false)]
    public void A_harvest_may_take_no_more_than_its_room_holds_at_its_stamp_and_only_its_currency(
        long amount, CurrencyType currency, bool allowed)
    {
        // The profile's clock stands later than the stamp: what counts is the stamp.
        var bench = Bench(level: 1, bonus: 0, kept: 0);
        bench.Now = 5000;

        var op = new Harvest_BaseModeOp(Iid, amount, currency) { Utc = 1000 };

        Assert.Equal(allowed, Allows(bench, op));
    }

    [Fact]
    public void Nothing_may_be_taken_from_a_room_without_a_record_or_while_the_hideout_is_not_at_hand()
    {
        var bench = Bench(level: 1, bonus: 0, kept: 0);
        Assert.False(Allows(bench, new Harvest_BaseModeOp(8, 1, CurrencyType.eCTCash) { Utc = 1000 }));
        Assert.Null(bench.Rules.FindYield(8, 1000));

        bench.Hideout = null;
        Assert.Null(bench.Rules.FindYield(Iid, 1000));
        Assert.False(Allows(bench, new Harvest_BaseModeOp(Iid, 1, CurrencyType.eCTCash) { Utc = 1000 }));
        Assert.True(Allows(bench, new Harvest_BaseModeOp(Iid, 0, CurrencyType.eCTCash) { Utc = 1000 }));
    }

    [Fact]
    public void An_upgrade_finishing_in_the_world_before_the_rules_credit_it_would_promise_more_than_the_room_holds()
    {
        var bench = Bench(level: 1, bonus: 0, kept: 0);
        bench.AddJob(UpgradeType.Defensive, Iid, 1000);
        bench.Now = 1500;

        // The world has raised the level; the rules have not yet finished the job.
        bench.Hideout!.Objects[Iid] = new(Generator, 2);
        Assert.Equal((CurrencyType.eCTCash, 300L), bench.Rules.FindYield(Iid));

        bench.Hideout.Objects[Iid] = new(Generator, 1);
        bench.Rules.Complete(UpgradeType.Defensive);

        // 100 made at the old rate until the build finished, 100 at the new one since.
        Assert.Equal((CurrencyType.eCTCash, 200L), bench.Rules.FindYield(Iid));
        Assert.False(Allows(bench, new Harvest_BaseModeOp(Iid, 300, CurrencyType.eCTCash) { Utc = 1500 }));
        Assert.True(Allows(bench, new Harvest_BaseModeOp(Iid, 200, CurrencyType.eCTCash) { Utc = 1500 }));
    }

    [Fact]
    public void What_is_left_after_a_harvest_stays_in_the_room_and_it_goes_on_from_the_stamp()
    {
        var bench = Bench(level: 1, bonus: 0, kept: 0);
        bench.Now = 1000;

        bench.Apply(new Harvest_BaseModeOp(Iid, 70, CurrencyType.eCTCash));

        Assert.Equal(70, bench.Profile.Cash);
        Assert.Equal((CurrencyType.eCTCash, 30L), bench.Rules.FindYield(Iid, 1000));
        Assert.Equal((CurrencyType.eCTCash, 80L), bench.Rules.FindYield(Iid, 1500));
    }

    /// <summary>A raid's loot fills only the storage; a harvest is credited whole, and the lair of the first level stores 1000 cash.</summary>
    [Fact]
    public void A_harvest_is_credited_whole_though_it_fills_the_storage_past_its_capacity()
    {
        var bench = Bench(level: 1, bonus: 0, kept: 0);
        bench.Hideout!.Objects[1] = new(GameConstants.VillainsLair, 1);
        (bench.Now, bench.Profile.Cash) = (1000, 950);

        bench.Apply(new Harvest_BaseModeOp(Iid, 100, CurrencyType.eCTCash));

        Assert.Equal(1050, bench.Profile.Cash);
    }

    private static RuleBench Bench(long level, long bonus, long kept)
    {
        var bench = new RuleBench(utc: 0)
        {
            Hideout = new FakeHideout { Objects = { [Iid] = new(Generator, level) }, Bonuses = { [Iid] = bonus } },
        };
        var record = bench.Profile.HarvestInfo.Add(Iid);
        (record.LastCollectionUtc, record.CurrentQuantity) = (0, kept);
        return bench;
    }

    private static bool Allows(RuleBench bench, Harvest_BaseModeOp op)
    {
        try
        {
            bench.Rules.RequireYield(op);
            return true;
        }
        catch (OperationRefused refused)
        {
            Assert.Equal("The room does not hold that.", refused.Message);
            return false;
        }
    }
}
