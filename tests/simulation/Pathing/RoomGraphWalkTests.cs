using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>Walks that the room graph plans itself: across the kept crossings of the rooms between, or on the grid alone.</summary>
public class RoomGraphWalkTests
{
    // The crossing of the second hall runs from its doorway to the first hall, at (7, 6), to its doorway to the third, at (13, 6). A walk
    // across it is the leg to its first cell, the crossing, and the leg from its last cell, so each joint cell comes twice.
    private const string AcrossTheSecondHall =
        "3,6 4,6 5,6 6,6 7,6 7,6 8,6 9,6 10,6 11,6 12,6 13,6 13,6 14,6 15,6 16,6 17,6";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walk_across_a_room_between_is_joined_from_its_kept_crossing_even_through_a_closed_door(bool closedDoor)
    {
        var world = Hideout.World();
        var graph = new RoomGraph(world, i_calculatePaths: true);
        if (closedDoor)
        {
            world.Spawn("Door", 6, 6, SimEntity.s_East);
        }

        var request = Cells.Request(new(3, 6), new(17, 6));

        Assert.True(graph.FindPath(request));
        Assert.Equal(AcrossTheSecondHall, Cells.Text(request.Path));
    }

    [Fact]
    public void A_walk_into_the_next_room_is_planned_on_the_grid_alone()
    {
        var graph = new RoomGraph(Hideout.World(), i_calculatePaths: true);
        var request = Cells.Request(new(3, 6), new(10, 6));

        Assert.True(graph.FindPath(request));
        Assert.Equal("3,6 4,6 5,6 6,6 7,6 8,6 9,6 10,6", Cells.Text(request.Path));
    }

    [Fact]
    public void A_walk_across_a_room_whose_crossing_was_never_worked_out_is_refused()
    {
        var world = Hideout.World();
        var graph = new RoomGraph(world, i_calculatePaths: false);

        var refusal = Assert.Throws<InvalidOperationException>(() => graph.FindPath(Cells.Request(new(3, 6), new(17, 6))));
        Assert.Equal($"No path across {world[Hideout.SecondHall]} was calculated.", refusal.Message);
    }

    // Crates all round the start leave no first leg to the crossing, and crates all round the goal no last leg from it.
    [Theory]
    [InlineData(3, 6)]
    [InlineData(17, 6)]
    public void A_walk_across_the_rooms_fails_when_its_first_or_last_leg_cannot_be_walked(int walledX, int walledY)
    {
        var world = Hideout.World();
        var graph = new RoomGraph(world, i_calculatePaths: true);
        foreach (var (dx, dy) in new[] { (-1, -1), (0, -1), (1, -1), (-1, 0), (1, 0), (-1, 1), (0, 1), (1, 1) })
        {
            world.Spawn("Crate", walledX + dx, walledY + dy);
        }

        Assert.False(graph.FindPath(Cells.Request(new(3, 6), new(17, 6))));
    }

    // The door covers (1..3, 2..3), so a crossing that starts or ends on it goes through a closed door.
    [Theory]
    [InlineData(2, 2, 2, 5, true)]
    [InlineData(2, 5, 2, 3, true)]
    [InlineData(2, 4, 2, 6, false)]
    public void A_crossing_goes_through_a_closed_door_when_one_of_its_ends_is_on_it(int fromX, int fromY, int toX, int toY, bool closed)
    {
        var world = SimData.Standard().World(SimData.TwoRoomsWithDoor);
        var crossing = new RoomGraph.PathBetweenRooms([new(fromX, fromY), new(toX, toY)], 0, false);

        Assert.Equal(closed, crossing.GoesThroughClosedDoor(world.SimGrid));
    }

