/*
 * Writes footprints into the grid's per-cell arrays, takes them out again and decides where one
 * may stand. PlaceSimEntity, RemoveSimEntity and MoveSimEntity wrap AddFootprintToGrid and
 * RemoveFootprintFromGrid and keep room membership in step; none of them asks the placement rules.
 * Those sit in CanPlaceFootprint, which tests cell by cell through IsCellValid and only reads the
 * grid. The occupants of a cell, its merged status and its room change together here, and
 * ReportStatusChange tells listeners after each cell, while the rest of the footprint may still be
 * pending.
 */
using static Simulation.eGridCellStatus;

namespace Simulation;

// Putting entities on the grid and taking them off, and the rules for where they may stand.
public sealed partial class SimGrid
{
    /// <summary>
    /// Either bit in a footprint's cell makes IsCellValid treat that cell as part of a room.
    /// </summary>
    private const eGridCellStatus c_roomTerrain = GridCellTerrainPathable | GridCellTerrainObstruction;

    /// <summary>The first cell's index and the gap between rows. False when the footprint does not fit the cell array.</summary>
    public bool SetupFootprintIterator(Vector2Int i_position, Footprint i_footprint, out int o_index, out int o_stride)
    {
        // After a row the index has moved on by the footprint's width, and the stride carries it
        // to the start of the next. In a grid 100 wide with a footprint 3 wide, a row from 205
        // ends at 208, and 97 more gives 305.
        o_stride = m_boundsWidth - i_footprint.Width;
        // The sum is one past the footprint's last cell, so it may equal the array's length.
        // Callers must not use the index when the result is false.
        return ArrayIndexFromWorldPosition(i_position - i_footprint.FocusPoint, out o_index)
            && o_index + i_footprint.Width + (m_boundsWidth * (i_footprint.Length - 1)) <= m_gridCellEntities.Length;
    }

    public bool AddFootprintToGrid(Vector2Int i_position, SimEntity i_entity, RoomEntity_SEC? i_roomComponent)
    {
        var footprint = i_entity.Footprint;
        // Checked before the first write, so a refusal leaves the grid as it was.
        if (!SetupFootprintIterator(i_position, footprint, out var index, out var stride))
        {
            return false;
        }

        var origin = i_position - footprint.FocusPoint;
        for (var y = 0; y < footprint.Length; y++, index += stride)
        {
            for (var x = 0; x < footprint.Width; x++, index++)
            {
                var contribution = footprint.GetFootprintStatus(x, y);
                var oldStatus = m_cellStatus[index];
                m_gridCellEntities[index].Add(i_entity, contribution);
                // Must come before the report, which reads the new status back from m_cellStatus.
                // The old one is saved above for the same reason.
                SetCellStatus(index, oldStatus | contribution);
                ReportStatusChange(index, origin + new Vector2Int(x, y), oldStatus);
                // A cell without status inside a room's rectangle still lists the room's entity,
                // but it is not assigned to the room.
                if (i_roomComponent is not null && contribution != GridCellUnset)
                {
                    m_rooms[index] = i_roomComponent;
                }
            }
        }

        return true;
    }

    public void RemoveFootprintFromGrid(SimEntity i_entity, RoomEntity_SEC? i_roomComponent)
    {
        var footprint = i_entity.Footprint;
        // The cells to clear are found from where the entity stands now, so its position may
        // change only after this call.
        var position = GetFocusPointCell(i_entity);
        if (!SetupFootprintIterator(position, footprint, out var index, out var stride))
        {
            return;
        }

        var origin = position - footprint.FocusPoint;
        for (var y = 0; y < footprint.Length; y++, index += stride)
        {
            for (var x = 0; x < footprint.Width; x++, index++)
            {
                var oldStatus = m_cellStatus[index];
                if (m_gridCellEntities[index].Remove(i_entity, out var remaining))
                {
                    SetCellStatus(index, remaining);
                }

                ReportStatusChange(index, origin + new Vector2Int(x, y), oldStatus);
                // Clears the cell only if it still points to this room, as another may have
                // claimed it since. For an entity that is no room, null meets null and nothing
                // changes.
                if (m_rooms[index] == i_roomComponent)
                {
                    m_rooms[index] = null;
                }
            }
        }
    }

