/*
 * Checks which operations the rules refuse, with what message, and that the table of rules covers
 * the kinds of operation. The larger tests start from an operation that would pass, spoil one
 * thing in the operation, profile or hideout, stamp it with the bench's time and hand it to
 * AssertChecked, where a null message means that it must pass. The later tests look at
 * ProfileRules itself: which types it knows, what it asks of the server, and which kinds it leaves
 * to checks elsewhere. The helpers at the end build the catalog operations that the cases share.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>The one table of operations, and the checks that client and server both ask before they act on one.</summary>
public sealed class OperationRuleTests
{
    private const string Lair = GameConstants.VillainsLair;
    private const string Generator = "Cash_Radivevo0";
    private const long Iid = 7;
    /// <summary>
    /// A job for this skill is kept under Opening.ToIID of the villain, so jobs and lessons must
    /// use the same id to meet.
    /// </summary>
    private static readonly VillainSkillId Opening = new(true, 0, 1);

    /// <summary>
    /// Each value but Honest names the one thing that is spoiled. The type is public because a
    /// public test method takes it as a parameter.
    /// </summary>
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
        // The purse covers the upgrade, and its 5 gems cover the single gem of the low rush, so
        // only the spoiled part can cause the refusal.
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
            // This job also takes the only builder, so the case shows that the answer about the
            // object itself comes before the one about builders.
            case Setup.AlreadyBuilding:
                bench.AddJob(UpgradeType.Defensive, Iid, 600);
                break;
            // The price remains that of the second level, yet the answer names the level and not
            // the price: the level that the operation claims is compared with the hideout first.
            case Setup.WrongLevel:
                op = Upgrade(price, level: 0);
                break;
            case Setup.LairTooLow:
                bench.Hideout.Objects[1] = new(Lair, 2);
                break;
            // The object and the operation agree on level 2 here, so what is refused is the step
            // to a third level.
            case Setup.LevelNotForSale:
                bench.Hideout.Objects[Iid] = new(Generator, 2);
                op = Upgrade(price, level: 2);
                break;
            case Setup.TooFewGemsForRush:
                bench.AddJob(UpgradeType.Defensive, Iid, 100_000);
                op = Upgrade(new(0, 0, 0), level: 1, PurchaseStyle.GemsForTime, gems: 1);
                break;
            // Asks for the whole price back, where half is the most that may be returned.
            case Setup.RefundTooHigh:
                bench.AddJob(UpgradeType.Defensive, Iid, 600);
                op = Upgrade(new(-price.Cash, -price.Respect, 0), level: 1, PurchaseStyle.RefundPending);
                break;
            case Setup.Unaffordable:
                bench.Profile.Cash = price.Cash - 1;
                break;
        }

        // The snapshot is taken after the switch, since the setups themselves add jobs and change
        // balances.
        var before = (bench.Profile.Cash, bench.Profile.Gems, bench.Profile.Upgrades.Records.Count, bench.Hideout.Objects[Iid]);
        // Several setups replace the operation, so it is stamped only once the switch is done.
        op.Utc = bench.Now;

        bench.AssertChecked(op, refusal);

        Assert.Equal(before, (bench.Profile.Cash, bench.Profile.Gems, bench.Profile.Upgrades.Records.Count, bench.Hideout.Objects[Iid]));
    }

    [Fact]
    public void A_new_object_is_not_held_to_the_prerequisites_of_an_upgrade_and_without_the_hideout_only_its_price_is_checked()
    {
        var price = Price.OfUpgrade(TestData.Shared.m_economyTable, Generator, 1);
        // The hideout is at hand but empty: a first level passes without any lair, though the
        // second level asks for one of level 3.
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
        // One second too many is refused just as one too few is, so the wait must match exactly.
        upgrade.wait_time_seconds++;
        Assert.Equal("The price or wait is wrong.", Assert.Throws<OperationRefused>(() => away.Rules.Check(upgrade)).Message);
    }

    /// <summary>
    /// A first build stands at level 0 while it is under way, so its cancellation is priced by the first level, half of which may come
    /// back, whether or not the hideout is at hand to tell.
    /// </summary>
    [Theory]
    [InlineData(true, 0, null)]
    [InlineData(false, 0, null)]
    [InlineData(true, 1, "The refund is too high.")]
    [InlineData(false, 1, "The refund is too high.")]
    public void A_first_build_is_cancelled_for_up_to_half_its_price_with_or_without_the_hideout(bool atHand, long over, string? refusal)
    {
        var bench = new RuleBench { Hideout = atHand ? new FakeHideout { Objects = { [Iid] = new(Generator, 0) } } : null };
        bench.Profile.UpgradeQueues.DefensiveQueueCount = 1;
        bench.AddJob(UpgradeType.Defensive, Iid, 600);
        var price = Price.OfUpgrade(TestData.Shared.m_economyTable, Generator, 1);
        // A refund is a negative price. The halves are whole numbers rounded down, and one cash
        // more than half is enough for a refusal, while the respect stays at its limit.
        var cancel = Upgrade(new(-(price.Cash / 2) - over, -(price.Respect / 2), 0), level: 0, PurchaseStyle.RefundPending);
        cancel.Utc = bench.Now;

        bench.AssertChecked(cancel, refusal);
    }

    [Theory]
    [InlineData("train", null)]
    [InlineData("train while another trains", "The training room is busy.")]
    [InlineData("train short of the wait", "The price or wait is wrong.")]
    [InlineData("cancel what is not training", "That thug is not training.")]
    [InlineData("rush for too few gems", "The payment is too low.")]
    [InlineData("rush all the training", null)]
    [InlineData("heal a villain not in the gang", "The villain is not recruited.")]
    [InlineData("heal for too few gems", "The payment is too low.")]
    [InlineData("switch to a villain not in the gang", "The villain is not recruited.")]
    [InlineData("switch", null)]
    [InlineData("train for gems alone while another trains", null)]
    [InlineData("train below the player's level", "A prerequisite is missing.")]
    [InlineData("cancel a training for half its price", null)]
    [InlineData("cancel a training for more than half", "The refund is too high.")]
    [InlineData("train a skill that the table lacks", "There is no such training.")]
    [InlineData("cancel a villain's training that is not under way", "The villain is not training.")]
    [InlineData("train a skill", null)]
    [InlineData("train a skill of a villain not in the gang", "The villain is not recruited.")]
    [InlineData("train a skill short of its wait", "The price or wait is wrong.")]
    [InlineData("train a skill for gems alone", "There is no such training.")]
    [InlineData("train a skill that needs a better lab", "The skill cannot be trained: InsufficientLabLevel.")]
    [InlineData("rush a villain's training for too few gems", "The payment is too low.")]
    [InlineData("cancel a villain's training for half its price", null)]
    [InlineData("cancel a villain's training for more than half", "The refund is too high.")]
    [InlineData("reset a villain's skills for a gem too few", "The payment is too low.")]
    public void Training_healing_and_switching_villains_are_checked_alike(string act, string? refusal)
    {
        var hideout = new FakeHideout { Objects = { [1] = new(Lair, 3), [2] = new(GameConstants.Lab, 1) } };
        var bench = new RuleBench { Hideout = hideout };
        (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.PlayerLevel) = (50_000, 50_000, 1, 1);
        // Only this villain is in the gang; Vorn is the one who is not. The wait for his escape is
        // set just for the healing cases, so that there is time to pay for.
        var jailed = bench.Profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
        jailed.SkillRank = 2;
        if (act.StartsWith("heal", StringComparison.Ordinal))
        {
            jailed.TimeOfEscape = bench.Now + 100_000;
        }
        var price = Price.OfUpgrade(TestData.Shared.m_economyTable, GameConstants.GetThugDefinitionName(AttackerType.Rifleman), 2);
        var train = Catalog_BaseModeOp_RosterLevelData.Create(
            AttackerType.Rifleman, price.Cash, price.Respect, 0, price.Seconds, 2, PurchaseStyle.Normal);
        // Acts that differ from plain training only in the profile fall through to the last arm,
        // so a new act that needs its own operation must have its own arm here. Create takes cash,
        // respect, gems, seconds and level, in that order. A switch is judged by the second
        // villain, the one switched to: going from Vorn to Quizzan passes, the other way round
        // does not. The lesson costs 100 respect, so a refund of 50 passes and 51 does not.
        BaseModeOperation op = act switch
        {
            "train while another trains" => train,
            "train short of the wait" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.Rifleman, price.Cash, price.Respect, 0, price.Seconds - 1, 2, PurchaseStyle.Normal),
            "cancel what is not training" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.Rifleman, 0, 0, 0, 0, 0, PurchaseStyle.RefundPending),
            "rush for too few gems" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.All, 0, 0, 1, 0, 0, PurchaseStyle.GemsForTime),
            "rush all the training" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.All, 0, 0, 100_000, 0, 0, PurchaseStyle.GemsForTime),
            "heal a villain not in the gang" => Catalog_BaseModeOp_HealVillainData.Create(Villain.Vorn, 0),
            "heal for too few gems" => Catalog_BaseModeOp_HealVillainData.Create(Villain.Quizzan, 1),
            "switch to a villain not in the gang" => new Villain_BaseModeOp(Villain.Quizzan, Villain.Vorn),
            "switch" => new Villain_BaseModeOp(Villain.Vorn, Villain.Quizzan),
            "train a skill that the table lacks" => Catalog_BaseModeOp_TrainSkillData.Create(Villain.Quizzan, new(true, 9, 9), 0, 0),
            "cancel a villain's training that is not under way" => RefundOf(
                Catalog_BaseModeOp_TrainSkillData.Create(Villain.Quizzan, new(true, 0, 1), 0, 0)),
            "train for gems alone while another trains" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.Rifleman, 0, 0, price.InGems(TestData.Shared), 0, 2, PurchaseStyle.OnlyGems),
            "cancel a training for half its price" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.Rifleman, 0, -price.Respect / 2, 0, 0, 0, PurchaseStyle.RefundPending),
            "cancel a training for more than half" => Catalog_BaseModeOp_RosterLevelData.Create(
                AttackerType.Rifleman, 0, (-price.Respect / 2) - 1, 0, 0, 0, PurchaseStyle.RefundPending),
            "train a skill" => Lesson(Villain.Quizzan, 100, 60),
            "train a skill of a villain not in the gang" => Lesson(Villain.Vorn, 100, 60),
            "train a skill short of its wait" => Lesson(Villain.Quizzan, 100, 59),
            "train a skill for gems alone" => Styled(Lesson(Villain.Quizzan, 0, 0), PurchaseStyle.OnlyGems, gems: 1),
            "train a skill that needs a better lab" => Catalog_BaseModeOp_TrainSkillData.Create(Villain.Quizzan, new(false, 1, 0), 100, 60),
            "rush a villain's training for too few gems" => Styled(Lesson(Villain.Quizzan, 0, 0), PurchaseStyle.GemsForTime, gems: 1),
            "cancel a villain's training for half its price" => RefundOf(Lesson(Villain.Quizzan, -50, 0)),
            "cancel a villain's training for more than half" => RefundOf(Lesson(Villain.Quizzan, -51, 0)),
            "reset a villain's skills for a gem too few" => Styled(
                Catalog_BaseModeOp_TrainSkillData.CreateResetAll(Villain.Quizzan), PurchaseStyle.OnlyGems,
                gems: Catalog_BaseModeOp_TrainSkillData.c_ResetSkillGemCost - 1),
            _ => train,
        };
        switch (act)
        {
            // Another thug holds the training room, which blocks a normal training but not one
            // paid in gems alone. The purse is filled so that a rush is judged by the gems it
            // offers, not by those the player has.
            case "train while another trains" or "rush for too few gems" or "rush all the training"
                or "train for gems alone while another trains":
                bench.AddJob(UpgradeType.RosterLevelUp, (long)AttackerType.Breaker, 100_000);
                bench.Profile.Gems = 100_000;
                break;
            // A cancellation needs a job for the very thug it names; the case of a thug that is
            // not training leaves this out.
            case "cancel a training for half its price" or "cancel a training for more than half":
                bench.AddJob(UpgradeType.RosterLevelUp, (long)AttackerType.Rifleman, 100_000);
                break;
            // The second level of the thug asks for a player level above 0.
            case "train below the player's level":
                bench.Profile.PlayerLevel = 0;
                break;
            case "rush a villain's training for too few gems" or "cancel a villain's training for half its price"
                or "cancel a villain's training for more than half":
                bench.AddJob(UpgradeType.VillainSkill, Opening.ToIID(Villain.Quizzan), 100_000);
                break;
            case "reset a villain's skills for a gem too few":
                bench.Profile.Gems = 100;
                break;
        }

        op.Utc = bench.Now;

        bench.AssertChecked(op, refusal);
    }

    [Fact]
    public void Every_operation_that_travels_has_one_rule_and_an_unknown_one_is_an_error()
    {
        // The kinds are gathered from the assembly itself, so a new operation without a rule fails
        // here with its name, and no list has to be kept by hand.
        var kinds = typeof(BaseModeOperation).Assembly.GetTypes()
            .Where(type => type is { IsClass: true, IsAbstract: false } && type.IsAssignableTo(typeof(BaseModeOperation)))
            .Where(type => type.Name != "Reserved_BaseModeOp") // It only keeps a number free on the wire and is never sent.
            .ToList();

        // An empty list would pass the next assertion without testing anything; this count guards
        // against a filter that finds too little.
        Assert.True(kinds.Count > 25, string.Join(", ", kinds.Select(type => type.Name)));
        Assert.Empty(kinds.Where(type => !ProfileRules.Knows(type)).Select(type => type.Name));
        var bench = new RuleBench();
        Assert.Equal("No rule is registered for Unheard.", Assert.Throws<InvalidOperationException>(() => bench.Rules.Apply(new Unheard())).Message);
        Assert.Throws<InvalidOperationException>(() => bench.Rules.Check(new Unheard()));
    }

    /// <summary>
    /// The server acts on a catalog operation by its verb, never by its type; the rest by their type. A kind that never comes in a batch
    /// needs nothing of the server.
    /// </summary>
    [Fact]
    public void The_server_is_told_what_each_kind_and_each_verb_needs_of_it()
    {
        // The table's keys are of two sorts, operation types and catalog verbs, and the catalog
        // type itself must be absent, so that nobody looks it up by type.
        var parts = ProfileRules.ServerParts;

        Assert.False(parts.ContainsKey(typeof(Catalog_BaseModeOp)));
        // The two lists match by position: the first four entries are types and the last four
        // verbs. Keep them in step when adding one.
        Assert.Equal(
            [ServerPart.RuleAlone, ServerPart.Handler, ServerPart.Handler, ServerPart.None, ServerPart.RuleAlone, ServerPart.Handler,
                ServerPart.Handler, ServerPart.RuleAlone],
            [parts[typeof(Villain_BaseModeOp)], parts[typeof(Harvest_BaseModeOp)], parts[typeof(Layout_BaseModeOp)],
                parts[typeof(GetScheduledEventList_BaseModeOp)], parts[CatalogVerb.TrainSkill], parts[CatalogVerb.Defensive],
                parts[CatalogVerb.CreateSyndicate], parts[CatalogVerb.Roster]]);
        // A verb added to the table or taken from it must change this count.
        Assert.Equal(10, parts.Keys.OfType<CatalogVerb>().Count());
    }

    [Fact]
    public void A_kind_whose_check_or_effect_lies_elsewhere_leaves_the_profile_and_its_clock_alone()
    {
        // The stamps below are later than the bench's clock, so an operation that moved the
        // profile's time would show: it would read 5000 in place of 1000. The harvest of a million
        // passes although its room has no record, since RequireYield is what judges it.
        var bench = new RuleBench(utc: 1000);

        bench.Rules.Apply(new Layout_BaseModeOp { Utc = 5000 });
        bench.Rules.Check(new Layout_BaseModeOp { Utc = 5000 });

        // A harvest's check is asked elsewhere, where the room's bonus is known.
        bench.Rules.Check(new Harvest_BaseModeOp(3, 1_000_000, CurrencyType.eCTCash) { Utc = 5000 });

        Assert.Equal(1000, bench.Profile.Utc);
        Assert.Empty(bench.Events.Lines);
    }

    /// <summary>
    /// The level is the one the object stands at, so the price to pass is that of the next: level 1
    /// goes with the price of level 2. Refunds pass a negative price.
    /// </summary>
    private static Catalog_BaseModeOp Upgrade(Price price, long level, PurchaseStyle style = PurchaseStyle.Normal, long gems = 0) => new(
        CatalogVerb.Defensive,
        new Catalog_BaseModeOp_DefensiveData { entity_def_name = Generator, iid = Iid, level = level },
        style,
        price.Cash,
        price.Respect,
        gems,
        price.Seconds);

    /// <summary>
    /// Keeps the cash, respect and wait of the given operation, so the caller must pass the refund
    /// as a negative amount; the gems become 0.
    /// </summary>
    private static Catalog_BaseModeOp RefundOf(Catalog_BaseModeOp op) => Styled(op, PurchaseStyle.RefundPending);

    /// <summary>
    /// Changes the given operation and returns that same one, not a copy. Leaving out the gems sets
    /// them to 0, whatever they were before.
    /// </summary>
    private static Catalog_BaseModeOp Styled(Catalog_BaseModeOp op, PurchaseStyle style, long gems = 0)
    {
        (op.purchase_style, op.gems_spent) = (style, gems);
        return op;
    }

    /// <summary>The second tier of the first active skill, which a lab of the first level teaches for 100 respect and a minute.</summary>
    private static Catalog_BaseModeOp Lesson(Villain villain, long respect, long wait) =>
        Catalog_BaseModeOp_TrainSkillData.Create(villain, Opening, respect, wait);

    /// <summary>
    /// Stands in the test assembly, so the search through the game's own assembly does not find it
    /// and it can play the kind that has no rule.
    /// </summary>
    private sealed class Unheard : BaseModeOperation_Common, BaseModeOperation
    {
        public long Utc { get; set; }
    }
}
