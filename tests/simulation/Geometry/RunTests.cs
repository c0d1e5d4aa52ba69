/*
 * Checks how GridUtils measures a straight run of cells with a given status: its length, centre
 * and direction through a cell, and the number of cells that follow a start. CellText answers the
 * status queries from rows of text, so the tests need no world.
 */
using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Simulation.Tests;

public class RunTests
{
    // Portal cells drawn as text, the bottom row first; anything else is a wall.
    private static readonly CellText s_doorways = new(
        "PPPP.P",
        ".....P",
        "PPPPPP",
        ".PPP.P",
        "..P...");

    /// <summary>
    /// The centre is the first cell plus (length - 1) / 2 in whole numbers: six cells from 0 give
    /// 2, and three cells from 1 give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 1, 0, true)] // the left end of four: the lower of the two middle cells
    [InlineData(3, 0, 4, 1, 0, true)]
    [InlineData(5, 0, 4, 5, 1, false)] // four upright
    [InlineData(5, 2, 6, 2, 2, true)] // six across beat four upright
    [InlineData(2, 3, 3, 2, 3, true)] // a tie goes across
    [InlineData(2, 4, 3, 2, 3, false)]
    public void A_run_is_measured_the_longer_way_and_centred(int x, int y, int length, int centerX, int centerY, bool horizontal)
    {
        Assert.True(GridUtils.FindCenterOfRun(s_doorways, new(x, y), GridCellPortal, out var center, out var runLength, out var isHorizontal));
        Assert.Equal((length, new Vector2Int(centerX, centerY), horizontal), (runLength, center, isHorizontal));
    }

    [Fact]
    public void A_cell_outside_every_run_has_no_centre()
    {
        Assert.False(GridUtils.FindCenterOfRun(s_doorways, new(4, 0), GridCellPortal, out var center, out var runLength, out var isHorizontal));
        // On failure the centre is the cell that was asked about, with length 0.
        Assert.Equal((new Vector2Int(4, 0), 0, false), (center, runLength, isHorizontal));
        Assert.False(GridUtils.FindCenterOfRun(s_doorways, new(0, 0), GridCellWindow, out _, out _, out _));
    }

    /// <summary>
    /// The start is neither counted nor checked: from (0, 2) five of the six cells follow, and from
    /// the wall at (4, 0) the portal beside it still counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, 0, 5)]
    [InlineData(5, 2, -1, 0, 5)]
    [InlineData(5, 2, 0, 1, 1)]
    [InlineData(5, 2, 0, -1, 2)]
    [InlineData(4, 0, 1, 0, 1)]
    public void A_run_counts_the_cells_after_the_start(int x, int y, int dx, int dy, int expected) =>
        Assert.Equal(expected, GridUtils.FindRunLengthOfStatus(s_doorways, new(x, y), GridCellPortal, new(dx, dy)));

    private sealed class CellText(params string[] rows) : ICellStatusMap
    {
        public bool CellHasAny(Vector2Int i_cell, eGridCellStatus i_status)
        {
            // Cells outside the text count as walls, which ends a run at the border. The row is
            // picked by y, so the first string is y 0.
            var isPortal = i_cell.y >= 0 && i_cell.y < rows.Length && i_cell.x >= 0 && i_cell.x < rows[i_cell.y].Length
                && rows[i_cell.y][i_cell.x] == 'P';
            // It is enough that the portal flag is among those asked for; any other status alone
            // never matches.
            return isPortal && (i_status & GridCellPortal) != 0;
        }
    }
}
