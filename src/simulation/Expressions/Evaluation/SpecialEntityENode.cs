namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>An entity named by its role in the running intent.</summary>
    public abstract class SpecialEntityENode : EvaluationNode
    {
        public override NodeValueType GetValueType() => NodeValueType.Entity;
    }

    public sealed class HostENode : SpecialEntityENode
    {
        public override SimEntity? GetEntityValue(IntentContext i_context) => i_context.Host;
    }

    public sealed class OwnerENode : SpecialEntityENode
    {
        public override SimEntity? GetEntityValue(IntentContext i_context) => i_context.Owner;
    }

    public sealed class CandidateENode : SpecialEntityENode
    {
        public override SimEntity? GetEntityValue(IntentContext i_context) => i_context.Candidate;
    }

    public sealed class NullENode : SpecialEntityENode
    {
        public override SimEntity? GetEntityValue(IntentContext i_context) => null;
    }
}
