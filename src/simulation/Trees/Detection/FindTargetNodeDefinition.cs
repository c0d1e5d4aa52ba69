/*
 * Goes through the entities of the host's room in list order and stores the first that qualifies,
 * without comparing distances. When the host is in no room or nobody qualifies, it returns Failed
 * and the target variable keeps its earlier value.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Picks the first living walker in the host's room, other than the host.</summary>
public sealed class FindTargetNodeDefinition : BehaviorTreeNodeDefinition
{
    private static readonly uint s_tokHealth = HashFunction.ComputeStrHash("health");

    public EntityVar Target { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("Target", Target)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var output = Required(Target);
        var host = HostOf(i_context);
        if (i_context.World.SimGrid.GetRoomComponent(host.Cell) is not { } room)
        {
            return BT_Failed;
        }

        foreach (var entity in room.Entities)
        {
            // The health test comes last because GetOrCreateVariable may add the variable: this
            // way only entities with the pathing component can receive one.
            if (entity != host && entity.HasComponent<Pathing_SEC>() && entity.GetOrCreateVariable<LongVariable>(s_tokHealth).Value > 0)
            {
                output.Target(i_context).SetValue(entity);
                return BT_Success;
            }
        }

        return BT_Failed;
    }
}
