using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>Which speciality a room takes from what stands in it, when more than one kind has points.</summary>
public sealed class RoomSpecialityTests
{
    /// <summary>
    /// The ingot's business bonus of 2^31 reads as a negative score, which counts as 10: with a desk and a ledger (99) it brings their
    /// room to 109, and with a desk alone to 70.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Desk", "Till", "Bar" }, RoomBonusType.Business)]
    [InlineData(new[] { "Bar", "Desk", "Till" }, RoomBonusType.Business)]
    [InlineData(new[] { "Desk", "Bar" }, RoomBonusType.Pleasure)]
    [InlineData(new[] { "Desk" }, RoomBonusType.None)]
    [InlineData(new[] { "Desk", "Tray" }, RoomBonusType.Business)]
    [InlineData(new[] { "Desk", "Ledger" }, RoomBonusType.None)]
    [InlineData(new[] { "Bar", "Till" }, RoomBonusType.Pleasure)]
    [InlineData(new[] { "Till", "Bar" }, RoomBonusType.Business)]
    [InlineData(new[] { "Desk", "Ledger", "Ingot" }, RoomBonusType.Business)]
    [InlineData(new[] { "Desk", "Ingot" }, RoomBonusType.None)]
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

    /// <summary>Members without a bonus bring no points, so sixteen walkers in a room do not outvote its one till (150).</summary>
    [Fact]
    public void Members_without_a_bonus_bring_no_points()
    {
        using var world = RaidData.Files().World();
        var room = world.Spawn("Parlour", 5, 5);
        for (var i = 0; i < 16; i++)
        {
            world.Spawn("Walker", 5, 6);
        }

        world.Spawn("Till", 4, 5);

        Assert.Equal(17, room.GetComponent<RoomEntity_SEC>()!.Entities.Count);
        Assert.Equal(RoomBonusType.Business, room.GetComponent<RoomBonus_SEC>()!.Type);
    }
}
