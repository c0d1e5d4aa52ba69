using Simulation;
using static System.FormattableString;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// The planner tells the cells of the current search from those of earlier ones by the search's number, which starts again after some
/// sixteen thousand searches: a search after the restart must not take what an old search of the same number left for its own.
/// </summary>
public class PlannerMarkTests
{
    private const int SearchesBeforeRestart = 16_383;

    [Fact]
    public void A_search_after_the_numbers_start_again_answers_as_the_first_one_did()
    {
        var map = GridMap.Generate(GridMapKind.Dense, 24, seed: 4);
        var planner = map.World.SimGrid.PathPlanner;
        var (start, goal) = map.Queries(1, seed: 2, maxDistance: 20)[0] is var (from, to, _) ? (from, to) : default;

        // The first search has the number that comes round again; the others keep to one cell, away from its cells.
        var first = Answer(planner, start, goal);
        for (var search = 2; search <= SearchesBeforeRestart; search++)
        {
            Assert.True(planner.FindPath(Cells.Request(goal, goal)));
        }

        var afterRestart = Answer(planner, start, goal);
        var again = Answer(planner, start, goal);

        Assert.StartsWith("True ", first);
        Assert.Contains(":", first);
        Assert.Equal(first, afterRestart);
        Assert.Equal(first, again);
    }

    private static string Answer(SimGrid.GridPathPlanner planner, Vector2Int start, Vector2Int goal)
    {
        var request = Cells.Request(start, goal);
        var found = planner.FindPath(request);
        var closed = planner.ClosedNodes.Select(node => Invariant($"{node.Index}:{node.CurrentCostToGoal}:{node.EstimatedTotalCost}"));
        return Invariant($"{found} {request.PathCost} [{Cells.Text(request.Path)}] {string.Join(',', closed)}");
    }
}
