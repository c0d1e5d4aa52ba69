/*
 * Runs a grid path planner on small worlds and checks the success, the cells and the cost that it
 * reports. A property test compares it on random grids with WalkingRules, a flood fill that states
 * the walking rules a second time; the other tests spawn a few obstacles and expect paths and
 * costs worked out by hand. The planner writes Path and PathCost into the request, so they are
 * read from there after a search. xUnit builds a new instance for each test case, so m_world
 * starts without obstacles, over static data loaded once.
 */
using CsCheck;
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

public class GridPathPlannerTests
{
    private const int Width = 12;
    private const int Length = 9;

    private static readonly SimData s_data = Hideout.Data();
    private static readonly StaticSimData s_loaded = s_data.Load();

    private readonly TestWorld m_world = NewWorld();

    private SimGrid.GridPathPlanner Planner => m_world.SimGrid.PathPlanner;

    [Fact]
    public void A_legal_path_is_found_exactly_when_a_flood_fill_reaches_the_goal()
    {
        var cell = Gen.Select(Gen.Int[0, Width - 1], Gen.Int[0, Length - 1], (x, y) => new Vector2Int(x, y));
        string[] kinds = ["Crate", "Crate", "Safe", "Puddle"];
        var obstacle = Gen.Select(Gen.Int[0, kinds.Length - 1].Select(index => kinds[index]), cell);
        var walk = Gen.Select(cell, cell, Gen.Int[0, 127], Gen.Int[0, 127], Gen.Bool);
        var (found, notFound) = (0, 0);

        // Each of the 400 samples tries ten walks on one grid, 4000 in all. Up to 70 obstacles
        // fall on 108 cells and may share a cell or cover a start or goal, so blocked ends are
        // tried too.
        Gen.Select(obstacle.Array[0, 70], walk.Array[10]).Sample(
            (obstacles, walks) =>
            {
                // Samples may run on several threads at once, so each builds a world of its own
                // instead of using m_world; the counters below are shared and need Interlocked.
                var world = NewWorld();
                Array.ForEach(obstacles, each => world.Spawn(each.Item1, each.Item2.x, each.Item2.y));
                foreach (var (start, goal, offsetX, offsetY, avoidBreakables) in walks)
                {
                    var rules = new WalkingRules(world.SimGrid, avoidBreakables);
                    var request = Cells.Request(start, goal);
                    request.TreatBreakableAsImpossible = avoidBreakables;
                    if (offsetX % 2 == 1)
                    {
                        request.HighResStart = GridUtils.ConvertCellToHighRes(start) + new Vector2Int(offsetX, offsetY);
                    }

                    Assert.Equal(rules.FloodFrom(start).Contains(goal), world.SimGrid.PathPlanner.FindPath(request));
                    if (request.Path is { } path)
                    {
                        Assert.Equal([start, goal], [path[0], path[^1]]);
                        // Pairs each cell with the next one. When start and goal are the same
                        // cell, the path has one cell and there is no pair to check.
                        Assert.All(path.Zip(path[1..]), step => Assert.True(rules.CanStep(step.First, step.Second)));
                    }

                    Interlocked.Increment(ref request.Path is null ? ref notFound : ref found);
                }
            },
            iter: 400);

        // Both outcomes must come up more than 200 times, or the comparison above could pass while
        // seeing almost only one of them.
        Assert.True(found > 200 && notFound > 200, "The grids are too easy or too hard to prove anything.");
    }

    /// <summary>
    /// The straight walk costs 438 and a puddle raises it to 566, still below the 694 of the
    /// detour. A safe adds 512 to its cell, which makes the straight walk 950, so the detour wins.
    /// </summary>
    [Theory]
    [InlineData(null, "0,1 1,1 2,1", 182 + 128 + 128)]
    [InlineData("Puddle", "0,1 1,1 2,1", 182 + 128 + 128 + 128)]
    [InlineData("Safe", "0,1 0,0 1,0 2,0 2,1", 182 + (4 * 128))]
    public void A_detour_is_taken_when_it_is_cheaper(string? obstacle, string path, int cost)
    {
        if (obstacle is not null)
        {
            m_world.Spawn(obstacle, 1, 1);
        }

        var request = Cells.Request(new(0, 1), new(2, 1));

        Assert.True(Planner.FindPath(request));
        Assert.Equal((path, cost), (Cells.Text(request.Path), request.PathCost));
    }

