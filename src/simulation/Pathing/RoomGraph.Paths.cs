/*
 * Joins stored crossings of single rooms into long walks, so that only the two ends of a walk need
 * a cell search. CalculatePaths fills m_pathsBetweenRooms, and must have run for a room before a
 * walk can be joined across it. FindPath gets a chain of rooms, ordered from end to start, by way
 * of SearchRooms and its RoomSearch; FindPathAcross then looks up the crossing of each middle room
 * and adds the first and last legs. Search reuses the one m_pathSearchParams object, so its
 * callers set the flags before they call it.
 */
using System.Diagnostics.CodeAnalysis;

namespace Simulation;

public sealed partial class RoomGraph
{
    /// <summary>
    /// Caps the rooms taken from the queue, counting repeats; a search that reaches the cap ends as
    /// if there were no chain.
    /// </summary>
    private const int c_maxRoomSearchSteps = 150;

    /// <summary>
    /// Keyed by GetPathLookupKey, so the way from A across B to C is a separate entry from the way
    /// back.
    /// </summary>
    private readonly Dictionary<long, PathBetweenRooms> m_pathsBetweenRooms = [];

    /// <summary>
    /// A null room, or one without an entity, gives the invalid ID, so the key methods accept null
    /// rooms.
    /// </summary>
    public static long GetRoomEntityID(RoomEntity_SEC? i_room) => i_room?.Entity?.InstanceID ?? SimGrid.kInvalidRoomID;

    /// <summary>
    /// The weight of 23 makes direction count: for IDs 5 and 7 the constant grows by 115 + 7 = 122,
    /// the other way round by 161 + 5 = 166.
    /// </summary>
    public static long GetCostLookupKey(RoomEntity_SEC? i_sourceRoom, RoomEntity_SEC? i_destRoom) =>
        1140813723249 + (23 * GetRoomEntityID(i_sourceRoom)) + GetRoomEntityID(i_destRoom);

    /// <summary>
    /// For IDs 1, 2, 3 the constant grows by 529 + 46 + 3 = 578; for 3, 2, 1 by 1587 + 46 + 1 =
    /// 1634.
    /// </summary>
    public static long GetPathLookupKey(long i_neighbor1, long i_connectingRoom, long i_neighbor2) =>
        26355379887587 + (529 * i_neighbor1) + (23 * i_connectingRoom) + i_neighbor2;

    public static long GetPathLookupKey(RoomEntity_SEC? i_neighbor1, RoomEntity_SEC? i_connectingRoom, RoomEntity_SEC? i_neighbor2) =>
        GetPathLookupKey(GetRoomEntityID(i_neighbor1), GetRoomEntityID(i_connectingRoom), GetRoomEntityID(i_neighbor2));

    /// <summary>Keeps the way across a room for every ordered pair of its neighbours.</summary>
    public void CalculatePaths(Portal_SEC? i_portal)
    {
        if (i_portal?.Entity is null)
        {
            return;
        }

        // Keeps each crossing inside the room where it starts; FindPathAcross clears the flag on
        // the same object, so it is set anew here.
        m_pathSearchParams.SearchInStartRoomOnly = true;
        foreach (var (fromRoom, fromCell) in i_portal.NeighborConnections)
        {
            foreach (var (toRoom, toCell) in i_portal.NeighborConnections)
            {
                var key = GetPathLookupKey(fromRoom, i_portal.InstanceID, toRoom);
                // Of several cell pairs with the same key, the first that yields a path is kept.
                // Starting at the cell's centre lets the planner begin at cost 0, with no charge
                // for the way to a border.
                if (fromCell != toCell
                    && !m_pathsBetweenRooms.ContainsKey(key)
                    && Search(GridUtils.ConvertCellToHighResInCenter(fromCell), toCell) is { } path)
                {
                    // The shared parameters allow windows, so such crossings are stored too, and
                    // marked here for SearchRooms to turn down when windows are not allowed.
                    var usesWindow = m_grid.IsWindow(fromCell) || m_grid.IsWindow(toCell);
                    m_pathsBetweenRooms[key] = new PathBetweenRooms(path, GetPathCost(path), usesWindow);
                }
            }
        }
    }

    /// <summary>
    /// Null when no crossing is kept for this order of rooms.
    /// </summary>
    public PathBetweenRooms? GetPathBetweenRooms(long i_sourceRoom, long i_connectingRoom, long i_destRoom) =>
        m_pathsBetweenRooms.GetValueOrDefault(GetPathLookupKey(i_sourceRoom, i_connectingRoom, i_destRoom));

    /// <summary>
    /// Adds the costs of entering the cells, not the lengths of the steps; an empty path costs 0.
    /// The planner prices cells under its latest request, so the result depends on which search ran
    /// last.
    /// </summary>
    public int GetPathCost(Vector2Int[] i_path) => i_path.Sum(cell => m_grid.PathPlanner.GetCellCost(cell.x, cell.y));

