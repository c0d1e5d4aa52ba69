using static Simulation.eGridCellStatus;

namespace Simulation;

public sealed partial class PortalGraph
{
    // Outside portals no farther than this, squared, are all worth trying.
    private const int c_nearbyDistanceSquared = 28;

    private readonly GraphNode m_startNode = new();
    private readonly GraphNode m_endNode = new();

    // The nodes whose last edge leads to the end node for the length of one search.
    private readonly List<GraphNode> m_fixups = [];
    private readonly List<GraphNode> m_closestNodes = [];

    // The edges that a search adds from the start and to the end, kept for the next search: the first for the first exit or entry, and so on.
    private readonly List<CachedPath> m_spareStartEdges = [];
    private readonly List<CachedPath> m_spareEndEdges = [];

    // The edges of the start node, each with the least that it can cost and the turn among equals that it gives its exit, cheapest first.
    private readonly List<StartLeg> m_startLegs = [];
    private int m_plannedStartLegs;
    private readonly SearchParameters m_notFinalEdgeParams;
    private HeapPriorityQueue<GraphNode> m_pq = new(0);
    private int m_curBreadcrumb = 1;

    private enum PrepResult
    {
        Impossible = 0,
        SameRoom = 1,
        Prepared = 2,
    }

    public bool FindPath(SearchParameters io_params)
    {
        try
        {
            return PrepEndpointNodes(io_params) switch
            {
                PrepResult.Impossible => false,
                PrepResult.SameRoom => m_grid.PathPlanner.FindPath(io_params),
                PrepResult.Prepared => FindPathThroughPortals(io_params),
                var result => throw new NotImplementedException($"Unhandled prepare result {result}"),
            };
        }
        finally
        {
            foreach (var node in m_fixups)
            {
                node.RemoveLastEdge();
            }

            m_fixups.Clear();
        }
    }

    /// <summary>Whether a walk between the cells is planned on the grid alone, or not at all, so that it leaves the kept paths alone.</summary>
    public bool PlansOnGridAlone(Vector2Int i_startCell, Vector2Int i_endCell) =>
        m_grid.GetRoomComponent(i_startCell) is not { } startRoom
        || m_grid.GetRoomComponent(i_endCell) is not { } endRoom
        || startRoom == endRoom
        || (m_outsideRooms.Contains(startRoom) && m_outsideRooms.Contains(endRoom));

    private PrepResult PrepEndpointNodes(SearchParameters i_params)
    {
        var startCell = GridUtils.ConvertHighResToCell(i_params.HighResStart);
        if (m_grid.GetRoomComponent(startCell) is not { } startRoom || m_grid.GetRoomComponent(i_params.GridCellEnd) is not { } endRoom)
        {
            return PrepResult.Impossible;
        }

        if (startRoom == endRoom || (m_outsideRooms.Contains(startRoom) && m_outsideRooms.Contains(endRoom)))
        {
            return PrepResult.SameRoom;
        }

        var exits = FindPortalsAround(i_params, startCell, startRoom);
        if (i_params.SearchInStartRoomOnly || (exits.Count == 0 && !m_outsideRooms.Contains(startRoom)))
        {
            return PrepResult.Impossible;
        }

        m_startNode.pos1 = m_startNode.pos2 = new GraphNodePos(startRoom, startCell, i_params.HighResStart);
        m_startNode.ClearEdges();
        foreach (var exit in exits)
        {
            m_startNode.AddEdge(SpareEdge(m_spareStartEdges, m_startNode.edges.Count, exit, startRoom));
        }

        return PrepEndNode(i_params, startRoom, endRoom);
    }

    private PrepResult PrepEndNode(SearchParameters i_params, RoomEntity_SEC i_startRoom, RoomEntity_SEC i_endRoom)
    {
        if (FindFromArbitraryPortalCell(i_params.GridCellEnd, out _) is not { } goalPortal)
        {
            m_fixups.AddRange(FindPortalsAround(i_params, i_params.GridCellEnd, i_endRoom));
        }
        else if (goalPortal.Touches(i_startRoom))
        {
            return PrepResult.SameRoom;
        }
        else
        {
            // A goal in a doorway can be approached through either of the rooms that it joins.
            foreach (var edge in goalPortal.edges)
            {
                m_fixups.Add(edge.dest);
            }
        }

        for (var index = 0; index < m_fixups.Count; index++)
        {
            m_fixups[index].AddEdge(SpareEdge(m_spareEndEdges, index, m_endNode, i_endRoom));
        }

        return m_fixups.Count > 0 ? PrepResult.Prepared : PrepResult.Impossible;
    }

