/*
 * Checks that a recomputation started from inside another one does not spoil the totals. A
 * listener on the room being emptied calls RecomputeAll while the removal of a desk is still
 * recomputing the rooms, and both rooms are read afterwards.
 */
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>The recomputation of all rooms keeps what it needs for the moment for the next one; one may set off another.</summary>
public sealed class RoomBonusRecomputeTests : IDisposable
{
    private readonly TestWorld world = RaidData.Files().World();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_listener_that_recomputes_while_the_rooms_are_recomputed_leaves_every_room_with_the_right_total()
    {
        var (emptied, furnished) = (Room(5, "Desk", "Desk"), Room(15, "Desk", "Desk"));
        var recomputations = 0;
        emptied.OnRoomBonusChanged += _ =>
        {
            recomputations++;
            RoomBonus_SEC.RecomputeAll(world);
        };

        // The loop walks a copy because each removal shrinks the member list.
        foreach (var member in emptied.Entity!.GetComponent<RoomEntity_SEC>()!.Entities.ToArray())
        {
            world.SimGrid.RemoveSimEntity(member);
        }

        // Two desks bring 120 points and one brings 60, below the hundred needed, so the first
        // removal changes the type to None and raises the event; the second changes no type.
        Assert.Equal(1, recomputations);
        Assert.Equal(
            (RoomBonusType.None, 0L, RoomBonusType.Business, 30L, 30L),
            (emptied.Type, emptied.AggregateBonusValue, furnished.Type, furnished.AggregateBonusValue,
                RoomBonus_SEC.GetAggregateBonusValue(world, RoomBonusType.Business)));
    }

    private RoomBonus_SEC Room(int x, params string[] members)
    {
        var room = world.Spawn("Parlour", x, 5);
        foreach (var (offset, member) in members.Index())
        {
            world.Spawn(member, x - 1 + offset, 5);
        }

        return room.GetComponent<RoomBonus_SEC>()!;
    }
}
