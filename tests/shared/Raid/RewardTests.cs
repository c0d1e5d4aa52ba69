/*
 * Checks how loot is divided among the objects of a level, for raids on players, for missions with
 * events and for visits to a friend. Most tests set a reward on a raid built by RaidData, run one
 * ScoutData step and compare one value per object in level order. Shares are proportional to
 * storage or pile level and rounded down, and the tests pin down who gets the remainder. Tests
 * with exact isotope shares use the tables with fixed draws; the others check bounds or fix the
 * draws through the event.
 */
using Simulation;

namespace Halvoran.Shared.Tests;

public class RewardTests
{
    private const string Cash = "resource_HeldCash";

    private static readonly StaticGameData Data = RaidData.Files().Load();

    /// <summary>Shares 20 percent of the isotopes, of two colours, or of none below the floor of 1000 for each neighbourhood.</summary>
    private static readonly StaticGameData FixedDraws = RaidData.Files().WithFixedDraws().Load();

    /// <summary>
    /// Three objects store 1000 each, so each share of 1000 is 333. The lair keeps nothing: its 333
    /// and the 1 left by rounding go to the villain as 334, or to nobody if he is jailed.
    /// </summary>
    [Theory]
    [InlineData(false, 334)]
    [InlineData(true, 0)]
    public void The_villain_carries_the_lairs_share_and_the_remainder_unless_jailed(bool jailed, long onVillain)
    {
        var raid = Raid(("Store", 1), (RaidData.Lair, 1), ("Store", 1), ("SV_Vorn_Defender", 1));
        // The villain must be the instance from this level, as the pass writes his share into it.
        raid.defendingVillain = raid.levelDefinition.GetUnsortedDefinitions().Last();
        (raid.villainJailed, raid.cashReward) = (jailed, 1000);

        ScoutData.DistributeRewards(raid);

        Assert.Equal([333, 0, 333, onVillain], Values(raid, Cash));
    }

    [Fact]
    public void Respect_left_over_by_rounding_goes_to_the_villain_too()
    {
        // The lair stores no respect and so has no share; 1001 over two equal shrines is 500 each,
        // and the odd 1 goes to the villain.
        var raid = Raid(("Shrine", 1), (RaidData.Lair, 1), ("Shrine", 1), ("SV_Vorn_Defender", 1));
        raid.defendingVillain = raid.levelDefinition.GetUnsortedDefinitions().Last();
        raid.respectReward = 1001;

        ScoutData.DistributeRewards(raid);

        Assert.Equal([500, 0, 500, 1], Values(raid, EntityVariableToken.resourceHeldRespect));
    }

    [Fact]
    public void Storage_counts_through_children_and_private_storage_only_where_loot_is_placed()
    {
        var raid = Raid(("Bank", 1), ("Store", 1), ("Locker", 1), ("Shrine", 1), ("Marker", 1));
        raid.cashReward = 1000;

        // The public count is the Store's 1000 alone. Counting everything adds the Locker's 500
        // and the Bank's 500, which is one Safe and not the sum of three.
        ScoutData.CalculateStorageTotals(raid, out var publicCash, out var publicRespect, excludePrivateStorage: true);
        ScoutData.CalculateStorageTotals(raid, out var allCash, out _, excludePrivateStorage: false);
        ScoutData.DistributeRewards(raid);

        Assert.Equal((1000, 300, 2000), (publicCash, publicRespect, allCash));
        // Placing loot uses the full 2000: 1000 cash gives 250, 500 and 250. The private Locker
        // thus gets loot although the public count leaves it out.
        Assert.Equal([250, 500, 250, 0, 0], Values(raid, Cash));
    }

    /// <summary>
    /// The Bank answers for its first Safe. The Store has no children, which gives -1 for both, a
    /// different answer from that for children that store nothing.
    /// </summary>
    [Theory]
    [InlineData("Bank", 500, 0)]
    [InlineData("Store", -1, -1)]
    public void Storage_through_children_is_the_first_child_that_stores(string name, long cash, long respect)
    {
        ScoutData.GetCurrencyStorageFromEntityChildren(Data, name, 1, out var childCash, out var childRespect);

        Assert.Equal((cash, respect), (childCash, childRespect));
    }

    /// <summary>
    /// With 1000 cash the result is the rate itself: 45 plus the low byte of the seed. 256 has low
    /// byte 0 and gives 45; 255 and -1 both end in 255 and give 300; 0x142 ends in 0x42, which is
    /// 66, and gives 111.
    /// </summary>
    [Theory]
    [InlineData(256, 45)]
    [InlineData(255, 300)]
    [InlineData(-1, 300)]
    [InlineData(0x142, 111)]
    public void A_vault_yields_between_45_and_300_per_mille_by_the_seeds_low_byte(int seed, long perMille) =>
        Assert.Equal(perMille, ScoutData.CalculateVaultCashReward(seed, 1000));

