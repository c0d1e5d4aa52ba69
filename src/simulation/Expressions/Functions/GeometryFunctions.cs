/*
 * Measures distances and bearings, and tests whether a target lies in a wedge, either between two
 * entities or between two cells given as four numbers. The entity forms go through EntityPair,
 * which evaluates both arguments before it checks them, and fall back to 0 or false when either is
 * no entity. The position forms build their cells with CellAt from arguments 0 and 1, then 2 and
 * 3.
 */
namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>The squared distance between the edges of two entities that face each other.</summary>
    public sealed class DistSqENode : TwoParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities | ExpressionInputs.Grid);

        /// <summary>
        /// The pattern fails on a null pair, which gives 0, the same result as for two edges on one
        /// cell.
        /// </summary>
        public override long GetLongValue(IntentContext i_context) =>
            EntityPair(i_context) is var (a, b) ? Vector2Int.DistanceSquared(EdgeFacing(a, b), EdgeFacing(b, a)) : 0;

        /// <summary>
        /// Called once for each side with the roles swapped, so both ends of the measured line are
        /// boundary cells rather than the entities' own cells.
        /// </summary>
        private static Vector2Int EdgeFacing(SimEntity i_entity, SimEntity i_other) =>
            Pathing_SEC.GetBoundaryCell(i_other.Cell, i_entity.Cell, i_entity, 0);
    }

    public sealed class DistSqPositionsENode : FourParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None);

        public override long GetLongValue(IntentContext i_context) =>
            Vector2Int.DistanceSquared(CellAt(0, i_context), CellAt(2, i_context));
    }

    public sealed class SlowDistENode : TwoParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        /// <summary>
        /// Measures between the entities' own cells, not their edges, so the result is not simply
        /// the root of what DistSqENode returns.
        /// </summary>
        public override long GetLongValue(IntentContext i_context) =>
            EntityPair(i_context) is var (a, b) ? Vector2Int.ComputeDistance(a.Cell, b.Cell) : 0;
    }

    public sealed class SlowDistPositionsENode : FourParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None);

        public override long GetLongValue(IntentContext i_context) =>
            Vector2Int.ComputeDistance(CellAt(0, i_context), CellAt(2, i_context));
    }

    public sealed class RelativeBearingENode : TwoParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        public override long GetLongValue(IntentContext i_context) =>
            EntityPair(i_context) is var (a, b) ? AngleUtils.GetRelativeBearing(a.Cell, b.Cell, out _) : 0;
    }

    public sealed class RelativeBearingPositionsENode : FourParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None);

        public override long GetLongValue(IntentContext i_context) =>
            AngleUtils.GetRelativeBearing(CellAt(0, i_context), CellAt(2, i_context), out _);
    }

    public sealed class IsWithinWedgeENode : FourParamBoolFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        /// <summary>
        /// Arguments 2 and 3 are evaluated only when both entities exist, so any effects they have
        /// are skipped otherwise.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) =>
            EntityPair(i_context) is var (perceiver, target)
            && AngleUtils.IsTargetInWedge(perceiver.Cell, IntAt(2, i_context), IntAt(3, i_context), target.Cell);
    }
}
