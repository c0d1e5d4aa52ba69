using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// The cells that a search examined are shown with the cell that reached each, for the path's picture. The walks here start in the
/// grid's first cell, whose index is 0, so a cell reached from the start names index 0 as its parent.
/// </summary>
public class PlannerClosedNodeTests
{
    private static readonly SimData s_data = Hideout.Data();
    private static readonly StaticSimData s_loaded = s_data.Load();

    // Along the bottom row of an empty floor each step on costs 128 and each step up and on 182, so a walk to (3, 0) examines the start,
    // (1, 0) and (2, 0) and finds the goal next; a walk to (2, 2) goes by the diagonal.
    [Theory]
    [InlineData(3, 0, "0,0< 1,0<0,0 2,0<1,0")]
    [InlineData(2, 2, "0,0< 1,1<0,0")]
    public void Each_examined_cell_names_the_cell_that_reached_it_and_the_start_none(int goalX, int goalY, string closed)
    {
        var world = new TestWorld(s_loaded, s_data.Log);
        world.CreateEmptySimGrid(0, 0, 12, 9, 1);
        var planner = world.SimGrid.PathPlanner;

        Assert.True(planner.FindPath(Cells.Request(new(0, 0), new(goalX, goalY))));
        Assert.Equal(closed, string.Join(' ', planner.ClosedNodes.Select(node => $"{node.X},{node.Y}<{Parent(node)}")));

        static string Parent(AStarNode node) => node.Parent is { } parent ? $"{parent.X},{parent.Y}" : "";
    }
}
