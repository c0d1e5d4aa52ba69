using Simulation;
using static System.FormattableString;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// A cell reached again for less is queued again and its old entry left behind, so a search on a small grid of puddles and breakables
/// can queue more entries than the grid has cells, and the open list must grow while the search runs without losing one of them.
/// </summary>
public class PlannerOpenListTests
{
    [Fact]
    public void A_search_that_outgrows_its_open_list_answers_as_it_does_with_room_to_spare()
    {
        var map = GridMap.Generate(GridMapKind.Costly, 4, seed: 145);
        var planner = map.World.SimGrid.PathPlanner;

        // Off centre, so that the start's neighbours are seeded with the way to their borders.
        var outgrowing = Answer(planner);
        var withRoom = Answer(planner);

        Assert.Equal("True 930 [0,3 0,2 1,1 2,0 3,0] 1:369:625,2:551:679,4:187:625,5:241:551,6:369:551,8:59:551,9:123:487,12:0:546,13:137:629", outgrowing);
        Assert.Equal(outgrowing, withRoom);
    }

    private static string Answer(SimGrid.GridPathPlanner planner)
    {
        var request = new SearchParameters(new Vector2Int(5, (3 * 128) + 5), new Vector2Int(3, 0), new SimGrid.PathingNodeTester(), 0);
        var found = planner.FindPath(request);
        var closed = planner.ClosedNodes.Select(node => Invariant($"{node.Index}:{node.CurrentCostToGoal}:{node.EstimatedTotalCost}"));
        return Invariant($"{found} {request.PathCost} [{Cells.Text(request.Path)}] {string.Join(',', closed)}");
    }
}
