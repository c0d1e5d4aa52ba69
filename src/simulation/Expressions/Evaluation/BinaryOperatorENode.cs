using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>An operator with two operands; the left one is evaluated first.</summary>
    public abstract class BinaryOperatorENode : EvaluationNode
    {
        protected EvaluationNode m_lhs = NoOpENode.s_instance;
        protected EvaluationNode m_rhs = NoOpENode.s_instance;

        internal EvaluationNode Lhs => m_lhs;

        internal EvaluationNode Rhs => m_rhs;

        public abstract NodeValueType GetOperandTypes();

        /// <summary>The operands' answers, for an operator that adds nothing of its own.</summary>
        protected ExpressionTraits OperandTraits => m_lhs.Traits | m_rhs.Traits;

        /// <summary>The operator's code over the code of its operands, the left one first.</summary>
        private protected Expression OnNumbers(Func<Expression, Expression, Expression> i_operator, ExpressionCode i_code) =>
            i_operator(m_lhs.LongCode(i_code), m_rhs.LongCode(i_code));

        private protected Expression OnTruths(Func<Expression, Expression, Expression> i_operator, ExpressionCode i_code) =>
            i_operator(m_lhs.BoolCode(i_code), m_rhs.BoolCode(i_code));

        private protected Expression OnEntities(Func<Expression, Expression, Expression> i_operator, ExpressionCode i_code) =>
            i_operator(m_lhs.EntityCode(i_code), m_rhs.EntityCode(i_code));

        public void SetOperands(ParseNode i_lhs, ParseNode i_rhs)
        {
            m_lhs = i_lhs.GetEvaluationNode();
            m_rhs = i_rhs.GetEvaluationNode();
        }
    }

    /// <summary>An operator that gives a truth value, which also reads as 1 or 0.</summary>
    public abstract class BooleanBinaryOperatorENode : BinaryOperatorENode
    {
        public override NodeValueType GetValueType() => c_truthOrLong;

        public override long GetLongValue(IntentContext i_context) => GetBooleanValue(i_context) ? 1 : 0;

        internal override Expression LongCode(ExpressionCode i_code) => ExpressionCode.AsNumber(BoolCode(i_code));
    }
}
