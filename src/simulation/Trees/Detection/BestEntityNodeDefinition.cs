using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>A detector that stores the best candidate to pass its filter. Of equally good ones, the first visited wins.</summary>
public abstract class BestEntityNodeDefinition : DetectorNodeDefinition
{
    public EntityVar OutputEntity { get; set; } = new();

    public Bool FilterExpression { get; set; } = new();

    public sealed override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (OutputEntity.Evaluate(i_context) is not { } output)
        {
            return BT_Error;
        }

        output.SetValue(null);
        var candidates = DetectEntities(i_context);
        long bestScore = 0;
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var candidate = candidates[i];
            if (!Passes(FilterExpression, candidate, i_context))
            {
                continue;
            }

            // The first one is stored before it is scored: a score expression may read the output.
            if (output.Value is null)
            {
                output.SetValue(candidate);
                bestScore = Score(candidate, i_context);
            }
            else if (Score(candidate, i_context) is var score && score > bestScore)
            {
                output.SetValue(candidate);
                bestScore = score;
            }
        }

        CleanupAfterDetectEntities(i_context);
        return SucceedIf(output.Value is not null);
    }

    protected abstract long Score(SimEntity i_candidate, IntentContext i_context);
}
