namespace Simulation;

/// <summary>The base of the testers that keep the nearest suitable cell so far while the search looks for a nearer one.</summary>
public abstract class NearestCellTester : NodeTester
{
    public const int kMaxDistanceSquared = 1000000;

    public int BestDistanceSquared { get; set; } = kMaxDistanceSquared;

    /// <summary>The largest squared distance that is accepted.</summary>
    public int RangeSqr { get; set; }

    public bool RespectLockedCells { get; set; } = true;

    /// <summary>The searcher's own lock, which does not keep it out.</summary>
    public Vector2Int ExistingLockedCell { get; set; }

    public BehaviorTreeExpression.Bool? Filter { get; set; }
    public IntentContext? FilterContext { get; set; }

    public override void Reset()
    {
        base.Reset();
        BestDistanceSquared = kMaxDistanceSquared;
    }

    /// <summary>Doors never block this view, and without a grid nothing does.</summary>
    public bool LineOfSightCheck(Vector2Int i_current, Vector2Int i_target, bool i_includeWindows) =>
        SimGridRef is null || GridUtils.HasLineOfSight(SimGridRef, i_current, i_target, i_includeWindows, i_seeThroughDoors: true);

    private protected bool IsLockedByAnother(Vector2Int i_cell, bool i_locked) =>
        i_locked && RespectLockedCells && i_cell != ExistingLockedCell;

    private protected bool MatchesFilter(Vector2Int i_cell) => MatchesFilter(Filter, FilterContext, i_cell);
}
