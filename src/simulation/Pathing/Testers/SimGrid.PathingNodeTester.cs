namespace Simulation;

public sealed partial class SimGrid
{
    /// <summary>Accepts the first free cell within the request's range of the goal.</summary>
    public sealed class PathingNodeTester : NodeTester
    {
        public override ePathPlannerStatus TestNode(
            SearchParameters i_params,
            Vector2Int i_current,
            int i_currentCost,
            Vector2Int i_target,
            eGridCellStatus i_status,
            bool i_locked)
        {
            if (Vector2Int.BoxDistance(i_current, i_target) > i_params.PathingRange || (i_locked && i_params.CheckCellLock))
            {
                return ePathPlannerStatus.Searching;
            }

            BestPos = i_current;
            return ePathPlannerStatus.FoundGoal;
        }

        /// <summary>The planner's own call, which reads a cell's lock only once the cell is in range, and never its status.</summary>
        internal ePathPlannerStatus TestCell(SearchParameters i_params, Vector2Int i_current, bool[] i_locks, int i_index) =>
            Vector2Int.BoxDistance(i_current, i_params.GridCellEnd) > i_params.PathingRange
                ? ePathPlannerStatus.Searching
                : TestNode(i_params, i_current, 0, i_params.GridCellEnd, default, i_locks[i_index]);
    }
}
