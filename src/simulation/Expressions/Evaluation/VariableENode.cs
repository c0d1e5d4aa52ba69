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
    public abstract class VariableENode : EvaluationNode
    {
        private readonly VariableRootScopeType m_eRootScope;
        private readonly uint[] m_path;
        private readonly uint m_key;

        // For each step of the path and then the key, its definition and slot in the collection last asked, each kept as one object so
        // that worlds on other threads see them whole.
        private readonly DefinitionLookup?[] m_lookups;

        protected VariableENode(VariableRootScopeType i_rootScope, IEnumerable<uint> i_path, uint i_key)
        {
            m_eRootScope = i_rootScope;
            m_path = [.. i_path];
            m_key = i_key;
            m_lookups = new DefinitionLookup?[m_path.Length + 1];
        }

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
                provider = (Stored(provider.Variables, i, m_path[i], out _) as EntityVariable)?.Value
                    ?? throw new NullEntityInVariablePathException(i_context, m_eRootScope, m_path, i);
            }

            var variables = provider.Variables;
            if (Stored(variables, m_path.Length, m_key, out var definition) is { } stored)
            {
                return stored;
            }

            return i_bCreate ? provider.GetOrCreateBaseVariable(m_key) : definition?.DefaultValue;
        }

        // The variable that the collection holds for the token, which is the path's step or the key at the index.
        private BaseVariable? Stored(VariableCollection i_variables, int i_index, uint i_token, out VariableDefinition? o_definition)
        {
            var definitions = i_variables.VDC;
            var lookup = m_lookups[i_index];
            if (lookup is null || lookup.Definitions != definitions || lookup.Version != definitions.Version)
            {
                var definition = definitions.GetVariableDefinitionByToken(i_token);
                m_lookups[i_index] = lookup = new DefinitionLookup(definitions, definitions.Version, definition, definitions.SlotOf(i_token));
            }

            o_definition = lookup.Definition;
            return o_definition is null ? i_variables.GetVariable(i_token) : i_variables.GetVariableAtSlot(lookup.Slot);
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
