/*
 * Drives an entity's pathing component tick by tick and checks its states, positions, cell locks,
 * waypoints and the breakables it reports in its way. The nested Walker spawns the entity in a
 * world of its own and reuses one search request: Ask plans from the present position without
 * running a tick, and Step does the same and then runs the world once. A state returned by Step is
 * therefore the one from before that tick's run, while the position read afterwards is the one
 * after it. Tests that need a plan without movement use Ask.
 */
using Simulation;
using static Simulation.eGridCellStatus;
using static Simulation.ePathingState;

namespace Halvoran.Simulation.Tests;

public class WalkerTests
{
    private static readonly Vector2Int s_roomCenter = new(2, 5);

    [Fact]
    public void A_walker_goes_from_a_spawn_point_into_the_room_a_cell_a_tick()
    {
        var walker = new Walker(SimData.TwoRooms, 2, -3);

        for (var y = -2; y <= 5; y++)
        {
            // Success already comes with the step that starts at (2, 4), because the state is read
            // before the tick that brings the walker to (2, 5).
            Assert.Equal(y < 5 ? PS_Running : PS_Success, walker.Step(s_roomCenter));
            Assert.Equal(GridUtils.ConvertCellToHighResInCenter(2, y), walker.Position);
        }

        Assert.Equal(2, walker.Entity.GetLong(Constants.s_roomIIDToken));
    }

    /// <summary>
    /// The walker starts at (64, 64), the centre of (0, 0). A speed of 100 takes it to 164, and
    /// 5000 stops at the goal's centre, 9 * 128 + 64 = 1216, without overshooting. On a diagonal
    /// the speed is shared between the axes: 90 moves it 64 on each. Zero or a negative speed
    /// leaves it in place.
    /// </summary>
    [Theory]
    [InlineData(100, 9, 0, 128 + 36, 64)]
    [InlineData(300, 9, 0, 364, 64)]
    [InlineData(5000, 9, 0, (9 * 128) + 64, 64)]
    [InlineData(90, 9, 9, 128, 128)]
    [InlineData(180, 9, 9, 192, 192)]
    [InlineData(0, 9, 0, 64, 64)]
    [InlineData(-50, 9, 0, 64, 64)]
    public void A_step_covers_the_walkers_speed(int speed, int goalX, int goalY, int x, int y)
    {
        var walker = new Walker(SimData.EmptyLevel, 0, 0);
        walker.Entity.Variables.SetLong(Constants.c_tokSpeed, speed);

        walker.Step(new(goalX, goalY));

        Assert.Equal(new(x, y), walker.Position);
    }

    [Fact]
    public void A_door_blocks_the_path_raises_the_trigger_for_the_next_tick_and_lets_the_walker_pass_once_destroyed()
    {
        var walker = new Walker(SimData.TwoRoomsWithDoor, 2, -3);
        var door = walker.World[1000003];
        List<bool> trigger = [];
        walker.Entity.GetOrCreateVariable<BoolVariable>(Constants.s_tokPathBlocked).OnVariableChanged +=
            changed => trigger.Add(((BoolVariable)changed).Value);

        Assert.Equal(PS_Blocked, walker.Ask(s_roomCenter));
        Assert.Same(door, walker.Entity.GetEntity(Constants.s_tokPathBlockedEntity));
        // The blocking entity is set as soon as the plan is made, but the trigger stays silent
        // until the world runs.
        Assert.Empty(trigger);

        walker.World.DeleteEntity(door);
        walker.World.Run();
        // One run both raises the trigger and lowers it again, so a listener hears two changes.
        Assert.Equal([true, false], trigger);

        // From y = -3 to 5 takes eight steps. ToList is needed because Select is lazy and would
        // otherwise not have taken them.
        Assert.Equal(PS_Success, Enumerable.Range(0, 8).Select(_ => walker.Step(s_roomCenter)).ToList()[^1]);
    }

    [Fact]
    public void A_path_is_kept_until_the_goal_changes_or_the_walker_is_teleported()
    {
        var walker = new Walker(SimData.EmptyLevel, 0, 0);
        List<string> plans = [];
        walker.Pathing.PathCalculated += (_, waypoints) => plans.Add(Cells.Text(waypoints));

        walker.Step(new(9, 0));
        walker.Step(new(9, 0));
        walker.Step(new(9, 2));
        walker.Entity.TeleportToPosition(9, 9);
        walker.Step(new(9, 2));

        // Four steps give three plans, as the second step has the same goal and follows the kept
        // path. The third starts at (2, 0), two cells on, and the last comes from the teleport
        // alone, since its goal is unchanged.
        Assert.Equal(["0,0 9,0", "2,0 4,2 9,2", "9,9 9,2"], plans);
    }

