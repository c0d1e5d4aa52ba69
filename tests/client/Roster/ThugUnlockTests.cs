namespace Halvoran.Client.Tests;

public sealed class ThugUnlockTests
{
    [Fact]
    public void OfTwoKindsThatOneLevelUnlocksTheFirstIsAnnounced()
    {
        var levels = new Dictionary<string, long?> { ["Sim_Attack_Rifleman"] = 1, ["Sim_Attack_Tank"] = 4, ["Sim_Attack_Demo"] = 4 };

        ThugKind[] kinds = [Kind(AttackerType.Rifleman, 1), Kind(AttackerType.Tank, 2), Kind(AttackerType.Demo, 3)];

        var map = ThugUnlockedPanel.MapUnlockLevels(kinds, name => levels.GetValueOrDefault(name));

        Assert.Equal(
            [(1L, "Sim_Attack_Rifleman"), (4L, "Sim_Attack_Tank")],
            map.Select(entry => (entry.Key, entry.Value.definitionName)).Order());
    }

    private static ThugKind Kind(AttackerType type, int place) =>
        new() { Type = type, Entity = $"Sim_Attack_{type}", Look = "", Icon = "", Unveil = "", Roster = place };
}
