namespace Simulation;

/// <summary>Stops the world, and has the host announce it.</summary>
public sealed class GameOverNodeDefinition : BehaviorTreeNodeDefinition
{
    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        i_context.World.StopTicking();
        HostOf(i_context).BroadcastEvent("GameOver", null);
        return BT_Success;
    }
}
