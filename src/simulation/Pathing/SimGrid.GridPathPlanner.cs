using static Simulation.eGridCellStatus;

namespace Simulation;

public sealed partial class SimGrid
{
    /// <summary>A* over the grid's cells, towards whatever the request's tester accepts. It runs one search at a time.</summary>
    public sealed class GridPathPlanner
    {
        private const int c_cellCost = Constants.c_nCellHighResAdjacent;

        private SimGrid? m_grid;
        private HeapPriorityQueue<AStarNode> m_openNodes = new(0);
        private HeapPriorityQueue<AStarNode> m_closedNodes = new(0);
        private AStarNode[] m_nodeCache = [];
        private DirInfo[] m_directions = [];
        private PortalGraph? m_portalGraph;
        private RoomEntity_SEC? m_roomStart;
        private SearchParameters m_searchParameters;

        public GridPathPlanner() => m_searchParameters = new SearchParameters(Vector2Int.zero, Vector2Int.zero, PathingNodeTester, 0);

        public PathingNodeTester PathingNodeTester { get; } = new();

        /// <summary>The cells that the last search examined.</summary>
        public AStarNode[] ClosedNodes => m_closedNodes.ToArray();

        /// <summary>Changes whenever a path planned earlier may have stopped being the best.</summary>
        public int GraphUpdateStamp => m_portalGraph?.UpdateStamp ?? -1;

        private SimGrid Grid => m_grid ?? throw new InvalidOperationException("The path planner has no grid yet.");

        public void Init(SimGrid i_grid)
        {
            m_grid = i_grid ?? throw new NullReferenceException("Failed to initialize grid, was given a null grid");
            m_nodeCache = new AStarNode[i_grid.m_gridCellEntities.Length];
            for (var index = 0; index < m_nodeCache.Length; index++)
            {
                var cell = i_grid.WorldPositionFromArrayIndexUnchecked(index);
                m_nodeCache[index] = new AStarNode(cell.x, cell.y, index);
            }

            m_openNodes = new HeapPriorityQueue<AStarNode>(m_nodeCache.Length);
            m_closedNodes = new HeapPriorityQueue<AStarNode>(m_nodeCache.Length);
            m_directions = DirInfo.All(i_grid.Width);
            m_portalGraph = null;
            PathingNodeTester.SimGridRef = i_grid;

            // The grid is initialised anew for every level, and one graph a level is enough.
            i_grid.WorldRef.OnLevelCreated -= OnLevelCreated;
            i_grid.WorldRef.OnLevelCreated += OnLevelCreated;
        }

        /// <summary>Builds the portal graph, except in the builder, where rooms move.</summary>
        public void BuildPathsBetweenRooms()
        {
            if (m_grid is null)
            {
                throw new InvalidOperationException("Attempting to create m_roomGraph, but there's no grid!");
            }

            if (m_grid.WorldRef is not BuilderSimWorld)
            {
                m_portalGraph = new PortalGraph(m_grid);
            }
        }

        /// <summary>Plans a walk, through the portal graph when there is one.</summary>
        public bool FindPathRooms(SearchParameters io_params)
        {
            var isFound = m_portalGraph?.FindPath(io_params) ?? FindPath(io_params);
            if (!isFound)
            {
                io_params.Path = null;
                io_params.PathCost = int.MaxValue;
            }

            return isFound;
        }

        /// <inheritdoc cref="PortalGraph.PlansOnGridAlone"/>
        public bool PlansOnGridAlone(Vector2Int i_startCell, Vector2Int i_endCell) =>
            m_portalGraph?.PlansOnGridAlone(i_startCell, i_endCell) ?? true;

