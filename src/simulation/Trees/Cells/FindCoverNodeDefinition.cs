/*
 * Picks a cell where an object shields the host from a target, and writes the cell and the object
 * to the outputs. Process goes through the entities of the host's room and drops the host itself,
 * those in another subroom, those claimed by the other side and those of a hostile team. The rest
 * go to a single Search, which keeps the nearest usable cell over all of them. It overwrites the
 * outputs at each improvement, so the cover output also tells Process whether anything was found.
 */
using static Simulation.BehaviorTreeExpression;
using static Simulation.eGridCellStatus;

namespace Simulation;

/// <summary>Finds the nearest cell in the host's room that has cover between it and a target in range.</summary>
public sealed class FindCoverNodeDefinition : BehaviorTreeNodeDefinition
{
    /// <summary>How many degrees off the line to the target a piece of cover still protects.</summary>
    private const int c_nCoverHalfAngle = 30;

    public EntityRef Target { get; set; } = new();

    public Long MyAttackRange { get; set; } = new();

    /// <summary>0 or less means no limit.</summary>
    public Long MaxDistSqFromMe { get; set; } = new();

    public LongVar OutputX { get; set; } = new();

    public LongVar OutputY { get; set; } = new();

    public EntityVar OutputCoverEntity { get; set; } = new();

    /// <summary>
    /// MaxDistFromMe is compared as it stands with a squared distance, so 25 reaches 5 cells away,
    /// whereas MyAttackRange is a plain distance that Process squares.
    /// </summary>
    protected override NodeField[] Fields =>
    [
        NodeField.Expression("Target", Target),
        NodeField.Expression("MyAttackRange", MyAttackRange),
        NodeField.Expression("OutputX", OutputX),
        NodeField.Expression("OutputY", OutputY),
        NodeField.Expression("OutputCoverEntity", OutputCoverEntity),
        NodeField.Optional("MaxDistFromMe", MaxDistSqFromMe, ""),
    ];

