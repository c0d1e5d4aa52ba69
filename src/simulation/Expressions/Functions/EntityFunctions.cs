/*
 * Reads the position, orientation and parent of the entity that the first argument evaluates to.
 * An argument that yields no entity is not an error: the numeric functions then return 0 and the
 * parent function returns null. A caller that must tell a missing entity from a real 0 has to test
 * the entity itself.
 */
namespace Simulation;

public static partial class BehaviorTreeExpression
{
    public sealed class SimEntityXENode : OneParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        public override long GetLongValue(IntentContext i_context) => EntityAt(0, i_context)?.Cell.x ?? 0;
    }

    public sealed class SimEntityYENode : OneParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        public override long GetLongValue(IntentContext i_context) => EntityAt(0, i_context)?.Cell.y ?? 0;
    }

    public sealed class SimEntityOrientXENode : OneParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        public override long GetLongValue(IntentContext i_context) => EntityAt(0, i_context)?.PostTransform.orient.x ?? 0;
    }

    public sealed class SimEntityOrientYENode : OneParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        public override long GetLongValue(IntentContext i_context) => EntityAt(0, i_context)?.PostTransform.orient.y ?? 0;
    }

    public sealed class GetPlacedOrientationENode : OneParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        /// <summary>
        /// Turns the orientation vector into degrees: (1, 0) gives 90 and (0, -1) gives 180. A
        /// missing entity matches none of the property patterns, so it ends in the last arm with 0,
        /// as (0, 1) does.
        /// </summary>
        public override long GetLongValue(IntentContext i_context) => EntityAt(0, i_context)?.PostTransform.orient switch
        {
            { x: 1, y: 0 } => 90,
            { x: 0, y: -1 } or { x: -1, y: 1 } => 180,
            { x: -1, y: 0 } => -90,
            _ => 0,
        };
    }

    public sealed class SimEntityParentENode : OneParamEntityFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Entities);

        /// <summary>
        /// An if function takes its binding from its first branch unless that is a variable, so
        /// with this node there it reports Literal as well.
        /// </summary>
        public override NodeBindingType GetBindingType() => NodeBindingType.Literal;

        public override SimEntity? GetEntityValue(IntentContext i_context) => EntityAt(0, i_context)?.Parent;
    }
}