    /// <summary>Adds the entity's footprint and makes it a member of the room under it. No placement rule is checked.</summary>
    public bool PlaceSimEntity(SimEntity i_entity)
    {
        var room = i_entity.RoomComponent;
        var position = GetFocusPointCell(i_entity);
        var isPlaced = AddFootprintToGrid(position, i_entity, room);
        if (isPlaced && CanBeRoomMember(i_entity, room))
        {
            GetRoomComponent(position)?.AddEntity(i_entity);
        }

        return isPlaced;
    }

    public void RemoveSimEntity(SimEntity i_entity)
    {
        var room = i_entity.RoomComponent;
        RemoveFootprintFromGrid(i_entity, room);
        // The room can still be looked up after the removal, because taking off an entity without
        // a room component leaves m_rooms alone.
        if (CanBeRoomMember(i_entity, room))
        {
            GetRoomComponent(GetFocusPointCell(i_entity))?.RemoveEntity(i_entity);
        }
    }

    /// <summary>To be called while the entity's post transform still holds the old cell.</summary>
    public bool MoveSimEntity(SimEntity i_entity, SimEntity.Transform i_newTransform)
    {
        if (i_newTransform.position == SimEntity.s_nInvalidPosition)
        {
            RemoveSimEntity(i_entity);
            return true;
        }

        var room = i_entity.RoomComponent;
        // Lifted before the new cells are filled, since old and new footprint may overlap and
        // removal would then take the entity off shared cells.
        RemoveFootprintFromGrid(i_entity, room);
        if (!AddFootprintToGrid(i_newTransform.position, i_entity, room))
        {
            return false;
        }

        // The entity still reports its old cell here. Membership changes only when the two rooms
        // differ, so a step within one room does not leave and rejoin it.
        var oldRoom = GetRoomComponent(GetFocusPointCell(i_entity));
        var newRoom = GetRoomComponent(i_newTransform.position);
        if (oldRoom != newRoom && CanBeRoomMember(i_entity, room))
        {
            oldRoom?.RemoveEntity(i_entity);
            newRoom?.AddEntity(i_entity);
        }

        return true;
    }

    public bool IsCellValid(Footprint i_footprint, int i_footprintX, int i_footprintY, int i_worldX, int i_worldY, bool i_requireTerrain) =>
        IsCellValid(i_footprint, new Vector2Int(i_footprintX, i_footprintY), new Vector2Int(i_worldX, i_worldY), i_requireTerrain);

    /// <summary>A room's cell needs free, bare ground; any other cell needs a room's free floor. Terrain is required either way.</summary>
    public bool IsCellValid(Footprint i_footprint, Vector2Int i_footprintCell, Vector2Int i_worldCell, bool i_requireTerrain)
    {
        var placed = i_footprint.GetFootprintStatus(i_footprintCell);
        // A cell that brings nothing, or only cover, fits anywhere, even beyond the grid's bounds.
        if (!TakesUpSpace(placed))
        {
            return true;
        }

        var existing = GetCellStatus(i_worldCell);
        var bringsTerrain = placed.HasAny(c_roomTerrain);

        // A room may be put back under the door that it shares with a neighbour.
        var isFree = !existing.HasAny(GridCellUnplaceable | GridCellTerrainCourtyard)
            || (bringsTerrain && HoldsDoorEntity(i_worldCell, i_includeVaultDoor: false));
        // The inequality states both halves of the rule: a room's cell (true) needs ground without
        // terrain (false), and any other cell (false) needs terrain (true). Equal values mean room
        // on room, or an object on bare ground.
        return isFree && bringsTerrain != existing.HasAny(c_roomTerrain) && m_bounds.Contains(i_worldCell);
    }

