/*
 * Checks how paths are planned across rooms, doorways, windows and doors, both by a world's path
 * planner and by a RoomGraph built directly. Tests that need a finished walk call Plan, which
 * demands success, has AssertUnbroken check the cells and returns them; the others read costs,
 * room lists or lookup keys. The shared world has an entry, three halls in a row along y = 6 and a
 * courtyard outside. Where a test destroys or spawns something midway, the order of its calls
 * matters.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class RoomPathTests
{
    private static readonly Vector2Int s_courtyard = new(10, -3);
    private static readonly Vector2Int s_firstHall = new(3, 6);
    private static readonly Vector2Int s_secondHall = new(10, 6);
    private static readonly Vector2Int s_thirdHall = new(17, 6);

    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so nothing
    /// destroyed or spawned in one reaches another.
    /// </summary>
    private readonly TestWorld m_world = Hideout.World();

    [Fact]
    public void A_walk_through_several_rooms_is_unbroken_in_both_directions()
    {
        var there = Plan(m_world, Cells.Request(s_firstHall, s_thirdHall));
        var back = Plan(m_world, Cells.Request(s_thirdHall, s_firstHall));

        Assert.Equal(Cells.Text(Enumerable.Range(3, 15).Select(x => new Vector2Int(x, 6))), Cells.Text(there));
        Assert.Equal(Cells.Text(Enumerable.Reverse(there)), Cells.Text(back));
    }

    [Fact]
    public void A_window_is_a_way_in_only_on_request_or_once_it_is_breached()
    {
        Vector2Int entranceDoorway = new(3, 3), window = new(10, 3);
        var climber = Cells.Request(s_courtyard, s_secondHall);
        climber.PathThroughWindows = true;

        Assert.Contains(entranceDoorway, Plan(m_world, Cells.Request(s_courtyard, s_secondHall)));
        // The window lies on the straight line x = 10 from courtyard to hall, while the doorway at
        // x = 3 is a detour, so being allowed to climb changes the path.
        Assert.Contains(window, Plan(m_world, climber));

        m_world.DestroyBreakableAt(window.x, window.y);
        Assert.Contains(window, Plan(m_world, Cells.Request(s_courtyard, s_secondHall)));
    }

    [Fact]
    public void A_kept_crossing_is_planned_again_once_the_breakable_in_it_is_gone()
    {
        // Five safes fill x = 10 from y = 4 to 8 and cut the second hall in two, so no crossing is
        // left while breakables are impossible.
        Array.ForEach([4, 5, 6, 7, 8], y => m_world.Spawn("Safe", 10, y));
        var careful = Cells.Request(s_firstHall, s_thirdHall);
        careful.TreatBreakableAsImpossible = true;
        var planner = m_world.SimGrid.PathPlanner;
        var stamp = planner.GraphUpdateStamp;

        Assert.False(planner.FindPathRooms(careful));
        // This leaves (10, 4) as the only gap. A planner that still relied on the failed crossing
        // would go on finding no path.
        m_world.DestroyBreakableAt(10, 4);

        Assert.Contains(new Vector2Int(10, 4), Plan(m_world, careful));
        Assert.True(planner.GraphUpdateStamp > stamp);
    }

    [Fact]
    public void Kept_crossings_are_thrown_away_when_a_breakable_leaves_a_room_or_a_portal_changes()
    {
        var planner = m_world.SimGrid.PathPlanner;
        var crate = m_world.Spawn("Crate", 11, 8);
        m_world.Spawn("Safe", 9, 8);
        Plan(m_world, Cells.Request(s_firstHall, s_thirdHall));
        var stamp = planner.GraphUpdateStamp;

        // Not every removal counts: the crate leaves the stamp as it was, the safe raises it by
        // exactly one, and the window raises it further by an amount the test leaves open.
        m_world.SimEntityFactory.DestroyEntity(crate);
        Assert.Equal(stamp, planner.GraphUpdateStamp);

        m_world.DestroyBreakableAt(9, 8);
        Assert.Equal(stamp + 1, planner.GraphUpdateStamp);

        m_world.DestroyBreakableAt(10, 3);
        Assert.True(planner.GraphUpdateStamp > stamp + 1);
    }

    [Theory]
    [InlineData(3, 6, 5, 8, true)]
    [InlineData(3, 6, 10, 6, false)]
    [InlineData(10, -3, 20, -3, true)]
    [InlineData(10, -3, 10, 6, false)]
    public void A_search_kept_to_its_start_room_reaches_only_that_room(int fromX, int fromY, int toX, int toY, bool found)
    {
        var request = Cells.Request(new(fromX, fromY), new(toX, toY));
        request.SearchInStartRoomOnly = true;
        var unbounded = Cells.Request(new(fromX, fromY), new(toX, toY));

        Assert.Equal(found, m_world.SimGrid.PathPlanner.FindPath(request));
        // Without the flag every row must succeed, which proves that a false above comes from the
        // room limit and not from an unreachable goal.
        Assert.True(m_world.SimGrid.PathPlanner.FindPath(unbounded));
    }

    [Fact]
    public void A_goal_in_a_far_doorway_is_reached() =>
        Assert.Equal(new(14, 6), Plan(m_world, Cells.Request(s_firstHall, new(14, 6)))[^1]);

    [Fact]
    public void A_room_with_hundreds_of_doorways_does_not_overflow_the_search()
    {
        var world = SimData.CorridorOfCells(126);

        Assert.Equal(new(1, 8), Plan(world, Cells.Request(new(1, 5), new(1, 8)))[^1]);
    }

    [Fact]
    public void The_room_graph_joins_its_kept_crossings_into_a_walk()
    {
        var graph = new RoomGraph(m_world, i_calculatePaths: true);
        var request = Cells.Request(new(3, 1), s_thirdHall);

        Assert.Equal([1, 2, 3, 4], graph.DiscoveredRooms.Select(RoomGraph.GetRoomEntityID));
        Assert.True(graph.FindRoomsInPath(new(3, 1), s_thirdHall, out var rooms, true, true));
        // The list runs from the goal's room back to the start's, so the entry comes last.
        Assert.Equal([4, 3, 2, 1], rooms.Select(RoomGraph.GetRoomEntityID));
        Assert.True(graph.FindPath(request));
        AssertUnbroken(request);

        // The door is placed between the first two halls after the graph was built, and that same
        // graph must take it into account once closed doors are not allowed.
        m_world.Spawn("Door", 6, 6, SimEntity.s_East);
        Assert.False(graph.FindRoomsInPath(new(3, 1), s_thirdHall, out _, true, i_allowClosedDoors: false));
    }

    [Theory]
    [InlineData(false, 3, 6, 0)]
    [InlineData(false, 3, 3, 3)]
    [InlineData(false, 10, 3, -1)]
    [InlineData(true, 10, 3, 2 * 128)]
    [InlineData(true, 0, 6, 2 * 128)]
    public void A_portal_costs_a_little_and_a_window_is_shut_unless_asked_for(bool throughWindows, int x, int y, int cost)
    {
        var planner = m_world.SimGrid.PathPlanner;
        var request = Cells.Request(s_firstHall, s_firstHall);
        request.PathThroughWindows = throughWindows;
        // GetCellCost takes no request, so this search has to run first: its PathThroughWindows
        // decides whether the window at (10, 3) reads -1, which is shut, or 256.
        Assert.True(planner.FindPath(request));

        Assert.Equal(cost, planner.GetCellCost(x, y));
    }

    [Fact]
    public void A_door_costs_less_than_a_doorway_and_its_cost_is_charged_to_the_path_that_ends_on_it()
    {
        var world = SimData.Standard().World(SimData.TwoRoomsWithDoor);
        var planner = world.SimGrid.PathPlanner;
        var request = Cells.Request(new(2, 5), new(2, 2));

        Assert.True(planner.FindPath(request));
        Assert.Equal((5, 5), (planner.GetCellCost(2, 2), planner.GetCellCost(2, 3)));
        // Three steps cost 128 each, and (2, 3) and (2, 2) add 5 each, so the goal's own cost
        // counts too: 182 + 128 + 133 + 133 = 576.
        Assert.Equal(("2,5 2,4 2,3 2,2", 182 + 128 + (128 + 5) + (128 + 5)), (Cells.Text(request.Path), request.PathCost));
    }

    [Fact]
    public void A_door_joins_two_rooms_and_only_an_open_one_lets_a_walker_through()
    {
        foreach (var (level, closed) in new[] { (SimData.TwoRooms, false), (SimData.TwoRoomsWithDoor, true) })
        {
            var world = SimData.Standard().World(level);
            var graph = new RoomGraph(world, i_calculatePaths: false);
            var (entry, room) = (world.Room(1), world.Room(2));

            // Only the third argument makes a closed door count as none. The order of the two
            // rooms does not matter, and a room has no door to itself or to null.
            Assert.Equal(
                (true, true, !closed, false, false),
                (graph.DoesDoorExistBetween(room, entry, false), graph.DoesDoorExistBetween(entry, room, false),
                    graph.DoesDoorExistBetween(room, entry, true), graph.DoesDoorExistBetween(room, room, false),
                    graph.DoesDoorExistBetween(null, entry, false)));

            Assert.True(graph.FindRoomsInPath(new(2, 5), new(3, 6), out var same, false, false));
            // Start and goal in one room need no crossing, so the search succeeds with an empty
            // list, not with that room in it.
            Assert.Empty(same);
            Assert.True(graph.FindRoomsInPath(new(2, 5), new(2, 0), out var next, false, false));
            Assert.Equal([1, 2], next.Select(RoomGraph.GetRoomEntityID));
            Assert.False(graph.FindRoomsInPath(new(2, 5), new(-20, -20), out _, false, false));
        }
    }

    [Theory]
    [InlineData(3, 6, 5, 8, true)]
    [InlineData(3, 6, 10, 6, false)]
    [InlineData(10, -3, 10, 6, false)]
    [InlineData(10, -3, 20, -3, true)]
    [InlineData(3, 6, -40, -40, true)]
    public void Only_a_walk_between_rooms_is_planned_through_the_portals(int fromX, int fromY, int toX, int toY, bool gridAlone) =>
        Assert.Equal(gridAlone, m_world.SimGrid.PathPlanner.PlansOnGridAlone(new(fromX, fromY), new(toX, toY)));

    [Fact]
    public void The_room_graph_grows_from_the_entrance_wherever_the_level_lists_it()
    {
        var world = Hideout.Data().World("""
            <LevelDefinition bounds="-5 -5 30 30">
              <Entity def="Hall" transform="3 6 0 1" iid="1"/>
              <Entity def="Entry" transform="3 1 -1 1" iid="2"/>
            </LevelDefinition>
            """);

        // The entry has the higher id and is listed second, so only its being the entrance can put
        // it first.
        Assert.Equal([2, 1], new RoomGraph(world, i_calculatePaths: false).DiscoveredRooms.Select(RoomGraph.GetRoomEntityID));
    }

    [Fact]
    public void Without_an_entrance_the_room_graph_grows_from_the_first_room_and_is_searched_from_any_room()
    {
        var world = Hideout.Data().World("""
            <LevelDefinition bounds="-5 -5 30 30">
              <Entity def="Hall" transform="3 6 0 1" iid="3"/>
              <Entity def="Hall" transform="10 6 0 1" iid="2"/>
              <Entity def="Hall" transform="17 6 0 1" iid="4"/>
            </LevelDefinition>
            """);
        var graph = new RoomGraph(world, i_calculatePaths: false);

        Assert.Equal(2, RoomGraph.GetRoomEntityID(graph.DiscoveredRooms[0]));
        // Neither end is the room the graph grew from, so the search must lead through the middle
        // hall: 4, 2, 3, listed from the goal back.
        Assert.True(graph.FindRoomsInPath(s_thirdHall, s_firstHall, out var rooms, false, false));
        Assert.Equal([3, 2, 4], rooms.Select(RoomGraph.GetRoomEntityID));
        Assert.Equal(
            "Attempting to create a RoomGraph, but there's no world!",
            Assert.Throws<InvalidOperationException>(() => new RoomGraph(null!, i_calculatePaths: false)).Message);
    }

    [Fact]
    public void A_lookup_key_mixes_its_rooms_in_fixed_steps()
    {
        // A null room counts as -1: the base used below, 1140813723249, less 23 and less 1 gives
        // this number.
        Assert.Equal(1140813723225, RoomGraph.GetCostLookupKey(null, null));
        Assert.Equal(26355379887587, RoomGraph.GetPathLookupKey(0, 0, 0));
        // The earlier room is multiplied by 23, so order matters: rooms 2 and 3 add 49 to the
        // base, 3 and 2 would add 71.
        Assert.Equal(1140813723249 + (23 * 2) + 3, RoomGraph.GetCostLookupKey(m_world.Room(2), m_world.Room(3)));
        Assert.Equal(26355379887587 + (529 * 2) + (23 * 3) + 4, RoomGraph.GetPathLookupKey(m_world.Room(2), m_world.Room(3), m_world.Room(4)));
    }

    [Fact]
    public void A_crossing_that_is_not_there_has_no_end_cells()
    {
        var none = new RoomGraph.PathBetweenRooms([], 0, false);
        Assert.Equal((SimEntity.s_nInvalidPosition, SimEntity.s_nInvalidPosition), (none.StartCell, none.EndCell));
        var some = new RoomGraph.PathBetweenRooms([new(1, 2), new(2, 2), new(3, 3)], 0, false);
        Assert.Equal((new Vector2Int(1, 2), new Vector2Int(3, 3)), (some.StartCell, some.EndCell));
    }

    private static Vector2Int[] Plan(TestWorld world, SearchParameters request)
    {
        Assert.True(world.SimGrid.PathPlanner.FindPathRooms(request));
        AssertUnbroken(request);
        return request.Path!;
    }

    private static void AssertUnbroken(SearchParameters request)
    {
        var path = request.Path!;
        Assert.Equal([GridUtils.ConvertHighResToCell(request.HighResStart), request.GridCellEnd], [path[0], path[^1]]);
        // A distance of 0 is accepted, so a cell may stand twice in a row, but 2 or more is a gap.
        // A path of one cell has no pairs and passes.
        Assert.All(path.Zip(path[1..]), step => Assert.InRange(Vector2Int.BoxDistance(step.First, step.Second), 0, 1));
    }
}
