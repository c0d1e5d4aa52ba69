using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>Where a raid's loot can lie: stores of one currency only, children of a group at its level, the lab, and the vault's pile tables.</summary>
public sealed class LootStorageTests
{
    private const string Cash = "resource_HeldCash";
    private const string Respect = "resourceHeldRespect";

    [Fact]
    public void A_hideout_that_stores_no_cash_shares_only_its_respect()
    {
        var raid = RaidData.Raid(RaidData.Files().Load(), ("Shrine", 1), ("Desk", 1), ("Shrine", 1));
        (raid.cashReward, raid.respectReward) = (100, 50);

        ScoutData.DistributeRewards(raid);

        Assert.Equal([0, 0, 0], raid.Values(Cash));
        Assert.Equal([25, 0, 25], raid.Values(Respect));
    }

    // The safes store cash at the first level only, so the bank's children store nothing at the bank's second level.
    [Theory]
    [InlineData(1, new long[] { 34, 33, 33 }, 3)]
    [InlineData(2, new long[] { 0, 0, 0 }, 0)]
    public void The_children_of_a_group_store_by_the_groups_level(long level, long[] shares, long counted)
    {
        var files = RaidData.Files();
        var data = files.Load();
        var level1 = new LevelDefinition(data.VariableDefinitionManager) { Bounds = new(new(-5, -5), new(30, 30)) };
        var bank = level1.AllocateAndRegisterNewSimEntityInstanceDefinition("Bank", data.VariableDefinitionManager, i_isRoom: true);
        bank.InstanceVariables.SetLong((uint)EntityVariableToken.level, level);
        bank.InstanceVariables.SetLong((uint)EntityVariableToken.resourceHeldCash, 100);

        using var world = files.World(level1.SaveToXMLString());

        var parent = world.AllEntities.Single(entity => entity.DefinitionName == "Bank");
        var safes = world.AllEntities.Where(entity => entity.Parent == parent).ToList();
        Assert.Equal(shares, safes.Select(safe => safe.Long(Cash)));
        Assert.Equal(counted, parent.Long("totalChildrenWithCashCapacity"));

        // A child that asks again once every share is taken gets nothing more, so the shares still add up to the bank's cash.
        if (level == 1)
        {
            ScoutData.DistributeChildrenRewardsImbuer(safes[0]);
            Assert.Equal((34L, 0L), (safes[0].Long(Cash), parent.Long("totalChildrenCashCapacityRemaining")));
        }
    }

    // The safes store cash at the first level only: a safe that stands at the second level itself still takes its share of a bank
    // at the first, and takes none of a bank at the second.
    [Theory]
    [InlineData(1, 34)]
    [InlineData(2, 0)]
    public void A_child_takes_its_share_by_its_groups_level_not_its_own(long bankLevel, long share)
    {
        var files = RaidData.Files();
        var data = files.Load();
        var level1 = new LevelDefinition(data.VariableDefinitionManager) { Bounds = new(new(-5, -5), new(30, 30)) };
        var bank = level1.AllocateAndRegisterNewSimEntityInstanceDefinition("Bank", data.VariableDefinitionManager, i_isRoom: true);
        bank.InstanceVariables.SetLong((uint)EntityVariableToken.level, bankLevel);
        bank.InstanceVariables.SetLong((uint)EntityVariableToken.resourceHeldCash, 100);
        using var world = files.World(level1.SaveToXMLString());
        var parent = world.AllEntities.Single(entity => entity.DefinitionName == "Bank");
        var safe = world.AllEntities.First(entity => entity.Parent == parent);

        safe.Variables.SetLong((uint)EntityVariableToken.level, 3 - bankLevel);
        safe.Variables.SetLong(SimData.Token(Cash), 0);
        parent.Variables.SetLong(SimData.Token("totalChildrenWithCashCapacity"), 3);
        parent.Variables.SetLong(SimData.Token("totalChildrenCashCapacityRemaining"), 3);
        ScoutData.DistributeChildrenRewardsImbuer(safe);

        Assert.Equal(share, safe.Long(Cash));
    }

    // At no difference in levels a full store yields 10 to 20 percent, and a vault of the second level adds 5 to both bounds.
    [Theory]
    [InlineData(0, 200)]
    [InlineData(2, 250)]
    public void A_raid_on_a_player_yields_more_from_a_hideout_whose_vault_has_a_bonus_at_its_level(long vaultLevel, long reward)
    {
        var objects = vaultLevel > 0 ? new[] { ("Store", 1L), (GameConstants.Vault, vaultLevel) } : [("Store", 1L)];
        var raid = RaidData.Raid(RaidData.Files().WithFixedDraws().Load(), objects);
        raid.defenderCash = 1000;

        ScoutData.GeneratePVPEntityRewards(raid, out var cash, out var respect);

        Assert.Equal((reward, 0L), (cash, respect));
        Assert.Equal(reward, raid.Values(Cash).First());
    }

    [Fact]
    public void The_isotopes_go_into_the_lab_and_not_into_another_object_that_comes_after_it()
    {
        var raid = RaidData.Raid(RaidData.Files().WithFixedDraws().Load(), (GameConstants.Lab, 1), ("Holder", 1));
        raid.defenderWallet = new CurrencyWallet();
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 3000;
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Yellow)] = 2000;

        ScoutData.DistributePvpIsotopes(raid);

        Assert.Equal([600, 0], raid.Values("isoColorRed"));
        Assert.Equal([400, 0], raid.Values("isoColorYellow"));
    }

    // A vault of the first level takes the first configuration; seed 256 makes 45 per mille of its 5000 look full.
    [Fact]
    public void A_vault_of_the_first_level_lays_out_its_piles_by_the_first_configuration()
    {
        var raid = RaidData.Raid(WithPiles("""<Tier percentage="100"><Pile level="1"/></Tier>""", """<Tier percentage="100"><Pile level="2"/><Pile level="1"/></Tier>"""), (GameConstants.Vault, 1));
        (raid.seed, raid.cashReward) = (256, 225);

        ScoutData.DistributeRewards(raid);

        Assert.Equal([0, 225], raid.Values(Cash));
        Assert.Equal([1, 1], raid.Values("level"));
    }

    [Theory]
    [InlineData("""<Tier percentage="50"><Pile level="1"/></Tier>""", "No cash pile table information found for vault fill percentage 100.")]
    [InlineData("""<Tier percentage="100"><Pile level="0"/></Tier>""", "Cash pile levels somehow add up to zero. The level of the vault was 1.")]
    public void A_vault_whose_table_has_no_tier_for_its_fill_or_only_empty_piles_is_refused_by_name(string tiers, string message)
    {
        var raid = RaidData.Raid(WithPiles(tiers), (GameConstants.Vault, 1));
        (raid.seed, raid.cashReward) = (256, 1000);

        var error = Assert.Throws<InvalidDataException>(() => ScoutData.DistributeRewards(raid));

        Assert.Equal(message, error.Message);
    }

    private static StaticGameData WithPiles(params string[] configs) => RaidData.Files()
        .With("cash_pile_table.xml", $"<VaultConfigs>{string.Concat(configs.Select(tiers => $"<VaultConfig>{tiers}</VaultConfig>"))}</VaultConfigs>")
        .Load();
}
