namespace Simulation;

/// <summary>Ends the running intent after this tick.</summary>
public sealed class EndIntentNodeDefinition : BehaviorTreeNodeDefinition
{
    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        i_context.Die();
        return BT_Success;
    }
}
