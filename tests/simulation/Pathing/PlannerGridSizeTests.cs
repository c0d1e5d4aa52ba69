using Simulation;

namespace Halvoran.Simulation.Tests;

public class PlannerGridSizeTests
{
    // A search keeps a cell's place in 32 bits, 16 of them for the column: a grid may be 65,535 cells wide and 32,767 long.
    [Theory]
    [InlineData(65_535, 1, true)]
    [InlineData(65_536, 1, false)]
    [InlineData(1, 32_767, true)]
    [InlineData(1, 32_768, false)]
    public void The_planner_takes_a_grid_only_as_wide_and_as_long_as_a_cells_place_can_say(int width, int length, bool taken)
    {
        var world = SimData.Standard().World();
        var planner = new SimGrid.GridPathPlanner();
        Assert.Equal("The path planner has no grid yet.", Assert.Throws<InvalidOperationException>(() => planner.GetCellCost(0, 0)).Message);

        var refusal = Record.Exception(() => world.CreateEmptySimGrid(0, 0, width, length, 1));

        Assert.Equal(taken ? null : $"A grid of {width} by {length} cells is too large to plan on. (Parameter 'i_grid')", refusal?.Message);
    }
}
