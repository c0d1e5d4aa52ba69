using System.Runtime.CompilerServices;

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

        // For each step of the path, and apart from them for the key, its definition and slot in the collection last asked, each kept
        // as one object so that worlds on other threads see them whole.
        private readonly DefinitionLookup?[] m_stepLookups;
        private DefinitionLookup? m_keyLookup;

        protected VariableENode(VariableRootScopeType i_rootScope, IEnumerable<uint> i_path, uint i_key)
        {
            m_eRootScope = i_rootScope;
            m_path = [.. i_path];
            m_key = i_key;
            m_stepLookups = new DefinitionLookup?[m_path.Length];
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
            if (m_path.Length != 0)
            {
                provider = FollowPath(i_context, provider);
            }

            var variables = provider.Variables;
            var lookup = m_keyLookup;
            if (lookup is null || !lookup.Fits(variables.VDC))
            {
                m_keyLookup = lookup = DefinitionLookup.Of(variables.VDC, m_key);
            }

            var definition = lookup.Definition;
            var stored = definition is null ? variables.GetVariable(m_key) : variables.GetVariableAtSlot(lookup.Slot);
            if (stored is not null)
            {
                return stored;
            }

            return i_bCreate ? provider.GetOrCreateBaseVariable(m_key) : definition?.DefaultValue;
        }

        // The entity at the end of the path's steps.
        private SimEntity FollowPath(IntentContext i_context, VariableProvider i_root)
        {
            var provider = i_root;
            SimEntity? entity = null;
            for (var i = 0; i < m_path.Length; i++)
            {
                var variables = provider.Variables;
                var lookup = m_stepLookups[i];
                if (lookup is null || !lookup.Fits(variables.VDC))
                {
                    m_stepLookups[i] = lookup = DefinitionLookup.Of(variables.VDC, m_path[i]);
                }

                var stored = lookup.Definition is null ? variables.GetVariable(m_path[i]) : variables.GetVariableAtSlot(lookup.Slot);
                provider = entity = (stored as EntityVariable)?.Value
                    ?? throw new NullEntityInVariablePathException(i_context, m_eRootScope, m_path, i);
            }

            return entity!;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private VariableProvider? GetRoot(IntentContext i_context) => m_eRootScope switch
        {
            VariableRootScopeType.Host => i_context.Host,
            VariableRootScopeType.Owner => i_context.Owner,
            VariableRootScopeType.Candidate => i_context.Candidate,
            VariableRootScopeType.Global => i_context.World.GlobalVariables,
            VariableRootScopeType.Intent => i_context,
            _ => null,
        };

        private sealed class DefinitionLookup(VariableDefinitionCollection i_definitions, int i_version, VariableDefinition? i_definition, int i_slot)
        {
            private readonly VariableDefinitionCollection m_definitions = i_definitions;
            private readonly int m_version = i_version;

            public VariableDefinition? Definition { get; } = i_definition;

            public int Slot { get; } = i_slot;

            public static DefinitionLookup Of(VariableDefinitionCollection i_definitions, uint i_token) =>
                new(i_definitions, i_definitions.Version, i_definitions.GetVariableDefinitionByToken(i_token), i_definitions.SlotOf(i_token));

            public bool Fits(VariableDefinitionCollection i_definitions) => m_definitions == i_definitions && m_version == i_definitions.Version;
        }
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
