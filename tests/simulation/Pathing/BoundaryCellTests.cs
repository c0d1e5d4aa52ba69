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

    [Theory]
    [InlineData(3)]
    [InlineData(18)]
    public void The_boundary_cell_of_a_door_or_a_vault_door_may_leave_the_rooms(int type)
    {
        var world = WithDoor(type);
        var door = world[1000003];

        Assert.Equal(new(8, 8), Pathing_SEC.GetBoundaryCell(new(20, 20), door.PostTransform.position, door, 5));
        Assert.Equal(new(-4, -3), Pathing_SEC.GetBoundaryCell(new(-20, -20), door.PostTransform.position, door, 5));
    }

    // The door covers (1..3, 2..3), the entrance that holds its focus (0..4, 0..2). A search for a cell by a vault door starts on its
    // border but at most a cell beyond the entrance, and one by a door anywhere on its border; the start is taken when it is free.
    [Theory]
    [InlineData(18, 8, 2, 5, 2)]
    [InlineData(18, -4, 2, -1, 2)]
    [InlineData(3, 8, 2, 6, 2)]
    [InlineData(3, -4, 2, -2, 2)]
    public void A_search_by_a_vault_door_starts_no_more_than_a_cell_beyond_its_room(int type, int hostX, int hostY, int x, int y)
    {
        var world = WithDoor(type);
        var host = world.Spawn("Walker", hostX, hostY);

        Assert.Equal(new(x, y), host.GetComponent<Pathing_SEC>()!.SearchForBoundaryCell(world[1000003], 3, null, null, false, true));
    }

    // The rug's nine cells can be attacked and stood on; the four of its inner bounds are no place to attack it from.
    [Fact]
    public void A_host_standing_within_the_targets_inner_bounds_looks_for_a_place_outside_them()
    {
        var world = SimData.Standard().Footprint("rug", 1, 1, "65536 65536 65536", "65536 65536 65536", "65536 65536 65536")
            .Entity("Rug", "rug").World();
        var rug = world.Spawn("Rug", 5, 5);
        var host = world.Spawn("Walker", 5, 5);

        var found = host.GetComponent<Pathing_SEC>()!.SearchForBoundaryCell(rug, 1, null, null, false, true);

        Assert.Contains(found, new Vector2Int[] { new(6, 5), new(5, 6) });
    }

    // A marker at (8, 6) in the second hall, just inside its doorway to the first at (7, 6), with crates on every cell of the hall within
    // two of it, the marker's too. A search close to the marker starts in the doorway and keeps to the second hall: it takes the doorway when it is
    // free, and with another walker there it finds nothing, though the first hall's doorway cell at (6, 6) is free and within the border.
    [Theory]
    [InlineData(false, 7, 6)]
    [InlineData(true, -10_000_000, -10_000_000)]
    public void A_search_for_a_boundary_cell_keeps_to_the_room_where_it_starts(bool doorwayTaken, int x, int y)
    {
        var world = Hideout.World();
        var host = world.Spawn("Walker", 3, 5);
        var marker = world.Spawn("Marker", 8, 6);
        for (var cellX = 8; cellX <= 10; cellX++)
        {
            for (var cellY = 4; cellY <= 8; cellY++)
            {
                world.Spawn("Crate", cellX, cellY);
            }
        }

        // The openings beside the doorway.
        world.Spawn("Crate", 7, 5);
        world.Spawn("Crate", 7, 7);

        if (doorwayTaken)
        {
            world.Spawn("Walker", 7, 6);
        }

        Assert.Equal(new(x, y), host.GetComponent<Pathing_SEC>()!.SearchForBoundaryCell(marker, 2, null, null, true, true));
    }

    // A border of 2 round the marker at the second hall's centre (10, 6) makes bounds of 5 by 5, the hall's floor, and the search from
    // (8, 6), the border cell that faces the host, may take (5 + 1) x (5 + 1) = 36 cells. With walkers on every floor cell but the far
    // corner (12, 8), it takes some thirty cells of the hall before that one, the floor, the doorway and the upper opening being
    // nearer: more than 4 x 6, yet within 36, so the corner is found.
    [Fact]
    public void A_search_for_a_boundary_cell_may_take_a_row_and_a_column_more_cells_than_its_bounds_hold()
    {
        var world = Hideout.World();
        var host = world.Spawn("Walker", 3, 5);
        var marker = world.Spawn("Marker", 10, 6);
        for (var x = 8; x <= 12; x++)
        {
            for (var y = 4; y <= 8; y++)
            {
                if ((x, y) != (12, 8))
                {
                    world.Spawn("Walker", x, y);
                }
            }
        }

        Assert.Equal(new(12, 8), host.GetComponent<Pathing_SEC>()!.SearchForBoundaryCell(marker, 2, null, null, false, true));
    }

    private static TestWorld WithDoor(int type) => SimData.Standard().Entity("VaultDoor", "door", values: [$"type = {type}"]).World($"""
        <LevelDefinition bounds="-5 -5 10 10">
          <Entity def="Entry" transform="2 1 -1 1" iid="1"/><Entity def="Room" transform="2 5 0 1" iid="2"/>
          <Entity def="VaultDoor" transform="2 2 0 1" iid="1000003"/>
        </LevelDefinition>
        """);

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
