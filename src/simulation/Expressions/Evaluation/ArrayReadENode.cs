/*
 * Expression nodes that read arrays looked up in the world by key at every evaluation. The base
 * node finds the provider, evaluates the index and returns the element's variable; the typed nodes
 * cast that variable and take its value, with a default when it is null. The index expression has
 * to be set before the first evaluation. The count node stands apart: it takes no index and gives
 * 0 for an unregistered array instead of throwing.
 */
namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>Reads an element of an array that the game has registered with the world.</summary>
    public abstract class ArrayReadENode(uint i_elementDefKey) : EvaluationNode
    {
        private readonly uint m_elementDefKey = i_elementDefKey;
        private EvaluationNode m_indexENode = NoOpENode.s_instance;

        /// <summary>
        /// Until this is called the index is the NoOpENode, whose number getter throws
        /// InvalidOperationException.
        /// </summary>
        public void SetIndexExpression(EvaluationNode i_index) => m_indexENode = i_index;

        /// <summary>It fails when no array is registered under its name.</summary>
        public override ExpressionTraits Traits =>
            m_indexENode.Traits | new ExpressionTraits(ExpressionEffects.None, ExpressionInputs.Arrays, true);

        /// <summary>
        /// The provider is looked up before the index is evaluated, so a missing array throws
        /// without running the index expression.
        /// </summary>
        public BaseVariable? GetElement(IntentContext i_context)
        {
            var provider = i_context.World.RetrieveArrayProvider(m_elementDefKey)
                ?? throw new ArgumentException($"Failed to find array provider with token of {m_elementDefKey}");
            // Only the low 32 bits of the index count: 4294967297 asks for element 1.
            return provider.GetElementAtIndex(m_indexENode.GetIntValue(i_context));
        }
    }

    public sealed class LongArrayReadENode(uint i_elementDefKey) : ArrayReadENode(i_elementDefKey)
    {
        public override NodeValueType GetValueType() => NodeValueType.SignedLong;

        /// <summary>
        /// A null element reads as 0, but an element of another variable class throws
        /// InvalidCastException.
        /// </summary>
        public override long GetLongValue(IntentContext i_context) => ((LongVariable?)GetElement(i_context))?.Value ?? 0;
    }

    public sealed class BoolArrayReadENode(uint i_elementDefKey) : ArrayReadENode(i_elementDefKey)
    {
        public override NodeValueType GetValueType() => NodeValueType.Boolean;

        public override bool GetBooleanValue(IntentContext i_context) => ((BoolVariable?)GetElement(i_context))?.Value ?? false;
    }

    public sealed class EntityArrayReadENode(uint i_elementDefKey) : ArrayReadENode(i_elementDefKey)
    {
        public override NodeValueType GetValueType() => NodeValueType.Entity;

        public override SimEntity? GetEntityValue(IntentContext i_context) => ((EntityVariable?)GetElement(i_context))?.Value;
    }

    public sealed class ArrayCountENode(uint i_elementDefKey) : ZeroParamLongFuncENode
    {
        public override ExpressionTraits Traits => ExpressionTraits.Reading(ExpressionInputs.Arrays);

        public override long GetLongValue(IntentContext i_context) =>
            i_context.World.RetrieveArrayProvider(i_elementDefKey)?.GetCount() ?? 0;
    }
}
