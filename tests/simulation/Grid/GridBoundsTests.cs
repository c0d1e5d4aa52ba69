using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

// Grids whose lowest cell is (2, -3), of several sizes.
public class GridBoundsTests
{
    [Theory]
    [InlineData(10, 10, 4, 9, GridCellTerrainCourtyard)] // five columns along the low x edge
    [InlineData(10, 10, 9, 4, GridCellTerrainCourtyard)] // five rows along the low y edge
    [InlineData(10, 10, 5, 5, GridCellUnset)]
    [InlineData(10, 10, 5, 9, GridCellUnset)]
    [InlineData(10, 10, 9, 9, GridCellUnset)]
    [InlineData(6, 6, 5, 4, GridCellTerrainCourtyard)]
    [InlineData(6, 6, 5, 5, GridCellUnset)]
    [InlineData(5, 5, 0, 0, GridCellUnset)] // too small for a courtyard
    [InlineData(10, 5, 0, 0, GridCellUnset)]
    [InlineData(5, 10, 0, 0, GridCellUnset)]
    [InlineData(10, 10, 10, 9, GridCellInvalid)] // one past the last cell
    [InlineData(10, 10, -1, 0, GridCellInvalid)] // one before the first
    [InlineData(10, 10, -1, 6, GridCellUnset)] // the end of the row below: (9, 5)
    [InlineData(10, 10, -1, 1, GridCellTerrainCourtyard)] // (9, 0)
    public void A_new_grid_has_a_courtyard_along_its_low_edges_when_both_sides_exceed_five_cells(
        int width, int length, int localX, int localY, eGridCellStatus expected)
    {
        var grid = new SimGrid(null);
        grid.Init(new RectInt(new(2, -3), new(2 + width, -3 + length)));

        Assert.Equal(expected, grid.GetCellStatus(2 + localX, -3 + localY));
    }

    [Fact]
    public void The_longest_distance_on_a_grid_is_its_diagonal()
    {
        var grid = new SimGrid(null);
        grid.Init(new RectInt(new(2, -3), new(12, 3)));

        Assert.Equal((10, 6, 136L), (grid.Width, grid.Length, grid.MaxDistanceSquared));
    }
}
