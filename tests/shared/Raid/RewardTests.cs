using Simulation;

namespace Halvoran.Shared.Tests;

public class RewardTests
{
    private const string Cash = "resource_HeldCash";

    private static readonly StaticGameData Data = RaidData.Files().Load();

    [Theory]
    [InlineData(false, 334)]
    [InlineData(true, 0)]
    public void The_villain_carries_the_lairs_share_and_the_remainder_unless_jailed(bool jailed, long onVillain)
    {
        var raid = Raid(("Store", 1), (RaidData.Lair, 1), ("Store", 1), ("SV_Vorn_Defender", 1));
        raid.defendingVillain = raid.levelDefinition.GetUnsortedDefinitions().Last();
        (raid.villainJailed, raid.cashReward) = (jailed, 1000);

        ScoutData.DistributeRewards(raid);

        Assert.Equal([333, 0, 333, onVillain], Values(raid, Cash));
    }

    [Theory]
    [InlineData(255, 101, new long[] { 101 })]
    [InlineData(256, 201, new long[] { 40, 40, 121 })]
    public void The_vaults_share_becomes_piles_by_how_full_it_looks(int seed, long cash, long[] piles)
    {
        var raid = Raid((GameConstants.Vault, 1));
        (raid.seed, raid.cashReward) = (seed, cash);

        ScoutData.DistributeRewards(raid);

        Assert.Equal([0, .. piles], Values(raid, Cash));
        Assert.Equal(piles.Length, raid.levelDefinition.GetUnsortedDefinitions().Skip(1).DistinctBy(pile => pile.Transform).Count());
    }

    [Theory]
    [InlineData("Store")]
    [InlineData(GameConstants.Vault)]
    public void A_hideout_without_a_built_vault_can_be_scouted_and_visited(string unbuilt)
    {
        var raid = Raid((unbuilt, 0), ("Store", 1));
        var level = raid.levelDefinition;
        raid.defenderCash = 1000;

        ScoutData.GeneratePVPEntityRewards(raid, out var cash, out _);
        ViewFriendData.GenerateCashPileForLevelDef(new FriendInfo { Cash = 1000 }, Data, ref level);

        Assert.True(cash > 0);
        Assert.Equal([0, cash], Values(raid, Cash));
    }

    [Fact]
    public void The_lab_offers_a_share_of_the_most_plentiful_isotope()
    {
        var raid = Raid((GameConstants.Lab, 1));
        raid.defenderWallet = new CurrencyWallet();
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Blue)] = 9000;
        raid.defenderWallet.Currencies[HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red)] = 1000;

        ScoutData.DistributePvpIsotopes(raid);

        Assert.InRange(Values(raid, "isoColorRed").Single(), 1, 999);
    }

    [Fact]
    public void An_events_isotopes_are_shared_with_the_first_holder_rounded_up()
    {
        var raid = Raid(("Holder", 1), ("Store", 1), ("Holder", 1), ("Holder", 1), ("Holder", 1));
        (raid.scheduledEvents, raid.utc) = ([City.MissionEvent()], City.Start);

        ScoutData.GeneratePVEEntityRewards(raid);

        Assert.Equal([3, 0, 2, 2, 2], Values(raid, "isoHeld"));
    }

    [Fact]
    public void Children_split_their_parents_loot_exactly()
    {
        var raid = Raid(("Bank", 1));
        raid.cashReward = 100;
        ScoutData.DistributeRewards(raid);

        using var world = RaidData.Files().World(raid.levelDefinition.SaveToXMLString());

        Assert.Equal([34, 33, 33], world.AllEntities.Where(entity => entity.Parent is not null).Select(safe => safe.Long(Cash)));
    }

    private static IEnumerable<long> Values(ScoutEntityRewardsParams raid, string variable) =>
        raid.levelDefinition.GetUnsortedDefinitions().Select(instance => instance.Long(variable));

    private static ScoutEntityRewardsParams Raid(params (string Name, long Level)[] objects)
    {
        var level = new LevelDefinition(Data.VariableDefinitionManager) { Bounds = new(new(-5, -5), new(30, 30)) };
        foreach (var (name, objectLevel) in objects)
        {
            level.AllocateAndRegisterNewSimEntityInstanceDefinition(name, Data.VariableDefinitionManager, i_isRoom: true)
                .InstanceVariables.SetLong((uint)EntityVariableToken.level, objectLevel);
        }

        return new() { staticGameData = Data, levelDefinition = level, seed = 5 };
    }
}