    // The planner prices a cell by a byte that the grid keeps beside the cell's status, so the byte must follow whatever comes and goes.
    [Fact]
    public void A_cell_is_priced_by_what_stands_on_it_now()
    {
        var grid = m_world.SimGrid;
        var crate = m_world.Spawn("Crate", 1, 1);
        var detour = Walk();
        grid.RemoveSimEntity(crate);
        var straight = Walk();
        m_world.Spawn("Puddle", 1, 1);
        var wet = Walk();
        // The crate joins the puddle on the same cell, so clearing the grid has to undo both the
        // block and the extra price.
        m_world.Spawn("Crate", 1, 1);
        grid.RemoveAllEntities();

        Assert.Equal(
            [("0,1 0,0 1,0 2,0 2,1", 182 + (4 * 128)), ("0,1 1,1 2,1", 182 + 128 + 128), ("0,1 1,1 2,1", 182 + (3 * 128))],
            [detour, straight, wet]);
        Assert.Equal(("0,1 1,1 2,1", 182 + 128 + 128), Walk());

        (string, int) Walk()
        {
            var request = Cells.Request(new(0, 1), new(2, 1));
            Assert.True(Planner.FindPath(request));
            return (Cells.Text(request.Path), request.PathCost);
        }
    }

    // The start is charged as a diagonal step; a diagonal step pays for the two cells beside it while it is planned, but the
    // cost of a path counts only the cells that it enters.
    [Theory]
    [InlineData("", "0,0", "0,0", 182)]
    [InlineData("Puddle 0,0", "0,0", "0,0", 182 + 128)]
    [InlineData("", "1,1", "0,0 1,1", 182 + 182)]
    [InlineData("Puddle 1,1", "1,1", "0,0 1,1", 182 + 182 + 128)]
    [InlineData("Puddle 1,0", "1,1", "0,0 0,1 1,1", 182 + 128 + 128)]
    [InlineData("Crate 1,0", "1,1", "0,0 0,1 1,1", 182 + 128 + 128)]
    [InlineData("Crate 0,1", "1,1", "0,0 1,0 1,1", 182 + 128 + 128)]
    [InlineData("Safe 1,0|Safe 0,1", "1,1", "0,0 1,0 1,1", 182 + 128 + 512 + 128)]
    [InlineData("Puddle 1,0|Puddle 2,0|Puddle 3,0|Puddle 4,0", "5,0", "0,0 0,1 1,1 2,1 3,1 4,1 5,1 5,0", 182 + (7 * 128))]
    public void A_path_costs_its_steps_and_the_cells_it_enters(string obstacles, string goal, string path, int cost)
    {
        foreach (var obstacle in obstacles.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var (kind, cell) = (obstacle.Split(' ')[0], Cell(obstacle.Split(' ')[1]));
            m_world.Spawn(kind, cell.x, cell.y);
        }

        var request = Cells.Request(new(0, 0), Cell(goal));

        // With a puddle on 1,0 the diagonal from 0,0 to 1,1 is planned at 182 + 128 = 310, so two
        // side steps for 256 win; on the bare grid the diagonal's 182 does.
        Assert.True(Planner.FindPath(request));
        Assert.Equal((path, cost), (Cells.Text(request.Path), request.PathCost));
    }

