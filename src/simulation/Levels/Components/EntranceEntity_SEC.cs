namespace Simulation;

/// <summary>Marks a room as a way into the hideout.</summary>
public sealed class EntranceEntity_SEC : SimEntityComponent
{
    public SimEntity? Entity { get; set; }

    public Dictionary<long, RoomEntity_SEC> DiscoveredRooms { get; set; } = [];

    /// <summary>
    /// Tells every room whether the best-connected entrance reaches it, and lifts those it does not reach off the grid,
    /// with their contents. True when none was lifted.
    /// </summary>
    public static bool VerifyAllRoomConnections(SimWorld i_world, SimGrid i_grid, bool i_allowDisjointedRooms, SimEntity? i_ignoreRoom)
    {
        var rooms = i_world.FindEntitiesWithComponent<RoomEntity_SEC>();
        if (i_allowDisjointedRooms)
        {
            Array.ForEach(rooms, room => room.SetConnectedToEntranceAndNotify(true));
            return true;
        }

        var reached = FindRoomsReachedFromBestEntrance(i_world, i_grid);
        var allConnected = true;
        foreach (var room in rooms.Where(room => room.Entity != i_ignoreRoom))
        {
            var isConnected = reached.Contains(room);
            room.SetConnectedToEntranceAndNotify(isConnected);
            if (!isConnected)
            {
                LiftOffGrid(room, i_grid);
                allConnected = false;
            }
        }

        return allConnected;
    }

    public void OnAttachedToEntity(SimEntity i_entity) => Entity = i_entity;

    public void DetachFromEntity(SimEntity i_entity) => Entity = null;

    public void OnEnterWorld(SimEntity i_entity)
    {
    }

    public void OnExitWorld(SimEntity i_entity)
    {
    }

    private static List<RoomEntity_SEC> FindRoomsReachedFromBestEntrance(SimWorld i_world, SimGrid i_grid) =>
        i_world.FindEntitiesWithComponent<EntranceEntity_SEC>()
            .Select(entrance => entrance.Entity?.GetComponent<RoomEntity_SEC>())
            .Select(room => new RoomGraph(i_grid, room, i_calculatePaths: false).DiscoveredRooms)
            .MaxBy<List<RoomEntity_SEC>, int>(rooms => rooms.Count) ?? [];

    // The room goes first, so its members stay its members and come back with it.
    private static void LiftOffGrid(RoomEntity_SEC i_room, SimGrid i_grid)
    {
        i_grid.RemoveSimEntity(i_room.Host);
        foreach (var member in i_room.Entities.ToArray())
        {
            i_grid.RemoveSimEntity(member);
        }
    }
}
