/*
 * Walks the cells of an entity's footprint that are marked interactive, converts each to world
 * coordinates and writes the nearest free one into the outputs. An entity or output that cannot be
 * resolved gives Error, and no free spot gives Failed.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Finds the free interaction spot of an entity that is nearest to the host.</summary>
public sealed class GetIntercativeLocationNodeDefinition : BehaviorTreeNodeDefinition
{
    public EntityRef Entity { get; set; } = new();

    public LongVar OutputX { get; set; } = new();

    public LongVar OutputY { get; set; } = new();

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("Entity", Entity),
        NodeField.Expression("OutputX", OutputX),
        NodeField.Expression("OutputY", OutputY),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (Entity.EvaluateInWorld(i_context) is not { } entity || i_context.EvaluateOutput(OutputX, OutputY) is not { } output)
        {
            return BT_Error;
        }

        var grid = i_context.World.SimGrid;
        var spots = entity.Footprint.FindCellsWithStatus(eGridCellStatus.GridCellInteractive);
        Vector2Int? best = null;
        for (var i = spots.Count - 1; i >= 0; i--)
        {
            // The spot chosen last time stays eligible, although walking to it has locked it.
            var spot = entity.FootprintToWorldCoords(spots[i]);
            var isFree = !grid.IsBlocked(spot) && (output.Holds(spot) || !grid.IsCellLocked(spot));
            if (isFree && (best is not { } other || IsNearer(HostOf(i_context).Cell, spot, other)))
            {
                best = spot;
            }
        }

        // The outputs are reset neither here nor before the loop, because output.Holds reads the
        // earlier choice from them.
        if (best is null)
        {
            return BT_Failed;
        }

        output.Write(best.Value);
        return BT_Success;
    }

    /// <summary>
    /// Strictly nearer, so on a tie the spot visited first stays, which is the one with the higher
    /// index. Seen from (0,0), a spot at (3,4) scores 25 and does not replace one at (5,0), also
    /// 25.
    /// </summary>
    private static bool IsNearer(Vector2Int i_from, Vector2Int i_cell, Vector2Int i_than) =>
        Vector2Int.DistanceSquared(i_from, i_cell) < Vector2Int.DistanceSquared(i_from, i_than);
}
