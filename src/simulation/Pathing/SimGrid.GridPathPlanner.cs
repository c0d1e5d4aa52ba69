using System.Runtime.CompilerServices;

using static Simulation.eGridCellStatus;

namespace Simulation;

public sealed partial class SimGrid
{
    /// <summary>A* over the grid's cells, towards whatever the request's tester accepts. It runs one search at a time.</summary>
    public sealed class GridPathPlanner
    {
        private const int c_cellCost = Constants.c_nCellHighResAdjacent;
        private const int c_diagonalCost = Constants.c_nCellHighResDiagonal;

        // A cell's mark holds, from the top, the number of the search that last reached it and the list that holds it.
        private const int c_inOpen = 1;
        private const int c_inClosed = 2;
        private const int c_listMask = 3;
        private const int c_searchShift = 2;
        private const int c_lastSearch = ushort.MaxValue >> c_searchShift;

        // The steps by which a parent reaches a cell, one more than their directions.
        private const int c_noStep = 0;
        private const int c_westStep = 1;
        private const int c_southStep = 2;
        private const int c_eastStep = 3;
        private const int c_northStep = 4;
        private const int c_southWestStep = 5;
        private const int c_southEastStep = 6;
        private const int c_northEastStep = 7;
        private const int c_northWestStep = 8;

        // The open list is a heap with four children to a slot: half as deep as a binary one, with the children side by side.
        private const int c_heapArity = 4;

        // A cell's place on the grid, as its column and row from the grid's low corner in one number: a step by a row adds a place row.
        private const int c_placeShift = 16;
        private const int c_placeRow = 1 << c_placeShift;
        private const int c_placeColumns = c_placeRow - 1;

        private SimGrid? m_grid;
        private SearchCell[] m_cells = [];

        // Apart from the records, two bytes a cell, so that the first look at a neighbour reads little.
        private ushort[] m_marks = [];

        // The cells of the last path written, from its end back.
        private Vector2Int[] m_pathBack = [];
        private OpenEntry[] m_open = [];
        private int m_openCount;

        // The entry at the top of the open list has been taken, and its slot waits to be filled.
        private bool m_isTopTaken;
        private uint m_enqueued;
        private int m_search;
        private DirInfo[] m_directions = [];

        // The grid's low corner, from which places count; the goal's index and what a search by the plain tester reads of its request,
        // fixed while the search runs.
        private Vector2Int m_origin;
        private int m_goal;
        private Vector2Int m_goalCell;
        private int m_goalRange;
        private PortalGraph? m_portalGraph;
        private RoomEntity_SEC? m_roomStart;
        private SearchParameters m_searchParameters;

        // The least passage that takes the longer way: every cell that can be entered does in a search kept in its start room.
        private ePassage m_pricedPassage = ePassage.Priced;

        // The request's tester when it is the plain one, whose calls are then made directly.
        private PathingNodeTester? m_pathingTester;

        // The request's tester when it looks for a cell to attack from.
        private FindNearestToSimEntityTester? m_attackTester;

        // The costs of entering the four straight neighbours of the start, in the order of the directions.
        private readonly int[] m_straightCosts = new int[4];

        public GridPathPlanner() => m_searchParameters = new SearchParameters(Vector2Int.zero, Vector2Int.zero, PathingNodeTester, 0);

        public PathingNodeTester PathingNodeTester { get; } = new();

        /// <summary>The cells that the last search examined, in the order of their indices, each with its parent.</summary>
        public AStarNode[] ClosedNodes
        {
            get
            {
                var closed = new List<AStarNode>();
                var known = new Dictionary<int, AStarNode>();
                for (var index = 0; index < m_cells.Length; index++)
                {
                    if (ListOf(index) == c_inClosed)
                    {
                        closed.Add(Node(index));
                    }
                }

                return [.. closed];

                AStarNode Node(int i_index)
                {
                    if (!known.TryGetValue(i_index, out var node))
                    {
                        ref readonly var cell = ref m_cells[i_index];
                        var vector = Grid.WorldPositionFromArrayIndexUnchecked(i_index);
                        known[i_index] = node = new AStarNode(vector.x, vector.y, i_index);
                        var parent = ParentOf(i_index, cell);
                        AStarNode.Set(node, parent < 0 ? null : Node(parent), cell.Cost, cell.Estimate);
                    }

                    return node;
                }
            }
        }