        public bool FindPath(SearchParameters io_params)
        {
            var tester = io_params.NodeTester;
            m_searchParameters = io_params;
            m_openNodes.FastReset();
            m_closedNodes.FastReset();
            tester.Reset();

            if (m_grid is null
                || !m_grid.ArrayIndexFromWorldPosition(GridUtils.ConvertHighResToCell(io_params.HighResStart), out var startIndex)
                || !m_grid.m_bounds.Contains(io_params.GridCellEnd))
            {
                return false;
            }

            m_roomStart = m_grid.RoomAt(startIndex);
            SeedPath(m_nodeCache[startIndex]);
            Search();

            if (!tester.FoundPos)
            {
                io_params.Path = null;
                return false;
            }

            if (io_params.CalculatePath)
            {
                WritePath(m_nodeCache[m_grid.ArrayIndexFromWorldPositionUnchecked(tester.BestPos)]);
            }

            return true;
        }

        public int GetCellCost(int i_worldX, int i_worldY) => GetCellCost(Grid.ArrayIndexFromWorldPositionUnchecked(i_worldX, i_worldY));

        /// <summary>What entering the cell costs on top of the step, under the flags of the latest request.</summary>
        public int GetCellCost(int i_index)
        {
            var grid = Grid;
            var status = grid.m_gridCellEntities[i_index].m_cachedStatus;
            if (status.HasAny(GridCellObstructed) || (m_searchParameters.SearchInStartRoomOnly && grid.RoomAt(i_index) != m_roomStart))
            {
                return c_ImpossibleCost;
            }

            if (status.HasAny(GridCellPortal))
            {
                return GetPortalCost(m_nodeCache[i_index].vector);
            }

            if (status.HasAny(GridCellBreakable))
            {
                return m_searchParameters.TreatBreakableAsImpossible ? c_ImpossibleCost : c_BreakableCost * c_cellCost;
            }

            return status.HasAny(GridCellIncreasedCost) ? c_NotPreferredCost * c_cellCost : c_FreeCost;
        }

        private void OnLevelCreated(object? i_sender, EventArgs i_args) => BuildPathsBetweenRooms();

        private int GetPortalCost(Vector2Int i_cell)
        {
            if (Grid.IsWindow(i_cell))
            {
                return m_searchParameters.PathThroughWindows ? c_WindowCost * c_cellCost : c_ImpossibleCost;
            }

            return Grid.IsDoor(i_cell) ? c_DoorCost : c_PortalCost;
        }

        // Leaves the open list empty when the search is over before it has begun.
        private void SeedPath(AStarNode i_start)
        {
            // Somebody who avoids breakables may still have to walk off one.
            if (GetCellCost(i_start.Index) == c_ImpossibleCost && !m_searchParameters.TreatBreakableAsImpossible)
            {
                return;
            }

            AStarNode.SetAsStart(i_start, Estimate(i_start));
            var start = m_searchParameters.HighResStart;
            var positionInCell = new Vector2Int(start.x & Constants.c_nCellMask, start.y & Constants.c_nCellMask);
            if (positionInCell is { x: Constants.c_nCellHighResHalf, y: Constants.c_nCellHighResHalf })
            {
                m_openNodes.Enqueue(i_start, i_start.Priority);
                return;
            }

            var verdict = Test(i_start);
            if (verdict == ePathPlannerStatus.Searching)
            {
                SeedNeighbors(i_start, positionInCell);
            }

            if (verdict is ePathPlannerStatus.Searching or ePathPlannerStatus.ImpossibleCell)
            {
                m_closedNodes.Enqueue(i_start, 0);
            }
        }

        // A walker between two centres pays for the way to each border, so it tends to go on rather than turn back.
        private void SeedNeighbors(AStarNode i_start, Vector2Int i_positionInCell)
        {
            foreach (ref readonly var direction in m_directions.AsSpan())
            {
                if (TryStep(i_start, direction, out var cellCost, out var cornerCost))
                {
                    var neighbor = m_nodeCache[i_start.Index + direction.dindex];
                    var cost = Vector2Int.ApproximateDistance(i_positionInCell, direction.transitionLoc) + cellCost + cornerCost;
                    AStarNode.Set(neighbor, i_start, cost, Estimate(neighbor));
                    m_openNodes.Enqueue(neighbor, neighbor.Priority);
                }
            }
        }

