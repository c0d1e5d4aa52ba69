/*
 * Checks what an entity tells its listeners when it teleports or its pending transform is set, and
 * what changes along with it: the teleport stamp, the lock on the cell it leaves and the turn of
 * its footprint.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class EntityMoveTests
{
    [Fact]
    public void A_teleport_frees_the_locked_cell_it_leaves_and_is_told_once_with_both_places()
    {
        var world = SimData.Standard().World();
        var crate = world.Spawn("Crate", 1, 1);
        world.SimGrid.ToggleCellLockedStatus(1, 1, true);
        List<string> heard = [];
        crate.OnTeleported += (_, from, to) => heard.Add($"{from} to {to}");
        // Entering the world already counts as a teleport, so the test compares with the stamp
        // read here.
        var stamp = crate.TeleportStamp;

        crate.TeleportToPosition(3, 4);

        Assert.Equal(["1 1 0 1 to 3 4 0 1"], heard);
        Assert.Equal((stamp + 1, false), (crate.TeleportStamp, world.SimGrid.IsCellLocked(1, 1)));
    }

    // The door's footprint is authored facing north, three cells wide and two long; facing west it is turned.
    [Fact]
    public void Only_a_real_change_is_told_and_only_a_turn_turns_the_footprint()
    {
        var door = SimData.Standard().World().Spawn("Door", 4, 4, SimEntity.s_West);
        List<string> heard = [];
        door.PendingXformChanged += (_, _, to) => heard.Add(to.ToString());
        var position = ChildPositionComponent.Of(door);

        // Sets the transform the door already has, so nothing is told.
        position.SetTransform(door.PendingTransform);
        // Changes the fine position alone. This is told, though the text still reads 4 4 -1 0, and
        // the footprint stays 2 by 3.
        position.SetTransform(door.PendingTransform with { highResPosition = new Vector2Int(1, 1) });
        var unturned = (door.Footprint.Width, door.Footprint.Length);
        position.SetOrientation(SimEntity.s_North);

        Assert.Equal(["4 4 -1 0", "4 4 0 1"], heard);
        Assert.Equal(((2, 3), (3, 2)), (unturned, (door.Footprint.Width, door.Footprint.Length)));
    }
}
