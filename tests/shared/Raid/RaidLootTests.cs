/*
 * Runs the reward pass on small levels and reads the loot back from the objects it was put on. The
 * resource table is replaced by one with fixed draws and the pile table by one with a distinctive
 * tier, which makes the shares exact numbers. Each test builds its raid, sets seed, wallet or
 * reward on it, calls one ScoutData step, and inspects the same level object, because the steps
 * write into it. The test of the random share loads tables without the fixed draws.
 */
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>The whole pass that turns a player's hideout into a raid's level with its loot: storage, vault piles and the lab.</summary>
public class RaidLootTests
{
    private const string Cash = "resource_HeldCash";

    /// <summary>Draws fixed by the resource table, and a vault tier whose first pile is of the second level.</summary>
    private static readonly StaticGameData Data = RaidData.Files().WithFixedDraws()
        .With("cash_pile_table.xml", """
            <VaultConfigs>
              <VaultConfig>
                <Tier percentage="50"><Pile level="1"/></Tier>
                <Tier percentage="100"><Pile level="2"/><Pile level="1"/><Pile level="1"/></Tier>
              </VaultConfig>
            </VaultConfigs>
            """)
        .Load();

    /// <summary>
    /// The jailed flag has to survive the trip through the generated XML, so the level is loaded
    /// again from that text instead of being read from the raid.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_raid_on_a_player_counts_public_storage_fills_the_lab_and_says_whether_the_villain_is_jailed(bool jailed)
    {
        // Storage counts the Store's 1000 and leaves out the Locker's 500, which is not public.
        // The lab goes last so that Last() finds it.
        var raid = Raid(("Store", 1), ("Locker", 1), (GameConstants.Lab, 1));
        (raid.villainJailed, raid.defenderCash, raid.defenderWallet) = (jailed, 800, new CurrencyWallet());
        // The 20 percent share of 5000 is 1000, exactly the floor.
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 5000;

        var xml = ScoutData.GeneratePVPEntityRewards(raid, out var cash, out var respect);

        Assert.Equal((1000, 0), (raid.cashStorage, raid.respectStorage));
        Assert.Equal((raid.cashReward, raid.respectReward), (cash, respect));
        // The cash depends on a draw, so just its bounds are checked: something is taken, and no
        // more than the defender's 800.
        Assert.InRange(cash, 1, 800);
        Assert.Equal(1000, Values(raid, "isoColorRed").Last());
        var level = new LevelDefinition(Data.VariableDefinitionManager);
        level.LoadFromXML(System.Text.Encoding.UTF8.GetBytes(xml));
        Assert.Equal(jailed, new VariableProvider(level.GlobalVariables).GetBool((uint)GlobalVariableToken.attackScene_VillainJailed));
    }

    [Fact]
    public void Vault_piles_lie_on_the_vaults_cells_as_objects_that_are_no_rooms_and_share_by_their_levels()
    {
        var raid = Raid((GameConstants.Vault, 1));
        var vault = raid.levelDefinition.GetUnsortedDefinitions().Single();
        // Moving the vault off the origin shows that piles follow it: its footprint of three cells
        // in a row gives x of 4, 5 and 6 at y 7. The orientation is kept, since turning the vault
        // would turn the cells as well.
        vault.Transform = new SimEntity.Transform(new Vector2Int(5, 7), vault.Transform.orient);
        (raid.seed, raid.cashReward) = (256, 1000);

        ScoutData.DistributeRewards(raid);

        // Piles are appended after the vault, so skipping one leaves just them.
        var piles = raid.levelDefinition.GetUnsortedDefinitions().Skip(1).ToList();
        // Shares follow the pile levels 2, 1 and 1: of 1000 the first gets 2/4 and the others 1/4
        // each. Seed 256 leads to the tier with three piles.
        Assert.Equal([500, 250, 250], piles.Select(pile => pile.Long(Cash)));
        Assert.Equal([2, 1, 1], piles.Select(pile => pile.Long("level")));
        Assert.Equal(["4 7", "5 7", "6 7"], piles.Select(pile => $"{pile.Transform.position.x} {pile.Transform.position.y}"));
        Assert.All(piles, pile => Assert.Equal(GameConstants.CashPile, pile.EntityDefinitionName));
        // Ids above the modifier keep the piles apart from those of ordinary rooms.
        Assert.All(piles, pile => Assert.True(pile.IID > SimEntityFactory.defaultIdModifier));
        Assert.All(piles, pile => Assert.NotNull(pile.InstanceVariables.GetVariable(HashFunction.ComputeStrHash("currentHealth"))));
    }