    /// <summary>
    /// Values put into the request beforehand tell the failures apart. An end off the grid leaves
    /// path and cost as they were, a blocked start clears only the path, and FindPathRooms clears
    /// the path and sets the cost to int.MaxValue. After FindPath, only the returned flag shows the
    /// failure reliably.
    /// </summary>
    [Fact]
    public void A_failed_search_keeps_the_cost_it_was_given_and_the_room_search_marks_it_impossible()
    {
        m_world.Spawn("Crate", 0, 0);
        var kept = new[] { new Vector2Int(7, 7) };
        SearchParameters Given(Vector2Int start, Vector2Int goal)
        {
            var request = Cells.Request(start, goal);
            (request.Path, request.PathCost) = (kept, 77);
            return request;
        }

        var offGrid = Given(new(1, 1), new(Width, 1));
        Assert.False(Planner.FindPath(offGrid));
        Assert.Equal((kept, 77), (offGrid.Path, offGrid.PathCost));

        var startOffGrid = Given(new(0, -1), new(1, 1));
        Assert.False(Planner.FindPath(startOffGrid));
        Assert.Equal((kept, 77), (startOffGrid.Path, startOffGrid.PathCost));

        var blockedStart = Given(new(0, 0), new(1, 1));
        Assert.False(Planner.FindPath(blockedStart));
        Assert.Equal((null, 77), (blockedStart.Path, blockedStart.PathCost));

        var viaRooms = Given(new(0, 0), new(1, 1));
        Assert.False(Planner.FindPathRooms(viaRooms));
        Assert.Equal((null, int.MaxValue), (viaRooms.Path, viaRooms.PathCost));
    }

    [Fact]
    public void A_planner_without_a_grid_or_a_portal_graph_says_so()
    {
        var planner = new SimGrid.GridPathPlanner();

        Assert.Equal("Failed to initialize grid, was given a null grid", Assert.Throws<NullReferenceException>(() => planner.Init(null!)).Message);
        Assert.Equal("Attempting to create m_roomGraph, but there's no grid!", Assert.Throws<InvalidOperationException>(planner.BuildPathsBetweenRooms).Message);
        Assert.Equal((-1, true), (planner.GraphUpdateStamp, planner.PlansOnGridAlone(new(0, 0), new(5, 5))));
        Assert.False(planner.FindPath(Cells.Request(new(0, 0), new(1, 0))));
    }

    /// <summary>
    /// Avoiding breakables bars entering them, and the start is not entered. FloodFrom makes the
    /// same exception.
    /// </summary>
    [Fact]
    public void A_walker_who_avoids_breakables_may_still_walk_off_the_one_he_stands_on()
    {
        m_world.Spawn("Safe", 0, 0);
        var request = Cells.Request(new(0, 0), new(2, 0));
        request.TreatBreakableAsImpossible = true;

        Assert.True(Planner.FindPath(request));
        Assert.Equal("0,0 1,0 2,0", Cells.Text(request.Path));
    }

    [Fact]
    public void Without_its_path_a_search_only_says_whether_the_goal_is_reached()
    {
        var request = Cells.Request(new(0, 0), new(3, 0));
        (request.CalculatePath, request.PathCost) = (false, 77);

        Assert.True(Planner.FindPath(request));
        Assert.Equal((null, 77), (request.Path, request.PathCost));
    }

    [Fact]
    public void A_search_that_runs_out_of_iterations_fails_unless_its_tester_keeps_a_best_cell()
    {
        var exact = Cells.Request(new(0, 0), new(9, 0));
        var nearest = Cells.Request(new(0, 0), new(9, 0), new SimGrid.FindNearestNodeTester { RangeSqr = 100 });
        // Three iterations get as far as 2,0. The start is already within the nearest tester's
        // range, 81 against 100, so that tester has a best cell to fall back on when the search
        // stops.
        exact.MaxIterations = nearest.MaxIterations = 3;

        Assert.False(Planner.FindPathRooms(exact));
        Assert.Equal(int.MaxValue, exact.PathCost);
        Assert.True(Planner.FindPathRooms(nearest));
        Assert.Equal("0,0 1,0 2,0", Cells.Text(nearest.Path));
    }

