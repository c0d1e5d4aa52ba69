using static Simulation.eGridCellStatus;

namespace Simulation;

/// <summary>
/// Plans long walks from portal to portal. The way across a room is found once by the grid planner and kept
/// until a portal changes or something breakable leaves the room.
/// </summary>
public sealed partial class PortalGraph
{
    // Every portal, under the cells of both its sides.
    private readonly Dictionary<Vector2Int, GraphNode> m_portals = [];
    private readonly Dictionary<RoomEntity_SEC, List<GraphNode>> m_rooms = [];

    // The outside itself, and every room with an open side.
    private readonly HashSet<RoomEntity_SEC?> m_outsideRooms = [];
    private readonly List<GraphNode> m_portalsToOutside = [];
    private readonly SimGrid m_grid;
    private int m_portalCount;

    public PortalGraph(SimGrid i_grid)
    {
        m_grid = i_grid;
        m_notFinalEdgeParams = new SearchParameters(Vector2Int.zero, Vector2Int.zero, i_grid.PathPlanner.PathingNodeTester, 0)
        {
            CheckCellLock = false,
        };
        GenerateInitialNodeData();
        WatchWhatLegsRead(i_grid.WorldRef);
    }

    /// <summary>Grows whenever kept paths are thrown away.</summary>
    public int UpdateStamp { get; private set; } = 1;

    private void GenerateInitialNodeData()
    {
        m_outsideRooms.Add(m_grid.OutsideRoomComponent);
        foreach (var room in m_grid.WorldRef.FindEntitiesWithComponent<RoomEntity_SEC>())
        {
            AddRoom(room);
        }
    }

    private void AddRoom(RoomEntity_SEC i_room)
    {
        m_rooms.Add(i_room, []);
        foreach (var center in i_room.FindWorldPortals(m_grid))
        {
            AddPortalByCenterInRoom(center, i_room);
        }

        if (HasOpenSide(i_room.Host))
        {
            m_outsideRooms.Add(i_room);
            m_portalsToOutside.AddRange(m_rooms[i_room]);
        }

        i_room.OnEntityRemovedFromRoom += OnEntityRemovedFromRoom;
        i_room.Portal.OnPortalNodeUpdate += OnPortalNodeUpdate;
        i_room.Portal.OnPortalStatusesChanged += OnPortalStatusesChanged;
    }

    // Bare floor, where a wall would be, on one of the two sides that face the courtyard.
    private bool HasOpenSide(SimEntity i_room)
    {
        var focus = i_room.PostTransform.position;
        var origin = focus - i_room.Footprint.FocusPoint;
        return m_grid.GetCellStatus(origin.x, focus.y) == GridCellTerrainPathable
            || m_grid.GetCellStatus(focus.x, origin.y) == GridCellTerrainPathable;
    }

    // A portal between two rooms is one node: the first room makes it and the second finds it. A walled-up portal is none.
    private GraphNode? AddPortalByCenterInRoom(Vector2Int i_center, RoomEntity_SEC i_room)
    {
        var local = i_room.Host.WorldToFootprintCoords(i_center);
        if (!m_portals.TryGetValue(i_center, out var node))
        {
            if (i_room.Portal.GetPortalStatus(local) == Portal_SEC.ePortalStatus.Wall
                && m_grid.CellHasAny(i_center, GridCellPlacedObstruction))
            {
                return null;
            }

            node = AddPortal(i_center, i_center + i_room.GetPortalFacing(local));
        }

        foreach (var other in m_rooms[i_room])
        {
            other.AddEdge(node, i_room);
            node.AddEdge(other, i_room);
        }

        m_rooms[i_room].Add(node);
        if (i_room.Portal.IsOutsideConnection(local))
        {
            m_portalsToOutside.Add(node);
        }

        return node;
    }

    private GraphNode AddPortal(Vector2Int i_center, Vector2Int i_partner)
    {
        var node = new GraphNode { pos1 = GraphNodePos.At(m_grid, i_center), pos2 = GraphNodePos.At(m_grid, i_partner) };
        node.isWindow = node.HasWindowCell(m_grid);
        m_portals[i_center] = node;
        m_portals[i_partner] = node;
        m_portalCount++;
        return node;
    }

    private GraphNode? FindFromArbitraryPortalCell(Vector2Int i_cell, out Vector2Int o_center)
    {
        o_center = GridUtils.FindPortalCenter(m_grid, i_cell) ?? SimEntity.s_nInvalidPosition;
        return m_portals.GetValueOrDefault(o_center);
    }

    private void OnPortalNodeUpdate(Portal_SEC i_portal, Vector2Int i_worldPos)
    {
        UpdateStamp++;
        var node = FindFromArbitraryPortalCell(i_worldPos, out var center);
        if (node is null)
        {
            AddOpenedPortal(center);
        }
        else if (center != node.pos2.lowresPos)
        {
            // Both rooms report a change of the portal between them; one report is enough.
            RefreshPortal(node);
        }
    }

    private void AddOpenedPortal(Vector2Int i_center)
    {
        if (m_grid.GetRoomComponent(i_center) is { } room
            && m_rooms.ContainsKey(room)
            && AddPortalByCenterInRoom(i_center, room) is { pos2: { room: { } farRoom } farSide }
            && m_rooms.ContainsKey(farRoom))
        {
            AddPortalByCenterInRoom(farSide.lowresPos, farRoom);
        }
    }

    private void RefreshPortal(GraphNode i_node)
    {
        i_node.isWindow = i_node.isWindow && i_node.HasWindowCell(m_grid);
        foreach (var edge in i_node.edges)
        {
            edge.Forget();
            edge.dest.FirstEdgeTo(i_node)?.Forget();
        }
    }

    private void OnEntityRemovedFromRoom(SimEntity i_entity)
    {
        var cell = i_entity.PreTransform.position;
        if (!i_entity.IsBreakable
            || m_grid.CellHasAny(cell, GridCellPortal)
            || m_grid.GetRoomComponent(cell) is not { } room
            || !m_rooms.TryGetValue(room, out var nodes))
        {
            return;
        }

        UpdateStamp++;
        foreach (var edge in nodes.SelectMany(node => node.edges).Where(edge => edge.dest.Touches(room)))
        {
            edge.Forget();
        }
    }
}