        /// <summary>Changes whenever a path planned earlier may have stopped being the best.</summary>
        public int GraphUpdateStamp => m_portalGraph?.UpdateStamp ?? -1;

        private SimGrid Grid => m_grid ?? throw new InvalidOperationException("The path planner has no grid yet.");

        public void Init(SimGrid i_grid)
        {
            m_grid = i_grid ?? throw new NullReferenceException("Failed to initialize grid, was given a null grid");
            if (i_grid.Width > c_placeColumns || i_grid.Length > int.MaxValue >> c_placeShift)
            {
                throw new ArgumentException($"A grid of {i_grid.Width} by {i_grid.Length} cells is too large to plan on.", nameof(i_grid));
            }

            m_cells = new SearchCell[i_grid.m_gridCellEntities.Length];
            m_marks = new ushort[m_cells.Length];
            m_origin = i_grid.m_bounds.min;
            m_open = new OpenEntry[m_cells.Length];
            m_openCount = 0;
            m_search = 0;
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
            m_pricedPassage = io_params.SearchInStartRoomOnly ? ePassage.Free : ePassage.Priced;
            m_pathingTester = tester as PathingNodeTester;
            m_attackTester = tester as FindNearestToSimEntityTester;
            BeginSearch();
            tester.Reset();

            if (m_grid is null
                || !m_grid.ArrayIndexFromWorldPosition(GridUtils.ConvertHighResToCell(io_params.HighResStart), out var startIndex)
                || !m_grid.m_bounds.Contains(io_params.GridCellEnd))
            {
                return false;
            }

            m_roomStart = m_grid.RoomAt(startIndex);
            m_goal = m_grid.ArrayIndexFromWorldPositionUnchecked(io_params.GridCellEnd);
            (m_goalCell, m_goalRange) = (io_params.GridCellEnd, io_params.PathingRange);
            SeedPath(startIndex);
            Search();

            if (!tester.FoundPos)
            {
                io_params.Path = null;
                return false;
            }

            if (io_params.CalculatePath)
            {
                WritePath(m_grid.ArrayIndexFromWorldPositionUnchecked(tester.BestPos));
            }

            return true;
        }

        public int GetCellCost(int i_worldX, int i_worldY) => GetCellCost(Grid.ArrayIndexFromWorldPositionUnchecked(i_worldX, i_worldY));

        /// <summary>What entering the cell costs on top of the step, under the flags of the latest request.</summary>
        public int GetCellCost(int i_index) => GetCellCost(Grid, i_index);

        // Most cells cost nothing or cannot be entered, and are told apart without a call.
        private int GetCellCost(SimGrid i_grid, int i_index)
        {
            var passage = i_grid.m_cellPassage[i_index];
            if (passage < m_pricedPassage)
            {
                return c_FreeCost;
            }

            return passage == ePassage.Blocked ? c_ImpossibleCost : GetPricedCellCost(i_grid, i_index, i_grid.m_cellStatus[i_index]);
        }

        // Kept out of the search's loop, which it would crowd: the compiler would then leave the common steps' calls in.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private int GetPricedCellCost(SimGrid i_grid, int i_index, eGridCellStatus i_status)
        {
            if (m_searchParameters.SearchInStartRoomOnly && i_grid.RoomAt(i_index) != m_roomStart)
            {
                return c_ImpossibleCost;
            }

            if (i_status.HasAny(GridCellPortal))
            {
                return GetPortalCost(i_grid, i_index, i_status);
            }

            if (i_status.HasAny(GridCellBreakable))
            {
                return m_searchParameters.TreatBreakableAsImpossible ? c_ImpossibleCost : c_BreakableCost * c_cellCost;
            }

            return i_status.HasAny(GridCellIncreasedCost) ? c_NotPreferredCost * c_cellCost : c_FreeCost;
        }

        private void OnLevelCreated(object? i_sender, EventArgs i_args) => BuildPathsBetweenRooms();

        private int GetPortalCost(SimGrid i_grid, int i_index, eGridCellStatus i_status)
        {
            if (i_grid.IsWindowAt(i_index))
            {
                return m_searchParameters.PathThroughWindows ? c_WindowCost * c_cellCost : c_ImpossibleCost;
            }

            var isDoor = i_status.HasAny(GridCellBreakable)
                && i_grid.HoldsDoorEntity(i_grid.WorldPositionFromArrayIndexUnchecked(i_index), i_includeVaultDoor: true);
            return isDoor ? c_DoorCost : c_PortalCost;
        }