    [Fact]
    public void A_locked_goal_is_refused_or_replaced_by_the_nearest_free_cell()
    {
        Vector2Int start = new(0, 4), goal = new(5, 4);
        m_world.Spawn("Walker", goal.x, goal.y);
        var nearest = new SimGrid.FindNearestNodeTester { RangeSqr = 9 };

        Assert.False(Planner.FindPath(Cells.Request(start, goal, Pathing_SEC.s_defaultNodeTester)));
        Assert.True(Planner.FindPath(Cells.Request(start, goal, nearest)));
        Assert.Equal(new(4, 4), nearest.BestPos);

        // Naming the goal as the cell already locked makes the tester accept it in spite of the
        // walker. The tester is used again, so its earlier best of 4,4 must not survive into this
        // search.
        nearest.ExistingLockedCell = goal;
        Assert.True(Planner.FindPath(Cells.Request(start, goal, nearest)));
        Assert.Equal(goal, nearest.BestPos);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 7)]
    public void An_attacker_stops_at_the_edge_of_its_range_unless_it_prefers_to_be_close(bool preferClose, int expectedX)
    {
        var tester = Attacker(new(8, 4), range: 3);
        tester.PreferCloseToTarget = preferClose;

        Assert.True(Planner.FindPath(Cells.Request(new(0, 4), new(8, 4), tester)));
        Assert.Equal(new(expectedX, 4), tester.BestPos);
    }

    [Fact]
    public void An_attacker_shares_a_cell_only_when_every_position_is_taken()
    {
        // Only 1,0 and 0,1 are places to stand: 1,1 is at a squared distance of 2, beyond the
        // range of 1, and the target's own cell holds a safe.
        var tester = Attacker(new(0, 0), range: 1);
        var request = Cells.Request(new(6, 0), new(0, 0), tester);

        m_world.Spawn("Walker", 1, 0);
        Assert.True(Planner.FindPath(request));
        Assert.Equal(new(0, 1), request.Path![^1]);

        m_world.Spawn("Walker", 0, 1);
        Assert.True(Planner.FindPath(request));
        Assert.Equal(new(1, 0), request.Path![^1]);
    }

    private static Vector2Int Cell(string text) => text.Split(',').Select(int.Parse).ToArray() is [var x, var y] ? new(x, y) : throw new FormatException(text);

    private static TestWorld NewWorld()
    {
        var world = new TestWorld(s_loaded, s_data.Log);
        world.CreateEmptySimGrid(0, 0, Width, Length, 1);
        return world;
    }

    /// <summary>
    /// Also spawns a safe on the target, which changes the grid for later searches. The range is
    /// squared because the tester compares squared distances.
    /// </summary>
    private SimGrid.FindNearestToSimEntityTester Attacker(Vector2Int target, int range)
    {
        m_world.Spawn("Safe", target.x, target.y);
        return new() { SimGridRef = m_world.SimGrid, AttackableCells = [target], RangeSqr = range * range, AttackFromBoundsPadding = 1 };
    }

    private sealed class WalkingRules(SimGrid grid, bool avoidBreakables)
    {
        /// <summary>
        /// Cutting a corner needs both cells beside it free: from 0,0 to 1,1 these are 0,1 and 1,0.
        /// The cell stepped from is not tested, which lets a walker leave a breakable start.
        /// </summary>
        public bool CanStep(Vector2Int from, Vector2Int to) => Vector2Int.BoxDistance(from, to) == 1
            && IsFree(to)
            && (from.x == to.x || from.y == to.y || (IsFree(new(from.x, to.y)) && IsFree(new(to.x, from.y))));

        /// <summary>
        /// When breakables are avoided, the start counts as reached whatever stands on it.
        /// Otherwise a blocked start gives an empty list, so no goal is reached.
        /// </summary>
        public List<Vector2Int> FloodFrom(Vector2Int start)
        {
            List<Vector2Int> reached = avoidBreakables || IsFree(start) ? [start] : [];
            // The list is both the result and the queue: cells added at its end are visited later
            // in this loop. It ends because no cell is added twice. A foreach would throw once the
            // list grew.
            for (var i = 0; i < reached.Count; i++)
            {
                var from = reached[i];
                // Walks the 3 x 3 block row by row: n = 0 gives (-1, -1), 5 gives (1, 0), and 4
                // gives the cell itself, which CanStep turns down.
                var around = Enumerable.Range(0, 9).Select(n => from + new Vector2Int((n % 3) - 1, (n / 3) - 1));
                reached.AddRange([.. around.Where(to => CanStep(from, to) && !reached.Contains(to))]);
            }

            return reached;
        }

        /// <summary>
        /// The bounds come first, so the grid is not asked about a cell outside it.
        /// </summary>
        private bool IsFree(Vector2Int cell) => grid.WorldBounds.Contains(cell)
            && !grid.CellHasAny(cell, avoidBreakables ? GridCellObstructed | GridCellBreakable : GridCellObstructed);
    }
}