    // An edge of this search is never one of the kept ones, so it can be renewed for the next: nothing looks at it once the search is over.
    private static CachedPath SpareEdge(List<CachedPath> i_spares, int i_index, GraphNode i_dest, RoomEntity_SEC i_room)
    {
        if (i_index == i_spares.Count)
        {
            i_spares.Add(new CachedPath(i_dest, i_room));
        }

        return i_spares[i_index].Renew(i_dest, i_room);
    }

    private List<GraphNode> FindPortalsAround(SearchParameters i_params, Vector2Int i_cell, RoomEntity_SEC i_room) =>
        m_outsideRooms.Contains(i_room) ? FindClosestOutsidePortals(i_params, i_cell) : m_rooms.GetValueOrDefault(i_room) ?? [];

    private List<GraphNode> FindClosestOutsidePortals(SearchParameters i_params, Vector2Int i_cell)
    {
        m_closestNodes.Clear();
        var nearest = int.MaxValue;
        foreach (var node in m_portalsToOutside)
        {
            if (i_params.PathThroughWindows || !node.isWindow)
            {
                m_closestNodes.Add(node);
                nearest = Math.Min(nearest, DistanceSquared(node));
            }
        }

        var (threshold, kept) = (Math.Max(c_nearbyDistanceSquared, 2 * nearest), 0);
        for (var index = 0; index < m_closestNodes.Count; index++)
        {
            if (m_closestNodes[index] is var node && DistanceSquared(node) <= threshold)
            {
                m_closestNodes[kept++] = node;
            }
        }

        m_closestNodes.RemoveRange(kept, m_closestNodes.Count - kept);
        return m_closestNodes;

        int DistanceSquared(GraphNode i_node) => Vector2Int.DistanceSquared(i_cell, i_node.pos1.lowresPos);
    }

    private bool FindPathThroughPortals(SearchParameters io_params)
    {
        BeginSearch();
        while (TakeNext(io_params) is { } node)
        {
            if (node == m_endNode)
            {
                AssemblePath(io_params);
                return true;
            }

            foreach (var edge in node.edges)
            {
                if (IsPassable(node, edge, io_params))
                {
                    Follow(node, edge);
                }
            }
        }

        return false;
    }

    // The start node is taken first, but its legs wait until their exits could be next, cheapest first. Each exit is then queued with
    // the turn among equals that it would have had, had all of them been planned at once, and wins a tie with any way found meanwhile
    // but another leg from the start, so the search goes exactly as it would then; the legs that could not have mattered go unplanned.
    private void BeginSearch()
    {
        // Zero marks the nodes that no search has reached.
        m_curBreadcrumb = m_curBreadcrumb == -1 ? 1 : m_curBreadcrumb + 1;

        var nodeCount = m_portalCount + 2;
        if (m_pq.MaxSize < nodeCount)
        {
            m_pq = new HeapPriorityQueue<GraphNode>(nodeCount);
        }

        m_pq.FastReset();
        m_pq.Enqueue(m_startNode, 0);
        m_pq.Dequeue();

        m_startLegs.Clear();
        foreach (var edge in m_startNode.edges)
        {
            m_startLegs.Add(new StartLeg(edge, LeastCostOfStartLeg(edge), m_pq.ReserveTurn()));
        }

        // The turns settle the ties, so that legs to the same exit are planned in their order.
        m_startLegs.Sort(static (a, b) => a.leastCost != b.leastCost ? a.leastCost.CompareTo(b.leastCost) : a.turn.CompareTo(b.turn));
        m_plannedStartLegs = 0;
    }

    // A leg that may cost no more than the queue's first could bring its exit before it, so it is planned. The legs are taken from the
    // cheapest that they can be, and the queue's first can only fall as they are planned; those beyond stay unplanned.
    private GraphNode? TakeNext(SearchParameters i_params)
    {
        for (; m_plannedStartLegs < m_startLegs.Count; m_plannedStartLegs++)
        {
            var (edge, leastCost, turn) = m_startLegs[m_plannedStartLegs];
            if (m_pq.Count > 0 && leastCost > m_pq.First.Priority)
            {
                break;
            }

            if (IsPassable(m_startNode, edge, i_params))
            {
                Follow(m_startNode, edge, turn);
            }
        }

        return m_pq.Count > 0 ? m_pq.Dequeue() : null;
    }