    [Fact]
    public void A_walker_locks_its_destination_or_after_a_failure_its_own_cell()
    {
        var walker = new Walker(SimData.EmptyLevel, 0, 0);
        var grid = walker.World.SimGrid;
        // Looks only at the ten cells from (0, 0) to (9, 0), so a lock elsewhere would not show.
        string Locks() => Cells.Text(Enumerable.Range(0, 10).Select(x => new Vector2Int(x, 0)).Where(grid.IsCellLocked));
        walker.World.Spawn("Crate", 5, 5);
        Assert.Equal("0,0", Locks());

        walker.Step(new(9, 0));
        Assert.Equal("9,0", Locks());

        Assert.Equal(PS_Failed, walker.Step(new(5, 5)));
        // The first step had moved the walker to (1, 0). The failed plan gives up the lock on (9,
        // 0) and takes the cell it stands on.
        Assert.Equal("1,0", Locks());

        walker.World.SimEntityFactory.DestroyEntity(walker.Entity);
        Assert.Equal("", Locks());
    }

    [Fact]
    public void Boundary_cells_are_the_free_ones_around_the_target_and_the_search_prefers_the_walkers_side()
    {
        var walker = new Walker(Hideout.Level(), 3, 5);
        var target = walker.World.Spawn("Safe", 11, 5);
        Vector2Int Search() => walker.Pathing.SearchForBoundaryCell(target, 1, null, null, true, true);
        Assert.Equal(new(10, 5), Search());

        walker.World.Spawn("Walker", 10, 5);
        walker.World.Spawn("Crate", 10, 4);
        Assert.Equal(new(10, 6), Search());
        // Of the eight cells around the safe, the second walker and the crate take two; the other
        // six come row by row from the lowest y.
        Assert.Equal("11,4 12,4 12,5 10,6 11,6 12,6", Cells.Text(walker.Pathing.GetAllBoundaryCells(target, 1, null, null)));

        walker.Entity.TeleportToPosition(12, 6);
        // The walker now stands on a boundary cell itself, and its own presence does not rule that
        // cell out.
        Assert.Equal(new(12, 6), Search());
    }

    [Fact]
    public void A_walking_step_is_shown_but_an_arrival_or_a_blocked_plan_is_not_and_an_arrival_forgets_the_waypoints()
    {
        var walker = new Walker(SimData.TwoRoomsWithDoor, 2, -3);
        List<string> shown = [];
        walker.Pathing.PathVisualizationDataReady += (host, _, path, waypoints, _, request) =>
            shown.Add($"{host == walker.Entity} {Cells.Text(path)} | {Cells.Text(waypoints)} | {request.GridCellEnd.x},{request.GridCellEnd.y}");

        Assert.Equal(PS_Blocked, walker.Ask(s_roomCenter));
        Assert.Empty(shown);

        Assert.Equal(PS_Running, walker.Step(new(2, -1)));
        Assert.Equal(["True 2,-3 2,-2 2,-1 | 2,-3 2,-1 | 2,-1"], shown);
        Assert.False(walker.Request.NodeTester.FoundPos);

        Assert.Equal(PS_Success, walker.Step(new(2, -1)));
        Assert.Empty(walker.Pathing.PathWaypoints);
        Assert.Equal(PS_Success, walker.Step(new(2, -1)));
        // Of the two successful steps, the first still had a cell to cover and the second none,
        // and together they added one entry.
        Assert.Equal(2, shown.Count);
        Assert.Equal("2,-1", Cells.Text(Enumerable.Range(-3, 3).Select(y => new Vector2Int(2, y)).Where(walker.World.SimGrid.IsCellLocked)));
    }

    [Fact]
    public void Waypoints_worked_out_again_are_the_same_and_a_reset_forgets_the_path_and_the_request()
    {
        var walker = new Walker(SimData.EmptyLevel, 0, 0);
        walker.Step(new(9, 2));
        Assert.Equal("0,0 2,2 9,2", Cells.Text(walker.Pathing.PathWaypoints));

        walker.Pathing.CalculateWaypoints();
        // The walker has moved on by now, yet the list still starts at (0, 0): it is worked out
        // from the whole path and replaces the old list instead of adding to it.
        Assert.Equal("0,0 2,2 9,2", Cells.Text(walker.Pathing.PathWaypoints));

        walker.Pathing.Reset();
        Assert.Equal((null, "", SimEntity.s_nInvalidPosition), (walker.Pathing.Path, Cells.Text(walker.Pathing.PathWaypoints), walker.Pathing.LockedCell));
        Assert.Equal("No path has been requested.", Assert.Throws<InvalidOperationException>(() => walker.Pathing.GridCellEnd).Message);
    }

