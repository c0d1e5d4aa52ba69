/*
 * Supplies the base class's search with a score that falls as the distance from the host grows.
 */
namespace Simulation;

/// <summary>Picks the candidate whose cell is nearest to the host's.</summary>
public sealed class FindNearestEntityNodeDefinition : BestEntityNodeDefinition
{
    protected override NodeField[] Fields =>
    [
        NodeField.Expression("OutputEntity", OutputEntity),
        NodeField.Expression("FilterExpression", FilterExpression),
        .. base.Fields,
    ];

    /// <summary>
    /// Negated because the highest score wins: squared distances 4 and 9 become -4 and -9, so the
    /// nearer one is kept.
    /// </summary>
    protected override long Score(SimEntity i_candidate, IntentContext i_context) =>
        -(long)Vector2Int.DistanceSquared(HostOf(i_context).Cell, i_candidate.Cell);
}
