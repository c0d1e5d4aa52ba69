/*
 * Logical nodes over truth values, with a direct evaluation in GetBooleanValue and a matching
 * expression tree from BoolCode. "And" and "or" skip the right operand once the left one decides,
 * and both forms have to keep that, since the right operand may fail or have effects. The binary
 * nodes also read as 1 or 0 through their base class; the negation does not.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>Combines two truth values.</summary>
    public abstract class BinaryBooleanAlgebraOperatorENode : BooleanBinaryOperatorENode
    {
        public override NodeValueType GetOperandTypes() => NodeValueType.Boolean;
    }

    public sealed class BooleanAndENode : BinaryBooleanAlgebraOperatorENode
    {
        /// <summary>
        /// Covers both operands, although the right one may be skipped at run time.
        /// </summary>
        public override ExpressionTraits Traits => OperandTraits;

        /// <summary>
        /// Left before right, as in GetBooleanValue, because callers may test these one by one in
        /// place of the whole condition.
        /// </summary>
        public override IReadOnlyList<EvaluationNode> Conjuncts => [m_lhs, m_rhs];

        public override bool GetBooleanValue(IntentContext i_context) =>
            m_lhs.GetBooleanValue(i_context) && m_rhs.GetBooleanValue(i_context);

        /// <summary>
        /// AndAlso short-circuits like &amp;&amp;; Expression.And would evaluate both sides.
        /// </summary>
        internal override Expression BoolCode(ExpressionCode i_code) => OnTruths(Expression.AndAlso, i_code);
    }

    public sealed class BooleanOrENode : BinaryBooleanAlgebraOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        public override bool GetBooleanValue(IntentContext i_context) =>
            m_lhs.GetBooleanValue(i_context) || m_rhs.GetBooleanValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnTruths(Expression.OrElse, i_code);
    }

    public sealed class BooleanXorENode : BinaryBooleanAlgebraOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        /// <summary>
        /// Both operands are evaluated every time, as neither alone decides the result.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) =>
            m_lhs.GetBooleanValue(i_context) ^ m_rhs.GetBooleanValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnTruths(Expression.ExclusiveOr, i_code);
    }

    public sealed class UnaryNotENode(EvaluationNode i_operand) : EvaluationNode
    {
        public override ExpressionTraits Traits => i_operand.Traits;

        /// <summary>
        /// Boolean only: GetLongValue is not overridden, so reading a negation as a number throws
        /// InvalidOperationException.
        /// </summary>
        public override NodeValueType GetValueType() => NodeValueType.Boolean;

        public override bool GetBooleanValue(IntentContext i_context) => !i_operand.GetBooleanValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => Expression.Not(i_operand.BoolCode(i_code));
    }
}
