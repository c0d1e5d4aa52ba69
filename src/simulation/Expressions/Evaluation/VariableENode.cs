using System.Linq.Expressions;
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
    /// <remarks>
    /// It is bound when it is built to the slots of its tokens in the definitions of their scopes, and reads a value as an index into
    /// the flat arrays of the holder's collection. A collection of other definitions than those, which only a test or a tool makes, is
    /// read by token.
    /// </remarks>
    public abstract class VariableENode : EvaluationNode
    {
        private readonly VariableRootScopeType m_eRootScope;
        private readonly uint[] m_path;
        private readonly uint m_key;
        private readonly VariableDefinitionCollection? m_keyScope;
        private readonly int m_keySlot;

        // For each step of the path, the definitions that it is bound to (null if it is read by token) and its slot there.
        private readonly VariableDefinitionCollection?[] m_stepScopes;
        private readonly int[] m_stepSlots;

        /// <summary>
        /// Binds the first name to <paramref name="i_rootScope"/>'s definitions, given by <paramref name="i_rootDefinitions"/>, and
        /// the names after it to <paramref name="i_entityDefinitions"/>. Without them the variable is read by token.
        /// </summary>
        protected VariableENode(
            VariableRootScopeType i_rootScope,
            IEnumerable<uint> i_path,
            uint i_key,
            VariableDefinitionCollection? i_rootDefinitions,
            VariableDefinitionCollection? i_entityDefinitions)
        {
            m_eRootScope = i_rootScope;
            m_path = [.. i_path];
            m_key = i_key;
            m_stepScopes = new VariableDefinitionCollection?[m_path.Length];
            m_stepSlots = new int[m_path.Length];
            for (var i = 0; i < m_path.Length; i++)
            {
                (m_stepScopes[i], m_stepSlots[i]) = Bind(i == 0 ? i_rootDefinitions : i_entityDefinitions, m_path[i]);
            }

            (m_keyScope, m_keySlot) = Bind(m_path.Length == 0 ? i_rootDefinitions : i_entityDefinitions, i_key);
        }

        /// <summary>The same, from a site that a node's kinds hand on to the form made for its holder.</summary>
        protected VariableENode(Site i_site)
            : this(i_site.RootScope, i_site.Path, i_site.Key, i_site.RootDefinitions, i_site.EntityDefinitions)
        {
        }

        public override NodeBindingType GetBindingType() => NodeBindingType.Variable;

        /// <summary>
        /// A read of the value has no effect. It may fail where its root may be no entity (the host of a global intent, a missing
        /// owner or candidate) or its path meets an unset entity variable. Asking for the variable itself, as an assignment does,
        /// makes it when it is missing: that is a write, which the evaluators that give variables add.
        /// </summary>
        public override ExpressionTraits Traits
        {
            get
            {
                var root = m_eRootScope switch
                {
                    VariableRootScopeType.Host => ExpressionInputs.HostVariables,
                    VariableRootScopeType.Owner => ExpressionInputs.OwnerVariables,
                    VariableRootScopeType.Candidate => ExpressionInputs.CandidateVariables | ExpressionInputs.Candidate,
                    VariableRootScopeType.Global => ExpressionInputs.GlobalVariables,
                    VariableRootScopeType.Intent => ExpressionInputs.Intent,
                    _ => ExpressionInputs.Everything,
                };
                var rootAlwaysThere = m_eRootScope is VariableRootScopeType.Global or VariableRootScopeType.Intent;
                return m_path.Length == 0
                    ? new(ExpressionEffects.None, root, !rootAlwaysThere)
                    : new(ExpressionEffects.None, root | ExpressionInputs.OtherEntityVariables, true);
            }
        }

        public IReadOnlyList<uint> GetPath() => m_path;

        public uint GetKey() => m_key;

        /// <summary>
        /// Finds the variable. One that is not set yet is created, or else stood in for by its definition's shared default.
        /// </summary>
        public BaseVariable? EvaluatePath(IntentContext i_context, bool i_bCreate) => EvaluatePath<AlongPath>(i_context, i_bCreate);

        /// <inheritdoc cref="EvaluatePath(IntentContext, bool)"/>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        protected BaseVariable? EvaluatePath<THolder>(IntentContext i_context, bool i_bCreate)
            where THolder : struct, IHolder
        {
            var provider = THolder.Of(this, i_context);
            var stored = provider.SeesSlotsOf(m_keyScope) ? provider.VariableAt(m_keySlot) : StoredByCollection(provider.Variables);
            return stored ?? Missing(provider, i_bCreate);
        }

        /// <summary>The value of a number or truth value (as 1 or 0), or its definition's default when it is not set.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        protected long ReadNumber<THolder>(IntentContext i_context)
            where THolder : struct, IHolder
        {
            var provider = THolder.Of(this, i_context);
            if (provider.SeesSlotsOf(m_keyScope))
            {
                return provider.NumberAt(m_keySlot);
            }

            var variables = provider.Variables;
            return variables.ReadsBySlot(m_keyScope) ? variables.NumberAt(m_keySlot) : ReadNumberByToken(i_context);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        protected SimEntity? ReadEntity<THolder>(IntentContext i_context)
            where THolder : struct, IHolder
        {
            var provider = THolder.Of(this, i_context);
            if (provider.SeesSlotsOf(m_keyScope))
            {
                return provider.EntityAt(m_keySlot);
            }

            var variables = provider.Variables;
            return variables.ReadsBySlot(m_keyScope) ? variables.EntityAt(m_keySlot) : (EvaluatePath(i_context, false) as EntityVariable)?.Value;
        }

        /// <summary>The holder that a variable without a path names, chosen by its root scope.</summary>
        protected static TNode Specialise<TNode>(VariableRootScopeType i_rootScope, int i_pathLength, ISpecialiser<TNode> i_make) =>
            (i_pathLength, i_rootScope) switch
            {
                (0, VariableRootScopeType.Host) => i_make.Make<OfHost>(),
                (0, VariableRootScopeType.Owner) => i_make.Make<OfOwner>(),
                (0, VariableRootScopeType.Candidate) => i_make.Make<OfCandidate>(),
                (0, VariableRootScopeType.Global) => i_make.Make<OfWorld>(),
                (0, VariableRootScopeType.Intent) => i_make.Make<OfIntent>(),
                _ => i_make.Make<AlongPath>(),
            };

        private static (VariableDefinitionCollection?, int) Bind(VariableDefinitionCollection? i_scope, uint i_token) =>
            i_scope?.SlotOf(i_token) is >= 0 and var slot ? (i_scope, slot) : (null, -1);

        private BaseVariable? StoredByCollection(VariableCollection i_variables) =>
            i_variables.ReadsBySlot(m_keyScope) ? i_variables.VariableAt(m_keySlot) : i_variables.GetVariable(m_key);

        // The variable is not in the holder's collection: its definition's default, or a new one made from it and added.
        private BaseVariable? Missing(VariableProvider i_provider, bool i_bCreate)
        {
            var variables = i_provider.Variables;
            var definitions = variables.VDC;
            var definition = m_keyScope == definitions && m_keySlot < definitions.SlotCount
                ? definitions.DefinitionAtSlot(m_keySlot)
                : definitions.GetVariableDefinitionByToken(m_key);
            if (!i_bCreate || definition is null)
            {
                return i_bCreate ? null : definition?.DefaultValue;
            }

            var created = definition.CreateDefault();
            variables.AddVariable(created);
            return created;
        }

        private long ReadNumberByToken(IntentContext i_context) => EvaluatePath(i_context, false) switch
        {
            LongVariable number => number.Value,
            BoolVariable { Value: true } => 1,
            _ => 0,
        };

        private NullEntityInVariablePathException NoRoot(IntentContext i_context) => new(i_context, m_eRootScope, m_path, -1);

        // The holder of the variable: the root scope, or the entity at the end of the path's steps.
        private VariableProvider Provider(IntentContext i_context)
        {
            var provider = GetRoot(i_context) ?? throw NoRoot(i_context);
            return m_path.Length == 0 ? provider : FollowPath(i_context, provider);
        }

        private SimEntity FollowPath(IntentContext i_context, VariableProvider i_root)
        {
            var provider = i_root;
            SimEntity? entity = null;
            for (var i = 0; i < m_path.Length; i++)
            {
                var next = provider.SeesSlotsOf(m_stepScopes[i]) ? provider.EntityAt(m_stepSlots[i]) : StepByCollection(provider.Variables, i);
                provider = entity = next ?? throw new NullEntityInVariablePathException(i_context, m_eRootScope, m_path, i);
            }

            return entity!;
        }

        private SimEntity? StepByCollection(VariableCollection i_variables, int i_step) =>
            i_variables.ReadsBySlot(m_stepScopes[i_step])
                ? i_variables.EntityAt(m_stepSlots[i_step])
                : (i_variables.GetVariable(m_path[i_step]) as EntityVariable)?.Value;

        private VariableProvider? GetRoot(IntentContext i_context) => m_eRootScope switch
        {
            VariableRootScopeType.Host => i_context.Host,
            VariableRootScopeType.Owner => i_context.Owner,
            VariableRootScopeType.Candidate => i_context.Candidate,
            VariableRootScopeType.Global => i_context.World.GlobalVariables,
            VariableRootScopeType.Intent => i_context,
            _ => null,
        };

        /// <summary>
        /// Where a variable is held, known when it is parsed: a read of the host's, the owner's, the candidate's, the world's or the
        /// intent's own variable goes straight to its holder, and only a path (or a test's own root) goes through the general way.
        /// </summary>
        protected internal interface IHolder
        {
            static abstract VariableProvider Of(VariableENode i_node, IntentContext i_context);
        }

        /// <summary>What a variable node is built from: its root, its path, its name and the definitions that bind them.</summary>
        public sealed record Site(
            VariableRootScopeType RootScope,
            IEnumerable<uint> Path,
            uint Key,
            VariableDefinitionCollection? RootDefinitions,
            VariableDefinitionCollection? EntityDefinitions);

        /// <summary>Makes a node of one kind for a holder.</summary>
        protected internal interface ISpecialiser<out TNode>
        {
            TNode Make<THolder>()
                where THolder : struct, IHolder;
        }

        protected internal readonly struct OfHost : IHolder
        {
            public static VariableProvider Of(VariableENode i_node, IntentContext i_context) => i_context.Host ?? throw i_node.NoRoot(i_context);
        }

        protected internal readonly struct OfOwner : IHolder
        {
            public static VariableProvider Of(VariableENode i_node, IntentContext i_context) => i_context.Owner ?? throw i_node.NoRoot(i_context);
        }

        protected internal readonly struct OfCandidate : IHolder
        {
            public static VariableProvider Of(VariableENode i_node, IntentContext i_context) =>
                i_context.Candidate ?? throw i_node.NoRoot(i_context);
        }

        protected internal readonly struct OfWorld : IHolder
        {
            public static VariableProvider Of(VariableENode i_node, IntentContext i_context) =>
                i_context.World.GlobalVariables ?? throw i_node.NoRoot(i_context);
        }

        protected internal readonly struct OfIntent : IHolder
        {
            public static VariableProvider Of(VariableENode i_node, IntentContext i_context) => i_context;
        }

        protected internal readonly struct AlongPath : IHolder
        {
            public static VariableProvider Of(VariableENode i_node, IntentContext i_context) => i_node.Provider(i_context);
        }
    }

    /// <summary>A number variable. <see cref="Create"/> gives the form for its holder.</summary>
    public abstract class LongVarENode(VariableENode.Site i_site) : VariableENode(i_site)
    {
        public override NodeValueType GetValueType() => NodeValueType.SignedLong;

        public static LongVarENode Create(
            VariableRootScopeType i_rootScope,
            IReadOnlyCollection<uint> i_path,
            uint i_key,
            VariableDefinitionCollection? i_rootDefinitions = null,
            VariableDefinitionCollection? i_entityDefinitions = null) =>
            Specialise(i_rootScope, i_path.Count, new Maker(new Site(i_rootScope, i_path, i_key, i_rootDefinitions, i_entityDefinitions)));

        private sealed class Maker(Site i_site) : ISpecialiser<LongVarENode>
        {
            public LongVarENode Make<THolder>()
                where THolder : struct, IHolder => new Held<THolder>(i_site);
        }

        private sealed class Held<THolder>(Site i_site) : LongVarENode(i_site)
            where THolder : struct, IHolder
        {
            public override long GetLongValue(IntentContext i_context) => ReadNumber<THolder>(i_context);

            internal override Expression LongCode(ExpressionCode i_code) => i_code.Call(this, ReadNumber<THolder>);

            public override LongVariable? GetLongVar(IntentContext i_context) => (LongVariable?)EvaluatePath<THolder>(i_context, true);
        }
    }

    /// <summary>A truth variable. <see cref="Create"/> gives the form for its holder.</summary>
    public abstract class BooleanVarENode(VariableENode.Site i_site) : VariableENode(i_site)
    {
        public override NodeValueType GetValueType() => NodeValueType.Boolean;

        public static BooleanVarENode Create(
            VariableRootScopeType i_rootScope,
            IReadOnlyCollection<uint> i_path,
            uint i_key,
            VariableDefinitionCollection? i_rootDefinitions = null,
            VariableDefinitionCollection? i_entityDefinitions = null) =>
            Specialise(i_rootScope, i_path.Count, new Maker(new Site(i_rootScope, i_path, i_key, i_rootDefinitions, i_entityDefinitions)));

        private sealed class Maker(Site i_site) : ISpecialiser<BooleanVarENode>
        {
            public BooleanVarENode Make<THolder>()
                where THolder : struct, IHolder => new Held<THolder>(i_site);
        }

        private sealed class Held<THolder>(Site i_site) : BooleanVarENode(i_site)
            where THolder : struct, IHolder
        {
            public override bool GetBooleanValue(IntentContext i_context) => ReadNumber<THolder>(i_context) != 0;

            internal override Expression BoolCode(ExpressionCode i_code) =>
                Expression.NotEqual(i_code.Call(this, ReadNumber<THolder>), ExpressionCode.Zero);

            public override BoolVariable? GetBooleanVar(IntentContext i_context) => (BoolVariable?)EvaluatePath<THolder>(i_context, true);
        }
    }

    /// <summary>An entity variable. <see cref="Create"/> gives the form for its holder.</summary>
    public abstract class EntityVarENode(VariableENode.Site i_site) : VariableENode(i_site)
    {
        public override NodeValueType GetValueType() => NodeValueType.Entity;

        public static EntityVarENode Create(
            VariableRootScopeType i_rootScope,
            IReadOnlyCollection<uint> i_path,
            uint i_key,
            VariableDefinitionCollection? i_rootDefinitions = null,
            VariableDefinitionCollection? i_entityDefinitions = null) =>
            Specialise(i_rootScope, i_path.Count, new Maker(new Site(i_rootScope, i_path, i_key, i_rootDefinitions, i_entityDefinitions)));

        private sealed class Maker(Site i_site) : ISpecialiser<EntityVarENode>
        {
            public EntityVarENode Make<THolder>()
                where THolder : struct, IHolder => new Held<THolder>(i_site);
        }

        private sealed class Held<THolder>(Site i_site) : EntityVarENode(i_site)
            where THolder : struct, IHolder
        {
            public override SimEntity? GetEntityValue(IntentContext i_context) => ReadEntity<THolder>(i_context);

            internal override Expression EntityCode(ExpressionCode i_code) => i_code.Call(this, ReadEntity<THolder>);

            public override EntityVariable? GetEntityVar(IntentContext i_context) => (EntityVariable?)EvaluatePath<THolder>(i_context, true);
        }
    }
}
