using static Simulation.eGridCellStatus;

namespace Halvoran.Client;

/// <summary>
/// Why the spot where an object stands will not take it, in words for the player. An object's footprint reaches past what it seems to
/// cover (the floor kept clear before a counter, say), so a spot that looks open may still run into a wall, a doorway or a neighbour.
/// </summary>
public static class PlacementRefusal
{
    public const string Unbuilt = "PLACE_REFUSED_UNBUILT";
    public const string Outside = "PLACE_REFUSED_OUTSIDE";
    public const string Doorway = "PLACE_REFUSED_DOORWAY";
    public const string Wall = "PLACE_REFUSED_WALL";
    public const string Taken = "PLACE_REFUSED_TAKEN";
    public const string DoorSpot = "PLACE_REFUSED_DOOR";

    /// <summary>The text key of the first reason found over the object's footprint, or "CANNOT_PLACE" where none of them applies.</summary>
    public static string KeyOf(SimEntity i_entity)
    {
        var grid = i_entity.SimGridRef;
        var footprint = i_entity.Footprint;
        var focus = grid.GetFocusPointCell(i_entity);
        if (GridUtils.IsEntityARoom(i_entity))
        {
            return "CANNOT_PLACE";
        }

        var isDoor = GridUtils.IsEntityADoor(i_entity, i_includeVaultDoor: false);
        if (!isDoor && !IsFloor(grid.GetCellStatus(focus)))
        {
            return Outside;
        }

        if (!isDoor && grid.GetRoomEntity(focus)?.GetVariableOrDefaultValue<LongVariable>(Constants.s_tokLevel) is { Value: 0 })
        {
            return Unbuilt;
        }

        var own = new HashSet<SimEntity>(i_entity.GetComponent<Group_SEC>()?.Entities ?? []) { i_entity };
        var origin = focus - footprint.FocusPoint;
        var reasons = new List<string>();
        for (var y = 0; y < footprint.Length; y++)
        {
            for (var x = 0; x < footprint.Width; x++)
            {
                if (footprint.GetFootprintStatus(x, y).HasAny(~GridCellCover))
                {
                    reasons.Add(ReasonAt(grid, origin + new Vector2Int(x, y), own, isDoor));
                }
            }
        }

        // What the player can least see comes first: the floor kept clear of a doorway, then a neighbour's, then the wall.
        return new[] { Doorway, DoorSpot, Taken, Wall }.FirstOrDefault(reasons.Contains) ?? "CANNOT_PLACE";
    }

    private static bool IsFloor(eGridCellStatus i_status) =>
        i_status.HasAny(GridCellTerrainPathable) && !i_status.HasAny(GridCellInvalid | GridCellTerrainCourtyard | GridCellTerrainObstruction);

    private static string ReasonAt(SimGrid i_grid, Vector2Int i_cell, HashSet<SimEntity> i_own, bool i_isDoor)
    {
        var status = i_grid.GetCellStatus(i_cell);
        if (i_isDoor)
        {
            return status.HasAny(GridCellPortal) ? "" : DoorSpot;
        }

        if (status.HasAny(GridCellPortal))
        {
            return Doorway;
        }

        // Past the object's own floor lies its wall, or the street beyond it: to the player, either is running into the wall.
        if (!IsFloor(status))
        {
            return Wall;
        }

        return i_grid.GetSimEntities(i_cell)?.Any(other => !i_own.Contains(other) && !GridUtils.IsEntityARoom(other)) == true ? Taken : "";
    }
}
