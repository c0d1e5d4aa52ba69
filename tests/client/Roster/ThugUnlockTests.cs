namespace Halvoran.Client.Tests;

public sealed class ThugUnlockTests
{
    [Fact]
    public void OfTwoKindsThatOneLevelUnlocksTheFirstIsAnnounced()
    {
        var levels = new Dictionary<string, long?> { ["Sim_Attack_Rifleman"] = 1, ["Sim_Attack_Tank"] = 4, ["Sim_Attack_Demo"] = 4 };

        var map = ThugUnlockedPanel.MapUnlockLevels(name => levels.GetValueOrDefault(name));

        Assert.Equal(
            [(1L, "Sim_Attack_Rifleman"), (4L, "Sim_Attack_Tank")],
            map.Select(entry => (entry.Key, entry.Value.definitionName)).Order());
    }
}