    /// <summary>
    /// Low byte 255 shows one pile and low byte 0 shows three, of levels 1, 1 and 3. Of 201 cash a
    /// fifth is 40, so the piles get 40, 40 and 120, and the last also takes the 1 left over.
    /// </summary>
    [Theory]
    [InlineData(255, 101, new long[] { 101 })]
    [InlineData(256, 201, new long[] { 40, 40, 121 })]
    [InlineData(256, 1000, new long[] { 200, 200, 600 })]
    public void The_vaults_share_becomes_piles_by_how_full_it_looks(int seed, long cash, long[] piles)
    {
        var raid = Raid((GameConstants.Vault, 1));
        (raid.seed, raid.cashReward) = (seed, cash);

        ScoutData.DistributeRewards(raid);

        Assert.Equal([0, .. piles], Values(raid, Cash));
        // No two piles may share a transform, or they would lie inside each other.
        Assert.Equal(piles.Length, raid.levelDefinition.GetUnsortedDefinitions().Skip(1).DistinctBy(pile => pile.Transform).Count());
    }

    [Theory]
    [InlineData("Store")]
    [InlineData(GameConstants.Vault)]
    public void A_hideout_without_a_built_vault_can_be_scouted_and_visited(string unbuilt)
    {
        // Level 0 means not yet built, and the tables have no row for it. Neither the scouting nor
        // the visit may fail on it.
        var raid = Raid((unbuilt, 0), ("Store", 1));
        var level = raid.levelDefinition;
        raid.defenderCash = 1000;

        ScoutData.GeneratePVPEntityRewards(raid, out var cash, out _);
        ViewFriendData.GenerateCashPileForLevelDef(new FriendInfo { Cash = 1000 }, Data, ref level);

        Assert.True(cash > 0);
        // All cash is on the built Store, and the list has just two entries, so neither pass added
        // a pile.
        Assert.Equal([0, cash], Values(raid, Cash));
    }

    /// <summary>
    /// The vault holds 5000, so 5000 looks full and 10000 looks no fuller. With no cash a single
    /// pile of the first level still appears.
    /// </summary>
    [Theory]
    [InlineData(5000, new long[] { 1, 1, 3 })]
    [InlineData(10_000, new long[] { 1, 1, 3 })]
    [InlineData(0, new long[] { 1 })]
    public void A_visit_shows_the_friends_whole_cash_in_every_pile_of_every_vault(long cash, long[] piles)
    {
        var raid = Raid((GameConstants.Vault, 1), ("Store", 1), (GameConstants.Vault, 1));
        var level = raid.levelDefinition;

        ViewFriendData.GenerateCashPileForLevelDef(new FriendInfo { Cash = cash }, Data, ref level);

        Assert.Equal([1, 1, 1, .. piles, .. piles], Values(raid, EntityVariableToken.level));
        // A visit is for show: each pile carries the whole sum instead of a share, so these values
        // must not be added up.
        Assert.Equal([0, 0, 0, .. piles.Concat(piles).Select(_ => cash)], Values(raid, Cash));
    }

