namespace Halvoran.Client;

/// <summary>A straight stretch of portal cells: a place in a wall where a doorway can be.</summary>
internal readonly record struct PortalRun(Vector2Int Center, int Length, bool IsHorizontal)
{
    public Vector2Int DoorOrientation => IsHorizontal ? SimEntity.s_West : SimEntity.s_North;

    public static PortalRun Through(ICellStatusMap i_map, Vector2Int i_cell)
    {
        GridUtils.FindCenterOfRun(i_map, i_cell, eGridCellStatus.GridCellPortal, out var center, out var length, out var isHorizontal);
        return new PortalRun(center, length, isHorizontal);
    }
}
