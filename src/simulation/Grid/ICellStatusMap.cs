namespace Simulation;

/// <summary>Cells with a status each: the grid in world coordinates, or a footprint in its own.</summary>
public interface ICellStatusMap
{
    /// <summary>Whether the cell's status shares a bit with the given one. Any cell may be asked for, also beyond the edge.</summary>
    bool CellHasAny(Vector2Int i_cell, eGridCellStatus i_status);
}