    // The door of the second room stands on (2, 2). The rest of a path is read from where the walker has got to, or from its last cell
    // once the walker is past it.
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 2, true)]
    [InlineData(false, 50, true)]
    [InlineData(true, 1, false)]
    [InlineData(true, 50, false)]
    public void The_breakable_on_the_rest_of_a_path_is_found_from_where_the_walker_has_got_to(bool outwards, int indexer, bool found)
    {
        var walker = new Walker(SimData.TwoRoomsWithDoor, 2, -3);
        walker.Request.PathIndexer = indexer;
        walker.Ask(new(2, -1));
        // The door is the last cell of the inward path, so even an index of 50, held to that cell,
        // finds it. Outwards it is the first, and any index from 1 on has passed it.
        Vector2Int[] path = outwards ? [new(2, 2), new(2, 1), new(2, 0)] : [new(2, 0), new(2, 1), new(2, 2)];

        Assert.Equal(found ? 1000003 : null, walker.Pathing.FindBreakableEntityInPath(path)?.InstanceID);
    }

    // A step of 128 from the centre of (0, 0) ends exactly on the centre of (1, 0): the walker has reached that cell and reads the
    // rest of its path from the next one, as it does a unit further on; a unit short, it is still on its way to (1, 0). The safe stands
    // on the second cell of the path given, which only a walker still heading for it reads.
    [Theory]
    [InlineData(127, true)]
    [InlineData(128, false)]
    [InlineData(129, false)]
    public void A_step_that_ends_on_a_cell_centre_leaves_that_cell_behind(int speed, bool readsTheSecondCell)
    {
        var walker = new Walker(SimData.EmptyLevel, 0, 0);
        walker.Entity.Variables.SetLong(Constants.c_tokSpeed, speed);
        var safe = walker.World.Spawn("Safe", 5, 5);

        // The centre of (1, 0) is at 192: a speed of 127 ends at 191, 128 at 192 and 129 at 193.
        walker.Step(new(9, 0));

        Assert.Equal(readsTheSecondCell ? safe : null, walker.Pathing.FindBreakableEntityInPath([new(0, 0), new(5, 5), new(0, 2)]));
    }

    // At a speed of 100 the walker ends its first step at (164, 64), within the cell (1, 0): a walk to that cell is over at once.
    [Fact]
    public void A_walker_already_in_its_goal_cell_has_arrived_where_it_stands()
    {
        var walker = new Walker(SimData.EmptyLevel, 0, 0);
        walker.Entity.Variables.SetLong(Constants.c_tokSpeed, 100);
        walker.Step(new(9, 0));

        Assert.Equal(PS_Success, walker.Step(new(1, 0)));
        // It is not drawn on to the cell's centre at 192.
        Assert.Equal(new(128 + 36, 64), walker.Position);
    }

    // The second hall's window stands at (10, 3): it blocks only a walk that may climb through windows, since no other is planned over it.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_window_on_the_rest_of_a_path_blocks_only_a_walk_through_windows(bool throughWindows, bool blocks)
    {
        var walker = new Walker(Hideout.Level(), 10, 5);
        walker.Request.PathThroughWindows = throughWindows;
        walker.Ask(new(10, 6));
        var window = walker.World.SimGrid.GetSimEntities(new(10, 3), GridCellBreakable);

        // Without this check, a missing window would make the blocking row compare null with null
        // and pass.
        Assert.NotNull(window);
        Assert.Equal(blocks ? window : null, walker.Pathing.FindBreakableEntityInPath([new(10, 5), new(10, 4), new(10, 3)]));
    }

    [Fact]
    public void A_pathing_component_taken_off_its_entity_has_no_host()
    {
        var walker = new Walker(SimData.EmptyLevel, 0, 0);
        // Has to be fetched before the removal, since Walker.Pathing looks the component up on the
        // entity at each read.
        var pathing = walker.Pathing;
        walker.Entity.RemoveComponent(pathing);

        Assert.Equal(
            "The pathing component is not attached to an entity.",
            Assert.Throws<InvalidOperationException>(() => pathing.GeneratePathAndState(walker.Request)).Message);
    }

    /// <summary>Asks for its path the way a tree does: once a tick, through one request that it reuses.</summary>
    private sealed class Walker
    {
        private readonly SearchParameters m_request = Cells.Request(default, default);

        public Walker(string level, int x, int y)
        {
            World = Hideout.Data().World(level);
            Entity = World.Spawn("Walker", x, y);
        }

        public TestWorld World { get; }

        public SimEntity Entity { get; }

        public Pathing_SEC Pathing => Entity.GetComponent<Pathing_SEC>()!;

        public SearchParameters Request => m_request;

        public Vector2Int Position => Entity.PostTransform.highResPosition;

        public ePathingState Ask(Vector2Int goal)
        {
            (m_request.HighResStart, m_request.GridCellEnd) = (Position, goal);
            // The start is refreshed from the present position before each plan, while other
            // settings a test made on the request, such as PathThroughWindows, carry over.
            Pathing.GeneratePathAndState(m_request);
            return Pathing.State;
        }

        public ePathingState Step(Vector2Int goal)
        {
            var state = Ask(goal);
            World.Run();
            return state;
        }
    }
}
