/*
 * Holds the constants of an expression, whose values do not depend on the context. LiteralENode
 * supplies the binding type and the empty traits, and its two sealed kinds give the value twice,
 * once when interpreted and once as an expression-tree constant, which must agree.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>A constant written in the text.</summary>
    public abstract class LiteralENode : EvaluationNode
    {
        public override NodeBindingType GetBindingType() => NodeBindingType.Literal;

        public override ExpressionTraits Traits => ExpressionTraits.None;
    }

    public sealed class LongLiteralENode(long i_value) : LiteralENode
    {
        public long Value => i_value;

        public override NodeValueType GetValueType() => NodeValueType.SignedLong;

        public override long GetLongValue(IntentContext i_context) => i_value;

        internal override Expression LongCode(ExpressionCode i_code) => Expression.Constant(i_value);
    }

    public sealed class BooleanLiteralENode(bool i_value) : LiteralENode
    {
        public override NodeValueType GetValueType() => c_truthOrLong;

        public override bool GetBooleanValue(IntentContext i_context) => i_value;

        public override long GetLongValue(IntentContext i_context) => i_value ? 1 : 0;

        internal override Expression BoolCode(ExpressionCode i_code) => Expression.Constant(i_value);

        /// <summary>
        /// The L suffixes make this an Int64 constant; an Int32 one beside an Int64 side would make
        /// Expression.Equal and its like throw.
        /// </summary>
        internal override Expression LongCode(ExpressionCode i_code) => Expression.Constant(i_value ? 1L : 0L);
    }
}