    // Eighty cells below a corridor and eighty above it, each opening onto it. From the first cell below, the search takes that cell,
    // then the corridor, then the first cell again (the corridor offers it back): of its 150 steps, 147 are left for the other cells.
    [Fact]
    public void A_search_for_a_chain_of_rooms_gives_up_after_150_rooms_taken()
    {
        const int columns = 80;
        var world = SimData.CorridorOfCells(columns);
        var graph = new RoomGraph(world, i_calculatePaths: false);
        Vector2Int start = new(1, 2);
        var goals = Enumerable.Range(0, columns).SelectMany(i => new Vector2Int[] { new((4 * i) + 1, 2), new((4 * i) + 1, 8) }).Skip(1).ToList();

        var reached = goals.Where(goal => graph.FindRoomsInPath(start, goal, out _, false, false)).ToList();

        Assert.Equal(147, reached.Count);
        Assert.Contains(new Vector2Int(5, 2), reached);
        Assert.DoesNotContain(new Vector2Int((4 * (columns - 1)) + 1, 8), reached);
    }

    // A crossing is kept for each ordered pair of different neighbours, none from a neighbour back to itself. Its cost is that of its
    // cells: nothing for bare floor and 3 for each of its two doorway cells.
    [Fact]
    public void A_room_keeps_a_crossing_between_each_two_of_its_neighbours_at_the_cost_of_its_cells()
    {
        var graph = new RoomGraph(Hideout.World(), i_calculatePaths: true);

        var onward = graph.GetPathBetweenRooms(Hideout.FirstHall, Hideout.SecondHall, Hideout.ThirdHall);
        var back = graph.GetPathBetweenRooms(Hideout.ThirdHall, Hideout.SecondHall, Hideout.FirstHall);

        Assert.Equal(("7,6 8,6 9,6 10,6 11,6 12,6 13,6", 6, false), (Cells.Text(onward!.m_path), onward.m_cost, onward.m_goesThroughWindow));
        Assert.Equal(("13,6 12,6 11,6 10,6 9,6 8,6 7,6", 6), (Cells.Text(back!.m_path), back.m_cost));
        Assert.Null(graph.GetPathBetweenRooms(Hideout.FirstHall, Hideout.SecondHall, Hideout.FirstHall));
        Assert.Null(graph.GetPathBetweenRooms(Hideout.ThirdHall, Hideout.SecondHall, Hideout.ThirdHall));
    }

    // Crates across the second hall at x = 10, from its floor up to its upper wall, leave one way between its doorways inside it: along
    // its lower opening, whose three cells (9..11, 3) are its window. The crossing keeps to the hall and may step through the window,
    // so it costs 3 for each doorway cell at its ends and 2 x 128 for each window cell, yet ends on doorways and so counts as no way
    // through a window. A crate on (10, 3) as well closes the hall, and no crossing is kept, though a walk round outside is open.
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void A_room_keeps_a_crossing_that_stays_inside_it_even_through_its_window(int lowestCrate, bool kept)
    {
        var world = Hideout.World();
        for (var y = lowestCrate; y <= 9; y++)
        {
            world.Spawn("Crate", 10, y);
        }

        var graph = new RoomGraph(world, i_calculatePaths: true);
        var crossing = graph.GetPathBetweenRooms(Hideout.FirstHall, Hideout.SecondHall, Hideout.ThirdHall);

        var roundAbout = Cells.Request(new(7, 6), new(13, 6));
        roundAbout.PathThroughWindows = true;
        Assert.True(world.SimGrid.PathPlanner.FindPath(roundAbout));
        if (!kept)
        {
            Assert.Null(crossing);
            return;
        }

        Assert.NotNull(crossing);
        Assert.Equal((new Vector2Int(7, 6), new Vector2Int(13, 6)), (crossing.StartCell, crossing.EndCell));
        Assert.Subset(crossing.m_path.ToHashSet(), new HashSet<Vector2Int> { new(9, 3), new(10, 3), new(11, 3) });
        Assert.All(crossing.m_path, cell => Assert.Same(world.Room(Hideout.SecondHall), world.SimGrid.GetRoomComponent(cell)));
        Assert.Equal((3 + (3 * 256) + 3, false), (crossing.m_cost, crossing.m_goesThroughWindow));
    }

    // From the entrance to the third hall the chain is the third hall, the second, the first and the entrance, whether or not windows
    // may be climbed through: no crossing on it goes through a window. The first hall's crossing from the entrance to the second hall
    // is read when the first hall is taken, the step after the entrance.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_chain_of_rooms_across_crossings_without_windows_is_found_whether_windows_are_allowed_or_not(bool windows, bool closedDoors)
    {
        var graph = new RoomGraph(Hideout.World(), i_calculatePaths: true);

        Assert.True(graph.FindRoomsInPath(new(3, 1), new(17, 6), out var rooms, windows, closedDoors));
        Assert.Equal(
            [Hideout.ThirdHall, Hideout.SecondHall, Hideout.FirstHall, Hideout.Entrance],
            rooms.Select(room => room.Entity!.InstanceID));
    }

