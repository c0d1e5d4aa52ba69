using static Simulation.eGridCellStatus;

namespace Simulation;

// The room's openings, and the rooms and doors beyond them.
public sealed partial class RoomEntity_SEC
{
    private Dictionary<Vector2Int, RoomEntity_SEC>? m_cachedAdjacentRooms;

    public delegate bool CellPredicate(SimGrid i_grid, int i_x, int i_y);

    /// <summary><see cref="FindConnectedRooms"/>, worked out once: for fights, in which rooms do not move.</summary>
    public Dictionary<Vector2Int, RoomEntity_SEC> CachedAdjacentRooms => World is BuilderSimWorld
        ? throw new InvalidOperationException("CachedAdjacentRooms is not meant for use in builder mode.")
        : m_cachedAdjacentRooms ?? CacheAdjacentRooms();

    internal Portal_SEC Portal => Host.GetComponent<Portal_SEC>() ?? throw MissingPortal(Host);

    /// <summary>The rooms, by IID, on those of the cell's four neighbours that pass the test.</summary>
    public static Dictionary<long, SimEntity> FindRoomsBorderingCell(SimGrid i_grid, Vector2Int i_cell, CellPredicate i_test)
    {
        Dictionary<long, SimEntity> rooms = [];
        foreach (var offset in SimGrid.NeighborOffsets)
        {
            var neighbor = i_cell + offset;
            if (i_test(i_grid, neighbor.x, neighbor.y) && i_grid.GetRoomEntity(neighbor) is { } room)
            {
                rooms.TryAdd(room.InstanceID, room);
            }
        }

        return rooms;
    }

    /// <summary>Refills the set with the IIDs of the rooms on the cell's four neighbours.</summary>
    public static void FindRoomsBorderingCell(SimGrid i_grid, Vector2Int i_cell, HashSet<long> io_roomIIDs)
    {
        io_roomIIDs.Clear();
        foreach (var offset in SimGrid.NeighborOffsets)
        {
            if (i_grid.GetRoomEntity(i_cell + offset) is { } room)
            {
                io_roomIIDs.Add(room.InstanceID);
            }
        }
    }

    public static bool IsPortalAndCenter(SimGrid i_grid, int i_x, int i_y) =>
        GridUtils.FindPortalCenter(i_grid, new Vector2Int(i_x, i_y)) == new Vector2Int(i_x, i_y);

    public Dictionary<Vector2Int, RoomEntity_SEC> CacheAdjacentRooms() =>
        m_cachedAdjacentRooms = Entity is null ? [] : FindConnectedRooms(Entity.SimGridRef);

    /// <summary>The outward direction of a footprint cell. A corner faces sideways, an inner cell nowhere.</summary>
    public Vector2Int GetPortalFacing(Vector2Int i_footprintCell) => i_footprintCell switch
    {
        { x: 0 } => Vector2Int.left,
        { x: var x } when x == Host.Footprint.Width - 1 => Vector2Int.right,
        { y: 0 } => Vector2Int.down,
        { y: var y } when y == Host.Footprint.Length - 1 => Vector2Int.up,
        _ => Vector2Int.zero,
    };

    /// <summary>In footprint coordinates, and valid only until the next search of any footprint.</summary>
    public ReadOnlyVector2IntList FindPortalCells() => Host.Footprint.FindCellsWithStatus(GridCellPortal);

    /// <summary>The world cell at the centre of each of the room's openings.</summary>
    public List<Vector2Int> FindWorldPortals(SimGrid i_grid) =>
        [.. FindPortalCells().ToArray().Select(Host.FootprintToWorldCoords).Where(cell => IsPortalAndCenter(i_grid, cell.x, cell.y))];

    /// <summary>The rooms whose openings face this room's centre to centre, by our unobstructed cell that joins them.</summary>
    public Dictionary<Vector2Int, RoomEntity_SEC> FindConnectedRooms(SimGrid i_grid)
    {
        Dictionary<Vector2Int, RoomEntity_SEC> rooms = [];
        foreach (var center in FindWorldPortals(i_grid).Where(cell => !i_grid.CellHasAny(cell, GridCellPlacedObstruction)))
        {
            foreach (var neighbor in FindRoomsBorderingCell(i_grid, center, IsPortalAndCenter).Values)
            {
                if (neighbor.GetComponent<RoomEntity_SEC>() is { } room && room != this)
                {
                    rooms[center] = room;
                }
            }
        }

        return rooms;
    }

    /// <summary>The doors, by IID, that stand in this room's doorways.</summary>
    public Dictionary<long, SimEntity> FindAdjoiningDoors(SimGrid i_grid) => ByIID(i_grid, CollectAdjoiningDoors);

    public Dictionary<long, SimEntity> FindEntitiesIncludingAdjoiningDoors(SimGrid i_grid) =>
        ByIID(i_grid, CollectEntitiesIncludingAdjoiningDoors);

    /// <summary>Appends the members, then the doors, without allocating and without looking for repeats.</summary>
    public void CollectEntitiesIncludingAdjoiningDoors(SimGrid i_grid, List<SimEntity> io_entities)
    {
        io_entities.AddRange(Entities);
        CollectAdjoiningDoors(i_grid, io_entities);
    }

    internal static InvalidOperationException MissingPortal(SimEntity i_room) => new($"Room is lacking a Portal_SEC! {i_room}");

    private static Dictionary<long, SimEntity> ByIID(SimGrid i_grid, Action<SimGrid, List<SimEntity>> i_collect)
    {
        List<SimEntity> entities = [];
        i_collect(i_grid, entities);
        return entities.Distinct().ToDictionary(entity => entity.InstanceID);
    }

    private void CollectAdjoiningDoors(SimGrid i_grid, List<SimEntity> io_doors)
    {
        if (Entity is null)
        {
            return;
        }

        foreach (var (center, status) in Portal.PortalStatuses)
        {
            if (status != Portal_SEC.ePortalStatus.Doorway)
            {
                continue;
            }

            foreach (var entity in i_grid.EntitiesAt(Entity.FootprintToWorldCoords(center)))
            {
                if (GridUtils.IsEntityADoor(entity, i_includeVaultDoor: false))
                {
                    io_doors.Add(entity);
                }
            }
        }
    }
}
