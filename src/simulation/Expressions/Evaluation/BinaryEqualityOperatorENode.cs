/*
 * Equality and inequality nodes, one pair each for numbers, truth values and entities. The pairs
 * differ in the getter they call on their operands, and in the helper that builds the compiled
 * form: OnNumbers, OnTruths or OnEntities. The node therefore has to fit its operands' type, since
 * a getter that an operand does not override throws InvalidOperationException. Both operands are
 * evaluated in every case, the left one first.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>Tests two numbers, truth values or entities for equality; entities are compared by identity.</summary>
    public abstract class BinaryEqualityOperatorENode : BooleanBinaryOperatorENode
    {
        /// <summary>
        /// This is the range of the whole family; a single node class handles just one of the three
        /// types.
        /// </summary>
        public override NodeValueType GetOperandTypes() => c_truthOrLong | NodeValueType.Entity;
    }

    public sealed class CompareLongENode_EQ : BinaryEqualityOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        /// <summary>
        /// A boolean binary operator can stand on either side as 1 or 0, so (5 &gt; 2) == 1 is
        /// true.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) == m_rhs.GetLongValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnNumbers(Expression.Equal, i_code);
    }

    public sealed class CompareLongENode_NE : BinaryEqualityOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        public override bool GetBooleanValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) != m_rhs.GetLongValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnNumbers(Expression.NotEqual, i_code);
    }

    public sealed class CompareBoolENode_EQ : BinaryEqualityOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        /// <summary>
        /// True when both sides agree, so false == false gives true; unlike "and", a false left
        /// side does not skip the right one.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) =>
            m_lhs.GetBooleanValue(i_context) == m_rhs.GetBooleanValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnTruths(Expression.Equal, i_code);
    }

    public sealed class CompareBoolENode_NE : BinaryEqualityOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        /// <summary>
        /// Gives the same truth table as BooleanXorENode.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) =>
            m_lhs.GetBooleanValue(i_context) != m_rhs.GetBooleanValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnTruths(Expression.NotEqual, i_code);
    }

    public sealed class CompareEntityENode_EQ : BinaryEqualityOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        /// <summary>
        /// Entity values may be null: two nulls compare equal, and a null never equals an existing
        /// entity.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) => m_lhs.GetEntityValue(i_context) == m_rhs.GetEntityValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnEntities(Expression.Equal, i_code);
    }

    public sealed class CompareEntityENode_NE : BinaryEqualityOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        /// <summary>
        /// With one side null and the other an entity this is true; with both null it is false.
        /// </summary>
        public override bool GetBooleanValue(IntentContext i_context) => m_lhs.GetEntityValue(i_context) != m_rhs.GetEntityValue(i_context);

        internal override Expression BoolCode(ExpressionCode i_code) => OnEntities(Expression.NotEqual, i_code);
    }
}
