/*
 * Runs the base class's detection, then starts one intent on the detected entities that pass the
 * filter. Process brackets the work between DetectEntities and CleanupAfterDetectEntities, and
 * StartOnAll does the filtering and starting in between.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Starts an intent on every candidate that passes the filter.</summary>
public sealed class StartIntentOnEntitiesNodeDefinition : DetectorNodeDefinition
{
    public Bool FilterExpression { get; set; } = new();

    public uint IntentToken { get; set; }

    public ExpressionCollection? Expressions { get; set; }

    protected override NodeField[] Fields =>
    [
        NodeField.Expression("Filter", FilterExpression),
        NodeField.Token("IntentToken", () => IntentToken, value => IntentToken = value),
        NodeField.Parameters(() => Expressions, value => Expressions = value),
        .. base.Fields,
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        // The result is kept in a local so that the cleanup runs after the candidates have been
        // used and before the return.
        var result = StartOnAll(DetectEntities(i_context), i_context);
        CleanupAfterDetectEntities(i_context);
        return result;
    }

    private eBehaviorTreeNodeState StartOnAll(ReadOnlySimEntityList i_candidates, IntentContext i_context)
    {
        var intent = i_context.World.IntentDefinitionManager.GetIntent(IntentToken);
        // Candidates are visited from last to first, which fixes the order in which filters are
        // evaluated and intents start.
        for (var i = i_candidates.Count - 1; i >= 0; i--)
        {
            if (!Passes(FilterExpression, i_candidates[i], i_context))
            {
                continue;
            }

            // Checked only once a candidate passes, so an unknown token still gives BT_Success
            // when nobody does.
            if (intent is null)
            {
                return BT_Error;
            }

            i_context.TryStartIntent(i_candidates[i], intent, Expressions);
        }

        return BT_Success;
    }
}
