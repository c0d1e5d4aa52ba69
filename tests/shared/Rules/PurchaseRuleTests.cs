/*
 * Checks which purchases and profile changes the rules accept, and with what message and reason
 * they refuse the rest. Each theory row names an act in words: one switch builds the operation for
 * it, and a second switch or a chain of conditions then bends the bench's profile, hideout or
 * rules to fit. AssertRefused runs the check and also demands that the purse and the upgrade
 * records stay as they were, even when the operation is accepted. An act that the first switch
 * does not list falls to its default operation, so a new row needs its text repeated exactly
 * wherever it needs special handling.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.Rules;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Catalog_BaseModeOp_CreateSyndicate;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>The checks of recruits, loadouts, devices, lockboxes, the map, rewards, syndicates and the gang's name.</summary>
public sealed class PurchaseRuleTests
{
    /// <summary>
    /// The id of the garage among the hideout's objects, not its level or its name, which is
    /// GameConstants.Garage. Object 1 is the villain's lair, so operations that name 1 aim at
    /// something that exists but is no garage.
    /// </summary>
    private const long Garage = 2;
    private const AttackerType Thug = AttackerType.Rifleman;

    // The shared tables have no thugs' entities, which tell the seats that a thug takes. The thug's entity is named by the kinds that
    // loading the shared tables reads, which a test run alone has not read yet.
    private static readonly Lazy<StaticGameData> s_seated = new(() =>
    {
        // Read only for the effect of loading, so the value is dropped. It has to come before
        // GetThugDefinitionName below.
        _ = TestData.Shared;
        var files = new TestData();
        // One seat for each thug makes the garage's capacity equal to the number of thugs that
        // fill it, which the loops in the recruiting test count on.
        files.Sim.Entity(GameConstants.GetThugDefinitionName(Thug), values: ["vehicleSpace = 1"]);
        return files.Load();
    });

    /// <summary>
    /// A null refusal means that the operation is accepted. The reason is then not compared, so
    /// Other in those rows is only a filler.
    /// </summary>
    [Theory]
    [InlineData("recruit", null, RefusalReason.Other)]
    [InlineData("recruit into a full garage", "The garage is full.", RefusalReason.GarageFull)]
    [InlineData("recruit into the garage's last seat", null, RefusalReason.Other)]
    [InlineData("recruit into no garage", "There is no such garage.", RefusalReason.Other)]
    [InlineData("recruit into no garage while the hideout is not at hand", null, RefusalReason.Other)]
    [InlineData("recruit a kind that is not for hire", "That thug is not for hire.", RefusalReason.Other)]
    [InlineData("recruit short of respect", "The player cannot afford this.", RefusalReason.ShortOfFunds)]
    [InlineData("recruit short of the wait", "The price or wait is wrong.", RefusalReason.Other)]
    [InlineData("recruit with diamonds too few for the respect missing", "The payment is too low.", RefusalReason.PaymentTooLow)]
    [InlineData("cancel a recruit who is not coming", "No such thug is being recruited.", RefusalReason.Other)]
    [InlineData("dismiss a thug whom the garage lacks", "The garage holds no such thug.", RefusalReason.Other)]
    [InlineData("rush the recruits for too few gems", "The payment is too low.", RefusalReason.PaymentTooLow)]
    [InlineData("recruit below the player's level", "A prerequisite is missing.", RefusalReason.Other)]
    [InlineData("recruit into a garage that coming recruits fill", "The garage is full.", RefusalReason.GarageFull)]
    [InlineData("cancel a coming recruit for half the price", null, RefusalReason.Other)]
    [InlineData("cancel a coming recruit for more than half", "The refund is too high.", RefusalReason.Other)]
    [InlineData("dismiss a thug for half the price", null, RefusalReason.Other)]
    [InlineData("dismiss a thug for more than half", "The refund is too high.", RefusalReason.Other)]
    [InlineData("save a loadout", null, RefusalReason.Other)]
    [InlineData("save a loadout of the most thugs", null, RefusalReason.Other)]
    [InlineData("save a loadout of a thug more", "The loadout is too long.", RefusalReason.Other)]
    [InlineData("save a loadout past the last", "There is no such loadout.", RefusalReason.Other)]
    [InlineData("save a loadout for no garage", "There is no such garage.", RefusalReason.Other)]
    public void Recruits_and_loadouts_are_checked_alike(string act, string? refusal, RefusalReason reason)
    {
        var hideout = new FakeHideout { Objects = { [1] = new(GameConstants.VillainsLair, 3), [Garage] = new(GameConstants.Garage, 1) } };
        // The purse covers a recruit's respect with room to spare, so that rows fail for the cause
        // they name. Rows about a short purse or a low level change these values further down.
        var bench = new RuleBench(data: s_seated.Value) { Hideout = hideout };
        (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.PlayerLevel) = (50_000, 50_000, 5, 1);
        var (economy, name) = (s_seated.Value.m_economyTable, GameConstants.GetThugDefinitionName(Thug));
        // The price depends on the level that the player's roster has for this thug, so it is
        // looked up from the profile and not fixed here.
        var level = bench.Profile.Roster.GetAttackerLevelForType(Thug);
        // The rows below put the whole cost in the respect part of the price. Should the tables
        // ask for another currency, the test stops here instead of failing later with a misleading
        // refusal.
        Assert.True(economy.GetRecruitmentCost(name, level, out var cost, out var currency) && currency == CurrencyType.eCTRespect);
        var price = new Price(0, cost, economy.GetRecruitmentTime(name, level));
        var recruit = Recruit(price, Garage);
        // Refunds are negative, and the division drops the fraction toward zero: a price of 101
        // gives -50, which is allowed, and one more gives -51, which is too much. Loadouts are
        // numbered 0 to 15 and hold up to 512 thugs, so 16 and 513 are the first values refused.
        // Rows that differ only in the state of the bench use the plain recruit of the default
        // arm.
        BaseModeOperation op = act switch
        {
            "recruit into no garage" or "recruit into no garage while the hideout is not at hand" => Recruit(price, 1),
            "recruit a kind that is not for hire" => Catalog_BaseModeOp_RosterData.Create(
                AttackerType.Tank, 0, price.Respect, 0, price.Seconds, Garage, PurchaseStyle.Normal),
            "recruit short of the wait" => Recruit(price with { Seconds = price.Seconds - 1 }, Garage),
            "recruit with diamonds too few for the respect missing" => Recruit(
                price with { Respect = price.Respect - 1 }, Garage, PurchaseStyle.GemsForCurrency),
            "cancel a recruit who is not coming" => Recruit(new(0, -1, 0), Garage, PurchaseStyle.RefundPending),
            "dismiss a thug whom the garage lacks" => Recruit(new(0, -1, 0), Garage, PurchaseStyle.Refund),
            "rush the recruits for too few gems" => Recruit(new(0, 0, 0), Garage, PurchaseStyle.GemsForTime, gems: 1),
            "cancel a coming recruit for half the price" => Recruit(new(0, -price.Respect / 2, 0), Garage, PurchaseStyle.RefundPending),
            "cancel a coming recruit for more than half" =>
                Recruit(new(0, (-price.Respect / 2) - 1, 0), Garage, PurchaseStyle.RefundPending),
            "dismiss a thug for half the price" => Recruit(new(0, -price.Respect / 2, 0), Garage, PurchaseStyle.Refund),
            "dismiss a thug for more than half" => Recruit(new(0, (-price.Respect / 2) - 1, 0), Garage, PurchaseStyle.Refund),
            "save a loadout of the most thugs" => SaveLoadout_BaseModeOp.Create(Garage, 15, Thugs(512)),
            "save a loadout of a thug more" => SaveLoadout_BaseModeOp.Create(Garage, 15, Thugs(513)),
            "save a loadout" => SaveLoadout_BaseModeOp.Create(Garage, 0, new Loadout()),
            "save a loadout past the last" => SaveLoadout_BaseModeOp.Create(Garage, 16, new Loadout()),
            "save a loadout for no garage" => SaveLoadout_BaseModeOp.Create(1, 0, new Loadout()),
            _ => recruit,
        };
        // Changes the bench after the price and the operation were made, so the operation still
        // carries the price that held for the untouched profile.
        switch (act)
        {
            case "recruit into a full garage" or "recruit into the garage's last seat":
                // Starting at 1 leaves one seat free: with a capacity of 5, four thugs are placed
                // and the recruit takes the fifth seat. Starting at 0 fills the garage.
                var capacity = s_seated.Value.m_economyTable.GetThugCapacity(GameConstants.Garage, 1);
                for (var seat = act.Contains("last", StringComparison.Ordinal) ? 1 : 0; seat < capacity; seat++)
                {
                    bench.Profile.Roster.FinishRosterRecruitment(Thug, Garage);
                }

                break;
            case "recruit into a garage that coming recruits fill":
                var seats = s_seated.Value.m_economyTable.GetThugCapacity(GameConstants.Garage, 1);
                for (var seat = 0; seat < seats; seat++)
                {
                    // These thugs are only on their way, yet they take up seats just as those who
                    // have arrived do. Otherwise a player could order more than the garage holds.
                    bench.AddJob(UpgradeType.Roster, (long)Thug, 100 + seat, Garage);
                }

                break;
            case "recruit into no garage while the hideout is not at hand":
                // Without a hideout there is nothing to look the garage up in, so the check of the
                // garage is passed over and the same operation that is refused with a hideout is
                // accepted.
                bench.Hideout = null;
                break;
            case "recruit below the player's level":
                bench.Profile.PlayerLevel = 0;
                break;
            case "cancel a coming recruit for half the price" or "cancel a coming recruit for more than half":
                // Gives the cancellation a pending recruit to find. Without this job it would be
                // refused because no such thug is coming, before the size of the refund mattered.
                bench.AddJob(UpgradeType.Roster, (long)Thug, 200, Garage);
                break;
            case "dismiss a thug for half the price" or "dismiss a thug for more than half":
                // A dismissal needs a thug who has already arrived in that very garage, not a
                // pending job.
                bench.Profile.Roster.FinishRosterRecruitment(Thug, Garage);
                break;
            case "recruit short of respect":
                // One less than the price that the operation pays in full, so the payment itself
                // is right and only the purse falls short.
                bench.Profile.Respect = price.Respect - 1;
                break;
            case "rush the recruits for too few gems":
                // The job lies far enough ahead that the single gem offered cannot cover the wait.
                bench.AddJob(UpgradeType.Roster, (long)Thug, 100_000, Garage);
                break;
        }

        // The rows that pay one less, or refund half, need a price above 1: at 1, half would round
        // to nothing and one less would leave no payment at all.
        Assert.True(price.Respect > 1, $"The thug costs {price}.");
        AssertRefused(bench, op, refusal, reason);
    }

    [Theory]
    [InlineData("buy a slot", null, RefusalReason.Other)]
    [InlineData("buy a slot for a gem too few", "The payment is too low.", RefusalReason.PaymentTooLow)]
    [InlineData("buy a slot past the last", "There are no more slots.", RefusalReason.Other)]
    [InlineData("buy a slot without the gems", "The player cannot afford this.", RefusalReason.ShortOfFunds)]
    [InlineData("rush a device for nothing", "The payment is too low.", RefusalReason.PaymentTooLow)]
    [InlineData("buy a lockbox that is not on offer", "No such offer.", RefusalReason.Other)]
    [InlineData("buy a lockbox", null, RefusalReason.Other)]
    [InlineData("buy a lockbox for a gem too few", "The payment is too low.", RefusalReason.PaymentTooLow)]
    [InlineData("buy the daily lockbox, which has no price", "No such offer.", RefusalReason.Other)]
    [InlineData("repopulate the map", null, RefusalReason.Other)]
    [InlineData("repopulate the map for a gem too few", "The payment is too low.", RefusalReason.PaymentTooLow)]
    [InlineData("repopulate at the tables' price when the settings ask more", "The payment is too low.", RefusalReason.PaymentTooLow)]
    [InlineData("collect the crate before it is due", "The reward is not due.", RefusalReason.Other)]
    [InlineData("collect the crate paying for it", "Only gems pay for this.", RefusalReason.Other)]
    public void Devices_lockboxes_the_map_and_the_crate_are_checked_alike(string act, string? refusal, RefusalReason reason)
    {
        var bench = new RuleBench();
        // Ample gems keep the purse from being the cause of a refusal. Only the row about missing
        // gems lowers them.
        bench.Profile.Gems = 100_000;
        var tables = TestData.Shared.m_diamondConversion;
        // The price is that of the next slot, hence the count plus one. It is read before the
        // profile is changed, so it is the price at the starting number of slots.
        var slot = tables.GetDiamondsForSlot(bench.Profile.HalixTechProgressionData.GetSlotCount(TestData.Shared) + 1);
        var repopulation = tables.GetDiamondsForMapRepop(bench.Profile.Map.NextRepopDiamondTier);
        // The bench's own rules serve every row but the one where the settings ask more, which
        // replaces them below.
        var rules = bench.Rules;
        // The gold box costs 200, so 199 is one gem too few. The daily box exists without a price
        // and is refused as no offer, however many gems are paid. The crate that is paid for is
        // built by hand with 1 respect, because the crate's Create call used in the default arm is
        // given no respect.
        Catalog_BaseModeOp op = act switch
        {
            "buy a slot" or "buy a slot past the last" => Catalog_BaseModeOp_HalixTechData.CreateForAddDeviceSlot(slot),
            "buy a slot for a gem too few" => Catalog_BaseModeOp_HalixTechData.CreateForAddDeviceSlot(slot - 1),
            "buy a slot without the gems" => Catalog_BaseModeOp_HalixTechData.CreateForAddDeviceSlot(slot),
            "rush a device for nothing" => Catalog_BaseModeOp_HalixTechData.CreateForFinishDevice(41, 0),
            "buy a lockbox that is not on offer" => Catalog_BaseModeOp_LockboxPurchase.Create("no_such_box", 1_000),
            "buy a lockbox" => Catalog_BaseModeOp_LockboxPurchase.Create("Gold", 200),
            "buy a lockbox for a gem too few" => Catalog_BaseModeOp_LockboxPurchase.Create("Gold", 199),
            "buy the daily lockbox, which has no price" => Catalog_BaseModeOp_LockboxPurchase.Create("Daily", 1_000),
            "repopulate the map" => Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(repopulation),
            "repopulate the map for a gem too few" => Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(repopulation - 1),
            "repopulate at the tables' price when the settings ask more" =>
                Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(repopulation),
            "collect the crate paying for it" => new(
                CatalogVerb.TimedReward, new Catalog_BaseModeOp_TimedReward(), PurchaseStyle.Normal, 0, 1, 0, 0),
            _ => Catalog_BaseModeOp_TimedReward.Create("", 0),
        };
        switch (act)
        {
            case "buy a slot past the last":
                // Fills the profile up to 35 slots, after which no further slot is sold.
                while (bench.Profile.HalixTechProgressionData.GetSlotCount(TestData.Shared) < 35)
                {
                    bench.Profile.HalixTechProgressionData.AddSlot(TestData.Shared);
                }

                // The operation built above pays the price of an earlier slot. A payment this
                // large rules out a refusal for paying too little, so what remains is the missing
                // slot.
                op = Catalog_BaseModeOp_HalixTechData.CreateForAddDeviceSlot(100_000);
                break;
            case "buy a slot without the gems":
                // The operation still offers the full price, so the offer is right and the player
                // is one gem short of it.
                bench.Profile.Gems = slot - 1;
                break;
            case "rush a device for nothing":
                // The id 41 must match the one in the operation, or there would be no device to
                // rush. The finish lies 100,000 past the bench's clock, so the rush cannot be
                // free.
                bench.Profile.InventoryManager.AddEffectsProvider(
                    new HalixTechDeviceEffectProvider { ServiceId = 41, m_buildFinishUtc = bench.Now + 100_000 });
                break;
            case "repopulate at the tables' price when the settings ask more":
                // Tiers from the settings take precedence over the tables here: the payment that
                // the plain row has accepted at the tables' price is now too low.
                rules = new ProfileRules(bench.Profile, null, bench.Events) { FindRepopulationTiers = () => [new(1_000, 1_000)] };
                break;
            case "collect the crate before it is due":
                // Using up a reward now starts the wait for the next one, so the collection that
                // follows comes too early.
                bench.Profile.FreeLockboxTokens.MarkTimedRewardAsUsed(TestData.Shared.m_timedRewardSystem.GenerateReward(
                    bench.Profile, TimedRewardSystem.GetRewardDataType(bench.Profile)));
                break;
        }

        // The rows that pay one less need prices from which one can be taken: a slot above 1 still
        // leaves a payment, and a free mission would leave nothing to underpay.
        Assert.True(slot > 1 && repopulation > 0, $"A slot costs {slot}, a mission {repopulation}.");
        AssertRefused(bench, op, refusal, reason, rules);
    }

    /// <summary>
    /// There is no column for the reason: each refusal here must carry Other, except that of the
    /// short purse, which is exempted at the end of the test.
    /// </summary>
    [Theory]
    [InlineData("found a syndicate", null)]
    [InlineData("found a syndicate of no kind", "A syndicate is public or private.")]
    [InlineData("found a syndicate short of respect", "The player cannot afford this.")]
    [InlineData("found a syndicate that is not described", "The syndicate is not described.")]
    [InlineData("name the gang", null)]
    [InlineData("name the gang with markup", "The name cannot be taken.")]
    [InlineData("name the gang with nothing", "The name cannot be taken.")]
    [InlineData("claim a cross-promotion twice", "The reward is not open to the player.")]
    [InlineData("claim a cross-promotion that the tables lack", "The reward is not open to the player.")]
    [InlineData("give a Tov reward that no claim names", "The reward was not earned.")]
    [InlineData("request thugs without a consigliere", "Attempting to Request Troops but no Consigliere!")]
    [InlineData("donate thugs whom the gang lacks", "Doesn't meet troop requirements to donate.")]
    public void Syndicates_the_name_and_rewards_are_checked_alike(string act, string? refusal)
    {
        var bench = new RuleBench();
        // Exactly the cost of founding, so that taking away a single respect is enough to make the
        // player short.
        bench.Profile.Respect = CreateSyndicateRespectCost;
        // The id is taken from the tables, so the row about claiming twice names a reward that
        // exists and can fail only because it was claimed before.
        var promotion = TestData.Shared.m_crossPlatformRewardsManager.m_rewardsTable.m_zumRewards[0].id;
        var donation = new SyndicateTroopDonate_BaseModeOp();
        // The bench's gang starts without such thugs, so even a donation of one cannot be met.
        donation.AddDonation(Thug, 1, 1);
        var request = new SyndicateTroopRequest_BaseModeOp();
        request.AddRequest(Thug, 1);
        // The operation without a description pays the full cost, so the missing data is the only
        // thing wrong with it. The name of a hyphen between spaces is refused like markup, while
        // the apostrophe in the accepted name shows that not all punctuation is barred.
        BaseModeOperation op = act switch
        {
            "found a syndicate of no kind" => Founding(GuildType.Invalid),
            "found a syndicate that is not described" => new Catalog_BaseModeOp(
                CatalogVerb.CreateSyndicate, null!, PurchaseStyle.Normal, 0, CreateSyndicateRespectCost, 0, 0),
            "name the gang" => new SetGangName_BaseModeOp { GangName = "The Night's Watch" },
            "name the gang with markup" => new SetGangName_BaseModeOp { GangName = "[b]Bold[/b]" },
            "name the gang with nothing" => new SetGangName_BaseModeOp { GangName = " - " },
            "claim a cross-promotion twice" => new ClaimReward_BaseModeOp(promotion),
            "claim a cross-promotion that the tables lack" => new ClaimReward_BaseModeOp(987_654),
            "give a Tov reward that no claim names" => new GiveReward_BaseModeOp(1),
            "request thugs without a consigliere" => request,
            "donate thugs whom the gang lacks" => donation,
            _ => Founding(GuildType.PUBLIC),
        };
        if (act == "found a syndicate short of respect")
        {
            // The founding operation was already built with the full cost, so only the purse
            // changes.
            bench.Profile.Respect--;
        }
        else if (act == "request thugs without a consigliere")
        {
            // A layout with nothing but a garage replaces the profile's map, so the request finds
            // no consigliere.
            var layout = TestData.Layout((GameConstants.Garage, 1));
            layout.Bounds = new(new(0, 0), new(9, 9));
            bench.Profile.LevelDefinitionMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
        }
        else if (act == "claim a cross-promotion twice")
        {
            // Marks the promotion as claimed already, which turns the operation into the second
            // claim.
            bench.Profile.ZumClaimed = [promotion];
        }

        // Only the act that is short of respect has this word in its text. Its refusal has a
        // reason other than Other, so the comparison is skipped there.
        AssertRefused(bench, op, refusal, RefusalReason.Other, ignoreReason: act.Contains("short", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the check and compares both outcomes, refusal and acceptance, with what the row
    /// expects. When rules is null, the bench is left to use its own.
    /// </summary>
    private static void AssertRefused(
        RuleBench bench, BaseModeOperation op, string? refusal, RefusalReason reason, ProfileRules? rules = null, bool ignoreReason = false)
    {
        var before = (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.Upgrades.Records.Count);
        // The operation is stamped with the bench's clock, so that its time is not what gets it
        // refused.
        op.Utc = bench.Now;

        var refused = bench.AssertChecked(op, refusal, rules);

        // A null result means that nothing was refused, so there is no reason to compare.
        Assert.True(ignoreReason || refused is null || refused.Reason == reason, $"Reason: {refused?.Reason}");
        // Checking must not pay, refund or start anything: even an accepted operation leaves the
        // purse and the number of upgrade records as they were.
        Assert.Equal(before, (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.Upgrades.Records.Count));
    }

    /// <summary>
    /// Spreads a price over the arguments of Create. Gems are passed apart, because a price has no
    /// part for them, and a refund is given as a price with negative respect.
    /// </summary>
    private static Catalog_BaseModeOp Recruit(
        Price price, long garage, PurchaseStyle style = PurchaseStyle.Normal, long gems = 0) =>
        Catalog_BaseModeOp_RosterData.Create(Thug, price.Cash, price.Respect, gems, price.Seconds, garage, style);

    private static Loadout Thugs(int count) => new() { EntityTypes = [.. Enumerable.Repeat((int)Thug, count)] };

    /// <summary>
    /// Pays the fixed cost in respect and leaves only the kind of syndicate open, so a refusal
    /// comes from the kind or from the state of the profile.
    /// </summary>
    private static Catalog_BaseModeOp Founding(GuildType type) =>
        Catalog_BaseModeOp_CreateSyndicate.Create("Crew", "", "", "", 50, type, 0, CreateSyndicateRespectCost, 0);
}
