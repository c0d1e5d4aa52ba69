/*
 * Pins down when a kept path may answer a new request, and the arithmetic and equality of the
 * search's nodes. The first test changes one property of a second, otherwise equal request and
 * asks the first whether the two are consistent. The node tests drive one node through its setters
 * in turn, so each expected value builds on the call before.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public class SearchParametersTests
{
    [Theory]
    [InlineData("start", true)]
    [InlineData("breakables", true)]
    [InlineData("windows", true)]
    [InlineData("locks", true)]
    [InlineData("iterations", true)]
    [InlineData("same tester type", true)]
    [InlineData("goal", false)]
    [InlineData("tester type", false)]
    [InlineData("range", false)]
    [InlineData("start room only", false)]
    public void A_kept_path_answers_a_request_that_differs_only_in_what_the_search_does_not_aim_at(string change, bool consistent)
    {
        var kept = new SearchParameters(new(64, 64), new(5, 5), new SimGrid.PathingNodeTester(), 2);
        var asked = new SearchParameters(new(64, 64), new(5, 5), new SimGrid.PathingNodeTester(), 2);
        // Each label needs its case here, since an unmatched one would leave the two requests
        // equal.
        switch (change)
        {
            case "start": asked.HighResStart = new(640, 64); break;
            case "breakables": asked.TreatBreakableAsImpossible = true; break;
            case "windows": asked.PathThroughWindows = true; break;
            case "locks": asked.CheckCellLock = false; break;
            case "iterations": asked.MaxIterations = 3; break;
            case "same tester type": asked.NodeTester = new SimGrid.PathingNodeTester(); break;
            case "goal": asked.GridCellEnd = new(5, 6); break;
            case "tester type": asked.NodeTester = new SimGrid.FindNearestNodeTester(); break;
            case "range": asked.PathingRange = 3; break;
            case "start room only": asked.SearchInStartRoomOnly = true; break;
        }

        Assert.Equal(consistent, kept.IsConsistentWithSearch(asked));
        // No case touches the kept request, so these are the values a new one starts with.
        Assert.Equal((true, true, 5000, 1, false, false), (kept.CalculatePath, kept.CheckCellLock, kept.MaxIterations, kept.PathIndexer, kept.SearchInStartRoomOnly, kept.PathThroughWindows));
    }

    [Fact]
    public void A_node_weighs_its_estimate_by_seventeen_sixteenths_in_its_priority_only()
    {
        var node = new AStarNode(3, 4, 17);
        Assert.Equal((-1, -1, 3, 4, 17), (node.CurrentCostToGoal, node.EstimatedTotalCost, node.X, node.Y, node.Index));

        AStarNode.SetAsStart(node, 100);
        // 100 * 17 / 16 is 106.25, cut to 106; the estimated total keeps the plain 100.
        Assert.Equal((null, 0, 100, 106), (node.Parent, node.CurrentCostToGoal, node.EstimatedTotalCost, node.Priority));

        var parent = new AStarNode(2, 4, 16);
        AStarNode.Set(node, parent, 128, -33);
        // Rounding goes down, not towards zero: -33 * 17 / 16 is -35.06 and becomes -36, giving a
        // priority of 92.
        Assert.Equal((parent, 128, 95, 128 - 36), (node.Parent, node.CurrentCostToGoal, node.EstimatedTotalCost, node.Priority));

        node.SetCost(10, 16);
        // SetCost leaves CurrentCostToGoal at 128; only the total, 10 + 16, and the priority, 10 +
        // 17, change.
        Assert.Equal((128, 26, 27), (node.CurrentCostToGoal, node.EstimatedTotalCost, node.Priority));
    }

    [Fact]
    public void Nodes_are_equal_when_they_stand_for_the_same_cell()
    {
        var node = new AStarNode(3, 4, 17);
        // The index takes no part in equality, so 17 and 99 match.
        Assert.Equal((true, false, false), (node.Equals(new AStarNode(3, 4, 99)), node.Equals(new AStarNode(4, 3, 17)), node.Equals(new PriorityQueueNode())));
        Assert.Equal((7 << 10, 7 << 10), (node.GetHashCode(), new AStarNode(4, 3, 0).GetHashCode()));
    }
}
