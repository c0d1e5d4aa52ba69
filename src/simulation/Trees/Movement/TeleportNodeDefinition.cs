/*
 * Evaluates X and Y and moves the host to that cell within the same visit, so the node never
 * reports BT_Running.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Puts the host on a cell at once.</summary>
public sealed class TeleportNodeDefinition : BehaviorTreeNodeDefinition
{
    public Long X { get; set; } = new();

    public Long Y { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("X", X), NodeField.Expression("Y", Y)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        // An empty coordinate throws instead of reporting BT_Failed, and does so before the host
        // has moved.
        if (X.IsEmpty || Y.IsEmpty)
        {
            throw new InvalidOperationException("TeleportNodeDefinition: Destination not set.");
        }

        HostOf(i_context).TeleportToPosition(X.EvaluateInt(i_context), Y.EvaluateInt(i_context));
        return BT_Success;
    }
}
