/*
 * Calls the node testers directly, without a planner, and checks the status they return for a cell
 * and the best position they hold afterwards. A tester remembers what it has found from one cell
 * to the next, so the order of the Step calls is part of each test, and Reset marks the start of a
 * new search. Most tests use the empty 16 x 9 grid with a target at 8,4 and an attacker whose
 * range is 3; those about rooms and doors build a Hideout world instead.
 */
using Simulation;
using static Simulation.eGridCellStatus;
using static Simulation.ePathPlannerStatus;

namespace Halvoran.Simulation.Tests;

/// <summary>The testers asked cell by cell, as a search asks them, on an empty grid where every cell sees every other.</summary>
public class NodeTesterTests
{
    private static readonly SimData s_data = Hideout.Data();
    private static readonly StaticSimData s_loaded = s_data.Load();
    private static readonly Vector2Int s_target = new(8, 4);
    /// <summary>
    /// The position of a tester that has found nothing, as the tuple that Step takes.
    /// </summary>
    private static readonly (int X, int Y) s_none = (SimEntity.s_nInvalidPosition.x, SimEntity.s_nInvalidPosition.y);

    private readonly TestWorld m_world = NewWorld();

    /// <summary>
    /// Outside the range of 3 the estimate is the plain distance, 7 x 128 from 1,4. Inside it the
    /// distance is taken from 3 x 256 = 768, so 6,4 gives 768 - 256 = 512, more than the 384 of 5,4
    /// on the edge, where both ways agree. An attacker who prefers to be close gets the plain
    /// distance inside as well.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 4, (3 * 256) - 256)]
    [InlineData(true, 6, 4, 256)]
    [InlineData(false, 7, 5, (3 * 256) - 182)]
    [InlineData(false, 5, 4, 3 * 128)]
    [InlineData(false, 1, 4, 7 * 128)]
    [InlineData(false, 5, 1, 3 * 182)]
    public void An_attacker_sees_the_cells_within_range_as_dearer_the_nearer_they_are(bool preferClose, int x, int y, int estimate)
    {
        var tester = new SimGrid.FindNearestToSimEntityTester { PreferCloseToTarget = preferClose };
        Assert.Equal(estimate, tester.GoalEstimate(new SearchParameters(default, s_target, tester, 3), x, y));
    }

    [Fact]
    public void An_attacker_takes_the_nearest_free_position_in_range_and_then_stays_near_it()
    {
        var tester = Attacker(preferClose: false);
        Step(tester, (1, 4), Searching, s_none);
        // In range at distance 3, but a breakable cell is no place to stand.
        Step(tester, (5, 4), Searching, s_none, GridCellBreakable);
        // A locked cell is kept only as a fallback and the search goes on. The free 5,4 then
        // replaces it, although it is farther from the target.
        Step(tester, (6, 4), Searching, (6, 4), locked: true);
        Step(tester, (5, 4), FoundGoal, (5, 4));

        // The box reaches from the position to its mirror through the target, one cell wider on each side, its far edges open.
        Assert.Equal((new Vector2Int(4, 3), new Vector2Int(12, 5)), (tester.AttackFromBounds!.min, tester.AttackFromBounds.max));
        // With a place at 5,4, the cells at x = 12 and y = 5 lie on the open edges and are closed,
        // even 8,5 right beside the target. The corner 4,3 is inside the box but out of range, so
        // it is only searched on from.
        Step(tester, (12, 4), Skip, (5, 4));
        Step(tester, (8, 5), Skip, (5, 4));
        Step(tester, (4, 3), Searching, (5, 4));
    }

    [Fact]
    public void An_attacker_who_prefers_to_be_close_goes_on_past_a_diagonal_neighbour()
    {
        var tester = Attacker(preferClose: true);
        // The diagonal neighbour, at a squared distance of 2, is recorded but does not end the
        // search; the side neighbour at 1 does.
        Step(tester, (7, 3), Searching, (7, 3));
        Step(tester, (7, 4), FoundGoal, (7, 4));
    }

    [Fact]
    public void An_attacker_without_cells_or_a_place_gives_up()
    {
        var tester = Attacker(preferClose: false);
        Step(tester, s_none, UnableToReachGoal, s_none);
        tester.AttackableCells = null;
        Step(tester, (5, 4), UnableToReachGoal, s_none);
        Assert.False(tester.FoundPos);
    }

