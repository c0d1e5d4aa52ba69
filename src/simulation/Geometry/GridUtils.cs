/*
 * Answers questions about cells and entities from its arguments alone and keeps no state. Both
 * forms of HasLineOfSight walk a GridLine, ask IsCellOpaque about its cells and stop at the first
 * that blocks; they differ in the cells they exempt. ClampLineLength picks the limit that a line
 * breaks and leaves the scaling to ChangeLineLength. The conversions between cells and high-res
 * points are bit shifts by one shared constant.
 */
using static Simulation.eGridCellStatus;

namespace Simulation;

/// <summary>Small answers about cells, rooms, doors and lines that the whole simulation asks for.</summary>
public static partial class GridUtils
{
    public static Vector2Int ConvertCellToHighRes(Vector2Int i_cell) => ConvertCellToHighRes(i_cell.x, i_cell.y);

    public static Vector2Int ConvertCellToHighRes(int i_x, int i_y) =>
        new(i_x << Constants.c_nCellWidthPow2, i_y << Constants.c_nCellWidthPow2);

    public static Vector2Int ConvertCellToHighResInCenter(Vector2Int i_cell) => ConvertCellToHighResInCenter(i_cell.x, i_cell.y);

    public static Vector2Int ConvertCellToHighResInCenter(int i_x, int i_y) =>
        ConvertCellToHighRes(i_x, i_y) + new Vector2Int(Constants.c_nCellHighResHalf, Constants.c_nCellHighResHalf);

    public static Vector2Int ConvertHighResToCell(Vector2Int i_highRes) => ConvertHighResToCell(i_highRes.x, i_highRes.y);

    /// <summary>
    /// The shift rounds down below zero as well, so a point just left of cell 0 lands in cell -1. A
    /// division would round towards zero and put it in cell 0.
    /// </summary>
    public static Vector2Int ConvertHighResToCell(int i_x, int i_y) =>
        new(i_x >> Constants.c_nCellWidthPow2, i_y >> Constants.c_nCellWidthPow2);

    public static bool IsEntityARoom(SimEntityDefinition? i_definition) =>
        i_definition is not null && i_definition.ComponentTypes.Contains(typeof(RoomEntity_SEC));

    public static bool IsEntityARoom(SimEntity? i_entity) => i_entity?.RoomComponent is not null;

    public static bool IsEntityAnEntrance(SimEntity? i_entity) => i_entity is not null && i_entity.HasComponent<EntranceEntity_SEC>();

    /// <summary>
    /// A null entity gives a null type, which ends in the last arm like any type that is no door.
    /// </summary>
    public static bool IsEntityADoor(SimEntity? i_entity, bool i_includeVaultDoor) => i_entity?.GetLong(Constants.s_type) switch
    {
        (long)eEntityType.Door => true,
        (long)eEntityType.VaultDoor => i_includeVaultDoor,
        _ => false,
    };

    /// <summary>Whether the definition's own initializer makes it a door. Vault doors do not count.</summary>
    public static bool IsEntityADoor(SimEntityDefinition? i_definition) =>
        i_definition?.Initializer is { } initializer
        && initializer.GetLong(Constants.s_type, null, out var type)
        && type == (long)eEntityType.Door;

    /// <summary>Whether the point lies in the rectangle that the two ends span, its larger corner excluded.</summary>
    public static bool IsPointBetween(Vector2Int i_point, Vector2Int i_start, Vector2Int i_end)
    {
        // The ends may come in either order. Ends that share a row or column span an empty
        // rectangle: from (0, 0) to (3, 0), y would have to be at least 0 and below 0.
        var min = Vector2Int.Min(i_start, i_end);
        var max = Vector2Int.Max(i_start, i_end);
        return i_point.x >= min.x && i_point.x < max.x && i_point.y >= min.y && i_point.y < max.y;
    }

    public static bool IsObjectBetween(SimEntity i_objectToTest, Vector2Int i_startPoint, SimEntity i_target) =>
        IsPointBetween(i_objectToTest.PostTransform.position, i_startPoint, i_target.PostTransform.position);

    public static bool IsSameRoom(SimGrid i_grid, int i_x1, int i_y1, int i_x2, int i_y2, bool i_respectSubrooms) =>
        IsSameRoom(i_grid, new Vector2Int(i_x1, i_y1), new Vector2Int(i_x2, i_y2), i_respectSubrooms);