    /// <summary>
    /// The Marker stores nothing and is passed over, and so is the Desk, whose row has neither cash
    /// nor respect. Once a child stores something the search ends, so Shrine before Safe gives 300
    /// respect and no cash. With children of which none stores, both results are -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Shrine", "Safe" }, 0, 300)]
    [InlineData(new[] { "Marker", "Safe", "Shrine" }, 500, 0)]
    [InlineData(new[] { "Marker", "Marker" }, -2, -2)]
    [InlineData(new[] { "Desk", "Shrine", "Safe" }, 0, 300)]
    public void An_object_that_stores_through_its_children_stores_what_its_first_storing_child_does(string[] children, long cash, long respect)
    {
        var files = RaidData.Files();
        // The children stand one cell apart along x, in the order of the array, which is the order
        // of the search.
        files.Sim.Entity("Strongroom", components: ["SimEntityGroup"], children: [.. children.Select((child, x) => (child, $"{x} 0 0 1"))]);

        ScoutData.GetCurrencyStorageFromEntityChildren(files.Load(), "Strongroom", 1, out var childCash, out var childRespect);

        Assert.Equal((cash, respect), (childCash, childRespect));
    }

    // The floor is 1000 in neighbourhood 0: a total of exactly the floor is not below it.
    [Theory]
    [InlineData(3000, 2000, new long[] { 600, 400 })]
    [InlineData(3000, 1995, new long[] { 600, 0 })]
    public void The_lab_offers_fewer_colours_only_when_the_isotopes_are_below_the_floor(long red, long yellow, long[] offered)
    {
        // Shares are 20 percent: 600 and 400 make 1000, which meets the floor, so both colours
        // stay. With 1995 yellow the second share is 399 and the total 999, so the lab offers the
        // first colour alone.
        var raid = Raid((GameConstants.Lab, 1));
        raid.defenderWallet = new CurrencyWallet();
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = red;
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Yellow)] = yellow;

        ScoutData.DistributePvpIsotopes(raid);

        Assert.Equal(offered, new[] { "isoColorRed", "isoColorYellow" }.Select(color => Values(raid, color).Single()));
    }

    [Fact]
    public void The_lab_holds_no_variable_for_a_colour_that_the_defender_lacks()
    {
        var raid = Raid((GameConstants.Lab, 1));
        raid.defenderWallet = new CurrencyWallet();
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 9000;

        ScoutData.DistributePvpIsotopes(raid);

        var lab = raid.levelDefinition.GetUnsortedDefinitions().Single();
        Assert.Equal(1800, lab.Long("isoColorRed"));
        // Looking up the variable itself tells an absent one from one that holds zero.
        Assert.Null(lab.InstanceVariables.GetVariable(SimData.Token("isoColorYellow")));
    }

    [Fact]
    public void The_share_of_isotopes_is_rolled_with_the_raids_seed()
    {
        // The same twelve seeds are rolled twice: equal lists prove that the seed alone decides,
        // and more than one distinct value proves that it matters.
        var shares = Enumerable.Range(1, 12).Select(seed => Share(seed)).ToList();

        Assert.Equal(shares, Enumerable.Range(1, 12).Select(seed => Share(seed)));
        Assert.True(shares.Distinct().Count() > 1);

        static long Share(int seed)
        {
            // Fresh tables without the fixed draws are needed, since with them each seed would
            // give 20 percent. The large red stock lets small differences in the percentage show
            // as different whole numbers.
            var raid = Raid(RaidData.Files().Load(), (GameConstants.Lab, 1));
            (raid.seed, raid.defenderWallet) = (seed, new CurrencyWallet());
            raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 100_000;
            ScoutData.DistributePvpIsotopes(raid);
            return Values(raid, "isoColorRed").Single();
        }
    }

    private static IEnumerable<long> Values(ScoutEntityRewardsParams raid, string variable) => raid.Values(variable);

    private static ScoutEntityRewardsParams Raid(params (string Name, long Level)[] objects) => Raid(Data, objects);

    private static ScoutEntityRewardsParams Raid(StaticGameData data, params (string Name, long Level)[] objects) =>
        RaidData.Raid(data, objects);
}
