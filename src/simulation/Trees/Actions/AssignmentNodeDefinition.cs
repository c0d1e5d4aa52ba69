using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Gives a variable the value of an expression.</summary>
public sealed class AssignmentNodeDefinition : BehaviorTreeNodeDefinition
{
    public BaseEvaluator? Lhs
    {
        get;
        set
        {
            NoteEdit();
            field = value;
        }
    }

    public BaseEvaluator? Rhs
    {
        get;
        set
        {
            NoteEdit();
            field = value;
        }
    }

    protected override NodeField[] Fields =>
    [
        Side("Lhs", () => Lhs, value => Lhs = value, () => ParseRequirements.VariableOf(NodeValueType.All)),
        Side("Rhs", () => Rhs, value => Rhs = value, () => ParseRequirements.ValueOf(Required(Lhs).GetValueType())),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        ProcessAssignment(Required(Lhs), Required(Rhs), i_context);
        return BT_Success;
    }

    /// <summary>The error of an assignment whose left side gives no variable, as <see cref="Process"/> fails with it.</summary>
    internal InvalidOperationException NoTarget() => NoVariable(Required(Lhs));

    /// <summary>A side of the assignment, whose class follows from its text.</summary>
    private static NodeField Side(
        string i_element, Func<BaseEvaluator?> i_get, Action<BaseEvaluator?> i_set, Func<ParseRequirements> i_requirements) =>
        NodeField.Custom(
            i_get,
            side => i_set(side?.Clone()),
            context =>
            {
                CreateExpressionFromXml(context, i_element, i_requirements(), out var side);
                i_set(side);
            },
            writer => writer.WriteElementString(i_element, i_get()?.GetSourceString()));
}
