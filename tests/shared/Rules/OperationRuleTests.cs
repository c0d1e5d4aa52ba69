using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>The one table of operations, and the checks that client and server both ask before they act on one.</summary>
public sealed class OperationRuleTests
{
    private const string Lair = GameConstants.VillainsLair;
    private const string Generator = "Cash_Radivevo0";
    private const long Iid = 7;

    public enum Setup
    {
        Honest,
        WaitOffByOne,
        BuildersBusy,
        AlreadyBuilding,
        WrongLevel,
        LairTooLow,
        LevelNotForSale,
        TooFewGemsForRush,
        RefundTooHigh,
        Unaffordable,
    }

    [Theory]
    [InlineData(Setup.Honest, null)]
    [InlineData(Setup.WaitOffByOne, "The price or wait is wrong.")]
    [InlineData(Setup.BuildersBusy, "No builder is free.")]
    [InlineData(Setup.AlreadyBuilding, "The object is being built already.")]
    [InlineData(Setup.WrongLevel, "The object is not at that level.")]
    [InlineData(Setup.LairTooLow, "A prerequisite is missing.")]
    [InlineData(Setup.LevelNotForSale, "That level is not for sale.")]
    [InlineData(Setup.TooFewGemsForRush, "The payment is too low.")]
    [InlineData(Setup.RefundTooHigh, "The refund is too high.")]
    [InlineData(Setup.Unaffordable, "The player cannot afford this.")]
    public void An_upgrade_rush_or_cancellation_is_refused_before_anything_changes(Setup setup, string? refusal)
    {
        var bench = new RuleBench { Hideout = new FakeHideout { Objects = { [1] = new(Lair, 3), [Iid] = new(Generator, 1) } } };
        bench.Profile.UpgradeQueues.DefensiveQueueCount = 1;
        (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems) = (50_000, 50_000, 5);
        var price = Price.OfUpgrade(bench.Profile.StaticData.m_economyTable, Generator, 2);
        var op = Upgrade(price, level: 1);
        switch (setup)
        {
            case Setup.WaitOffByOne:
                op.wait_time_seconds--;
                break;
            case Setup.BuildersBusy:
                bench.AddJob(UpgradeType.Defensive, 99, 600);
                break;
            case Setup.AlreadyBuilding:
                bench.AddJob(UpgradeType.Defensive, Iid, 600);
                break;
            case Setup.WrongLevel:
                op = Upgrade(price, level: 0);
                break;
            case Setup.LairTooLow:
                bench.Hideout.Objects[1] = new(Lair, 2);
                break;
            case Setup.LevelNotForSale:
                bench.Hideout.Objects[Iid] = new(Generator, 2);
                op = Upgrade(price, level: 2);
                break;
            case Setup.TooFewGemsForRush:
                bench.AddJob(UpgradeType.Defensive, Iid, 100_000);
                op = Upgrade(new(0, 0, 0), level: 1, PurchaseStyle.GemsForTime, gems: 1);
                break;
            case Setup.RefundTooHigh:
                bench.AddJob(UpgradeType.Defensive, Iid, 600);
                op = Upgrade(new(-price.Cash, -price.Respect, 0), level: 1, PurchaseStyle.RefundPending);
                break;
            case Setup.Unaffordable:
                bench.Profile.Cash = price.Cash - 1;
                break;
        }

        var before = (bench.Profile.Cash, bench.Profile.Gems, bench.Profile.Upgrades.Records.Count, bench.Hideout.Objects[Iid]);
        op.Utc = bench.Now;

        bench.AssertChecked(op, refusal);

        Assert.Equal(before, (bench.Profile.Cash, bench.Profile.Gems, bench.Profile.Upgrades.Records.Count, bench.Hideout.Objects[Iid]));
    }

    [Fact]
    public void A_new_object_is_not_held_to_the_prerequisites_of_an_upgrade_and_without_the_hideout_only_its_price_is_checked()
    {
        var price = Price.OfUpgrade(TestData.Shared.m_economyTable, Generator, 1);
        var bench = new RuleBench { Hideout = new FakeHideout() };
        (bench.Profile.Cash, bench.Profile.Respect) = (50_000, 50_000);
        bench.Profile.UpgradeQueues.DefensiveQueueCount = 1;
        var placed = Upgrade(price, level: 0);
        placed.Utc = bench.Now;
        bench.Rules.Check(placed);

        // The lair that the second level needs is not at hand, and neither is the hideout that would tell.
        var away = new RuleBench();
        (away.Profile.Cash, away.Profile.Respect) = (50_000, 50_000);
        away.Profile.UpgradeQueues.DefensiveQueueCount = 1;
        var upgrade = Upgrade(Price.OfUpgrade(TestData.Shared.m_economyTable, Generator, 2), level: 1);
        upgrade.Utc = away.Now;
        away.Rules.Check(upgrade);
        upgrade.wait_time_seconds++;
        Assert.Equal("The price or wait is wrong.", Assert.Throws<OperationRefused>(() => away.Rules.Check(upgrade)).Message);
    }

