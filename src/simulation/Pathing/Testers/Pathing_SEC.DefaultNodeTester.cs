/*
 * Judges cells for a search with one fixed goal, leaving BestPos invalid, and so FoundPos false,
 * until that goal is taken unlocked.
 */
namespace Simulation;

public sealed partial class Pathing_SEC
{
    /// <summary>Accepts the goal cell alone, and gives up when somebody has locked it.</summary>
    public sealed class DefaultNodeTester : NodeTester
    {
        public override ePathPlannerStatus TestNode(
            SearchParameters i_params,
            Vector2Int i_current,
            int i_currentCost,
            Vector2Int i_target,
            eGridCellStatus i_status,
            bool i_locked)
        {
            if (i_current != i_target)
            {
                return ePathPlannerStatus.Searching;
            }

            // Locked cells on the way have already returned Searching, whoever holds them.
            if (i_locked)
            {
                return ePathPlannerStatus.UnableToReachGoal;
            }

            // FoundPos is derived from BestPos, so FoundGoal alone would not count as success.
            BestPos = i_current;
            return ePathPlannerStatus.FoundGoal;
        }
    }
}