    /// <summary>
    /// Two cells without a room component count as the same room. The exclusive or keeps the flags
    /// in which the cells differ, so respecting subrooms separates a subroom cell from one outside,
    /// but not two cells that both carry the flag.
    /// </summary>
    public static bool IsSameRoom(SimGrid i_grid, Vector2Int i_pos1, Vector2Int i_pos2, bool i_respectSubrooms) =>
        i_grid.GetRoomComponent(i_pos1) == i_grid.GetRoomComponent(i_pos2)
        && !(i_respectSubrooms && (i_grid.GetCellStatus(i_pos1) ^ i_grid.GetCellStatus(i_pos2)).HasAny(GridCellSubroom));

    /// <summary>
    /// The status comes from the caller and must be that of the cell at i_x, i_y, where doors and
    /// windows are looked up. An obstructed cell is opaque whatever the see-through options say.
    /// </summary>
    public static bool IsCellOpaque(
        SimGrid i_grid, int i_x, int i_y, eGridCellStatus i_status, bool i_seeThroughWindows, bool i_seeThroughDoors) =>
        i_status.HasAny(GridCellObstructed)
        || (!i_seeThroughDoors && i_grid.IsDoor(i_x, i_y))
        || (!i_seeThroughWindows && i_grid.IsWindow(i_x, i_y));

    /// <summary>Whether no opaque cell hides the target. An entity never hides itself; the perceiver's own cell can.</summary>
    public static bool HasLineOfSight(
        SimGrid i_grid, Vector2Int i_perceiver, SimEntity i_target, bool i_seeThroughWindows, bool i_seeThroughDoors)
    {
        // The line ends at the target's position but may cross more of its footprint on the way,
        // hence the footprint test below. An invalid position gives a line without cells, and so
        // true.
        foreach (var cell in new GridLine(i_perceiver, i_target.PostTransform.position))
        {
            if (IsCellOpaque(i_grid, cell.x, cell.y, i_grid.GetCellStatus(cell), i_seeThroughWindows, i_seeThroughDoors)
                && !i_target.FootprintContainsWorldCell(cell))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether no cell short of the target cell is opaque.</summary>
    public static bool HasLineOfSight(
        SimGrid i_grid, Vector2Int i_perceiver, Vector2Int i_target, bool i_seeThroughWindows, bool i_seeThroughDoors)
    {
        foreach (var cell in new GridLine(i_perceiver, i_target))
        {
            // Only the target cell is exempt, so a wall can itself be seen. The perceiver's cell
            // is tested like the others.
            if (cell != i_target
                && IsCellOpaque(i_grid, cell.x, cell.y, i_grid.GetCellStatus(cell), i_seeThroughWindows, i_seeThroughDoors))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The rooms at the two corners of the door's bounds: one when they agree, null when both are outside.</summary>
    public static SimEntity?[]? GetRoomsConnectedByDoor(SimGrid i_grid, SimEntity i_door)
    {
        var bounds = i_door.ComputeWorldBounds();
        var first = i_grid.GetRoomEntity(bounds.min);
        var second = i_grid.GetRoomEntity(bounds.max);
        // With a room on one side only, the result still has two entries, one of them null, in the
        // order minimum corner, maximum corner.
        if (first != second)
        {
            return [first, second];
        }

        return first is null ? null : [first];
    }

    public static void ChangeLineLength(Vector2Int i_start, ref Vector2Int io_end, int i_lineLength)
    {
        // A negative length changes nothing. Equal ends have no direction to scale and would make
        // the distance below zero.
        if (i_lineLength >= 0 && i_start != io_end)
        {
            // Multiplying first keeps the integer division from losing the direction: (0, 0) to
            // (3, 4) at length 10 gives (30, 40) / 5 = (6, 8), where dividing first would give (0,
            // 0).
            io_end = i_start + ((io_end - i_start) * i_lineLength / Vector2Int.ComputeDistance(i_start, io_end));
        }
    }

    public static void ClampLineLength(Vector2Int i_startPoint, ref Vector2Int io_endPoint, int i_minLength, int i_maxLength)
    {
        // Comparing squares needs no root. A line of length zero stays as it is even below the
        // minimum, because ChangeLineLength cannot scale it.
        var lengthSquared = Vector2Int.DistanceSquared(i_startPoint, io_endPoint);
        if (lengthSquared < i_minLength * i_minLength)
        {
            ChangeLineLength(i_startPoint, ref io_endPoint, i_minLength);
        }
        else if (lengthSquared > i_maxLength * i_maxLength)
        {
            ChangeLineLength(i_startPoint, ref io_endPoint, i_maxLength);
        }
    }
}
