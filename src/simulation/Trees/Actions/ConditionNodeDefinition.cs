/*
 * Evaluates a boolean expression afresh at each visit and keeps no state between ticks.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Succeeds when its expression is true.</summary>
public sealed class ConditionNodeDefinition : BehaviorTreeNodeDefinition
{
    public Bool ExpressionTree
    {
        get;
        set
        {
            // Compiled tree code may hold the old expression inlined, so replacing it has to be
            // reported.
            NoteEdit();
            field = value;
        }
    } = new();

    protected override NodeField[] Fields => [NodeField.Expression("Condition", ExpressionTree)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        SucceedIf(Required(ExpressionTree).Evaluate(i_context));
}
