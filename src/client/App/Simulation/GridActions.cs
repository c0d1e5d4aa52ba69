/*
 * Graph actions that convert between world positions and grid cells, and that test or search cells
 * for obstructions. SimGridPresentation does the conversions and the simulation's SimGrid knows
 * the state of the cells; GridCells joins the two and holds the one definition of an obstructed
 * cell. Without a presentation, the converting actions and GetRandomCell leave their outputs as
 * they were.
 */
namespace Halvoran.Client.Fsm;

/// <summary>What the grid actions share.</summary>
internal static class GridCells
{
    private const eGridCellStatus Obstruction =
        eGridCellStatus.GridCellTerrainObstruction | eGridCellStatus.GridCellPlacedObstruction | eGridCellStatus.GridCellBreakable;

    public static SimGrid Grid => SimWorldManagerObject.RequiredWorld.SimGrid;

    public static bool IsObstructed(eGridCellStatus i_status) => i_status.HasAny(Obstruction);

    /// <summary>Null for a position off the grid.</summary>
    public static Vector2Int? At(Vector3 i_position) => SimGridPresentation.Instance is { } grid && grid.IsWorldPositionInGrid(i_position)
        ? grid.WorldToGridCoordinates(i_position, clampToGridBounds: true)
        : null;
}

public sealed class IsCellInRoom : InstantAction
{
    public Var<Vector3> worldPosition = new();
    public Out<bool> result = new();

    protected override void Run() =>
        result.Value = GridCells.At(worldPosition.Value) is { } cell && GridCells.Grid.IsCellInInsideRoom(cell);
}

public sealed class IsPathable : InstantAction
{
    public Var<Vector3> worldPosition = new();
    public Out<bool> result = new();

    /// <summary>
    /// False has more than one cause: the cell is obstructed, the position is off the grid, or
    /// there is no grid presentation.
    /// </summary>
    protected override void Run() =>
        result.Value = GridCells.At(worldPosition.Value) is { } cell && !GridCells.IsObstructed(GridCells.Grid.GetCellStatus(cell));
}

public sealed class ConvertGridCellToPosition : InstantAction
{
    public Var<int> cellX = new();
    public Var<int> cellY = new();
    public Out<Vector3> worldPosition = new();

    protected override void Run()
    {
        if (SimGridPresentation.Instance is { } grid)
        {
            worldPosition.Value = grid.GridToWorldCoordinates(new Vector2Int(cellX.Value, cellY.Value));
        }
    }
}

public sealed class ConvertPositionToGridCell : InstantAction
{
    public Var<Vector3> worldPosition = new();
    public Out<int> cellX = new();
    public Out<int> cellY = new();

    public void ConvertPosition()
    {
        // Unlike GridCells.At, this does not turn away a position off the grid but asks for a cell
        // clamped to the bounds.
        if (SimGridPresentation.Instance?.WorldToGridCoordinates(worldPosition.Value, clampToGridBounds: true) is { } cell)
        {
            (cellX.Value, cellY.Value) = (cell.x, cell.y);
        }
    }

    protected override void Run() => ConvertPosition();
}

public sealed class FindObstructedCellAlongLine : InstantAction
{
    public Var<int> cellStartX = new();
    public Var<int> cellStartY = new();
    public Var<int> cellEndX = new();
    public Var<int> cellEndY = new();
    public Out<int> cellResultX = new();
    public Out<int> cellResultY = new();
    public Out<bool> success = new();

    public void FindIfObscured()
    {
        success.Value = GridCells.Grid.FindCellAlongLine(
            cellStartX.Value, cellStartY.Value, cellEndX.Value, cellEndY.Value, FindCellEvaluator, out var cell);
        // Without a hit the result cell keeps its former values, so a graph has to look at success
        // before it uses them.
        if (success.Value)
        {
            (cellResultX.Value, cellResultY.Value) = (cell.x, cell.y);
        }
    }

    protected override void Run() => FindIfObscured();

    private static bool FindCellEvaluator(int i_x, int i_y, eGridCellStatus i_status) => GridCells.IsObstructed(i_status);
}

/// <summary>The centre of a free cell of a room. The draw is no part of the simulation.</summary>
public sealed class GetRandomCell : InstantAction
{
    public Var<SceneObject?> room = new();
    public Out<Vector3> cellPosition = new();

    protected override void Run()
    {
        if (SimGridPresentation.Instance is not { } presentation)
        {
            return;
        }

        if (BuilderEntities.EntityOf(room.Value) is not { } entity)
        {
            EngineLog.Error($"Not a room: {room.Value}", Owner);
            return;
        }

        // The first free cell in this order wins. If the whole area is obstructed, cellPosition
        // keeps its former value.
        foreach (var cell in CellsFromRandomStart(entity.ComputeWorldBounds()))
        {
            if (!GridCells.IsObstructed(entity.SimGridRef.GetCellStatus(cell)))
            {
                cellPosition.Value = presentation.GridToWorldCoordinates(cell);
                return;
            }
        }
    }

    /// <summary>
    /// Gives each cell of the area once, row by row from a random start, and wraps from the last
    /// cell to the first. An empty area gives none, and the divisions by its width are then not
    /// reached.
    /// </summary>
    private static IEnumerable<Vector2Int> CellsFromRandomStart(RectInt i_area)
    {
        var (width, count) = (i_area.width, i_area.width * i_area.length);
        var start = Dice.Range(0, Math.Max(width - 1, 1)) + (Dice.Range(0, Math.Max(i_area.length - 1, 1)) * width);
        // With width 4 and length 3, count is 12. From start 6 the indexes run from 6 to 17: 6 is
        // column 2 of row 1, and 13 wraps to column 1 of row 0. The column needs no wrapping by
        // count, which is a multiple of the width.
        return Enumerable.Range(start, count).Select(index => i_area.min + new Vector2Int(index % width, index % count / width));
    }
}
