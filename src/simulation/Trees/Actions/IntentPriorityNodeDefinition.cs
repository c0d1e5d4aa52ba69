/*
 * Evaluates an integer expression at each visit and passes it to the context as the running
 * intent's new priority level, then succeeds whatever the number was.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Changes the priority level of the running intent.</summary>
public sealed class IntentPriorityNodeDefinition : BehaviorTreeNodeDefinition
{
    public Long NewLevel { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("pri", NewLevel)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        i_context.ChangePriorityLevel(Required(NewLevel).EvaluateInt(i_context));
        return BT_Success;
    }
}
