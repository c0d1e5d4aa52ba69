namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>A built-in function. Its arguments are evaluated in the order written, since some have effects.</summary>
    public abstract class FunctionENode(NodeValueType i_valueType) : EvaluationNode
    {
        protected EvaluationNode[] m_params = [];

        public int NumParameters => m_params.Length;

        public override NodeValueType GetValueType() => i_valueType;

        public void SetParameters(params EvaluationNode[] i_parameters) => m_params = i_parameters;

        /// <summary>The arguments' answers together with what the function itself reads.</summary>
        protected ExpressionTraits Reading(ExpressionInputs i_inputs) => ExpressionTraits.Of(m_params) | ExpressionTraits.Reading(i_inputs);

        protected long LongAt(int i_index, IntentContext i_context) => m_params[i_index].GetLongValue(i_context);

        protected int IntAt(int i_index, IntentContext i_context) => m_params[i_index].GetIntValue(i_context);

        protected SimEntity? EntityAt(int i_index, IntentContext i_context) => m_params[i_index].GetEntityValue(i_context);

        /// <summary>The cell given by the argument at the index and the one after it.</summary>
        protected Vector2Int CellAt(int i_index, IntentContext i_context) => new(IntAt(i_index, i_context), IntAt(i_index + 1, i_context));

        /// <summary>The first two arguments, both evaluated, or nothing when either is no entity.</summary>
        protected (SimEntity A, SimEntity B)? EntityPair(IntentContext i_context) =>
            (EntityAt(0, i_context), EntityAt(1, i_context)) is ({ } a, { } b) ? (a, b) : null;
    }

    public abstract class ZeroParamLongFuncENode() : FunctionENode(NodeValueType.SignedLong);

    public abstract class OneParamLongFuncENode() : FunctionENode(NodeValueType.SignedLong);

    public abstract class OneParamBoolFuncENode() : FunctionENode(NodeValueType.Boolean);

    public abstract class OneParamEntityFuncENode() : FunctionENode(NodeValueType.Entity);

    public abstract class TwoParamLongFuncENode() : FunctionENode(NodeValueType.SignedLong);

    public abstract class TwoParamBoolFuncENode() : FunctionENode(NodeValueType.Boolean);

    public abstract class TwoParamEntityFuncENode() : FunctionENode(NodeValueType.Entity);

    public abstract class FourParamLongFuncENode() : FunctionENode(NodeValueType.SignedLong);

    public abstract class FourParamBoolFuncENode() : FunctionENode(NodeValueType.Boolean);

    public abstract class ArbitraryNumberOfParametersLongFuncENode() : FunctionENode(NodeValueType.SignedLong);
}
