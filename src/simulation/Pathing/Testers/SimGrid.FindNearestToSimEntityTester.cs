using System.Runtime.InteropServices;

namespace Simulation;

public sealed partial class SimGrid
{
    /// <summary>Looks for a cell from which a target can be attacked; a cell locked by somebody else serves as a last resort.</summary>
    public sealed class FindNearestToSimEntityTester : NearestCellTester
    {
        private Vector2Int m_bestPos = SimEntity.s_nInvalidPosition;
        private Vector2Int m_bestFallbackPos = SimEntity.s_nInvalidPosition;

        // These outlive Reset: one walk across the portal graph is several searches, and they must agree on a room.
        private RoomEntity_SEC? m_bestValidRoom;
        private int m_bestValidRoomCost;

        public FindNearestToSimEntityTester() => ExistingLockedCell = SimEntity.s_nInvalidPosition;

        // The target whose attackable cells are still to be listed, once a search first asks for them.
        private SimEntity? m_unlistedTarget;
        private List<Vector2Int>? m_attackableCells;

        // The box around the attackable cells, once a search has asked for it: nothing changes them while it runs.
        private bool m_isReachKnown;
        private Vector2Int m_reachMin;
        private Vector2Int m_reachMax;

        /// <summary>The target's attackable world cells, in the order to try them.</summary>
        public List<Vector2Int>? AttackableCells
        {
            get
            {
                if (m_unlistedTarget is { } target)
                {
                    ListAttackableCells(target);
                }

                return m_attackableCells;
            }

            set => (m_attackableCells, m_unlistedTarget, m_isReachKnown) = (value, null, false);
        }

        /// <summary>Close in on the target, where otherwise the edge of the range is preferred.</summary>
        public bool PreferCloseToTarget { get; set; }

        public int AttackFromBoundsPadding { get; set; }

        /// <summary>Once a position has been accepted, the search stays inside this box around it.</summary>
        public RectInt? AttackFromBounds { get; private set; }

        public int BestFallbackDistanceSquared { get; set; } = kMaxDistanceSquared;

        public override Vector2Int BestPos => m_bestPos != SimEntity.s_nInvalidPosition ? m_bestPos : m_bestFallbackPos;

        public override void Reset()
        {
            base.Reset();
            AttackFromBounds = null;
            BestFallbackDistanceSquared = kMaxDistanceSquared;
            m_bestPos = m_bestFallbackPos = SimEntity.s_nInvalidPosition;
            m_isReachKnown = false;
        }

        /// <summary>
        /// Takes the target's attackable cells, listed into the buffer only when a search asks for them: most visits of a walker
        /// follow the path that it has.
        /// </summary>
        public void Attack(SimEntity i_target, List<Vector2Int> i_buffer) =>
            (m_attackableCells, m_unlistedTarget, m_isReachKnown) = (i_buffer, i_target, false);

        /// <summary>Lets the tester serve another request as if it were new.</summary>
        public void ForgetBestRoom() => m_bestValidRoom = null;

        public override int GoalEstimate(SearchParameters i_params, int i_cellX, int i_cellY)
        {
            var estimate = base.GoalEstimate(i_params, i_cellX, i_cellY);
            var range = i_params.PathingRange * Constants.c_nCellHighResAdjacent;

            // Inside the range, nearer looks dearer.
            return PreferCloseToTarget || estimate >= range ? estimate : (2 * range) - estimate;
        }

        public override ePathPlannerStatus TestNode(
            SearchParameters i_params,
            Vector2Int i_current,
            int i_currentCost,
            Vector2Int i_target,
            eGridCellStatus i_status,
            bool i_locked)
        {
            if (AttackFromBounds?.Contains(i_current) == false)
            {
                return ePathPlannerStatus.Skip;
            }

            if (i_current == SimEntity.s_nInvalidPosition || i_target == SimEntity.s_nInvalidPosition || AttackableCells is null)
            {
                return ePathPlannerStatus.UnableToReachGoal;
            }

            if (!FindNearestAttackableCell(i_current, i_params.PathThroughWindows, out var attackedCell, out var distanceSquared)
                || !CheckValidity(i_current, i_status, distanceSquared))
            {
                return ePathPlannerStatus.Searching;
            }

            var room = SimGridRef?.GetRoomComponent(i_current);
            if (!IsCheapestValidRoom(room, i_currentCost))
            {
                return ePathPlannerStatus.Skip;
            }

            if (distanceSquared < BestDistanceSquared)
            {
                (m_bestValidRoom, m_bestValidRoomCost) = (room, i_currentCost);
                if (!IsLockedByAnother(i_current, i_locked))
                {
                    return Accept(i_current, attackedCell, distanceSquared);
                }
            }

            if (distanceSquared < BestFallbackDistanceSquared)
            {
                (m_bestFallbackPos, BestFallbackDistanceSquared) = (i_current, distanceSquared);
            }

            return ePathPlannerStatus.Searching;
        }

