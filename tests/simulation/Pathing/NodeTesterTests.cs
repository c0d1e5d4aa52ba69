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
    private static readonly (int X, int Y) s_none = (SimEntity.s_nInvalidPosition.x, SimEntity.s_nInvalidPosition.y);

    private readonly TestWorld m_world = NewWorld();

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
        Step(tester, (5, 4), Searching, s_none, GridCellBreakable);
        Step(tester, (6, 4), Searching, (6, 4), locked: true);
        Step(tester, (5, 4), FoundGoal, (5, 4));

        // The box reaches from the position to its mirror through the target, one cell wider on each side, its far edges open.
        Assert.Equal((new Vector2Int(4, 3), new Vector2Int(12, 5)), (tester.AttackFromBounds!.min, tester.AttackFromBounds.max));
        Step(tester, (12, 4), Skip, (5, 4));
        Step(tester, (8, 5), Skip, (5, 4));
        Step(tester, (4, 3), Searching, (5, 4));
    }

    [Fact]
    public void An_attacker_who_prefers_to_be_close_goes_on_past_a_diagonal_neighbour()
    {
        var tester = Attacker(preferClose: true);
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

    [Fact]
    public void The_nearest_cell_search_closes_cells_beyond_twice_the_best_distance_and_four()
    {
        var tester = new SimGrid.FindNearestNodeTester { RangeSqr = 100, SimGridRef = m_world.SimGrid };
        tester.Reset();
        Step(tester, (6, 2), Searching, (6, 2));
        Assert.Equal(8, tester.BestDistanceSquared);
        Step(tester, (4, 2), Searching, (6, 2));
        Step(tester, (3, 4), Skip, (6, 2));
        Step(tester, (8, 4), FoundGoal, (8, 4));

        var first = new SimGrid.FindNearestNodeTester { RangeSqr = 100, PreferClose = false };
        first.Reset();
        Step(first, (5, 3), FoundGoal, (5, 3));
    }

    private static TestWorld NewWorld()
    {
        var world = new TestWorld(s_loaded, s_data.Log);
        world.CreateEmptySimGrid(0, 0, 16, 9, 1);
        return world;
    }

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
