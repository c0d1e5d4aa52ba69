namespace Simulation;

/// <summary>Claims all of the intent's resources on the host for this tick, or none of them.</summary>
public sealed class TryAcquireResourcesNodeDefinition : BehaviorTreeNodeDefinition
{
    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        SucceedIf(i_context.Intent is { } intent && HostOf(i_context).TryAcquireResources(intent.Resources));
}