        private void Search()
        {
            for (var taken = 0; taken < m_searchParameters.MaxIterations && m_openNodes.Count > 0; taken++)
            {
                var node = m_openNodes.Dequeue();
                var verdict = Test(node);
                if (verdict == ePathPlannerStatus.Searching)
                {
                    ComputePathStep(node);
                }
                else if (verdict != ePathPlannerStatus.Skip)
                {
                    return;
                }

                m_closedNodes.Enqueue(node, node.Priority);
            }
        }

        private void ComputePathStep(AStarNode i_node)
        {
            foreach (ref readonly var direction in m_directions.AsSpan())
            {
                if (TryStep(i_node, direction, out var cellCost, out var cornerCost))
                {
                    var neighbor = m_nodeCache[i_node.Index + direction.dindex];
                    var entryCost = neighbor.vector == m_searchParameters.GridCellEnd ? c_FreeCost : cellCost;
                    Offer(neighbor, i_node, i_node.CurrentCostToGoal + direction.cost + entryCost + cornerCost);
                }
            }
        }

        // A diagonal step also pays for the two cells whose corner it cuts, and may not cut an impassable one.
        private bool TryStep(AStarNode i_from, in DirInfo i_direction, out int o_cellCost, out int o_cornerCost)
        {
            var isOnGrid = Grid.m_bounds.Contains(i_from.X + i_direction.dx, i_from.Y + i_direction.dy);
            o_cellCost = isOnGrid ? GetCellCost(i_from.Index + i_direction.dindex) : c_ImpossibleCost;
            o_cornerCost = c_FreeCost;
            if (o_cellCost == c_ImpossibleCost || !i_direction.IsDiagonal)
            {
                return o_cellCost != c_ImpossibleCost;
            }

            var besideInX = GetCellCost(i_from.Index + i_direction.dx);
            var besideInY = GetCellCost(i_from.Index + i_direction.dindex - i_direction.dx);
            o_cornerCost = besideInX + besideInY;
            return besideInX != c_ImpossibleCost && besideInY != c_ImpossibleCost;
        }

        // Takes the way through the parent unless the node already has one that is no dearer.
        private void Offer(AStarNode i_node, AStarNode i_parent, int i_cost)
        {
            var estimate = Estimate(i_node);
            var isOpen = m_openNodes.Contains(i_node);
            var isClosed = !isOpen && m_closedNodes.Contains(i_node);
            if ((isOpen || isClosed) && i_cost + estimate >= i_node.EstimatedTotalCost)
            {
                return;
            }

            if (isClosed)
            {
                m_closedNodes.Remove(i_node);
            }

            AStarNode.Set(i_node, i_parent, i_cost, estimate);
            if (isOpen)
            {
                m_openNodes.UpdatePriority(i_node, i_node.Priority);
            }
            else
            {
                m_openNodes.Enqueue(i_node, i_node.Priority);
            }
        }

        private int Estimate(AStarNode i_node) => m_searchParameters.NodeTester.GoalEstimate(m_searchParameters, i_node.X, i_node.Y);

        private ePathPlannerStatus Test(AStarNode i_node)
        {
            var request = m_searchParameters;
            ref var cell = ref Grid.m_gridCellEntities[i_node.Index];
            return request.NodeTester.TestNode(
                request, i_node.vector, i_node.EstimatedTotalCost, request.GridCellEnd, cell.m_cachedStatus, cell.m_bDestinationLocked);
        }

        private void WritePath(AStarNode i_end)
        {
            var length = 0;
            var cost = 0;
            for (var node = i_end; node is not null; node = node.Parent)
            {
                // The start, which has no parent, is charged as a diagonal step. The choice between portals depends on it.
                var isStraight = node.Parent is { } parent && (parent.X == node.X || parent.Y == node.Y);
                cost += GetCellCost(node.Index) + (isStraight ? Constants.c_nCellHighResAdjacent : Constants.c_nCellHighResDiagonal);
                length++;
            }

            var path = new Vector2Int[length];
            for (var node = i_end; node is not null; node = node.Parent)
            {
                path[--length] = node.vector;
            }

            m_searchParameters.Path = path;
            m_searchParameters.PathCost = cost;
        }
    }
}
