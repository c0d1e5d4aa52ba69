/*
 * Picks one of two branches by a condition, either directly during evaluation or as a conditional
 * expression tree. Argument 0 is the condition, argument 1 the branch for true and argument 2 the
 * optional branch for false. The value, variable and code methods all pass through one of the two
 * Choose overloads, which must agree on the choice and on the result without a second branch.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>Evaluates only the chosen branch. It can be written to when both branches are variables.</summary>
    public sealed class IfENode() : FunctionENode(NodeValueType.None)
    {
        /// <summary>
        /// Joins the traits of the condition and both branches, because which branch will run is
        /// not known before evaluation.
        /// </summary>
        public override ExpressionTraits Traits => Reading(ExpressionInputs.None);

        private EvaluationNode Then => m_params[1];

        private EvaluationNode? Else => m_params.Length > 2 ? m_params[2] : null;

        /// <summary>
        /// The first branch alone decides the type, in place of the None given to the base class.
        /// </summary>
        public override NodeValueType GetValueType() => Then.GetValueType();

        /// <summary>
        /// Variable with Const becomes Const, as one outcome could not be written to. Variable with
        /// no second branch stays Variable, and a first branch that is no variable keeps its own
        /// binding.
        /// </summary>
        public override NodeBindingType GetBindingType() => (Then.GetBindingType(), Else?.GetBindingType()) switch
        {
            (NodeBindingType.Variable, not (null or NodeBindingType.Variable)) => NodeBindingType.Const,
            var (then, _) => then,
        };

        public override long GetLongValue(IntentContext i_context) => Choose(i_context)?.GetLongValue(i_context) ?? 0;

        public override bool GetBooleanValue(IntentContext i_context) => Choose(i_context)?.GetBooleanValue(i_context) ?? false;

        public override SimEntity? GetEntityValue(IntentContext i_context) => Choose(i_context)?.GetEntityValue(i_context);

        /// <summary>
        /// Null when the condition is false and there is no second branch, so a caller has to check
        /// before writing.
        /// </summary>
        public override LongVariable? GetLongVar(IntentContext i_context) => Choose(i_context)?.GetLongVar(i_context);

        public override BoolVariable? GetBooleanVar(IntentContext i_context) => Choose(i_context)?.GetBooleanVar(i_context);

        public override EntityVariable? GetEntityVar(IntentContext i_context) => Choose(i_context)?.GetEntityVar(i_context);

        internal override Expression LongCode(ExpressionCode i_code) =>
            Choose(i_code, static (branch, code) => branch.LongCode(code), ExpressionCode.Zero);

        internal override Expression BoolCode(ExpressionCode i_code) =>
            Choose(i_code, static (branch, code) => branch.BoolCode(code), ExpressionCode.False);

        internal override Expression EntityCode(ExpressionCode i_code) =>
            Choose(i_code, static (branch, code) => branch.EntityCode(code), ExpressionCode.NoEntity);

        /// <summary>
        /// The null constant needs its type spelled out: Expression.Condition demands equal types
        /// on both sides, and an untyped null would count as object.
        /// </summary>
        internal override Expression LongVarCode(ExpressionCode i_code) =>
            Choose(i_code, static (branch, code) => branch.LongVarCode(code), Expression.Constant(null, typeof(LongVariable)));

        internal override Expression BoolVarCode(ExpressionCode i_code) =>
            Choose(i_code, static (branch, code) => branch.BoolVarCode(code), Expression.Constant(null, typeof(BoolVariable)));

        internal override Expression EntityVarCode(ExpressionCode i_code) =>
            Choose(i_code, static (branch, code) => branch.EntityVarCode(code), Expression.Constant(null, typeof(EntityVariable)));

        private EvaluationNode? Choose(IntentContext i_context) => m_params[0].GetBooleanValue(i_context) ? Then : Else;

        /// <summary>
        /// Code is built for both branches, but the finished conditional runs only the chosen one,
        /// as the direct evaluation does.
        /// </summary>
        private Expression Choose(
            ExpressionCode i_code, Func<EvaluationNode, ExpressionCode, Expression> i_branch, Expression i_withoutElse) =>
            Expression.Condition(
                m_params[0].BoolCode(i_code),
                i_branch(Then, i_code),
                Else is { } otherwise ? i_branch(otherwise, i_code) : i_withoutElse);
    }
}