    // The cells are listed into the walker's buffer when a search first asks for them, from the target of the latest request.
    [Fact]
    public void An_attacker_asks_for_the_attackable_cells_of_the_target_that_it_was_given_last()
    {
        var (near, far) = (m_world.Spawn("Safe", 2, 2), m_world.Spawn("Safe", 5, 3));
        List<Vector2Int> buffer = [new(9, 9)];
        var tester = new SimGrid.FindNearestToSimEntityTester();

        tester.Attack(near, buffer);
        Assert.Equal([new(2, 2)], tester.AttackableCells!);
        // Nothing reads the cells between these calls, so only the last target may end up in the
        // buffer. The stale 9,9 it began with is gone as well.
        tester.Attack(far, buffer);
        tester.Attack(near, buffer);
        tester.Attack(far, buffer);
        Assert.Same(buffer, tester.AttackableCells);
        Assert.Equal([new(5, 3)], buffer);

        tester.Attack(near, buffer);
        // Cells set directly take the place of the request for near that is still waiting, so the
        // buffer keeps the cell of far.
        tester.AttackableCells = [new(1, 1)];
        Assert.Equal([new(1, 1)], tester.AttackableCells);
        Assert.Equal([new(5, 3)], buffer);
    }

    [Fact]
    public void The_nearest_cell_search_closes_cells_beyond_twice_the_best_distance_and_four()
    {
        var tester = new SimGrid.FindNearestNodeTester { RangeSqr = 100, SimGridRef = m_world.SimGrid };
        tester.Reset();
        // This cell is at 4 + 4 = 8, which puts the limit at 2 x 8 + 4 = 20. The next, 4,2, is
        // exactly at 20 and stays open; 3,4 at 25 is closed; the goal itself, at 0, ends the
        // search.
        Step(tester, (6, 2), Searching, (6, 2));
        Assert.Equal(8, tester.BestDistanceSquared);
        Step(tester, (4, 2), Searching, (6, 2));
        Step(tester, (3, 4), Skip, (6, 2));
        Step(tester, (8, 4), FoundGoal, (8, 4));

        // Without the preference for close cells, the first one in range ends the search, here at
        // a squared distance of 10.
        var first = new SimGrid.FindNearestNodeTester { RangeSqr = 100, PreferClose = false };
        first.Reset();
        Step(first, (5, 3), FoundGoal, (5, 3));
    }

    [Fact]
    public void An_attacker_keeps_the_first_of_two_positions_at_the_same_distance()
    {
        var tester = Attacker(preferClose: false);
        Step(tester, (5, 4), FoundGoal, (5, 4));
        // 11,4 is as far from the target as 5,4, so it changes nothing; 10,4 is nearer, at 4
        // against 9, and takes over.
        Step(tester, (11, 4), Searching, (5, 4));
        Step(tester, (10, 4), FoundGoal, (10, 4));
    }

    // In range means a squared distance from 0, standing on the attacked cell, to the range's 9; a breakable cell is never a place.
    [Theory]
    [InlineData(0, GridCellUnset, true)]
    [InlineData(9, GridCellUnset, true)]
    [InlineData(10, GridCellUnset, false)]
    [InlineData(-1, GridCellUnset, false)]
    [InlineData(4, GridCellBreakable, false)]
    [InlineData(4, GridCellObstructed, true)]
    public void An_attackers_place_lies_in_range_on_a_cell_that_is_not_breakable(int distanceSquared, eGridCellStatus status, bool valid) =>
        Assert.Equal(valid, Attacker(preferClose: false).CheckValidity(new(5, 4), status, distanceSquared));

    [Fact]
    public void An_attacker_out_of_range_of_every_attackable_cell_finds_none()
    {
        var tester = Attacker(preferClose: false);

        Assert.False(tester.FindNearestAttackableCell(new(1, 4), false, out var cell, out var distanceSquared));
        Assert.Equal((SimEntity.s_nInvalidPosition, NearestCellTester.kMaxDistanceSquared), (cell, distanceSquared));
        Assert.True(tester.FindNearestAttackableCell(new(5, 4), false, out cell, out distanceSquared));
        Assert.Equal((s_target, 9), (cell, distanceSquared));
    }

