namespace Simulation;

/// <summary>A tester's verdict on a cell. Whether the search succeeded depends on <see cref="NodeTester.FoundPos"/> alone.</summary>
public enum ePathPlannerStatus
{
    /// <summary>Go on, through this cell.</summary>
    Searching = 0,
    ImpossibleCell = 1,
    FoundGoal = 2,
    UnableToReachGoal = 3,

    /// <summary>Go on, but not through this cell.</summary>
    Skip = 4,
}

/// <summary>Decides what a grid search is looking for. It holds the search's state, so it serves one search at a time.</summary>
public abstract class NodeTester
{
    public SimGrid? SimGridRef { get; set; }

    public virtual Vector2Int BestPos { get; set; } = SimEntity.s_nInvalidPosition;

    public virtual bool FoundPos => BestPos != SimEntity.s_nInvalidPosition;

    /// <summary>Evaluates the filter with the cell as its candidate. Without a filter or a context, every cell matches.</summary>
    public static bool MatchesFilter(BehaviorTreeExpression.Bool? i_filter, IntentContext? i_context, Vector2Int i_cell)
    {
        if (i_context is null || i_filter?.GetRoot() is null)
        {
            return true;
        }

        i_context.CandidateCellX = i_cell.x;
        i_context.CandidateCellY = i_cell.y;
        return i_filter.Evaluate(i_context);
    }

    public virtual void Reset() => BestPos = SimEntity.s_nInvalidPosition;

    public virtual bool IsConsistentWithTester(NodeTester i_other) => GetType() == i_other.GetType();

    /// <summary>Judges a cell taken from the open list. Its cost is the estimated total, not the cost so far.</summary>
    public abstract ePathPlannerStatus TestNode(
        SearchParameters i_params, Vector2Int i_current, int i_currentCost, Vector2Int i_target, eGridCellStatus i_status, bool i_locked);

    /// <summary>The cost of the way to the goal over an empty grid.</summary>
    public virtual int GoalEstimate(SearchParameters i_params, int i_cellX, int i_cellY)
    {
        var dx = Math.Abs(i_params.GridCellEnd.x - i_cellX);
        var dy = Math.Abs(i_params.GridCellEnd.y - i_cellY);
        var diagonalSteps = Math.Min(dx, dy);
        return (Constants.c_nCellHighResDiagonal * diagonalSteps) + (Constants.c_nCellHighResAdjacent * (Math.Max(dx, dy) - diagonalSteps));
    }
}
