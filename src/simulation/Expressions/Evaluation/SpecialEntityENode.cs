/*
 * Supplies the entity operands of an expression by reading the host, owner or candidate from the
 * context, or by giving null. The interpreted getter and the generated code read the same context
 * property at evaluation time, so a node keeps no entity of its own.
 */
using System.Linq.Expressions;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>An entity named by its role in the running intent. The host and the owner are fixed for an intent; the candidate is not.</summary>
    public abstract class SpecialEntityENode : EvaluationNode
    {
        public override NodeValueType GetValueType() => NodeValueType.Entity;
    }

    public sealed class HostENode : SpecialEntityENode
    {
        /// <summary>
        /// A missing host comes back as null instead of an exception, so MayFail stays false here;
        /// a variable read through that host does throw.
        /// </summary>
        public override ExpressionTraits Traits => ExpressionTraits.None;

        public override SimEntity? GetEntityValue(IntentContext i_context) => i_context.Host;

        internal override Expression EntityCode(ExpressionCode i_code) => i_code.Read(static context => context.Host);
    }

    public sealed class OwnerENode : SpecialEntityENode
    {
        public override ExpressionTraits Traits => ExpressionTraits.None;

        public override SimEntity? GetEntityValue(IntentContext i_context) => i_context.Owner;

        internal override Expression EntityCode(ExpressionCode i_code) => i_code.Read(static context => context.Owner);
    }

    public sealed class CandidateENode : SpecialEntityENode
    {
        /// <summary>
        /// Counted as an input because the candidate can change within one intent, so a value
        /// computed for one candidate need not hold for the next.
        /// </summary>
        public override ExpressionTraits Traits => ExpressionTraits.Reading(ExpressionInputs.Candidate);

        public override SimEntity? GetEntityValue(IntentContext i_context) => i_context.Candidate;

        internal override Expression EntityCode(ExpressionCode i_code) => i_code.Read(static context => context.Candidate);
    }

    public sealed class NullENode : SpecialEntityENode
    {
        public override ExpressionTraits Traits => ExpressionTraits.None;

        public override SimEntity? GetEntityValue(IntentContext i_context) => null;

        internal override Expression EntityCode(ExpressionCode i_code) => ExpressionCode.NoEntity;
    }
}
