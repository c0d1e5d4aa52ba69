using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>The villain that defends a hideout: an object of its own beside the lair, and none once the lair is gone.</summary>
public sealed class StationedVillainTests
{
    [Fact]
    public void The_defending_villain_is_an_object_and_a_hideout_whose_lair_was_taken_away_has_none()
    {
        var data = RaidData.Files().Load();
        var owner = Profiles.Blank(data);
        owner.CurrentVillain = Villain.Vorn;
        var hideout = new LevelDefinition(data.VariableDefinitionManager);
        var lair = hideout.AllocateAndRegisterNewSimEntityInstanceDefinition(RaidData.Lair, data.VariableDefinitionManager, i_isRoom: true);

        var villain = VillainUtils.StationVillain(owner, hideout, data)!;

        Assert.True(villain.IID > SimEntityFactory.defaultIdModifier);
        hideout.UnregisterSimEntityInstanceDefinition(villain.IID);
        hideout.UnregisterSimEntityInstanceDefinition(lair.IID);
        Assert.Null(VillainUtils.StationVillain(owner, hideout, data));
    }
}
