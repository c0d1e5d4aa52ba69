/*
 * Decides where a dragged entity comes to rest and which way it faces. Snap puts the entity on the
 * target cell, lets SnapRoom or SnapDoor adjust the position, and lets RestrictToCourtyard
 * overrule both when the selection must border the courtyard. The entity must already stand on the
 * cell being examined, because the portal searches measure from its current transform.
 */
using static Simulation.eGridCellStatus;

namespace Halvoran.Client;

public sealed partial class SimEntitySelectionController
{
    private const int kCoarseGridSize = 9;
    /// <summary>
    /// Serves as search reach and, squared, as an exclusive limit of 81: a gap of (6,6) gives 72
    /// and qualifies, (9,0) gives exactly 81 and does not.
    /// </summary>
    private const int kPortalSnapDistance = 9;

    public bool UseRoomSnapping { get; set; } = true;

    /// <summary>Puts the footprint against the nearer of the grid's two near edges, facing the courtyard beyond it.</summary>
    public static void RestrictToCourtyard(SimEntity i_entity, ref Vector2Int io_position, ref Vector2Int io_orientation)
    {
        // On a tie the second case wins. With focus (2,1), position (8,3) becomes (8,1), while
        // (1,1) becomes (2,1); Math.Max keeps the footprint from crossing the other edge.
        var focus = i_entity.Footprint.FocusPoint;
        (io_position, io_orientation) = io_position.x > io_position.y
            ? (new Vector2Int(Math.Max(io_position.x, focus.x), focus.y), SimEntity.s_MirroredWestToSouth)
            : (new Vector2Int(focus.x, Math.Max(io_position.y, focus.y)), SimEntity.s_West);
    }

    /// <summary>
    /// Slides a room portal to portal with a neighbour if one is near and it fits there, and otherwise onto the coarse grid.
    /// </summary>
    public void SnapRoom(SimEntity i_room, ref Vector2Int io_position)
    {
        if (UseRoomSnapping)
        {
            // The + binds before ??, and adding a null offset gives null, so the coarse grid is
            // used exactly when no portal fits.
            io_position = io_position + FindPortalOffset(i_room) ?? AlignToCoarseGrid(i_room, io_position);
        }
    }

    private static List<Vector2Int> FindSnappablePortals(SimEntity i_entity)
    {
        var reach = i_entity.ComputeWorldBounds();
        reach.Inflate(kPortalSnapDistance);
        return i_entity.SimGridRef.FindCellsWithStatus(reach, GridCellPortal);
    }

    private static Vector2Int? FindPortalOffset(SimEntity i_room)
    {
        if (i_room.GetComponent<RoomEntity_SEC>() is not { } room)
        {
            return null;
        }

        var grid = i_room.SimGridRef;
        var ownCells = room.FindPortalCells().ToArray();
        // The search area covers this room too, so its own portal cells are taken out before
        // neighbours are compared.
        var others = RunCenters(grid, FindSnappablePortals(i_room).Except(ownCells.Select(i_room.FootprintToWorldCoords)));
        var (bestOffset, bestDistance) = ((Vector2Int?)null, kPortalSnapDistance * kPortalSnapDistance);
        foreach (var own in RunCenters(i_room.Footprint, ownCells))
        {
            foreach (var gap in others.Select(other => other - i_room.FootprintToWorldCoords(own)))
            {
                // Subtracting the facing leaves the portals side by side, not overlapping: own at
                // (10,5) facing (1,0) and other at (14,5) give gap (4,0) and offset (3,0), and own
                // lands on (13,5).
                var offset = gap - room.GetPortalFacing(own);
                if (gap.sqrMagnitude < bestDistance
                    && grid.CanPlaceFootprint(
                        i_room.PostTransform.position + offset, i_room.Footprint, i_isDoor: false, i_requireTerrain: true))
                {
                    (bestOffset, bestDistance) = (offset, gap.sqrMagnitude);
                }
            }
        }

        return bestOffset;
    }

    /// <summary>
    /// A portal several cells wide shrinks to one center, so wide portals meet middle to middle.
    /// </summary>
    private static List<Vector2Int> RunCenters(ICellStatusMap i_map, IEnumerable<Vector2Int> i_portalCells) =>
        [.. i_portalCells.Select(cell => PortalRun.Through(i_map, cell).Center).Distinct()];

    private static Vector2Int AlignToCoarseGrid(SimEntity i_entity, Vector2Int i_position)
    {
        var focus = i_entity.Footprint.FocusPoint;
        // Working from the footprint's corner puts that corner, not the focus, on multiples of 9.
        // With focus (4,2), (17,12) becomes (13,11): 13 and 10 both round to 9.
        return new Vector2Int(Nearest(i_position.x - focus.x), Nearest(i_position.y - focus.y)) + focus;

        static int Nearest(int i_cells) => Maths.RoundToInt(i_cells / (float)kCoarseGridSize) * kCoarseGridSize;
    }

    /// <summary>Turns a door into the nearest wall opening that can take it.</summary>
    private static void SnapDoor(SimEntity i_door, ref Vector2Int io_position)
    {
        var (grid, cell) = (i_door.SimGridRef, i_door.PostTransform.position);
        var (best, bestDistance) = ((PortalRun?)null, kPortalSnapDistance * kPortalSnapDistance);
        foreach (var candidate in FindSnappablePortals(i_door))
        {
            var (run, distance) = (PortalRun.Through(grid, candidate), Vector2Int.DistanceSquared(cell, candidate));
            // The distance is to the candidate cell, not to the run's center, so a long opening
            // can draw the door from any of its cells.
            if (distance < bestDistance && run.Length >= i_door.Footprint.Length && grid.CanPlaceFootprint(
                run.Center, i_door.DefaultFootprint.GetOriented(run.DoorOrientation), i_isDoor: true, i_requireTerrain: true))
            {
                (best, bestDistance) = (run, distance);
            }
        }

        if (best is { } opening)
        {
            // Where two rooms meet, the wall is two cells thick and the door covers both.
            var behind = opening.Center + (opening.IsHorizontal ? Vector2Int.down : Vector2Int.left);
            io_position += (grid.CellHasAny(behind, GridCellPortal) ? behind : opening.Center) - cell;
        }

        // Only the turn is applied here, at the cell where the door stands; the new position goes
        // back through io_position. With no opening found the door faces north.
        i_door.BuilderPosition.MoveTo(new SimEntity.Transform(cell, best?.DoorOrientation ?? SimEntity.s_North));
    }

    /// <summary>
    /// Where an entity that is dragged to a cell comes to stand. It is moved on the way, as each rule measures from where it is.
    /// </summary>
    private SimEntity.Transform Snap(SimEntity i_entity, Vector2Int i_target)
    {
        i_entity.BuilderPosition.MoveTo(i_target);
        if (GridUtils.IsEntityARoom(i_entity))
        {
            SnapRoom(i_entity, ref i_target);
        }
        else if (i_entity.IsMovableDoor)
        {
            SnapDoor(i_entity, ref i_target);
        }

        // Read after snapping, since SnapDoor may just have turned the entity.
        var orientation = i_entity.PendingTransform.orient;
        if (SelectionMustBorderCourtyard)
        {
            RestrictToCourtyard(i_entity, ref i_target, ref orientation);
        }

        return new SimEntity.Transform(i_target, orientation);
    }
}
