/*
 * Arithmetic nodes over 64-bit numbers. Evaluated directly, a node combines its operands'
 * GetLongValue results; for compiled code, LongCode builds the same operation as an expression
 * tree, so a change to one has to be matched in the other. Division has no LongCode of its own:
 * the inherited one calls the node, which keeps its logging. The binary nodes receive their
 * operands through SetOperands after construction, the unary minus in its constructor.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>64-bit arithmetic that wraps on overflow.</summary>
    public abstract class BinaryAlgebraOperatorENode : BinaryOperatorENode
    {
        public override NodeValueType GetValueType() => NodeValueType.SignedLong;

        /// <summary>
        /// The boolean binary operators also answer GetLongValue, so (3 &gt; 2) + 1 evaluates to 2.
        /// </summary>
        public override NodeValueType GetOperandTypes() => NodeValueType.SignedLong;
    }

    public sealed class AdditionENode : BinaryAlgebraOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        public override long GetLongValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) + m_rhs.GetLongValue(i_context);

        /// <summary>
        /// Expression.Add is the unchecked form, which wraps long.MaxValue + 1 to long.MinValue;
        /// AddChecked would throw where the wrapping is expected.
        /// </summary>
        internal override Expression LongCode(ExpressionCode i_code) => OnNumbers(Expression.Add, i_code);
    }

    public sealed class SubtractionENode : BinaryAlgebraOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        public override long GetLongValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) - m_rhs.GetLongValue(i_context);

        internal override Expression LongCode(ExpressionCode i_code) => OnNumbers(Expression.Subtract, i_code);
    }

    public sealed class MultiplyENode : BinaryAlgebraOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits;

        public override long GetLongValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) * m_rhs.GetLongValue(i_context);

        internal override Expression LongCode(ExpressionCode i_code) => OnNumbers(Expression.Multiply, i_code);
    }

    public sealed class ModuloENode : BinaryAlgebraOperatorENode
    {
        /// <summary>
        /// Failing is added because a zero divisor throws even when both operands evaluate without
        /// error.
        /// </summary>
        public override ExpressionTraits Traits => OperandTraits | ExpressionTraits.Failing;

        /// <summary>
        /// The result takes the sign of the left operand: -7 % 3 is -1, not 2.
        /// </summary>
        public override long GetLongValue(IntentContext i_context) => m_lhs.GetLongValue(i_context) % m_rhs.GetLongValue(i_context);

        internal override Expression LongCode(ExpressionCode i_code) => OnNumbers(Expression.Modulo, i_code);
    }

    public sealed class DivisionENode : BinaryAlgebraOperatorENode
    {
        public override ExpressionTraits Traits => OperandTraits | ExpressionTraits.Failing;

        public override long GetLongValue(IntentContext i_context)
        {
            // The operands are evaluated inside the try as well, so a division by zero within an
            // operand is logged again at this level: (1 / 0) / 2 logs twice before the exception
            // leaves.
            try
            {
                return m_lhs.GetLongValue(i_context) / m_rhs.GetLongValue(i_context);
            }
            catch (DivideByZeroException)
            {
                i_context.World.Logger?.Error($"{i_context.Intent?.Name} on entity {i_context.Owner} is trying to divide by zero.");
                throw;
            }
        }
    }

    public sealed class UnaryMinusENode(EvaluationNode i_operand) : EvaluationNode
    {
        public override ExpressionTraits Traits => i_operand.Traits;

        public override NodeValueType GetValueType() => NodeValueType.SignedLong;

        public override long GetLongValue(IntentContext i_context) => -i_operand.GetLongValue(i_context);

        /// <summary>
        /// Negate is unchecked too: long.MinValue has no positive counterpart and stays as it is.
        /// </summary>
        internal override Expression LongCode(ExpressionCode i_code) => Expression.Negate(i_operand.LongCode(i_code));
    }
}
