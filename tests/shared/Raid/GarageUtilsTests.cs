/*
 * Checks how garage room is added up: one attacker's size comes from its entity's vehicleSpace,
 * and a garage's totals sum those sizes over the roster or over the pending upgrades. Both tests
 * read the same lazily loaded data, so their numbers rest on 2 for a rifleman and 5 for a tank.
 * Capacity takes another path, through a level layout that holds the garage and its level.
 */
using Simulation;

namespace Halvoran.Shared.Tests;

public sealed class GarageUtilsTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests and theory rows, so a test must not change
    /// it. The demo entity states no vehicleSpace, which has to read as size 0.
    /// </summary>
    private static readonly Lazy<StaticGameData> s_data = new(() =>
    {
        var files = new TestData();
        files.Sim.Entity("Sim_Attack_Rifleman", values: ["vehicleSpace = 2"]).Entity("Sim_Attack_Tank", values: ["vehicleSpace = 5"])
            .Entity("Sim_Attack_Demo");
        return files.Load();
    });

    [Theory]
    [InlineData(AttackerType.Rifleman, 2)]
    [InlineData(AttackerType.Tank, 5)]
    [InlineData(AttackerType.Demo, 0)]
    public void A_thug_takes_the_room_that_its_entity_says(AttackerType type, long size) =>
        Assert.Equal(size, GarageUtils.GetAttackerSize(type, s_data.Value.SimEntityDefinitions));

    [Fact]
    public void A_garage_holds_what_its_level_allows_and_counts_its_own_thugs_and_recruits()
    {
        var data = s_data.Value;
        var profile = Profiles.Blank(data);
        Array.ForEach([26, 26, 26, 27], garage => profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, garage));
        profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 26);
        profile.Roster.FindOrCreate(AttackerType.Demo);
        // Of these four upgrades only the first two count as pending in garage 26, 5 + 2 = 7: the
        // third belongs to garage 27, and a level-up brings no new thug.
        profile.Upgrades.AddPendingUpgrade(0, UpgradeType.Roster, AttackerType.Tank, 60, 0, 26);
        profile.Upgrades.AddPendingUpgrade(0, UpgradeType.Roster, AttackerType.Rifleman, 60, 0, 26);
        profile.Upgrades.AddPendingUpgrade(0, UpgradeType.Roster, AttackerType.Tank, 60, 0, 27);
        profile.Upgrades.AddPendingUpgrade(0, UpgradeType.RosterLevelUp, AttackerType.Tank, 60, 0, 26);
        var layout = new LevelDefinition(data.VariableDefinitionManager);
        var garage = new SimEntityInstanceDefinition(GameConstants.Garage, 26, data.VariableDefinitionManager);
        garage.InstanceVariables.SetLong((uint)EntityVariableToken.level, 2);
        layout.RegisterSimEntityInstanceDefinition(garage);

        Assert.Equal(30, GarageUtils.GetGarageCapacity(26, layout, data.m_economyTable));
        // Three riflemen and a tank make 3 * 2 + 5 = 11; the pending recruits are not in this sum.
        Assert.Equal(11, GarageUtils.GetCurrentSizeInGarage(profile.Roster, 26, data.SimEntityDefinitions));
        Assert.Equal(2, GarageUtils.GetCurrentSizeInGarage(profile.Roster, 27, data.SimEntityDefinitions));
        Assert.Equal(7, GarageUtils.GetPendingSizeInGarage(profile.Upgrades, 26, data.SimEntityDefinitions));
        Assert.Equal(
            "The hideout has no garage 27.",
            Assert.Throws<KeyNotFoundException>(() => GarageUtils.GetGarageCapacity(27, layout, data.m_economyTable)).Message);
    }
}
