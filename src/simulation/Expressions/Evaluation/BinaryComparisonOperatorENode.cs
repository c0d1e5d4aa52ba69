/*
 * Ordering nodes over signed 64-bit numbers. Each node has a direct form in GetBooleanValue and a
 * compiled form in BoolCode, and both must use the same operator. The base class derives the
 * numeric reading from these, as 1 or 0, so a node here defines only its truth value.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>Orders two numbers.</summary>
    public abstract class BinaryComparisonOperatorENode : BooleanBinaryOperatorENode
    {
        /// <summary>
        /// A comparison can itself be an operand, as its number: (3 &lt; 2) &lt; 1 becomes 0 &lt;
        /// 1, which is true.
        /// </summary>
        public override NodeValueType GetOperandTypes() => NodeValueType.SignedLong;
    }

    public sealed class ComparisonENode_GT : BinaryComparisonOperatorENode
    {
        /// <summary>
        /// Comparing two numbers cannot fail, so the operands' traits are the whole answer; the
        /// same holds for the other three comparisons.
        /// </summary>
        public override ExpressionTraits Traits => OperandTraits;

        public override bool GetBooleanValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) > m_rhs.GetLongValue(i_context);

        /// <summary>
        /// OnNumbers takes the operands' LongCode, left first, which keeps the evaluation order of
        /// the direct form.
        /// </summary>
        internal override Expression BoolCode(ExpressionCode i_code) => OnNumbers(Expression.GreaterThan, i_code);
    }

    public sealed class ComparisonENode_LT : BinaryComparisonOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        public override bool GetBooleanValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) < m_rhs.GetLongValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnNumbers(Expression.LessThan, i_code);
    }

    public sealed class ComparisonENode_GE : BinaryComparisonOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        /// <summary>
        /// Equal operands pass here and in the LE node, but not in GT and LT: 3 &gt;= 3 is true, 3
        /// &gt; 3 is false.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) >= m_rhs.GetLongValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnNumbers(Expression.GreaterThanOrEqual, i_code);
    }

    public sealed class ComparisonENode_LE : BinaryComparisonOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        public override bool GetBooleanValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) <= m_rhs.GetLongValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnNumbers(Expression.LessThanOrEqual, i_code);
    }
}