    // A leg's path steps from cell to cell, each step no cheaper than over bare floor; the start is charged a diagonal step and may be
    // a cell that cannot be entered, and the step through the portal comes on top.
    private int LeastCostOfStartLeg(CachedPath i_edge)
    {
        var (from, to) = (m_startNode.pos1.lowresPos, i_edge.dest.SideIn(i_edge.room).lowresPos);
        var (dx, dy) = (Math.Abs(to.x - from.x), Math.Abs(to.y - from.y));
        var steps = (Constants.c_nCellHighResDiagonal * Math.Min(dx, dy)) + (Constants.c_nCellHighResAdjacent * Math.Abs(dx - dy));
        return steps + Constants.c_nCellHighResDiagonal + SimGrid.c_ImpossibleCost + Constants.c_nCellHighResAdjacent;
    }

    private bool IsPassable(GraphNode i_source, CachedPath i_edge, SearchParameters i_params)
    {
        if (i_edge.dest.isWindow && !i_params.PathThroughWindows)
        {
            return false;
        }

        if (i_edge.cost == c_cost_unknown)
        {
            PlanEdge(i_source, i_edge, i_params);
        }

        return i_edge.cost != c_cost_impossible && !(i_edge.isBlocked && i_params.TreatBreakableAsImpossible);
    }

    // A leg from the start, planned late, counts as offered before every way found since, unless that too is a leg from the start.
    private void Follow(GraphNode i_source, CachedPath i_edge, long? i_turn = null)
    {
        var dest = i_edge.dest;
        var distance = i_source.Priority + i_edge.cost;
        var isOfferedEarlier = i_source == m_startNode && dest.pathPrevNode != m_startNode;
        if (dest.breadcrumb == m_curBreadcrumb && (distance > dest.Priority || (distance == dest.Priority && !isOfferedEarlier)))
        {
            return;
        }

        dest.breadcrumb = m_curBreadcrumb;
        dest.pathPrevNode = i_source;
        dest.pathPrevEdge = i_edge;
        m_pq.EnqueueOrMove(dest, distance, i_turn ?? m_pq.ReserveTurn());
    }

    // Only the last leg answers to the caller's tester and flags; every other one is shared by all walkers.
    private void PlanEdge(GraphNode i_source, CachedPath i_edge, SearchParameters i_params)
    {
        var request = i_params;
        if (i_edge.dest != m_endNode)
        {
            request = m_notFinalEdgeParams;
            request.PathThroughWindows = i_source.isWindow || i_edge.dest.isWindow;
            request.GridCellEnd = i_edge.dest.SideIn(i_edge.room).lowresPos;
        }

        var originalStart = request.HighResStart;
        request.HighResStart = i_source.SideIn(i_edge.room).highresPos;
        var isPossible = i_source == m_startNode && i_edge.dest != m_endNode ? PlanStartLeg(request) : m_grid.PathPlanner.FindPath(request);
        request.HighResStart = originalStart;
        UpdateEdge(i_source, i_edge, isPossible, request);
    }

    // One search serves both directions.
    private void UpdateEdge(GraphNode i_source, CachedPath i_edge, bool i_isPossible, SearchParameters i_request)
    {
        var opposite = i_edge.dest.FirstEdgeTo(i_source);
        if (!i_isPossible)
        {
            i_edge.cost = c_cost_impossible;
            opposite?.cost = c_cost_impossible;
            return;
        }

        if (i_edge.dest != m_endNode)
        {
            // The step through the portal.
            i_request.PathCost += Constants.c_nCellHighResAdjacent;
        }

        var isBlocked = CrossesBreakable(i_request.Path);
        i_edge.ApplyPathResults(i_request, isBlocked, i_backwards: false);
        opposite?.ApplyPathResults(i_request, isBlocked, i_backwards: true);
    }

    private bool CrossesBreakable(Vector2Int[]? i_path)
    {
        foreach (var cell in i_path ?? [])
        {
            if (m_grid.CellHasAny(cell, GridCellBreakable))
            {
                return true;
            }
        }

        return false;
    }

    private void AssemblePath(SearchParameters io_params)
    {
        var (cellCount, cost) = (0, 0);
        for (var node = m_endNode; node is { pathPrevNode: { } previous, pathPrevEdge: { } edge }; node = previous)
        {
            cellCount += edge.path?.Length ?? 0;
            cost += edge.cost;
        }

        // The legs are met from the end backwards, so each is copied in just before the one that follows it.
        var path = new Vector2Int[cellCount];
        for (var node = m_endNode; node is { pathPrevNode: { } previous, pathPrevEdge: { } edge }; node = previous)
        {
            edge.CopyCellsInWalkingOrder(path.AsSpan(cellCount -= edge.path?.Length ?? 0));
        }

        io_params.Path = path;
        io_params.PathCost = cost;
    }

    private readonly record struct StartLeg(CachedPath edge, int leastCost, long turn);
}
