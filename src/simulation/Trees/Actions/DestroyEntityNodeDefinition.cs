/*
 * Hands the entity that its expression gives to the world for deletion. When there is none, the
 * result is an error rather than a failure, and nothing is deleted.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Removes an entity from the world at the end of the tick.</summary>
public sealed class DestroyEntityNodeDefinition : BehaviorTreeNodeDefinition
{
    public EntityRef Entity { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("Entity", Entity)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (Required(Entity).EvaluateInWorld(i_context) is not { } entity)
        {
            return BT_Error;
        }

        i_context.World.DeleteEntity(entity);
        return BT_Success;
    }
}
