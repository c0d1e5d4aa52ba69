using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>The value type of a truth value that may also stand for the number 1 or 0.</summary>
    private const NodeValueType c_truthOrLong = NodeValueType.SignedLong | NodeValueType.Boolean;

    /// <summary>
    /// A node of a compiled expression. It answers the getters that fit its value type, and never changes after the parse.
    /// </summary>
    public abstract class EvaluationNode
    {
        private const string c_notLong = "Improper type cast of a behavior tree evaluation node to long";
        private const string c_notBool = "Improper type cast of a behavior tree evaluation node to bool";
        private const string c_notEntity = "Improper type cast of a behavior tree evaluation node to entity";

        public virtual long GetLongValue(IntentContext i_context) => throw new InvalidOperationException(c_notLong);

        public virtual bool GetBooleanValue(IntentContext i_context) => throw new InvalidOperationException(c_notBool);

        public virtual SimEntity? GetEntityValue(IntentContext i_context) => throw new InvalidOperationException(c_notEntity);

        public virtual LongVariable? GetLongVar(IntentContext i_context) => throw new InvalidOperationException(c_notLong);

        public virtual BoolVariable? GetBooleanVar(IntentContext i_context) => throw new InvalidOperationException(c_notBool);

        public virtual EntityVariable? GetEntityVar(IntentContext i_context) => throw new InvalidOperationException(c_notEntity);

        public abstract NodeValueType GetValueType();

        public virtual NodeBindingType GetBindingType() => NodeBindingType.Const;

        /// <summary>What evaluating the node for its value can do and read, its operands included. See <see cref="ExpressionTraits"/>.</summary>
        public virtual ExpressionTraits Traits => ExpressionTraits.Unknown;

        /// <summary>
        /// The operands of a chain of "and", in the order in which they are tested; any other node is its one operand. The effect-free
        /// first part of a condition is the operands up to the first one whose <see cref="Traits"/> is not effect-free: evaluating them
        /// alone, in order, does what the condition would have done up to there.
        /// </summary>
        public virtual IReadOnlyList<EvaluationNode> Conjuncts => [this];

        /// <summary>The code of <see cref="GetLongValue"/>, for the evaluator that compiles it (see <see cref="ExpressionCode"/>).</summary>
        internal virtual Expression LongCode(ExpressionCode i_code) => i_code.Call(this, GetLongValue);

        /// <summary>The code of <see cref="GetBooleanValue"/>.</summary>
        internal virtual Expression BoolCode(ExpressionCode i_code) => i_code.Call(this, GetBooleanValue);

        /// <summary>The code of <see cref="GetEntityValue"/>.</summary>
        internal virtual Expression EntityCode(ExpressionCode i_code) => i_code.Call(this, GetEntityValue);

        /// <summary>The code of <see cref="GetLongVar"/>, for an assignment that a tree's code holds.</summary>
        internal virtual Expression LongVarCode(ExpressionCode i_code) => i_code.Call(this, GetLongVar);

        /// <summary>The code of <see cref="GetBooleanVar"/>.</summary>
        internal virtual Expression BoolVarCode(ExpressionCode i_code) => i_code.Call(this, GetBooleanVar);

        /// <summary>The code of <see cref="GetEntityVar"/>.</summary>
        internal virtual Expression EntityVarCode(ExpressionCode i_code) => i_code.Call(this, GetEntityVar);

        /// <summary>The low 32 bits of the value: cells, counts and angles are taken this way.</summary>
        internal int GetIntValue(IntentContext i_context) => (int)GetLongValue(i_context);
    }

    /// <summary>Has no value. It stands in for an operand until the parser has supplied the real one.</summary>
    public sealed class NoOpENode : EvaluationNode
    {
        internal static readonly NoOpENode s_instance = new();

        public override NodeValueType GetValueType() => NodeValueType.None;
    }
}
