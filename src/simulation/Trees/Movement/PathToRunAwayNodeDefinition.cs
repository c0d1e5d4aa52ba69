/*
 * Sends the host along the line from the target through the host, by requesting a path to a cell
 * at least MinDistance from the target. The distance is measured anew on each visit, and the node
 * succeeds once the host itself stands far enough off.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Walks straight away from an entity until it is far enough off.</summary>
public sealed class PathToRunAwayNodeDefinition : PathNodeDefinition
{
    private const int s_nMaxDistanceRamps = 30;

    public Long MinDistance { get; set; } = new();

    public EntityRef Target { get; set; } = new();

    protected override NodeField[] Fields => [NodeField.Expression("MinDistance", MinDistance), NodeField.Expression("Target", Target)];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (Target.EvaluateInWorld(i_context) is not { } target)
        {
            return BT_Failed;
        }

        var distance = MinDistance.Evaluate(i_context);
        var away = HostOf(i_context).Cell - target.Cell;
        return SmallestMultipleReaching(away, distance * distance) switch
        {
            null => BT_Failed,
            1 => BT_Success,
            { } multiple when PathingOf(i_context) is { } pathing => Walk(
                pathing, RequestCell(i_context, pathing, target.Cell + (away * multiple), 0, i_bPreferClose: true, i_bRespectLocks: true)),
            _ => BT_Error,
        };
    }

    /// <summary>
    /// With an offset of (3, 0) and a distance of 10, the squares 9, 36 and 81 fall short of 100
    /// and 144 reaches it, giving 4. A zero offset reaches no positive distance, so it gives null.
    /// </summary>
    private static int? SmallestMultipleReaching(Vector2Int i_offset, long i_distanceSquared)
    {
        for (var multiple = 1; multiple < s_nMaxDistanceRamps; multiple++)
        {
            if ((i_offset * multiple).sqrMagnitude >= i_distanceSquared)
            {
                return multiple;
            }
        }

        return null;
    }
}
