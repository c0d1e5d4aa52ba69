/*
 * Supplies the score for the base class's search from an expression in the tree, so the tree's
 * data decides what counts as best.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Picks the candidate with the highest score.</summary>
public sealed class EntityDetectionNodeDefinition : BestEntityNodeDefinition
{
    public Long ScoreExpression { get; set; } = new();

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("OutputEntity", OutputEntity),
        NodeField.Expression("Filter", FilterExpression),
        NodeField.Expression("Score", ScoreExpression),
        .. base.Fields,
    ];

    /// <summary>
    /// The expression reads the candidate from the context, where Passes has just put it.
    /// </summary>
    protected override long Score(SimEntity i_candidate, IntentContext i_context) => ScoreExpression.Evaluate(i_context);
}
