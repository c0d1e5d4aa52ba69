using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>
/// Asks whether a target is on its cover cell with the cover between the two.
/// Nothing lies between one cell and itself, so it never succeeds.
/// </summary>
public sealed class IsTargetCoveredNodeDefinition : BehaviorTreeNodeDefinition
{
    public EntityRef Target { get; set; } = new();

    public EntityRef TargetCoverEntity { get; set; } = new();

    public Long TargetCoverX { get; set; } = new();

    public Long TargetCoverY { get; set; } = new();

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("Target", Target),
        NodeField.Expression("TargetCoverEntity", TargetCoverEntity),
        NodeField.Expression("TargetCoverX", TargetCoverX),
        NodeField.Expression("TargetCoverY", TargetCoverY),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if ((Target.EvaluateInWorld(i_context), TargetCoverEntity.EvaluateInWorld(i_context)) is not ({ } target, { } cover))
        {
            return BT_Error;
        }

        var coverCell = i_context.EvaluateCell(TargetCoverX, TargetCoverY);
        return SucceedIf(target.Cell == coverCell && GridUtils.IsObjectBetween(cover, coverCell, target));
    }
}