    [Fact]
    public void The_lab_offers_a_share_of_the_most_plentiful_isotope()
    {
        var raid = Raid((GameConstants.Lab, 1));
        raid.defenderWallet = new CurrencyWallet();
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Blue)] = 9000;
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 1000;

        ScoutData.DistributePvpIsotopes(raid);

        // The share is drawn here, so the test asks just that some of the 1000 is offered and not
        // all of it.
        Assert.InRange(Values(raid, "isoColorRed").Single(), 1, 999);
    }

    /// <summary>
    /// In neighbourhood 0 the two largest colours give 600 and 400, which meets the floor; orange
    /// comes third and is left out. In neighbourhood 1 the same total is below the floor, which
    /// leaves red alone.
    /// </summary>
    [Theory]
    [InlineData(0, new long[] { 600, 400, 0 })]
    [InlineData(1, new long[] { 600, 0, 0 })]
    public void The_lab_offers_the_most_plentiful_colours_and_below_the_floor_only_the_first(int neighborhood, long[] offered)
    {
        var raid = Raid(FixedDraws, (GameConstants.Lab, 1));
        (raid.neighborhood, raid.defenderWallet) = (neighborhood, new CurrencyWallet());
        // The colours are entered out of order, so the ranking has to come from the amounts.
        foreach (var (color, amount) in new[] { (IsoColor.Yellow, 2000), (IsoColor.Orange, 1000), (IsoColor.Red, 3000) })
        {
            raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(color)] = amount;
        }

        ScoutData.DistributePvpIsotopes(raid);

        Assert.Equal(offered, new[] { "isoColorRed", "isoColorYellow", "isoColorOrange" }.Select(color => Values(raid, color).Single()));
    }

    [Fact]
    public void An_events_isotopes_are_shared_with_the_first_holder_rounded_up()
    {
        var raid = Raid(("Holder", 1), ("Store", 1), ("Holder", 1), ("Holder", 1), ("Holder", 1));
        (raid.scheduledEvents, raid.utc) = ([City.MissionEvent()], City.Start);

        ScoutData.GeneratePVEEntityRewards(raid);

        // The total of 9 does not divide among four holders: each gets 2 and the first takes the
        // extra one, which lifts it above its isoCapacity of 2. The Store between them gets
        // nothing.
        Assert.Equal([3, 0, 2, 2, 2], Values(raid, "isoHeld"));
    }

    /// <summary>
    /// There are two ways to be outside an event: none is scheduled, or the time is 60 days before
    /// its start.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -86_400 * 60)]
    public void Outside_a_mission_event_a_mission_only_names_its_rewards(bool withEvent, long sinceStart)
    {
        var raid = Raid(("Holder", 1), ("Holder", 1));
        (raid.cashReward, raid.respectReward, raid.utc) = (120, 45, City.Start + sinceStart);
        raid.scheduledEvents = withEvent ? [City.MissionEvent()] : null;

        ScoutData.GeneratePVEEntityRewards(raid);

        var globals = new VariableProvider(raid.levelDefinition.GlobalVariables);
        // Cash and respect are stored as globals of the level for its own logic to pay out, not
        // placed on objects.
        Assert.Equal((120, 45), (globals.GetLong((uint)GlobalVariableToken.PvE_CashReward), globals.GetLong((uint)GlobalVariableToken.PvE_RespectReward)));
        Assert.Equal([0, 0], Values(raid, "isoHeld"));
    }

    [Fact]
    public void Small_holders_are_thinned_to_the_chance_and_the_total_in_level_order()
    {
        // Minimum and maximum are equal for both the total and the chance, so no draw can change
        // the outcome. The total of 3 goes out one to a pouch, starting from the front of the
        // level.
        var raid = Raid([.. Enumerable.Repeat(("Pouch", 1L), 7)]);
        (raid.utc, raid.scheduledEvents) = (City.Start, [City.Event(
            ("type", "MissionEvent"), ("phase", 1), ("maxMissions", 10), ("missionGroupId", "spree"), ("neighborhood0TotalMin", 3), ("neighborhood0TotalMax", 3), ("neighborhood0Color0", 1),
            ("smallDistribution", 1), ("mediumDistribution", 0), ("largeDistribution", 0), ("chanceOfSmallMin", 50), ("chanceOfSmallMax", 50))]);

        ScoutData.DistributePveIsotopes(raid);

        Assert.Equal([1, 1, 1, 0, 0, 0, 0], Values(raid, "isoHeld"));
    }

    /// <summary>
    /// Cash and respect need storage of the same kind. Diamonds have no storage of their own, so a
    /// child that stores cash takes them, while the Marker, which stores nothing, does not.
    /// </summary>
    [Theory]
    [InlineData("Safe", CurrencyType.eCTCash, true)]
    [InlineData("Safe", CurrencyType.eCTRespect, false)]
    [InlineData("Shrine", CurrencyType.eCTRespect, true)]
    [InlineData("Safe", CurrencyType.eCTDiamonds, true)]
    [InlineData("Marker", CurrencyType.eCTCash, false)]
    [InlineData("Marker", CurrencyType.eCTDiamonds, false)]
    public void A_child_takes_a_share_of_what_it_can_store(string name, CurrencyType currency, bool receives)
    {
        using var world = RaidData.Files().World();

        Assert.Equal(receives, ScoutData.ChildEntityReceivesRewards(name, 1, currency, world));
    }

    [Fact]
    public void Children_split_their_parents_loot_exactly()
    {
        var raid = Raid(("Bank", 1));
        raid.cashReward = 100;
        // The pass leaves the full 100 on the Bank; the children don't exist as instances until a
        // world is made from the saved level.
        ScoutData.DistributeRewards(raid);

        using var world = RaidData.Files().World(raid.levelDefinition.SaveToXMLString());

        // The Bank itself has no parent and is filtered out. 100 over three is 33 each, and the
        // first Safe takes the 1 left over, so nothing is lost.
        Assert.Equal([34, 33, 33], world.AllEntities.Where(entity => entity.Parent is not null).Select(safe => safe.Long(Cash)));
    }

    private static IEnumerable<long> Values(ScoutEntityRewardsParams raid, string variable) => raid.Values(variable);

    private static IEnumerable<long> Values(ScoutEntityRewardsParams raid, EntityVariableToken token) =>
        raid.levelDefinition.GetUnsortedDefinitions().Select(instance => new VariableProvider(instance.InstanceVariables).GetLong((uint)token));

    private static ScoutEntityRewardsParams Raid(params (string Name, long Level)[] objects) => Raid(Data, objects);

    private static ScoutEntityRewardsParams Raid(StaticGameData data, params (string Name, long Level)[] objects) =>
        RaidData.Raid(data, objects);
}