    /// <summary>The chain of rooms from the end room back to the start room; empty when they are the same.</summary>
    public bool FindRoomsInPath(
        Vector2Int i_startCell,
        Vector2Int i_endCell,
        [NotNullWhen(true)] out List<RoomEntity_SEC>? o_roomsInPath,
        bool i_allowWindows,
        bool i_allowClosedDoors)
    {
        // The order of the arms matters: neighbours are settled before any search, even when the
        // door between them is closed and closed doors are not allowed. Null means that a cell
        // lies in no room or that no chain was found.
        o_roomsInPath = (m_grid.GetRoomComponent(i_startCell), m_grid.GetRoomComponent(i_endCell)) switch
        {
            (null, _) or (_, null) => null,
            var (start, end) when start == end => [],
            var (start, end) when DoesDoorExistBetween(start, end, i_requireOpen: false) => [end, start],
            var (start, end) => SearchRooms(start, end, i_allowWindows, i_allowClosedDoors),
        };
        return o_roomsInPath is not null;
    }

    /// <summary>Plans a walk. One from outside that cannot reach its goal is redirected to the nearest room.</summary>
    public bool FindPath(SearchParameters io_searchParameters)
    {
        var request = io_searchParameters;
        var startCell = GridUtils.ConvertHighResToCell(request.HighResStart);
        if (!m_grid.IsCellInInsideRoom(startCell))
        {
            return m_grid.PathPlanner.FindPath(request) || FindPathToNearestRoom(request, startCell);
        }

        // The result is not checked, because a missing chain is no failure yet: the planner then
        // tries the request on cells alone, as it does for chains of up to two rooms, which have
        // no middle room to cross.
        FindRoomsInPath(startCell, request.GridCellEnd, out var rooms, request.PathThroughWindows, !request.TreatBreakableAsImpossible);
        return rooms is { Count: > 2 } ? FindPathAcross(rooms, request) : m_grid.PathPlanner.FindPath(request);
    }

    private List<RoomEntity_SEC>? SearchRooms(RoomEntity_SEC i_start, RoomEntity_SEC i_end, bool i_allowWindows, bool i_allowClosedDoors)
    {
        if (RootNode is null || GraphNode<RoomEntity_SEC>.Find(RootNode, room => room == i_start) is not { } startNode)
        {
            return null;
        }

        var search = new RoomSearch(startNode, m_nodeCount);
        RoomEntity_SEC? previous = null;
        for (var step = 0; step < c_maxRoomSearchSteps && search.TakeNext() is { } current; step++)
        {
            var room = current.data;
            if (room == i_end)
            {
                return search.ChainFrom(room);
            }

            foreach (var next in current.neighbors)
            {
                // The start room is taken with no previous room, so its neighbours are offered at
                // 0. If B is taken right after start A, and crossing B towards C costs 12, C is
                // offered at 0 + 12 = 12.
                var crossing = previous is null ? null : m_pathsBetweenRooms.GetValueOrDefault(GetPathLookupKey(previous, room, next.data));
                if ((i_allowClosedDoors || DoesDoorExistBetween(room, next.data, i_requireOpen: true))
                    && (i_allowWindows || crossing is not { m_goesThroughWindow: true }))
                {
                    search.Offer(room, next, crossing is null ? 0 : search.CostOfStep(previous, room) + crossing.m_cost);
                }
            }

            previous = room;
        }

        return null;
    }

    private bool FindPathToNearestRoom(SearchParameters io_request, Vector2Int i_startCell)
    {
        var nearest = FindNearestRoomCell(i_startCell);
        if (nearest == SimEntity.s_nInvalidPosition)
        {
            return false;
        }

        // Changes the caller's request, which keeps the new goal even if the search then fails.
        io_request.GridCellEnd = nearest;
        return m_grid.PathPlanner.FindPath(io_request);
    }

    private bool FindPathAcross(List<RoomEntity_SEC> i_roomsFromEnd, SearchParameters io_request)
    {
        List<Vector2Int> crossings = [];
        // The chain runs from the end, so counting down gives walking order. For [D, C, B, A], i =
        // 3 looks up A-B-C and i = 2 looks up B-C-D: the ways across B and then C.
        for (var i = i_roomsFromEnd.Count - 1; i >= 2; i--)
        {
            var key = GetPathLookupKey(i_roomsFromEnd[i], i_roomsFromEnd[i - 1], i_roomsFromEnd[i - 2]);
            var crossing = m_pathsBetweenRooms.GetValueOrDefault(key)
                ?? throw new InvalidOperationException($"No path across {i_roomsFromEnd[i - 1].Entity} was calculated.");
            crossings.AddRange(crossing.m_path);
        }

        // The end legs may leave the room they start in, and follow the request's own range and
        // its rule on breakables.
        m_pathSearchParams.SearchInStartRoomOnly = false;
        m_pathSearchParams.PathingRange = io_request.PathingRange;
        m_pathSearchParams.TreatBreakableAsImpossible = io_request.TreatBreakableAsImpossible;
        if (Search(io_request.HighResStart, crossings[0]) is not { } firstLeg
            || Search(GridUtils.ConvertCellToHighResInCenter(crossings[^1]), io_request.GridCellEnd) is not { } lastLeg)
        {
            return false;
        }

        io_request.Path = [.. firstLeg, .. crossings, .. lastLeg];
        return true;
    }

