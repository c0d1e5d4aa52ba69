namespace Simulation;

public sealed partial class PortalGraph
{
    private const int c_cost_unknown = -1;
    private const int c_cost_impossible = -2;

    /// <summary>One side of a portal.</summary>
    private readonly record struct GraphNodePos(RoomEntity_SEC? room, Vector2Int lowresPos, Vector2Int highresPos)
    {
        public static GraphNodePos At(SimGrid i_grid, Vector2Int i_cell) =>
            new(i_grid.GetRoomComponent(i_cell), i_cell, GridUtils.ConvertCellToHighResInCenter(i_cell));
    }

    /// <summary>The way across one room to another portal, planned when a search first needs it.</summary>
    private sealed class CachedPath(GraphNode i_dest, RoomEntity_SEC i_room)
    {
        public GraphNode dest = i_dest;
        public RoomEntity_SEC room = i_room;
        public Vector2Int[]? path;
        public int cost = c_cost_unknown;

        /// <summary>The path crosses something breakable.</summary>
        public bool isBlocked;

        /// <summary>The path was planned for the opposite edge.</summary>
        public bool isBackwards;

        /// <summary>Fills the span, which is as long as the path, with its cells in the order in which this edge walks them.</summary>
        public void CopyCellsInWalkingOrder(Span<Vector2Int> o_cells)
        {
            var cells = o_cells[..(path?.Length ?? 0)];
            path.AsSpan().CopyTo(cells);
            if (isBackwards)
            {
                cells.Reverse();
            }
        }

        public void ApplyPathResults(SearchParameters i_params, bool i_blocked, bool i_backwards) =>
            (path, cost, isBlocked, isBackwards) = (i_params.Path, i_params.PathCost, i_blocked, i_backwards);

        public void Forget() => (path, cost) = (null, c_cost_unknown);

        /// <summary>Makes an edge of one search, kept for the next, as good as new.</summary>
        public CachedPath Renew(GraphNode i_dest, RoomEntity_SEC i_room)
        {
            (dest, room, path, cost, isBlocked, isBackwards) = (i_dest, i_room, null, c_cost_unknown, false, false);
            return this;
        }
    }

    /// <summary>A portal with its two sides, or one end of the walk being planned.</summary>
    private sealed class GraphNode : PriorityQueueNode
    {
        public readonly List<CachedPath> edges = [];
        public GraphNodePos pos1;
        public GraphNodePos pos2;
        public bool isWindow;

        /// <summary>The number of the last search that came here, which spares resetting the nodes between searches.</summary>
        public int breadcrumb;

        public GraphNode? pathPrevNode;
        public CachedPath? pathPrevEdge;

        public GraphNodePos SideIn(RoomEntity_SEC i_room) => pos1.room == i_room ? pos1 : pos2;

        public bool Touches(RoomEntity_SEC i_room) => pos1.room == i_room || pos2.room == i_room;

        public bool HasWindowCell(SimGrid i_grid) => i_grid.IsWindow(pos1.lowresPos) || i_grid.IsWindow(pos2.lowresPos);

        public CachedPath? FirstEdgeTo(GraphNode i_node)
        {
            foreach (var edge in edges)
            {
                if (edge.dest == i_node)
                {
                    return edge;
                }
            }

            return null;
        }

        public void AddEdge(GraphNode i_dest, RoomEntity_SEC i_room) => edges.Add(new CachedPath(i_dest, i_room));

        public void AddEdge(CachedPath i_edge) => edges.Add(i_edge);

        public void RemoveLastEdge() => edges.RemoveAt(edges.Count - 1);

        public void ClearEdges() => edges.Clear();
    }
}
