using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>A compiled expression with its source text. The subclass says what kind of value it gives.</summary>
    public abstract class BaseEvaluator : ICloneable
    {
        private EvaluationNode? m_root;
        private string? m_source;

        // The root's value type, which an assignment asks at every run: a node's type never changes after the parse.
        private NodeValueType m_valueType;
        private ExpressionTraits m_traits;

        /// <summary>True until an expression has been compiled into it, as when the data leaves its element out.</summary>
        public bool IsEmpty => m_root is null;

        protected EvaluationNode Root => m_root ?? throw new InvalidOperationException("The data leaves out an expression that is needed.");

        public abstract ParseRequirements GetParseRequirements();

        /// <summary>
        /// What evaluating the expression can do and what its value depends on (see <see cref="ExpressionTraits"/>), worked out once
        /// when it is compiled. An empty expression does and reads nothing.
        /// </summary>
        public ExpressionTraits Traits => m_traits;

        /// <summary>What <see cref="Traits"/> adds to the root's answer: an evaluator that gives a variable makes a missing one.</summary>
        protected virtual ExpressionEffects EvaluatorEffects => ExpressionEffects.None;

        /// <summary>
        /// Whether the value is evaluated by a method compiled from the nodes (see <see cref="ExpressionCode"/>), rather than by asking
        /// the root, as it is when the process has no room for another method. The method is found or compiled at the first evaluation,
        /// and the copies of the evaluator made after it share it.
        /// </summary>
        public bool Compiles { get; private set; }

        /// <summary>Whether a tree's compiled code holds the root, so that a new root must make the code anew.</summary>
        internal bool IsCompiledIn { get; set; }

        public void SetRootEvaluationNode(EvaluationNode? i_root, string? i_source, bool i_bCompile = false)
        {
            if (IsCompiledIn)
            {
                BehaviorTreeCode.NoteEdit();
            }

            (m_root, m_source, m_valueType) = (i_root, i_source, i_root?.GetValueType() ?? NodeValueType.None);
            m_traits = i_root is null ? ExpressionTraits.None : i_root.Traits | ExpressionTraits.Doing(EvaluatorEffects);
            Compiles = i_bCompile;
            Unbind();
        }

        /// <summary>Forgets how the value was evaluated, for a new root.</summary>
        private protected virtual void Unbind()
        {
        }

        /// <summary>How the subclass evaluates its value: by the method compiled from the code of the root, or by its getter.</summary>
        private protected Compiled<T> Bind<T>(
            Func<EvaluationNode, ExpressionCode, Expression> i_code, Func<EvaluationNode[], IntentContext, T> i_getter) =>
            (Compiles ? ExpressionCode.Compile<T>(Root, i_code) : null) ?? new(i_getter, [Root]);

        public EvaluationNode? GetRoot() => m_root;

        public string? GetSourceString() => m_source;

        public NodeValueType GetValueType() => m_valueType;

        public NodeBindingType GetBindingType() => Root.GetBindingType();

        /// <summary>The copy shares the root, which never changes.</summary>
        public BaseEvaluator Clone() => (BaseEvaluator)MemberwiseClone();

        object ICloneable.Clone() => Clone();

        public override string ToString() => m_source ?? "";
    }

    public class Long : BaseEvaluator
    {
        private Compiled<long>? m_evaluate;

        public override ParseRequirements GetParseRequirements() => ParseRequirements.Numeric;

        public long Evaluate(IntentContext i_context) =>
            (m_evaluate ??= Bind(static (root, code) => root.LongCode(code), static (nodes, context) => nodes[0].GetLongValue(context)))
            .Run(i_context);

        /// <summary>The same as <see cref="Evaluate"/>, taking a number written in the text without a call.</summary>
        public long EvaluateConstantFirst(IntentContext i_context) =>
            Root is LongLiteralENode literal ? literal.Value : Evaluate(i_context);

        /// <summary>The low 32 bits of the value: cells, counts and angles are taken this way.</summary>
        public int EvaluateInt(IntentContext i_context) => (int)Evaluate(i_context);

        private protected override void Unbind() => m_evaluate = null;
    }

    public class Bool : BaseEvaluator
    {
        private Compiled<bool>? m_evaluate;

        public override ParseRequirements GetParseRequirements() => ParseRequirements.Boolean;

        public bool Evaluate(IntentContext i_context) =>
            (m_evaluate ??= Bind(static (root, code) => root.BoolCode(code), static (nodes, context) => nodes[0].GetBooleanValue(context)))
            .Run(i_context);

        public bool EvaluateOr(IntentContext i_context, bool i_bWhenEmpty) => IsEmpty ? i_bWhenEmpty : Evaluate(i_context);

        private protected override void Unbind() => m_evaluate = null;
    }

    public class EntityRef : BaseEvaluator
    {
        private Compiled<SimEntity?>? m_evaluate;

        public override ParseRequirements GetParseRequirements() => ParseRequirements.ValueOf(NodeValueType.Entity);

        public SimEntity? Evaluate(IntentContext i_context) =>
            (m_evaluate ??= Bind(static (root, code) => root.EntityCode(code), static (nodes, context) => nodes[0].GetEntityValue(context)))
            .Run(i_context);

        private protected override void Unbind() => m_evaluate = null;

        /// <summary>The entity, unless it has left the world.</summary>
        public SimEntity? EvaluateInWorld(IntentContext i_context) =>
            Evaluate(i_context) is { } entity && i_context.World.HasEntity(entity) ? entity : null;
    }

    public sealed class LongVar : Long
    {
        protected override ExpressionEffects EvaluatorEffects => ExpressionEffects.Writes;

        public override ParseRequirements GetParseRequirements() => ParseRequirements.VariableOf(NodeValueType.SignedLong);

        public new LongVariable? Evaluate(IntentContext i_context) => Root.GetLongVar(i_context);

        /// <summary>The variable, for a caller that cannot do without it.</summary>
        public LongVariable Target(IntentContext i_context) => Evaluate(i_context) ?? throw NoVariable(this);
    }

    public sealed class BoolVar : Bool
    {
        protected override ExpressionEffects EvaluatorEffects => ExpressionEffects.Writes;

        public override ParseRequirements GetParseRequirements() => ParseRequirements.VariableOf(NodeValueType.Boolean);

        public new BoolVariable? Evaluate(IntentContext i_context) => Root.GetBooleanVar(i_context);

        /// <summary>The variable, for a caller that cannot do without it.</summary>
        public BoolVariable Target(IntentContext i_context) => Evaluate(i_context) ?? throw NoVariable(this);
    }

    public sealed class EntityVar : EntityRef
    {
        protected override ExpressionEffects EvaluatorEffects => ExpressionEffects.Writes;

        public override ParseRequirements GetParseRequirements() => ParseRequirements.VariableOf(NodeValueType.Entity);

        public new EntityVariable? Evaluate(IntentContext i_context) => Root.GetEntityVar(i_context);

        /// <summary>The variable, for a caller that cannot do without it.</summary>
        public EntityVariable Target(IntentContext i_context) => Evaluate(i_context) ?? throw NoVariable(this);
    }

    /// <summary>Keeps a text that did not parse, so that it can be written back unchanged.</summary>
    public sealed class UnparseableExpression : BaseEvaluator
    {
        public UnparseableExpression(string i_source) => SetRootEvaluationNode(null, i_source);

        public override ParseRequirements GetParseRequirements() => new(NodeValueType.None, NodeBindingType.Const);
    }

    internal static InvalidOperationException NoVariable(BaseEvaluator i_expression) => new($"'{i_expression}' names no variable.");
}
