namespace Simulation;

// A run is a straight line of cells that share a status, such as the three cells of a doorway.
public static partial class GridUtils
{
    /// <summary>Counts the cells with the status that follow the start in one direction; the start itself is not counted.</summary>
    public static int FindRunLengthOfStatus(
        ICellStatusMap i_cells, Vector2Int i_startPoint, eGridCellStatus i_status, Vector2Int i_direction)
    {
        var count = 0;
        for (var cell = i_startPoint + i_direction; i_cells.CellHasAny(cell, i_status); cell += i_direction)
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Measures the longer run through a cell (the horizontal one on a tie). Of two middle cells, the lower is the
    /// centre.
    /// </summary>
    public static bool FindCenterOfRun(
        ICellStatusMap i_cells,
        Vector2Int i_startPoint,
        eGridCellStatus i_status,
        out Vector2Int o_center,
        out int o_runLength,
        out bool o_isHorizontal)
    {
        if (!i_cells.CellHasAny(i_startPoint, i_status))
        {
            (o_center, o_runLength, o_isHorizontal) = (i_startPoint, 0, false);
            return false;
        }

        int Count(Vector2Int i_direction) => FindRunLengthOfStatus(i_cells, i_startPoint, i_status, i_direction);

        var right = Count(Vector2Int.right);
        var up = Count(Vector2Int.up);
        var width = Count(Vector2Int.left) + 1 + right;
        var height = Count(Vector2Int.down) + 1 + up;

        o_isHorizontal = width >= height;
        o_runLength = Math.Max(width, height);
        o_center = i_startPoint + (o_isHorizontal ? new Vector2Int(right - (width / 2), 0) : new Vector2Int(0, up - (height / 2)));
        return true;
    }

    /// <summary>The centre of the portal run through a cell, or null when the cell is no portal.</summary>
    internal static Vector2Int? FindPortalCenter(ICellStatusMap i_cells, Vector2Int i_cell) =>
        FindCenterOfRun(i_cells, i_cell, eGridCellStatus.GridCellPortal, out var center, out _, out _) ? center : null;
}
