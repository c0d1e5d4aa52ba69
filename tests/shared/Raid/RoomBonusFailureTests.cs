/*
 * Pins the two failures of a room bonus by message: reading the type of one that was never
 * attached to an entity, and furnishing a room in a world that has no economy table.
 */
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>A room bonus that has no room, or stands in a world without an economy.</summary>
public sealed class RoomBonusFailureTests
{
    [Fact]
    public void A_room_bonus_without_a_room_or_in_a_world_without_an_economy_fails_by_name()
    {
        Assert.Equal("The room bonus has no room.", Assert.Throws<InvalidOperationException>(() => new RoomBonus_SEC().Type).Message);

        var files = RaidData.Files();
        using var world = new TestWorld(files.Load(), files.Sim.Log);
        world.Apply(SimData.EmptyLevel);
        var room = world.Spawn("Parlour", 5, 5).GetComponent<RoomBonus_SEC>()!;

        // The parlour alone spawned without trouble; a member entering it is what makes the lookup
        // fail, and the room's type stays None afterwards.
        var error = Assert.Throws<InvalidOperationException>(() => world.Spawn("Desk", 5, 5));

        Assert.Equal("Economy table is missing from world.", error.Message);
        Assert.Equal(RoomBonusType.None, room.Type);
    }
}