        // Every cell falls out of both lists at once, since only the marks of this search count.
        private void BeginSearch()
        {
            m_openCount = 0;
            m_isTopTaken = false;
            m_enqueued = 0;
            if (++m_search > c_lastSearch)
            {
                Array.Clear(m_marks);
                m_search = 1;
            }
        }

        // Leaves the open list empty when the search is over before it has begun.
        private void SeedPath(int i_start)
        {
            // Somebody who avoids breakables may still have to walk off one.
            if (GetCellCost(i_start) == c_ImpossibleCost && !m_searchParameters.TreatBreakableAsImpossible)
            {
                return;
            }

            var cell = Grid.WorldPositionFromArrayIndexUnchecked(i_start);
            var estimate = Estimate(cell.x, cell.y);
            var start = m_searchParameters.HighResStart;
            var positionInCell = new Vector2Int(start.x & Constants.c_nCellMask, start.y & Constants.c_nCellMask);
            if (positionInCell is { x: Constants.c_nCellHighResHalf, y: Constants.c_nCellHighResHalf })
            {
                Set(i_start, c_noStep, 0, estimate, c_inOpen);
                Enqueue(i_start, PlaceOf(cell), m_enqueued++);
                return;
            }

            Set(i_start, c_noStep, 0, estimate, 0);
            var verdict = Test(i_start, cell);
            if (verdict == ePathPlannerStatus.Searching)
            {
                SeedNeighbors(i_start, cell, positionInCell);
            }

            if (verdict is ePathPlannerStatus.Searching or ePathPlannerStatus.ImpossibleCell)
            {
                Close(i_start);
            }
        }

        // A walker between two centres pays for the way to each border, so it tends to go on rather than turn back.
        private void SeedNeighbors(int i_start, Vector2Int i_cell, Vector2Int i_positionInCell)
        {
            var grid = Grid;
            MeasureStraightSteps(grid, i_start, i_cell);
            for (var d = 0; d < m_directions.Length; d++)
            {
                ref readonly var direction = ref m_directions[d];
                var (x, y) = (i_cell.x + direction.dx, i_cell.y + direction.dy);
                var (cellCost, cornerCost) = d < m_straightCosts.Length ? (m_straightCosts[d], c_FreeCost)
                    : grid.m_bounds.Contains(x, y) ? (GetCellCost(grid, i_start + direction.dindex), CornerCost(direction))
                    : (c_ImpossibleCost, c_ImpossibleCost);
                if (cellCost != c_ImpossibleCost && cornerCost != c_ImpossibleCost)
                {
                    var neighbor = i_start + direction.dindex;
                    var cost = Vector2Int.ApproximateDistance(i_positionInCell, direction.transitionLoc) + cellCost + cornerCost;
                    Set(neighbor, StepOf(d), cost, Estimate(x, y), c_inOpen);
                    Enqueue(neighbor, PlaceOf(new Vector2Int(x, y)), m_enqueued++);
                }
            }
        }

        private void Search()
        {
            var (grid, origin) = (Grid, m_origin);
            for (var taken = 0; taken < m_searchParameters.MaxIterations && TryDequeue(out var node, out var place); taken++)
            {
                var cell = new Vector2Int(origin.x + (place & c_placeColumns), origin.y + (place >> c_placeShift));

                // The plain tester goes on from every cell out of the request's range, and the attacker's from every cell out of range of
                // what it would attack; most cells are, and are settled here without the full test.
                var verdict = (m_pathingTester is not null && Vector2Int.BoxDistance(cell, m_goalCell) > m_goalRange)
                    || m_attackTester?.IsOutOfRange(cell) == true
                    ? ePathPlannerStatus.Searching
                    : Test(node, cell);
                if (verdict == ePathPlannerStatus.Searching)
                {
                    ComputePathStep(grid, node, place);
                }
                else if (verdict != ePathPlannerStatus.Skip)
                {
                    return;
                }

                Close(node);
            }
        }

