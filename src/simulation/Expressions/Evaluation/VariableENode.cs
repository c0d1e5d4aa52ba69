namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>The first word of a variable path.</summary>
    public enum VariableRootScopeType
    {
        Invalid,
        Host,
        Owner,
        Candidate,
        Global,
        Intent,
    }

    /// <summary>A variable reached from a root scope through a path of entity variables.</summary>
    public abstract class VariableENode(VariableRootScopeType i_rootScope, IEnumerable<uint> i_path, uint i_key) : EvaluationNode
    {
        private readonly VariableRootScopeType m_eRootScope = i_rootScope;
        private readonly uint[] m_path = [.. i_path];
        private readonly uint m_key = i_key;

        // The key's definition and slot in the collection last asked, kept as one object so that worlds on other threads see them whole.
        private DefinitionLookup? m_lastLookup;

        public override NodeBindingType GetBindingType() => NodeBindingType.Variable;

        public IReadOnlyList<uint> GetPath() => m_path;

        public uint GetKey() => m_key;

        /// <summary>
        /// Finds the variable. One that is not set yet is created, or else stood in for by its definition's shared default.
        /// </summary>
        public BaseVariable? EvaluatePath(IntentContext i_context, bool i_bCreate)
        {
            var provider = GetRoot(i_context) ?? throw new NullEntityInVariablePathException(i_context, m_eRootScope, m_path, -1);
            for (var i = 0; i < m_path.Length; i++)
            {
                provider = provider.GetEntity(m_path[i]) ?? throw new NullEntityInVariablePathException(i_context, m_eRootScope, m_path, i);
            }

            if (i_bCreate)
            {
                return provider.GetOrCreateBaseVariable(m_key);
            }

            var variables = provider.Variables;
            return Lookup(variables.VDC) is { Definition: { } definition, Slot: var slot }
                ? variables.GetVariableAtSlot(slot) ?? definition.DefaultValue
                : variables.GetVariable(m_key);
        }

        private DefinitionLookup Lookup(VariableDefinitionCollection i_definitions)
        {
            var lookup = m_lastLookup;
            if (lookup is null || lookup.Definitions != i_definitions || lookup.Version != i_definitions.Version)
            {
                var definition = i_definitions.GetVariableDefinitionByToken(m_key);
                m_lastLookup = lookup = new DefinitionLookup(i_definitions, i_definitions.Version, definition, i_definitions.SlotOf(m_key));
            }

            return lookup;
        }

        private VariableProvider? GetRoot(IntentContext i_context) => m_eRootScope switch
        {
            VariableRootScopeType.Host => i_context.Host,
            VariableRootScopeType.Owner => i_context.Owner,
            VariableRootScopeType.Candidate => i_context.Candidate,
            VariableRootScopeType.Global => i_context.World.GlobalVariables,
            VariableRootScopeType.Intent => i_context,
            _ => null,
        };

        private sealed record DefinitionLookup(
            VariableDefinitionCollection Definitions, int Version, VariableDefinition? Definition, int Slot);
    }

    public sealed class LongVarENode(VariableRootScopeType i_rootScope, IEnumerable<uint> i_path, uint i_key)
        : VariableENode(i_rootScope, i_path, i_key)
    {
        public override NodeValueType GetValueType() => NodeValueType.SignedLong;

        public override long GetLongValue(IntentContext i_context) => ((LongVariable?)EvaluatePath(i_context, false))?.Value ?? 0;

        public override LongVariable? GetLongVar(IntentContext i_context) => (LongVariable?)EvaluatePath(i_context, true);
    }

    public sealed class BooleanVarENode(VariableRootScopeType i_rootScope, IEnumerable<uint> i_path, uint i_key)
        : VariableENode(i_rootScope, i_path, i_key)
    {
        public override NodeValueType GetValueType() => NodeValueType.Boolean;

        public override bool GetBooleanValue(IntentContext i_context) => ((BoolVariable?)EvaluatePath(i_context, false))?.Value ?? false;

        public override BoolVariable? GetBooleanVar(IntentContext i_context) => (BoolVariable?)EvaluatePath(i_context, true);
    }

    public sealed class EntityVarENode(VariableRootScopeType i_rootScope, IEnumerable<uint> i_path, uint i_key)
        : VariableENode(i_rootScope, i_path, i_key)
    {
        public override NodeValueType GetValueType() => NodeValueType.Entity;

        public override SimEntity? GetEntityValue(IntentContext i_context) => ((EntityVariable?)EvaluatePath(i_context, false))?.Value;

        public override EntityVariable? GetEntityVar(IntentContext i_context) => (EntityVariable?)EvaluatePath(i_context, true);
    }
}
