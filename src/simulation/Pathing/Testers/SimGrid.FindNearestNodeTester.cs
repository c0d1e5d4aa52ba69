namespace Simulation;

public sealed partial class SimGrid
{
    /// <summary>Looks for the free cell nearest to the goal that passes a filter and has the goal in sight.</summary>
    public sealed class FindNearestNodeTester : NearestCellTester
    {
        /// <summary>When set, cells outside it are rejected.</summary>
        public RectInt? OuterSearchBounds { get; set; }

        /// <summary>When set, cells inside it are rejected.</summary>
        public RectInt? InnerSearchBounds { get; set; }

        /// <summary>Whether to search on for a nearer cell after accepting one.</summary>
        public bool PreferClose { get; set; } = true;

        public override ePathPlannerStatus TestNode(
            SearchParameters i_params,
            Vector2Int i_current,
            int i_currentCost,
            Vector2Int i_target,
            eGridCellStatus i_status,
            bool i_locked)
        {
            var distanceSquared = Vector2Int.DistanceSquared(i_current, i_target);
            if (FoundPos && distanceSquared > (2 * BestDistanceSquared) + 4)
            {
                return ePathPlannerStatus.Skip;
            }

            // The filter comes before the cheap distance tests: it may roll dice, so how often it runs is part of a replay.
            var isBetter = IsWithinSearchBounds(i_current)
                && !IsLockedByAnother(i_current, i_locked)
                && MatchesFilter(i_current)
                && distanceSquared <= RangeSqr
                && distanceSquared < BestDistanceSquared
                && LineOfSightCheck(i_current, i_target, i_params.PathThroughWindows);
            if (!isBetter)
            {
                return ePathPlannerStatus.Searching;
            }

            BestDistanceSquared = distanceSquared;
            BestPos = i_current;
            return distanceSquared == 0 || !PreferClose ? ePathPlannerStatus.FoundGoal : ePathPlannerStatus.Searching;
        }

        private bool IsWithinSearchBounds(Vector2Int i_cell) =>
            OuterSearchBounds?.Contains(i_cell) != false && InnerSearchBounds?.Contains(i_cell) != true;
    }
}
