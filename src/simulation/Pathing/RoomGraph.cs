using static Simulation.eGridCellStatus;

namespace Simulation;

/// <summary>
/// The rooms that can be reached from one room, as they stood when it was built. It can also keep the paths across
/// each room, and join them into long walks.
/// </summary>
public sealed partial class RoomGraph
{
    private readonly HashSet<long> m_roomsBorderingCell = [];
    private readonly SimGrid m_grid;
    private readonly SearchParameters m_pathSearchParams;
    private int m_nodeCount;

    public RoomGraph(SimGrid i_grid, RoomEntity_SEC? i_startRoom, bool i_calculatePaths)
    {
        m_grid = i_grid;
        m_pathSearchParams = new SearchParameters(
            SimEntity.s_nInvalidPosition, SimEntity.s_nInvalidPosition, i_grid.PathPlanner.PathingNodeTester, 0)
        {
            PathThroughWindows = true,
            CheckCellLock = false,
        };

        if (i_startRoom is not null)
        {
            RootNode = CreateNode(i_startRoom);
            DiscoverConnectedRoomsRecursive(RootNode, i_calculatePaths);
        }
    }

    /// <summary>Starts at the world's first entrance, else at its first room. Without rooms the graph is empty.</summary>
    public RoomGraph(SimWorld i_world, bool i_calculatePaths)
        : this(
            (i_world ?? throw new InvalidOperationException("Attempting to create a RoomGraph, but there's no world!")).SimGrid,
            FindStartRoom(i_world),
            i_calculatePaths)
    {
    }

    public GraphNode<RoomEntity_SEC>? RootNode { get; set; }

    /// <summary>In order of discovery, which is depth first.</summary>
    public List<RoomEntity_SEC> DiscoveredRooms { get; set; } = [];

    /// <summary>Whether the first room has a doorway into the second; an open one has no door standing in it.</summary>
    public bool DoesDoorExistBetween(RoomEntity_SEC? i_room1, RoomEntity_SEC? i_room2, bool i_requireOpen)
    {
        if (i_room1?.Entity is null || i_room2?.Entity is not { } neighbor || i_room1 == i_room2)
        {
            return false;
        }

        foreach (var cell in i_room1.Portal.WorldDoorways.Where(cell => !(i_requireOpen && m_grid.CellHasAny(cell, GridCellBreakable))))
        {
            RoomEntity_SEC.FindRoomsBorderingCell(m_grid, cell, m_roomsBorderingCell);
            if (m_roomsBorderingCell.Contains(neighbor.InstanceID))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The first floor cell of the nearest room, or the invalid position.</summary>
    public Vector2Int FindNearestRoomCell(Vector2Int i_startCell)
    {
        var room = m_grid.WorldRef.AllEntities
            .Where(GridUtils.IsEntityARoom)
            .MinBy(entity => Vector2Int.DistanceSquared(entity.PostTransform.position, i_startCell));
        return room?.Footprint.FindCellsWithStatus(GridCellTerrainPathable) is { Count: > 0 } floor
            ? room.FootprintToWorldCoords(floor[0])
            : SimEntity.s_nInvalidPosition;
    }

    private static RoomEntity_SEC? FindStartRoom(SimWorld i_world)
    {
        var entities = i_world.AllEntities;
        var start = entities.FirstOrDefault(GridUtils.IsEntityAnEntrance) ?? entities.FirstOrDefault(GridUtils.IsEntityARoom);
        return start?.GetComponent<RoomEntity_SEC>();
    }

    // Every connection gets a node of its own; only the first node of each room is expanded.
    private void DiscoverConnectedRoomsRecursive(GraphNode<RoomEntity_SEC> i_node, bool i_calculatePaths)
    {
        DiscoveredRooms.Add(i_node.data);
        if (i_calculatePaths)
        {
            CalculatePaths(i_node.data.Entity?.GetComponent<Portal_SEC>());
        }

        foreach (var room in i_node.data.FindConnectedRooms(m_grid).Values)
        {
            var neighbor = CreateNode(room);
            i_node.neighbors.Add(neighbor);
            neighbor.neighbors.Add(i_node);
            if (!DiscoveredRooms.Contains(room))
            {
                DiscoverConnectedRoomsRecursive(neighbor, i_calculatePaths);
            }
        }
    }

    private GraphNode<RoomEntity_SEC> CreateNode(RoomEntity_SEC i_room)
    {
        m_nodeCount++;
        return new GraphNode<RoomEntity_SEC>(i_room);
    }
}