    /// <summary>Doors go only on portal cells and nothing else does; with terrain required, a door must also join two rooms.</summary>
    public bool CanPlaceFootprint(Vector2Int i_position, Footprint i_footprint, bool i_isDoor, bool i_requireTerrain)
    {
        if (IsInUnbuiltRoom(i_position))
        {
            return false;
        }

        var origin = i_position - i_footprint.FocusPoint;
        for (var y = 0; y < i_footprint.Length; y++)
        {
            for (var x = 0; x < i_footprint.Width; x++)
            {
                var local = new Vector2Int(x, y);
                // The portal rule applies only to cells that take up space, so the empty corners
                // of a door's footprint need not lie on a portal.
                if (!IsCellValid(i_footprint, local, origin + local, i_requireTerrain)
                    || (TakesUpSpace(i_footprint.GetFootprintStatus(local)) && CellHasAny(origin + local, GridCellPortal) != i_isDoor))
                {
                    return false;
                }
            }
        }

        var mustJoinRooms = i_isDoor && i_requireTerrain && GetRoomComponent(i_position) is not null;
        return !mustJoinRooms || RoomEntity_SEC.FindRoomsBorderingCell(this, i_position, (_, _, _) => true).Count >= 2;
    }

    /// <summary>
    /// The entity must not be on the grid yet, or its own status would count against it.
    /// IsEntityPlacementValid handles one that is.
    /// </summary>
    public bool CanPlaceEntity(SimEntity i_entity, bool i_requireTerrain) => CanPlaceFootprint(
        GetFocusPointCell(i_entity), i_entity.Footprint, GridUtils.IsEntityADoor(i_entity, i_includeVaultDoor: false), i_requireTerrain);

    /// <summary>Tests an entity that is already on the grid, by lifting it and its members off for the moment.</summary>
    public bool IsEntityPlacementValid(SimEntity i_entity, bool i_requireTerrain)
    {
        var room = i_entity.RoomComponent;
        var members = i_entity.GetComponent<Group_SEC>()?.Entities ?? [];

        // Lifting and putting back are real changes: listeners hear of each status that differs,
        // and the entities return at the end of their cells' order of arrival. Members pass null
        // as their room, so the cells' room assignments stay untouched by them.
        RemoveFootprintFromGrid(i_entity, room);
        foreach (var member in members)
        {
            RemoveFootprintFromGrid(member, null);
        }

        var canPlace = CanPlaceEntity(i_entity, i_requireTerrain);
        if (!AddFootprintToGrid(GetFocusPointCell(i_entity), i_entity, room))
        {
            return false;
        }

        foreach (var member in members)
        {
            AddFootprintToGrid(GetFocusPointCell(member), member, null);
        }

        return canPlace;
    }

    private static bool TakesUpSpace(eGridCellStatus i_status) => i_status.HasAny(~GridCellCover);

    // A door stands in two rooms at once, so it belongs to neither.
    private static bool CanBeRoomMember(SimEntity i_entity, RoomEntity_SEC? i_ownRoom) =>
        i_ownRoom is null && !GridUtils.IsEntityADoor(i_entity, i_includeVaultDoor: false);

    /// <summary>
    /// Only a level of exactly 0 counts as unbuilt. Where there is no room the lookup gives null,
    /// which the pattern does not match, so open ground passes.
    /// </summary>
    private bool IsInUnbuiltRoom(Vector2Int i_position) =>
        GetRoomEntity(i_position)?.GetVariableOrDefaultValue<LongVariable>(Constants.s_tokLevel) is { Value: 0 };

    private void ReportStatusChange(int i_index, Vector2Int i_cell, eGridCellStatus i_oldStatus)
    {
        var newStatus = m_cellStatus[i_index];
        if (newStatus != i_oldStatus)
        {
            // The exclusive or leaves the bits that flipped. A portal cell that gains or loses
            // GridCellBreakable goes to m_allListeners, any other change to
            // m_everyChangeListeners. The portal bit is tested in the new status, so a cell that
            // stops being a portal takes the second path.
            var listeners = newStatus.HasAny(GridCellPortal) && (newStatus ^ i_oldStatus).HasAny(GridCellBreakable)
                ? m_allListeners
                : m_everyChangeListeners;
            listeners?.Invoke(i_cell, newStatus, i_oldStatus);
        }
    }
}