    // A walker standing in the doorway at (13, 6) locks it. The ways across the rooms are shared by every walker, so a lock does not
    // close them: neither the room graph's kept crossing nor a walk through the portals.
    [Fact]
    public void A_walker_standing_in_a_doorway_leaves_the_way_across_the_room_open()
    {
        var world = Hideout.World();
        world.Spawn("Walker", 13, 6);
        var graph = new RoomGraph(world, i_calculatePaths: true);
        var request = Cells.Request(new(3, 6), new(17, 6));

        Assert.True(world.SimGrid.IsCellLocked(new(13, 6)));
        Assert.Equal("7,6 8,6 9,6 10,6 11,6 12,6 13,6", Cells.Text(graph.GetPathBetweenRooms(Hideout.FirstHall, Hideout.SecondHall, Hideout.ThirdHall)?.m_path));
        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(request));
        Assert.Equal(string.Join(' ', Enumerable.Range(3, 15).Select(x => $"{x},6")), Cells.Text(request.Path));
    }

    // A safe put on the centre of the doorway between the first two halls, at (6, 6), changes that portal: the kept ways to and from it
    // are planned again, now over a breakable, so a walk that may not break anything finds no way through it in either direction.
    [Theory]
    [InlineData(3, 1, 17, 6)]
    [InlineData(17, 6, 3, 1)]
    public void A_breakable_put_on_a_portal_closes_the_kept_ways_through_it_to_a_careful_walk(int fromX, int fromY, int toX, int toY)
    {
        var world = Hideout.World();
        SearchParameters Careful()
        {
            var request = Cells.Request(new(fromX, fromY), new(toX, toY));
            request.TreatBreakableAsImpossible = true;
            return request;
        }

        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(Careful()));
        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(Cells.Request(new(toX, toY), new(fromX, fromY))));
        world.Spawn("Safe", 6, 6);

        Assert.False(world.SimGrid.PathPlanner.FindPathRooms(Careful()));
    }

    // A room put down after the level was laid out has no portals in the graph, so no walk leaves it for another room.
    [Fact]
    public void No_walk_leads_out_of_a_room_put_down_after_the_level()
    {
        var world = Hideout.World();
        world.Spawn("Hall", 10, 16);
        var request = Cells.Request(new(10, 16), new(3, 6));

        Assert.NotNull(world.SimGrid.GetRoomComponent(new(10, 16)));
        Assert.False(world.SimGrid.PathPlanner.FindPathRooms(request));
        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(Cells.Request(new(17, 6), new(3, 6))));
    }

    // From outside, a goal that cannot be reached gives way to the nearest room: the entrance, whose centre lies 65 squared cells from
    // the courtyard against 81 for the second hall.
    [Fact]
    public void A_walk_from_outside_to_a_goal_out_of_reach_ends_in_the_nearest_room()
    {
        var world = Hideout.World();
        var graph = new RoomGraph(world, i_calculatePaths: false);
        var request = Cells.Request(new(10, -3), new(-40, -40));

        Assert.True(graph.FindPath(request));
        Assert.Same(world.Room(Hideout.Entrance), world.SimGrid.GetRoomComponent(request.GridCellEnd));
        Assert.Equal(request.GridCellEnd, request.Path![^1]);
    }

    [Fact]
    public void Without_rooms_the_graph_is_empty_and_a_goal_out_of_reach_stays_out_of_reach()
    {
        var world = SimData.Standard().World();
        world.Spawn("Crate", 1, 1);
        var graph = new RoomGraph(world, i_calculatePaths: false);
        var request = Cells.Request(new(0, 0), new(-40, -40));

        Assert.Null(graph.RootNode);
        Assert.False(graph.FindPath(request));
        Assert.Equal(new(-40, -40), request.GridCellEnd);
    }
}
