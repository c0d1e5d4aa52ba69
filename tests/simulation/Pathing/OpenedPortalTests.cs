using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

/// <summary>A portal walled up when the level was laid out joins the portal graph once it is opened.</summary>
public class OpenedPortalTests
{
    private const string Wall = "4 4 4 4 4 4 4 4 4 4 4 4 4 4 4";
    private const string Floor = "4 1 1 1 1 1 1 1 1 1 1 1 1 1 4";
    private const string TwoOpenings = "4 257 257 257 4 4 4 4 4 4 4 257 257 257 4";

    // Two long rooms, one on the other, whose shared wall has two openings, at x 1..3 and 11..13. The level opens the first as the
    // doorway between them and walls up the second on both sides. Once the walls are taken away and a door is put in, the walk from one
    // room's east end to the other's goes straight through it; before, it goes round by the west doorway, from the centre of one
    // side to the centre of the other: ten steps to the doorway and ten from it, where the door is two steps away on either side.
    [Theory]
    [InlineData(false, "2,4 2,5", 22)]
    [InlineData(true, "12,4 12,5", 6)]
    public void A_walled_up_portal_opened_with_a_door_is_walked_through(bool opened, string crossing, int length)
    {
        var world = SimData.Standard()
            .Footprint("lower", 0, 0, Wall, Floor, Floor, Floor, TwoOpenings)
            .Footprint("upper", 0, 0, TwoOpenings, Floor, Floor, Floor, Wall)
            .Entity("Lower", "lower", ["RoomEntity", "Portal"], ["level = 1"])
            .Entity("Upper", "upper", ["RoomEntity", "Portal"], ["level = 1"])
            .World("""
                <LevelDefinition bounds="-5 -5 30 30">
                  <Entity def="Lower" transform="0 0 0 1" iid="1"/>
                  <Entity def="Upper" transform="0 5 0 1" iid="2"/>
                </LevelDefinition>
                """);
        Assert.True(world.SimGrid.CellHasAny(new(12, 4), GridCellPlacedObstruction));
        Assert.True(world.SimGrid.CellHasAny(new(12, 5), GridCellPlacedObstruction));
        if (opened)
        {
            world.SimEntityFactory.DestroyEntity(world.SimGrid.GetSimEntities(new(12, 4), GridCellPlacedObstruction)!);
            world.SimEntityFactory.DestroyEntity(world.SimGrid.GetSimEntities(new(12, 5), GridCellPlacedObstruction)!);
            world.Spawn("Door", 12, 4);
        }

        var request = Cells.Request(new(12, 2), new(12, 7));

        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(request));
        var path = request.Path!;
        var up = Enumerable.Range(0, path.Length - 1).Single(i => path[i].y == 4 && path[i + 1].y == 5);
        Assert.Equal((crossing, length), (Cells.Text(path[up..(up + 2)]), path.Length));
    }
}