    // The search settles a cell out of range of every attackable cell without the full test, which must agree: the box around two
    // cells far apart holds cells out of range of both, which the full test is left to settle.
    [Fact]
    public void An_attacker_settles_without_the_full_test_only_cells_that_the_test_would_search_on_from()
    {
        var tester = Attacker(preferClose: false);
        tester.AttackableCells = [new(2, 4), new(12, 4)];
        var (settled, searched) = (new List<Vector2Int>(), 0);
        for (var y = 0; y < 9; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var cell = new Vector2Int(x, y);
                var isInRange = tester.FindNearestAttackableCell(cell, false, out _, out _);
                // Only one direction must hold: a settled cell has to be out of range, but a cell
                // out of range need not be settled.
                if (tester.IsOutOfRange(cell))
                {
                    Assert.False(isInRange, $"{cell}");
                    settled.Add(cell);
                }

                searched += isInRange ? 0 : 1;
            }
        }

        // Of the 144 cells, 28 and 29 are in range of the two (one column of the first is off the grid); 98 are within 3 of the box.
        Assert.Equal((144 - 98, 144 - 57), (settled.Count, searched));
        // 7,1 is 3 below the line between the two cells, so the box test leaves it open although
        // both cells are more than 5 away. 7,0 is 4 below and is settled.
        Assert.DoesNotContain(new Vector2Int(7, 1), settled);
        Assert.Contains(new Vector2Int(7, 0), settled);

