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
    }
}
