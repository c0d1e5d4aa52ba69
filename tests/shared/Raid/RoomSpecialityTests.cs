namespace Halvoran.Shared.Tests;

/// <summary>Which speciality a room takes from what stands in it, when more than one kind has points.</summary>
public sealed class RoomSpecialityTests
{
    [Theory]
    [InlineData(new[] { "Desk", "Till", "Bar" }, RoomBonusType.Business)]
    [InlineData(new[] { "Bar", "Desk", "Till" }, RoomBonusType.Business)]
    [InlineData(new[] { "Desk", "Bar" }, RoomBonusType.Pleasure)]
    [InlineData(new[] { "Desk" }, RoomBonusType.None)]
    [InlineData(new[] { "Desk", "Tray" }, RoomBonusType.Business)]
    [InlineData(new[] { "Desk", "Ledger" }, RoomBonusType.None)]
    [InlineData(new[] { "Bar", "Till" }, RoomBonusType.Pleasure)]
    [InlineData(new[] { "Till", "Bar" }, RoomBonusType.Business)]
    public void The_kind_with_the_most_points_wins_among_those_that_reach_a_hundred_and_of_equals_the_first_placed(string[] furniture, RoomBonusType type)
    {
        using var world = RaidData.Files().World();
        var room = world.Spawn("Parlour", 5, 5);

        foreach (var (offset, name) in furniture.Index())
        {
            world.Spawn(name, 4 + offset, 5);
        }

        Assert.Equal(type, room.GetComponent<RoomBonus_SEC>()!.Type);
    }
}
