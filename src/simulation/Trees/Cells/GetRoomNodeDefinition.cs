/*
 * Looks up the room entity at the cell of the given entity and stores it in OutputRoom.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Stores the room in which an entity stands, or none when it stands outside.</summary>
public sealed class GetRoomNodeDefinition : BehaviorTreeNodeDefinition
{
    public EntityRef Entity { get; set; } = new();

    public EntityVar OutputRoom { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("Entity", Entity), NodeField.Expression("OutputRoom", OutputRoom)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (Entity.EvaluateInWorld(i_context) is not { } entity)
        {
            return BT_Failed;
        }

        // The lookup's result is stored unchecked, so Success does not prove that there is a room:
        // a tree must test the variable for null.
        OutputRoom.Target(i_context).SetValue(i_context.World.SimGrid.GetRoomEntity(entity.Cell));
        return BT_Success;
    }
}
