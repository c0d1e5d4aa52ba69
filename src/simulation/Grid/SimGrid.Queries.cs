using System.Diagnostics.CodeAnalysis;

namespace Simulation;

// Read-only searches over areas and lines. The entity searches can fill the caller's list, so that a tick need not allocate.
public sealed partial class SimGrid
{
    /// <summary>Returns true to stop the walk.</summary>
    public delegate bool VisitGridCell(Vector2Int i_cell);

    public delegate bool GridStatusEvaluator(int i_x, int i_y, eGridCellStatus i_status);

    /// <summary>True when the cells are one apart on either axis; the other axis is not compared.</summary>
    public static bool AreCellsAdjacent(Vector2Int i_cell1, Vector2Int i_cell2) =>
        Math.Abs(i_cell1.x - i_cell2.x) == 1 || Math.Abs(i_cell1.y - i_cell2.y) == 1;

    /// <summary>Row by row. The area's maximum is included; the grid's first row and column never are.</summary>
    public List<Vector2Int> FindCellsWithStatus(RectInt i_areaToCheck, eGridCellStatus i_status)
    {
        var first = Vector2Int.Max(i_areaToCheck.min, m_bounds.min + Vector2Int.one);
        var last = Vector2Int.Min(i_areaToCheck.max, m_bounds.max - Vector2Int.one);

        List<Vector2Int> cells = [];
        for (var y = first.y; y <= last.y; y++)
        {
            for (var x = first.x; x <= last.x; x++)
            {
                if (GetCellStatus(x, y).HasAny(i_status))
                {
                    cells.Add(new Vector2Int(x, y));
                }
            }
        }

        return cells;
    }

    /// <summary>The four neighbours that hold every desired bit or, when none is desired, no bit at all.</summary>
    public List<Vector2Int> FindBorderingCellsWithStatus(Vector2Int i_cell, eGridCellStatus i_desiredStatus)
    {
        bool Matches(eGridCellStatus i_status) =>
            i_desiredStatus == eGridCellStatus.GridCellUnset ? i_status == i_desiredStatus : i_status.HasAll(i_desiredStatus);

        return [.. NeighborOffsets.Select(offset => i_cell + offset).Where(neighbor => Matches(GetCellStatus(neighbor)))];
    }

    /// <summary>The latest arrival that brings a bit of the status to the cell, which must be on the grid.</summary>
    public SimEntity? GetSimEntities(Vector2Int i_cell, eGridCellStatus i_status)
    {
        ref var cell = ref m_gridCellEntities[ArrayIndexFromWorldPositionUnchecked(i_cell)];
        for (var i = cell.m_entities.Count - 1; i >= 0; i--)
        {
            if (cell.m_entityContributions[i].HasAny(i_status))
            {
                return cell.m_entities[i];
            }
        }

        return null;
    }

    /// <summary>Whether a one-cell entity stands on a cell of the footprint with which it shares a status bit.</summary>
    public bool IsEntityInFootprint(SimEntity i_entityToTest, Footprint i_footprint, Vector2Int i_focusPositionOnGrid)
    {
        var local = GetFocusPointCell(i_entityToTest) - i_focusPositionOnGrid + i_footprint.FocusPoint;
        return i_entityToTest.Footprint.Size == Vector2Int.one
            && i_footprint.CellHasAny(local, i_entityToTest.Footprint.GetFootprintStatus(0, 0));
    }

    public bool GetEntitiesInFootprint(
        Footprint i_footprint, Vector2Int i_focusPositionOnGrid, [NotNullWhen(true)] out List<SimEntity>? o_entities)
    {
        List<SimEntity> found = [];
        o_entities = GetEntitiesInFootprint(i_footprint, i_focusPositionOnGrid, found) ? found : null;
        return o_entities is not null;
    }

    /// <summary>
    /// Refills the list with the entities that share a status bit with the footprint, short of the grid's last row
    /// and column.
    /// </summary>
    public bool GetEntitiesInFootprint(Footprint i_footprint, Vector2Int i_focusPositionOnGrid, List<SimEntity> o_entities)
    {
        var origin = i_focusPositionOnGrid - i_footprint.FocusPoint;
        var first = Vector2Int.Max(origin, m_bounds.min);
        var end = Vector2Int.Min(origin + i_footprint.Size, m_bounds.max - Vector2Int.one);

        o_entities.Clear();
        for (var y = first.y; y < end.y; y++)
        {
            for (var x = first.x; x < end.x; x++)
            {
                var wanted = i_footprint.GetFootprintStatus(x - origin.x, y - origin.y);
                var index = ArrayIndexFromWorldPositionUnchecked(x, y);
                if (m_cellStatus[index].HasAny(wanted))
                {
                    CollectContributors(m_gridCellEntities[index], wanted, o_entities);
                }
            }
        }

        return o_entities.Count > 0;
    }

