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
    }
}
