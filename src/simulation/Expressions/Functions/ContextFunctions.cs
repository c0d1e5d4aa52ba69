/*
 * Gives expressions access to the context they are evaluated in: the tick, the intent's priority,
 * the grid's largest squared distance, the invalid position and the candidate's cell. The
 * functions take no arguments, so their results depend only on the context and on static data, and
 * Traits names which part of the context is read. The tick can also be supplied as an expression
 * tree.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    public sealed class SimTickENode : ZeroParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Now);

        public override long GetLongValue(IntentContext i_context) => i_context.World.TickNumber;

        /// <summary>
        /// Has to yield the same number as GetLongValue, since both stand for the same node.
        /// </summary>
        internal override Expression LongCode(ExpressionCode i_code) => Code(i_code);

        /// <summary>
        /// Static, so the tick can be read in generated code without a node. The cast makes the
        /// lambda return long, the value type of this node.
        /// </summary>
        internal static Expression Code(ExpressionCode i_code) => i_code.Read(static context => (long)context.World.TickNumber);
    }

    public sealed class DefPriorityENode : ZeroParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Intent);

        /// <summary>
        /// Evaluating outside an intent is allowed and gives priority 0.
        /// </summary>
        public override long GetLongValue(IntentContext i_context) => i_context.Intent?.DefaultLevelPriority ?? 0;
    }

    public sealed class MaxDistSqENode : ZeroParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Grid);

        public override long GetLongValue(IntentContext i_context) => i_context.World.SimGrid.MaxDistanceSquared;
    }

    public sealed class InvalidXENode : ZeroParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None);

        public override long GetLongValue(IntentContext i_context) => SimEntity.s_nInvalidPosition.x;
    }

    public sealed class InvalidYENode : ZeroParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None);

        public override long GetLongValue(IntentContext i_context) => SimEntity.s_nInvalidPosition.y;
    }

    public sealed class CandidateCellXENode : ZeroParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Candidate);

        public override long GetLongValue(IntentContext i_context) => i_context.CandidateCellX;
    }

    public sealed class CandidateCellYENode : ZeroParamLongFuncENode
    {
        public override ExpressionTraits Traits => Reading(ExpressionInputs.Candidate);

        public override long GetLongValue(IntentContext i_context) => i_context.CandidateCellY;
    }
}