        // The steps are tried in the order of the directions: the four straight ones, whose costs serve the diagonals, then the diagonal
        // ones. The expanded cell lies on the grid, so only the sides that it shares with the grid's edge can leave it.
        private void ComputePathStep(SimGrid i_grid, int i_node, int i_place)
        {
            var width = i_grid.m_boundsWidth;
            var (column, row) = (i_place & c_placeColumns, i_place >> c_placeShift);
            var cost = m_cells[i_node].Cost;
            var west = column > 0 ? GetCellCost(i_grid, i_node - 1) : c_ImpossibleCost;
            var south = row > 0 ? GetCellCost(i_grid, i_node - width) : c_ImpossibleCost;
            var east = column < width - 1 ? GetCellCost(i_grid, i_node + 1) : c_ImpossibleCost;
            var north = row < i_grid.m_bounds.length - 1 ? GetCellCost(i_grid, i_node + width) : c_ImpossibleCost;

            Straight(i_node - 1, i_place - 1, c_westStep, west, cost);
            Straight(i_node - width, i_place - c_placeRow, c_southStep, south, cost);
            Straight(i_node + 1, i_place + 1, c_eastStep, east, cost);
            Straight(i_node + width, i_place + c_placeRow, c_northStep, north, cost);
            Diagonal(i_node - 1 - width, i_place - 1 - c_placeRow, c_southWestStep, CornerCost(west, south), cost);
            Diagonal(i_node + 1 - width, i_place + 1 - c_placeRow, c_southEastStep, CornerCost(east, south), cost);
            Diagonal(i_node + 1 + width, i_place + 1 + c_placeRow, c_northEastStep, CornerCost(east, north), cost);
            Diagonal(i_node - 1 + width, i_place - 1 + c_placeRow, c_northWestStep, CornerCost(west, north), cost);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Straight(int i_next, int i_place, int i_step, int i_cellCost, int i_cost)
        {
            if (i_cellCost != c_ImpossibleCost)
            {
                Offer(i_next, i_place, i_step, i_cost + c_cellCost + (i_next == m_goal ? c_FreeCost : i_cellCost));
            }
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Diagonal(int i_next, int i_place, int i_step, int i_cornerCost, int i_cost)
        {
            if (i_cornerCost == c_ImpossibleCost || IsReachedForLess(i_next, i_cost + c_diagonalCost))
            {
                return;
            }

            // A search runs on the grid that it was given.
            var cellCost = GetCellCost(m_grid!, i_next);
            if (cellCost != c_ImpossibleCost)
            {
                Offer(i_next, i_place, i_step, i_cost + c_diagonalCost + (i_next == m_goal ? c_FreeCost : cellCost) + i_cornerCost);
            }
        }

        // The straight steps come first among the directions; their costs serve the diagonals, which cut their corners.
        private void MeasureStraightSteps(SimGrid i_grid, int i_from, Vector2Int i_cell)
        {
            var straightCosts = m_straightCosts;
            for (var d = 0; d < straightCosts.Length; d++)
            {
                ref readonly var direction = ref m_directions[d];
                var isOnGrid = i_grid.m_bounds.Contains(i_cell.x + direction.dx, i_cell.y + direction.dy);
                straightCosts[d] = isOnGrid ? GetCellCost(i_grid, i_from + direction.dindex) : c_ImpossibleCost;
            }
        }

        // A diagonal step also pays for the two cells whose corner it cuts, and may not cut an impassable one. West or east is the first
        // or third straight step, north or south the second or fourth.
        private int CornerCost(in DirInfo i_diagonal) => CornerCost(m_straightCosts[i_diagonal.dx + 1], m_straightCosts[i_diagonal.dy + 2]);

        private static int CornerCost(int i_besideInX, int i_besideInY) =>
            i_besideInX == c_ImpossibleCost || i_besideInY == c_ImpossibleCost ? c_ImpossibleCost : i_besideInX + i_besideInY;

        // No price of entering a cell is below nothing, so a cell already reached for at most the bare step would turn the way down.
        private bool IsReachedForLess(int i_node, int i_bareCost)
        {
            return ListOf(i_node) != 0 && m_cells[i_node].Cost <= i_bareCost;
        }

        // Takes the way through the parent unless the cell already has one that is no dearer. A cell's estimate is the same whichever
        // way leads to it, so a cell that the search has reached keeps the one it has.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private void Offer(int i_node, int i_place, int i_step, int i_cost)
        {
            ref var cell = ref m_cells[i_node];
            var list = ListOf(i_node);
            if (list != 0 && i_cost >= cell.Cost)
            {
                return;
            }

            var estimate = list != 0 ? cell.Estimate
                : Estimate(m_origin.x + (i_place & c_placeColumns), m_origin.y + (i_place >> c_placeShift));
            Set(i_node, i_step, i_cost, estimate, c_inOpen);
            Enqueue(i_node, i_place, list == c_inOpen ? cell.Arrival : m_enqueued++);
        }

        private int PlaceOf(Vector2Int i_cell) => i_cell.x - m_origin.x + ((i_cell.y - m_origin.y) << c_placeShift);

        private int Estimate(int i_x, int i_y) => m_pathingTester is { } pathing
            ? pathing.GoalEstimate(m_searchParameters, i_x, i_y)
            : m_searchParameters.NodeTester.GoalEstimate(m_searchParameters, i_x, i_y);

        private ePathPlannerStatus Test(int i_node, Vector2Int i_cell)
        {
            var request = m_searchParameters;
            var grid = Grid;
            if (m_pathingTester is { } pathing)
            {
                return pathing.TestCell(request, i_cell, grid.m_cellLocked, i_node);
            }

            ref readonly var cell = ref m_cells[i_node];
            var (status, isLocked) = (grid.m_cellStatus[i_node], grid.m_cellLocked[i_node]);
            return request.NodeTester.TestNode(request, i_cell, cell.Cost + cell.Estimate, request.GridCellEnd, status, isLocked);
        }

        // One walk back from the end by the steps that reached each cell places every cell and prices its step; the path is the walk
        // turned round.
        private void WritePath(int i_end)
        {
            var grid = Grid;
            var back = m_pathBack;
            var (length, cost) = (0, 0);
            var (at, cell) = (i_end, grid.WorldPositionFromArrayIndexUnchecked(i_end));
            while (true)
            {
                if (length == back.Length)
                {
                    Array.Resize(ref m_pathBack, Math.Max(64, back.Length * 2));
                    back = m_pathBack;
                }

                // The start, which has no parent, is charged as a diagonal step. The choice between portals depends on it.
                var step = StepOf(m_cells[at]);
                var isStraight = step is >= c_westStep and <= c_northStep;
                cost += GetCellCost(grid, at) + (isStraight ? Constants.c_nCellHighResAdjacent : Constants.c_nCellHighResDiagonal);
                back[length++] = cell;
                if (step == c_noStep)
                {
                    break;
                }

                ref readonly var direction = ref m_directions[step - 1];
                (at, cell) = (at - direction.dindex, new Vector2Int(cell.x - direction.dx, cell.y - direction.dy));
            }

            var path = new Vector2Int[length];
            for (var index = 0; index < length; index++)
            {
                path[index] = back[length - 1 - index];
            }

            m_searchParameters.Path = path;
            m_searchParameters.PathCost = cost;
        }

        private static int StepOf(int i_direction) => i_direction + 1;

        private static int StepOf(in SearchCell i_cell) => i_cell.Step;

        private int ParentOf(int i_node, in SearchCell i_cell) =>
            StepOf(i_cell) is var step and not c_noStep ? i_node - m_directions[step - 1].dindex : -1;

        // The list that holds the cell in this search, or none.
        private int ListOf(int i_node)
        {
            var mark = m_marks[i_node];
            return mark >> c_searchShift == m_search ? mark & c_listMask : 0;
        }

        // The weighted estimate orders the open list, the plain one decides between ways.
        private static int PriorityOf(in SearchCell i_cell) => i_cell.Cost + ((i_cell.Estimate * 17) >> 4);

        private void Set(int i_node, int i_step, int i_cost, int i_estimate, int i_list)
        {
            ref var cell = ref m_cells[i_node];
            cell.Cost = i_cost;
            cell.Estimate = i_estimate;
            cell.Step = i_step;
            m_marks[i_node] = (ushort)((m_search << c_searchShift) | i_list);
        }

        private void Close(int i_node)
        {
            ref var mark = ref m_marks[i_node];
            mark = (ushort)((mark & ~c_listMask) | c_inClosed);
        }

        // The open list is a heap of cells, keyed by priority and then by the order of arrival, which makes searches repeatable: no two
        // cells have the same key, so the cells come out in the one order that the keys give, whatever the shape of the heap. A cell
        // reached again for less while it waits is queued again under its new priority and its old turn, and the entry that it leaves
        // behind is passed over when it comes up: its key is no longer the cell's, which has only ever fallen since.
        private void Enqueue(int i_node, int i_place, uint i_arrival)
        {
            ref var cell = ref m_cells[i_node];
            cell.Arrival = i_arrival;
            var entry = new OpenEntry(OpenEntry.KeyOf(PriorityOf(cell), i_arrival), i_node, i_place);
            if (m_isTopTaken)
            {
                m_isTopTaken = false;
                Down(entry);
                return;
            }

            if (m_openCount == m_open.Length)
            {
                Array.Resize(ref m_open, m_open.Length * 2);
            }

            Up(m_openCount++, entry);
        }

        // The top is taken but left in place until the next entry comes to fill it, which spares moving the last entry to the top and
        // down again: the cell taken next is most often a neighbour of the last one, and then goes no deeper than the top's children.
        private bool TryDequeue(out int o_node, out int o_place)
        {
            while (true)
            {
                if (m_isTopTaken)
                {
                    m_isTopTaken = false;
                    var last = m_open[--m_openCount];
                    if (m_openCount > 0)
                    {
                        Down(last);
                    }
                }

                if (m_openCount == 0)
                {
                    (o_node, o_place) = (0, 0);
                    return false;
                }

                var first = m_open[0];
                m_isTopTaken = true;
                ref readonly var cell = ref m_cells[first.Node];
                if (first.Key == OpenEntry.KeyOf(PriorityOf(cell), cell.Arrival))
                {
                    (o_node, o_place) = (first.Node, first.Place);
                    m_marks[o_node] &= unchecked((ushort)~c_listMask);
                    return true;
                }
            }
        }

        // Fills the hole at the slot with the entry, moving its parents down.
        private void Up(int i_slot, in OpenEntry i_entry)
        {
            var open = m_open;
            while (i_slot > 0)
            {
                var parent = (int)((uint)(i_slot - 1) / c_heapArity);
                if (open[parent].Key <= i_entry.Key)
                {
                    break;
                }

                open[i_slot] = open[parent];
                i_slot = parent;
            }

            open[i_slot] = i_entry;
        }

        // Fills the hole at the top with the entry, moving the least child up at each level. Of four children the least is found in a
        // tournament of pairs, chosen by masks rather than by jumps, which a search's keys would make a guess.
        private void Down(in OpenEntry i_entry)
        {
            var open = m_open;
            var (count, slot) = (m_openCount, 0);
            for (var first = 1; first < count; first = (slot * c_heapArity) + 1)
            {
                int best;
                long bestKey;
                if (first + c_heapArity <= count)
                {
                    var (low01, least01) = Lesser(first, open[first].Key, first + 1, open[first + 1].Key);
                    var (low23, least23) = Lesser(first + 2, open[first + 2].Key, first + 3, open[first + 3].Key);
                    (best, bestKey) = Lesser(low01, least01, low23, least23);
                }
                else
                {
                    (best, bestKey) = (first, open[first].Key);
                    for (var child = first + 1; child < count; child++)
                    {
                        if (open[child].Key < bestKey)
                        {
                            (best, bestKey) = (child, open[child].Key);
                        }
                    }
                }

                if (bestKey >= i_entry.Key)
                {
                    break;
                }

                open[slot] = open[best];
                slot = best;
            }

            open[slot] = i_entry;
        }

        // The slot of the lesser key, the first on a tie, which never happens. Keys are never below zero, so their difference is exact
        // and its sign bit says which is less.
        private static (int Slot, long Key) Lesser(int i_slot, long i_key, int i_otherSlot, long i_otherKey)
        {
            var difference = i_otherKey - i_key;
            var isOtherLess = difference >> 63;
            return (i_slot ^ ((i_slot ^ i_otherSlot) & (int)isOtherLess), i_key + (difference & isOtherLess));
        }

        /// <summary>What the current search knows of one cell, in sixteen bytes.</summary>
        private struct SearchCell
        {
            public int Cost;
            public int Estimate;

            // The step by which its parent reached it: one more than the step's direction, nothing for the start.
            public int Step;

            // Its turn among equals in the open list.
            public uint Arrival;
        }

        private struct OpenEntry(long i_key, int i_node, int i_place)
        {
            public long Key = i_key;
            public readonly int Node = i_node;
            public readonly int Place = i_place;

            // Priority in the high half and the order of arrival in the low, so that one comparison settles both.
            public static long KeyOf(int i_priority, uint i_arrival) => ((long)i_priority << 32) | i_arrival;
        }
    }
}
