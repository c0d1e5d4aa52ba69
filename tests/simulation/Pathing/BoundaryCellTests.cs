using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>The cells from which a host gets at a target: the one on its side of the target, and the search around it.</summary>
public class BoundaryCellTests
{
    private static readonly Vector2Int s_marker = new(11, 5);

    // A crate at (1, 4) in the room that spans (0, 3) to (4, 7).
    [Theory]
    [InlineData(1, 4, 1, 4, 1, 1, 4)]
    [InlineData(2, 4, 3, 5, 1, 3, 5)]
    [InlineData(0, 6, 1, 4, 1, 1, 5)]
    [InlineData(3, 2, 1, 4, 1, 2, 3)]
    [InlineData(20, 20, 1, 4, 5, 4, 7)]
    [InlineData(-20, -20, 1, 4, 5, 0, 3)]
    public void The_boundary_cell_faces_the_host_from_the_border_and_stays_in_the_targets_room(
        int hostX, int hostY, int targetX, int targetY, int border, int x, int y)
    {
        var world = SimData.Standard().World(SimData.TwoRooms);
        var crate = world.Spawn("Crate", 1, 4);

        Assert.Equal(new(x, y), Pathing_SEC.GetBoundaryCell(new(hostX, hostY), new(targetX, targetY), crate, border));
    }

    [Fact]
    public void The_boundary_cell_of_a_door_may_leave_the_rooms()
    {
        var world = SimData.Standard().World(SimData.TwoRoomsWithDoor);
        var door = world[1000003];

        Assert.Equal(new(8, 8), Pathing_SEC.GetBoundaryCell(new(20, 20), door.PostTransform.position, door, 5));
        Assert.Equal(new(-4, -3), Pathing_SEC.GetBoundaryCell(new(-20, -20), door.PostTransform.position, door, 5));
    }

    // The host stands in the first hall, the marker in the next one, and a crate on the cell between them next to the marker. The
    // inner bounds of a target of one cell hold no cell, so the search that starts on the marker stops there.
    [Theory]
    [InlineData(2, false, 9, 5)]
    [InlineData(1, false, 11, 5)]
    [InlineData(2, true, -10_000_000, -10_000_000)]
    public void A_search_for_a_boundary_cell_starts_on_the_border_or_at_the_target_when_the_border_is_taken(
        int border, bool preferClose, int x, int y)
    {
        var world = Hideout.World();
        var host = world.Spawn("Walker", 3, 5);
        var marker = world.Spawn("Marker", s_marker.x, s_marker.y);
        world.Spawn("Crate", 10, 5);

        var found = host.GetComponent<Pathing_SEC>()!.SearchForBoundaryCell(marker, border, null, null, preferClose, true);

        Assert.Equal(new(x, y), found);
    }
}