        /// <summary>
        /// Whether <see cref="TestNode"/> would go on from a cell of the grid, searching a valid goal, because no attackable cell is in
        /// range of it: most cells that a search takes are, and the box around the attackable cells tells them apart without a look at
        /// each cell. Before a position is accepted only; false wherever the full test is needed.
        /// </summary>
        internal bool IsOutOfRange(Vector2Int i_cell)
        {
            if (AttackFromBounds is not null)
            {
                return false;
            }

            if (!m_isReachKnown)
            {
                MeasureReach();
            }

            // Without a list the test fails at once; an empty one has no cell in range of any.
            if (m_attackableCells is not { Count: > 0 })
            {
                return m_attackableCells is not null;
            }

            var dx = Math.Max(Math.Max(m_reachMin.x - i_cell.x, i_cell.x - m_reachMax.x), 0);
            var dy = Math.Max(Math.Max(m_reachMin.y - i_cell.y, i_cell.y - m_reachMax.y), 0);
            return (dx * dx) + (dy * dy) > RangeSqr;
        }

        private void MeasureReach()
        {
            var cells = CollectionsMarshal.AsSpan(AttackableCells);
            var (min, max) = cells is [var first, ..] ? (first, first) : default;
            foreach (var cell in cells)
            {
                (min, max) = (Vector2Int.Min(min, cell), Vector2Int.Max(max, cell));
            }

            (m_reachMin, m_reachMax, m_isReachKnown) = (min, max, true);
        }

        /// <summary>The first of <see cref="AttackableCells"/> that is in range and in sight.</summary>
        public bool FindNearestAttackableCell(Vector2Int i_current, bool i_includeWindows, out Vector2Int o_cell, out int o_distanceSquared)
        {
            // Read in place: the search asks this of every cell that it takes.
            foreach (var cell in CollectionsMarshal.AsSpan(AttackableCells))
            {
                (o_cell, o_distanceSquared) = (cell, Vector2Int.DistanceSquared(i_current, cell));
                if (o_distanceSquared <= RangeSqr && LineOfSightCheck(i_current, o_cell, i_includeWindows))
                {
                    return true;
                }
            }

            (o_cell, o_distanceSquared) = (SimEntity.s_nInvalidPosition, kMaxDistanceSquared);
            return false;
        }

        public bool CheckValidity(Vector2Int i_cell, eGridCellStatus i_status, int i_distanceSquared) =>
            i_distanceSquared >= 0
            && i_distanceSquared <= RangeSqr
            && !i_status.HasAny(eGridCellStatus.GridCellBreakable)
            && MatchesFilter(i_cell);

        public bool IsCheapestValidRoom(RoomEntity_SEC? i_room, int i_cost) =>
            m_bestValidRoom is null || i_room == m_bestValidRoom || i_cost < m_bestValidRoomCost;

        /// <summary>The padded box between a position and its mirror image through the attacked cell.</summary>
        public RectInt GetAttackFromBounds(Vector2Int i_cell, Vector2Int i_target)
        {
            var bounds = new RectInt(i_cell, (2 * i_target) - i_cell);
            bounds.Inflate(AttackFromBoundsPadding);
            return bounds;
        }

        private void ListAttackableCells(SimEntity i_target)
        {
            var cells = m_attackableCells!;
            cells.Clear();
            foreach (var footprintCell in i_target.Footprint.FindCellsWithStatus(eGridCellStatus.GridCellAttackable))
            {
                cells.Add(i_target.FootprintToWorldCoords(footprintCell));
            }

            m_unlistedTarget = null;
        }

        private ePathPlannerStatus Accept(Vector2Int i_position, Vector2Int i_attackedCell, int i_distanceSquared)
        {
            m_bestPos = i_position;
            BestDistanceSquared = i_distanceSquared;
            AttackFromBounds = GetAttackFromBounds(i_position, i_attackedCell);
            return PreferCloseToTarget && i_distanceSquared > 1 ? ePathPlannerStatus.Searching : ePathPlannerStatus.FoundGoal;
        }
    }
}