    /// <summary>One entity of the other side on any cover cell of the object spoils all of them.</summary>
    public static bool HasEnemyClaimedCover(SimEntity i_coverObject, bool i_bAmIAttacker)
    {
        foreach (var footprintCell in i_coverObject.Footprint.FindCellsWithStatus(GridCellCover))
        {
            var occupants = i_coverObject.SimGridRef.GetSimEntities(i_coverObject.FootprintToWorldCoords(footprintCell));
            for (var i = 0; i < occupants?.Count; i++)
            {
                // The cover object is passed over because it can be among the occupants of its own
                // cells, and entities that do not use cover claim nothing.
                if (occupants[i] != i_coverObject && UsesCover(occupants[i]) && IsAttacker(occupants[i]) != i_bAmIAttacker)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Team 0 on either side fits everyone: a host of team 2 may use cover of team 2 or 0, but not
    /// of team 3. A missing host counts as team 0 and so accepts all cover.
    /// </summary>
    public static bool IsCoverFriendly(SimEntity i_coverObject, IntentContext i_context)
    {
        var coverTeam = i_coverObject.GetLong(Constants.s_tokTeam);
        var hostTeam = i_context.Host?.GetLong(Constants.s_tokTeam) ?? 0;
        return coverTeam == hostTeam || coverTeam == 0 || hostTeam == 0;
    }

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var host = HostOf(i_context);
        var amIAttacker = IsAttacker(host);
        var maxDistanceSquared = MaxDistSqFromMe.Evaluate(i_context);
        if (Target.EvaluateInWorld(i_context) is not { } target
            || (i_context.EvaluateOutput(OutputX, OutputY), OutputCoverEntity.Evaluate(i_context)) is not ({ } cellOutput, { } coverOutput))
        {
            return BT_Error;
        }

        // Cleared before the search, so that a run without a find leaves no result of an earlier
        // run, and the null test at the end holds.
        cellOutput.Write(SimEntity.s_nInvalidPosition);
        coverOutput.SetValue(null);
        var grid = i_context.World.SimGrid;
        if (grid.GetRoomComponent(host.Cell) is not { } room)
        {
            return BT_Error;
        }

        var range = MyAttackRange.Evaluate(i_context);
        // Search is a struct that changes as it goes, so it has to stay in this one local: a copy
        // would track a best distance of its own.
        var search = new Search(host, target.Cell, range * range, maxDistanceSquared, cellOutput, coverOutput);
        for (var i = room.Entities.Count - 1; i >= 0; i--)
        {
            var cover = room.Entities[i];
            if (GridUtils.IsSameRoom(grid, cover.Cell, host.Cell, i_respectSubrooms: true)
                && cover != host
                && !HasEnemyClaimedCover(cover, amIAttacker)
                && IsCoverFriendly(cover, i_context))
            {
                search.TryCellsOf(cover);
            }
        }

        return SucceedIf(coverOutput.Value is not null);
    }

    private static bool IsAttacker(SimEntity i_entity) => i_entity.GetOrCreateVariable<BoolVariable>(Constants.s_tokIsAttacker).Value;

    /// <summary>
    /// The entity's own variable decides if it has one. Otherwise the answer is false only for a
    /// Bool definition whose default is not true; with no definition, or one of another type, it is
    /// true.
    /// </summary>
    private static bool UsesCover(SimEntity i_entity) =>
        i_entity.GetVariable<BoolVariable>(Constants.s_useCoverToken)?.Value
        ?? i_entity.Variables.VDC.GetVariableDefinitionByToken(Constants.s_useCoverToken)
            is not { Type: eVariableType.Bool, DefaultValue: not BoolVariable { Value: true } };

    /// <summary>The best cell so far, which is written to the outputs at every improvement.</summary>
    private struct Search(
        SimEntity i_host, Vector2Int i_target, long i_rangeSquared, long i_maxDistanceSquared, CellOutput i_cell, EntityVariable i_cover)
    {
        /// <summary>
        /// The cell that the host's own pathing has locked. IsUsable accepts it although the grid
        /// reports it as locked, so that a host can choose again the cell it already holds.
        /// </summary>
        private readonly Vector2Int m_ownLock = i_host.GetComponent<Pathing_SEC>()?.LockedCell ?? SimEntity.s_nInvalidPosition;
        private int m_bestDistanceSquared = int.MaxValue;

        public void TryCellsOf(SimEntity i_coverObject)
        {
            var cells = i_coverObject.Footprint.FindCellsWithStatus(GridCellCover);
            for (var i = cells.Count - 1; i >= 0; i--)
            {
                var cell = i_coverObject.FootprintToWorldCoords(cells[i]);
                var distanceSquared = Vector2Int.DistanceSquared(i_host.Cell, cell);
                var isNearEnough = i_maxDistanceSquared <= 0 || distanceSquared <= i_maxDistanceSquared;
                // Only a strictly nearer cell wins, so of two equally near ones the first tried
                // stays; both loops run backwards, which makes that the later one in the lists.
                // IsUsable comes last to spare its grid checks for cells that cannot win.
                if (distanceSquared < m_bestDistanceSquared && isNearEnough && IsUsable(cell, i_coverObject))
                {
                    i_cell.Write(cell);
                    i_cover.SetValue(i_coverObject);
                    m_bestDistanceSquared = distanceSquared;
                }
            }
        }

        /// <summary>
        /// Attack range is measured from the spot and not from where the host stands now: a range
        /// of 6 allows a squared distance of up to 36.
        /// </summary>
        private readonly bool IsUsable(Vector2Int i_spot, SimEntity i_coverObject)
        {
            var grid = i_host.SimGridRef;
            var bearing = AngleUtils.GetRelativeBearing(i_spot, i_target, out var hasBearing);
            return hasBearing
                && Vector2Int.DistanceSquared(i_spot, i_target) <= i_rangeSquared
                && (i_spot == m_ownLock || !grid.IsCellLocked(i_spot))
                && !grid.IsBlocked(i_spot)
                && AngleUtils.IsTargetInWedge(grid, i_spot, bearing, c_nCoverHalfAngle, i_coverObject, GridCellBreakable);
        }
    }
}