    private Vector2Int[]? Search(Vector2Int i_highResStart, Vector2Int i_goal)
    {
        m_pathSearchParams.HighResStart = i_highResStart;
        m_pathSearchParams.GridCellEnd = i_goal;
        // The planner writes a new array for each path it finds, so paths kept from earlier
        // searches stay intact when the parameters are reused.
        return m_grid.PathPlanner.FindPath(m_pathSearchParams) ? m_pathSearchParams.Path : null;
    }

    /// <summary>The way across one room, from one portal cell to another.</summary>
    public sealed class PathBetweenRooms(Vector2Int[] i_path, int i_cost, bool i_goesThroughWindow)
    {
        public readonly Vector2Int[] m_path = i_path;
        public readonly int m_cost = i_cost;
        public readonly bool m_goesThroughWindow = i_goesThroughWindow;

        /// <summary>
        /// An empty path has no ends, and gives the invalid position for both.
        /// </summary>
        public Vector2Int StartCell => m_path is [var first, ..] ? first : SimEntity.s_nInvalidPosition;

        public Vector2Int EndCell => m_path is [.., var last] ? last : SimEntity.s_nInvalidPosition;

        /// <summary>
        /// Reads the grid at the time of the call, so the answer follows doors as they change,
        /// while the window mark is fixed when the path is made. Only the two end cells are looked
        /// at.
        /// </summary>
        public bool GoesThroughClosedDoor(SimGrid i_grid) =>
            (i_grid.GetCellStatus(StartCell) | i_grid.GetCellStatus(EndCell)).HasAny(eGridCellStatus.GridCellBreakable);
    }

    /// <summary>The queue and the notes of one search for a chain of rooms.</summary>
    private sealed class RoomSearch
    {
        /// <summary>
        /// Maps each room to the room that first offered it; the start maps to null, which ends the
        /// chain.
        /// </summary>
        private readonly Dictionary<RoomEntity_SEC, RoomEntity_SEC?> m_firstFinders = [];
        private readonly Dictionary<long, int> m_stepCosts = [];
        private readonly HeapPriorityQueue<GraphNode<RoomEntity_SEC>> m_queue;

        public RoomSearch(GraphNode<RoomEntity_SEC> i_start, int i_nodeCount)
        {
            // A waiting node is updated rather than queued twice, so room for every node of the
            // graph is enough.
            m_queue = new HeapPriorityQueue<GraphNode<RoomEntity_SEC>>(i_nodeCount);
            Offer(null, i_start, 0);
        }

        public GraphNode<RoomEntity_SEC>? TakeNext() => m_queue.Count > 0 ? m_queue.Dequeue() : null;

        /// <summary>
        /// A step without a record counts as 0, and asking for it also records that 0.
        /// </summary>
        public int CostOfStep(RoomEntity_SEC? i_from, RoomEntity_SEC i_to)
        {
            var key = GetCostLookupKey(i_from, i_to);
            m_stepCosts.TryAdd(key, 0);
            return m_stepCosts[key];
        }

        public void Offer(RoomEntity_SEC? i_from, GraphNode<RoomEntity_SEC> i_node, int i_priority)
        {
            m_firstFinders.TryAdd(i_node.data, i_from);
            var key = GetCostLookupKey(i_from, i_node.data);
            // Only a strictly lower priority gets through: with 40 known, 40 is dropped and 30 is
            // taken. This keeps rooms that border each other from offering themselves back and
            // forth without end.
            if (m_stepCosts.TryGetValue(key, out var known) && i_priority >= known)
            {
                return;
            }

            m_stepCosts[key] = i_priority;
            if (m_queue.Contains(i_node))
            {
                m_queue.UpdatePriority(i_node, i_priority);
            }
            else
            {
                m_queue.Enqueue(i_node, i_priority);
            }
        }

        public List<RoomEntity_SEC> ChainFrom(RoomEntity_SEC i_end)
        {
            List<RoomEntity_SEC> chain = [];
            // Each finder was itself found earlier than the room it found, so the links cannot
            // loop. The result runs from the end room to the start, as FindPathAcross expects.
            for (var room = i_end; room is not null; room = m_firstFinders[room])
            {
                chain.Add(room);
            }

            return chain;
        }
    }
}
