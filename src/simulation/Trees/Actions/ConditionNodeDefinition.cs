using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Succeeds when its expression is true.</summary>
public sealed class ConditionNodeDefinition : BehaviorTreeNodeDefinition
{
    public Bool ExpressionTree { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("Condition", ExpressionTree)];

    /// <summary>Asks the root for its value in place: a fight visits conditions more than any other node.</summary>
    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        ExpressionTree.GetRoot() is { } root ? SucceedIf(root.GetBooleanValue(i_context)) : SucceedIf(Required(ExpressionTree).Evaluate(i_context));
}