    [Theory]
    [InlineData("train", null)]
    [InlineData("train while another trains", "The training room is busy.")]
    [InlineData("train short of the wait", "The price or wait is wrong.")]
    [InlineData("cancel what is not training", "That thug is not training.")]
    [InlineData("rush for too few gems", "The payment is too low.")]
    [InlineData("heal a villain not in the gang", "The villain is not recruited.")]
    [InlineData("heal for too few gems", "The payment is too low.")]
    [InlineData("switch to a villain not in the gang", "The villain is not recruited.")]
    [InlineData("switch", null)]
    [InlineData("train a skill that the table lacks", "There is no such training.")]
    [InlineData("cancel a villain's training that is not under way", "The villain is not training.")]
    public void Training_healing_and_switching_villains_are_checked_alike(string act, string? refusal)
    {
        var bench = new RuleBench { Hideout = new FakeHideout { Objects = { [1] = new(Lair, 3) } } };
        (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.PlayerLevel) = (50_000, 50_000, 1, 1);
        bench.Profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).TimeOfEscape = bench.Now + 100_000;
        var price = Price.OfUpgrade(TestData.Shared.m_economyTable, GameConstants.GetThugDefinitionName(AttackerType.Rifleman), 2);
        var train = Catalog_BaseModeOp_RosterLevelData.Create(
            AttackerType.Rifleman, price.Cash, price.Respect, 0, price.Seconds, 2, PurchaseStyle.Normal);
        BaseModeOperation op = act switch
        {
            "train while another trains" => train,
            "train short of the wait" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.Rifleman, price.Cash, price.Respect, 0, price.Seconds - 1, 2, PurchaseStyle.Normal),
            "cancel what is not training" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.Rifleman, 0, 0, 0, 0, 0, PurchaseStyle.RefundPending),
            "rush for too few gems" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.All, 0, 0, 1, 0, 0, PurchaseStyle.GemsForTime),
            "heal a villain not in the gang" => Catalog_BaseModeOp_HealVillainData.Create(Villain.Vorn, 0),
            "heal for too few gems" => Catalog_BaseModeOp_HealVillainData.Create(Villain.Quizzan, 1),
            "switch to a villain not in the gang" => new Villain_BaseModeOp(Villain.Quizzan, Villain.Vorn),
            "switch" => new Villain_BaseModeOp(Villain.Vorn, Villain.Quizzan),
            "train a skill that the table lacks" => Catalog_BaseModeOp_TrainSkillData.Create(Villain.Quizzan, new(true, 9, 9), 0, 0),
            "cancel a villain's training that is not under way" => RefundOf(
                Catalog_BaseModeOp_TrainSkillData.Create(Villain.Quizzan, new(true, 0, 1), 0, 0)),
            _ => train,
        };
        if (act is "train while another trains" or "rush for too few gems")
        {
            bench.AddJob(UpgradeType.RosterLevelUp, (long)AttackerType.Breaker, 100_000);
        }

        op.Utc = bench.Now;

        bench.AssertChecked(op, refusal);
    }

    [Fact]
    public void Every_operation_that_travels_has_one_rule_and_an_unknown_one_is_an_error()
    {
        var kinds = typeof(BaseModeOperation).Assembly.GetTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(BaseModeOperation)))
            .Where(type => type.Name != "Reserved_BaseModeOp") // It only keeps a number free on the wire and is never sent.
            .ToList();

        Assert.True(kinds.Count > 25, string.Join(", ", kinds.Select(type => type.Name)));
        Assert.Empty(kinds.Where(type => !ProfileRules.Knows(type)).Select(type => type.Name));
        var bench = new RuleBench();
        Assert.Throws<InvalidOperationException>(() => bench.Rules.Apply(new Unheard()));
        Assert.Throws<InvalidOperationException>(() => bench.Rules.Check(new Unheard()));
    }

    [Fact]
    public void A_kind_whose_effect_lies_elsewhere_leaves_the_profile_and_its_clock_alone()
    {
        var bench = new RuleBench(utc: 1000);

        bench.Rules.Apply(new Layout_BaseModeOp { Utc = 5000 });
        bench.Rules.Check(new Layout_BaseModeOp { Utc = 5000 });

        Assert.Equal(1000, bench.Profile.Utc);
        Assert.Empty(bench.Events.Lines);
    }

    private static Catalog_BaseModeOp Upgrade(Price price, long level, PurchaseStyle style = PurchaseStyle.Normal, long gems = 0) => new(
        CatalogVerb.Defensive,
        new Catalog_BaseModeOp_DefensiveData { entity_def_name = Generator, iid = Iid, level = level },
        style,
        price.Cash,
        price.Respect,
        gems,
        price.Seconds);

    private static Catalog_BaseModeOp RefundOf(Catalog_BaseModeOp op)
    {
        op.purchase_style = PurchaseStyle.RefundPending;
        return op;
    }

    private sealed class Unheard : BaseModeOperation_Common, BaseModeOperation
    {
        public long Utc { get; set; }
    }
}