        // Once a place is taken, the test's box decides, and only the test knows it.
        Step(tester, (5, 4), FoundGoal, (5, 4));
        // The corner 0,8 was settled in the loop above, and is left to the full test now that a
        // place is held.
        Assert.False(tester.IsOutOfRange(new(0, 8)));
    }

    [Fact]
    public void An_attacker_without_cells_leaves_every_cell_to_the_full_test_and_one_with_none_settles_them_all()
    {
        var tester = Attacker(preferClose: false);
        // Null means that the cells are not known, so nothing can be ruled out; an empty list
        // means that there is nothing to be in range of.
        tester.AttackableCells = null;
        Assert.False(tester.IsOutOfRange(new(0, 0)));
        tester.AttackableCells = [];
        Assert.True(tester.IsOutOfRange(s_target));
        tester.AttackableCells = [s_target];
        Assert.Equal((false, true), (tester.IsOutOfRange(new(5, 4)), tester.IsOutOfRange(new(4, 4))));
    }

    // Once a place in the first hall is taken at a cost of 100, the walks that follow it may end in another room only if they cost less.
    [Theory]
    [InlineData(9, 6, 99, FoundGoal)]
    [InlineData(9, 6, 100, Skip)]
    [InlineData(9, 6, 101, Skip)]
    [InlineData(5, 7, 500, FoundGoal)]
    public void An_attacker_keeps_to_the_room_of_its_first_place_unless_another_is_cheaper(int x, int y, int cost, ePathPlannerStatus expected)
    {
        var world = Hideout.World();
        Vector2Int doorway = new(7, 6);
        var tester = new SimGrid.FindNearestToSimEntityTester { SimGridRef = world.SimGrid, AttackableCells = [doorway], RangeSqr = 9 };
        tester.Reset();
        var request = new SearchParameters(default, doorway, tester, 0);
        Assert.Equal(FoundGoal, tester.TestNode(request, new(5, 6), 100, doorway, GridCellUnset, false));
        // Reset starts the next search but keeps the room and the cost of the first place, which
        // ForgetBestRoom drops. That is why 9,6 at a cost of 100 is skipped in one case above and
        // accepted at the end.
        tester.Reset();

        Assert.Equal(expected, tester.TestNode(request, new(x, y), cost, doorway, GridCellUnset, false));
        tester.Reset();
        tester.ForgetBestRoom();
        Assert.Equal(FoundGoal, tester.TestNode(request, new(9, 6), 100, doorway, GridCellUnset, false));
    }

    [Fact]
    public void A_nearest_cell_search_sees_through_a_door_and_a_reset_forgets_what_it_found()
    {
        var world = Hideout.World();
        world.Spawn("Door", 6, 6, SimEntity.s_East);
        var tester = new SimGrid.FindNearestNodeTester { RangeSqr = 100, SimGridRef = world.SimGrid };
        tester.Reset();

        Assert.True(tester.LineOfSightCheck(new(4, 6), new(9, 6), false));
        Assert.Equal(Searching, tester.TestNode(new SearchParameters(default, new(9, 6), tester, 0), new(4, 6), 0, new(9, 6), GridCellUnset, false));
        // The door at 6,6 stands between the two cells, and 4,6 is still taken as the best, 5
        // cells from the goal.
        Assert.Equal((new Vector2Int(4, 6), 25), (tester.BestPos, tester.BestDistanceSquared));

        tester.Reset();
        Assert.Equal((SimEntity.s_nInvalidPosition, NearestCellTester.kMaxDistanceSquared), (tester.BestPos, tester.BestDistanceSquared));
    }

    // A walker's tester takes the first cell within the request's range of the goal, unless the request respects locks and it is locked.
    [Theory]
    [InlineData(8, 4, 0, false, true, FoundGoal)]
    [InlineData(7, 4, 0, false, true, Searching)]
    [InlineData(6, 6, 2, false, true, FoundGoal)]
    [InlineData(5, 6, 2, false, true, Searching)]
    [InlineData(8, 4, 0, true, true, Searching)]
    [InlineData(8, 4, 0, true, false, FoundGoal)]
    public void A_walkers_tester_takes_a_free_cell_in_range_of_the_goal(int x, int y, int range, bool locked, bool checkLock, ePathPlannerStatus expected)
    {
        var tester = new SimGrid.PathingNodeTester();
        tester.Reset();
        // The range counts the larger of the two offsets: 6,6 is 2 away on both axes and is
        // accepted at range 2, although its squared distance is 8; 5,6 is 3 away on one axis and
        // is not.
        var request = new SearchParameters(default, s_target, tester, range) { CheckCellLock = checkLock };

        Assert.Equal(expected, tester.TestNode(request, new(x, y), 0, s_target, GridCellUnset, locked));
        Assert.Equal(expected == FoundGoal ? new(x, y) : SimEntity.s_nInvalidPosition, tester.BestPos);
    }

    [Fact]
    public void The_default_tester_is_one_for_each_thread()
    {
        var here = Pathing_SEC.s_defaultNodeTester;
        NodeTester? there = null;
        var thread = new Thread(() => there = Pathing_SEC.s_defaultNodeTester);
        thread.Start();
        // Waits for the thread to end, so that its tester has been stored before it is compared.
        thread.Join();

        Assert.Same(here, Pathing_SEC.s_defaultNodeTester);
        Assert.NotNull(there);
        Assert.NotSame(here, there);
    }

    private static TestWorld NewWorld()
    {
        var world = new TestWorld(s_loaded, s_data.Log);
        world.CreateEmptySimGrid(0, 0, 16, 9, 1);
        return world;
    }

    /// <summary>
    /// Sends one cell to the tester and checks both the status and the best position. It does not
    /// reset the tester, so each call builds on those before it. The request is new each time, with
    /// cost and range 0; an attacker goes by its own RangeSqr.
    /// </summary>
    private static void Step(
        NodeTester tester,
        (int X, int Y) cell,
        ePathPlannerStatus expected,
        (int X, int Y) bestAfter,
        eGridCellStatus status = GridCellUnset,
        bool locked = false)
    {
        var request = new SearchParameters(default, s_target, tester, 0);
        Assert.Equal(expected, tester.TestNode(request, new(cell.X, cell.Y), 0, s_target, status, locked));
        Assert.Equal(new Vector2Int(bestAfter.X, bestAfter.Y), tester.BestPos);
    }

    /// <summary>
    /// Nothing is spawned on the target, so the grid stays empty. The closing Reset puts the tester
    /// in the state in which a search begins.
    /// </summary>
    private SimGrid.FindNearestToSimEntityTester Attacker(bool preferClose)
    {
        var tester = new SimGrid.FindNearestToSimEntityTester
        {
            SimGridRef = m_world.SimGrid,
            AttackableCells = [s_target],
            RangeSqr = 9,
            AttackFromBoundsPadding = 1,
            PreferCloseToTarget = preferClose,
        };
        tester.Reset();
        return tester;
    }
}