    public void VisitGridCellsOnLine(Vector2Int i_start, Vector2Int i_end, VisitGridCell i_visit)
    {
        foreach (var cell in new GridLine(i_start, i_end))
        {
            if (i_visit(cell))
            {
                return;
            }
        }
    }

    public bool GetEntitiesOnLine(
        Vector2Int i_start,
        Vector2Int i_end,
        int i_lineWidth,
        eGridCellStatus i_desiredCellStatus,
        [NotNullWhen(true)] out List<SimEntity>? o_entities)
    {
        List<SimEntity> found = [];
        o_entities = GetEntitiesOnLine(i_start, i_end, i_lineWidth, i_desiredCellStatus, found) ? found : null;
        return o_entities is not null;
    }

    /// <summary>Refills the list with everything on those cells of a band along the line that have the desired status.</summary>
    public bool GetEntitiesOnLine(
        Vector2Int i_start, Vector2Int i_end, int i_lineWidth, eGridCellStatus i_desiredCellStatus, List<SimEntity> o_entities)
    {
        o_entities.Clear();
        var collector = new EntityCellCollector(this, i_start, i_end, i_lineWidth, i_desiredCellStatus, o_entities);
        foreach (var cell in new GridLine(i_start, i_end))
        {
            collector.ProcessGridCell(cell);
        }

        return o_entities.Count > 0;
    }

    /// <summary>Finds the first cell of the line that passes the test. Without one, the result is the line's last cell.</summary>
    public bool FindCellAlongLine(
        int i_startX, int i_startY, int i_endX, int i_endY, GridStatusEvaluator i_desiredCriteria, out Vector2Int o_result)
    {
        o_result = SimEntity.s_nInvalidPosition;
        foreach (var cell in new GridLine(new Vector2Int(i_startX, i_startY), new Vector2Int(i_endX, i_endY)))
        {
            o_result = cell;
            if (i_desiredCriteria(cell.x, cell.y, GetCellStatus(cell)))
            {
                return true;
            }
        }

        return false;
    }

    private static void CollectContributors(in GridCellContents i_cell, eGridCellStatus i_status, List<SimEntity> io_entities)
    {
        for (var i = 0; i < i_cell.m_entities.Count; i++)
        {
            if (i_cell.m_entityContributions[i].HasAny(i_status) && !io_entities.Contains(i_cell.m_entities[i]))
            {
                io_entities.Add(i_cell.m_entities[i]);
            }
        }
    }

    /// <summary>Widens each cell of a line into a slice of a band, and gathers the entities there in order of discovery.</summary>
    private readonly struct EntityCellCollector(
        SimGrid i_grid,
        Vector2Int i_start,
        Vector2Int i_end,
        int i_lineWidth,
        eGridCellStatus i_desiredCellStatus,
        List<SimEntity> i_covered)
    {
        private readonly bool m_isLineMoreHorizontal = Math.Abs(i_end.x - i_start.x) > Math.Abs(i_end.y - i_start.y);

        private List<SimEntity> SetCovered => i_covered;

        public void ProcessGridCell(Vector2Int i_cell)
        {
            for (var i = 0; i < i_lineWidth; i++)
            {
                // Outwards from the line: 0, -1, +1, -2, +2...
                var bandCell = ModGridCell(i_cell, (i + 1) / 2 * (i % 2 == 0 ? 1 : -1));
                if (i_grid.CellHasAny(bandCell, i_desiredCellStatus))
                {
                    AddGridCellEntitiesToSetCovered(bandCell);
                }
            }
        }

        private Vector2Int ModGridCell(Vector2Int i_cell, int i_mod) =>
            i_cell + ((m_isLineMoreHorizontal ? Vector2Int.up : Vector2Int.right) * i_mod);

        private void AddGridCellEntitiesToSetCovered(Vector2Int i_cell)
        {
            foreach (var entity in i_grid.EntitiesAt(i_cell))
            {
                if (!SetCovered.Contains(entity))
                {
                    SetCovered.Add(entity);
                }
            }
        }
    }
}
