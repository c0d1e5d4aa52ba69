/*
 * Moves the working angle towards the end angle by at most the rate on each visit, and reports
 * BT_Running until it gets there. The node state remembers what the last visit wrote and which way
 * it was turning. A later visit on the same path keeps that direction if angle, target and rate
 * are unchanged, and otherwise plans the turn afresh.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Turns by a number of degrees per tick, starting at the first visit.</summary>
public sealed class ClerpWithRateNodeDefinition : ClerpNodeDefinition
{
    public Long Rate { get; set; } = new();

    protected override NodeField[] Fields => TurningFields(NodeField.Expression("Rate", Rate));

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var end = AngleOf(EndIndex.Evaluate(i_context));
        var rate = Rate.EvaluateInt(i_context);
        if (WorkingIndex.Evaluate(i_context) is not { } angle)
        {
            return BT_Error;
        }

        var working = AngleOf(angle.Value);
        var state = i_isPreviousPath ? (ClerpWithRateNodeState?)i_context.States[i_depth] : null;
        // A match on Current means the variable still holds what the last visit wrote; a changed
        // angle, target or rate calls for a new plan.
        var direction = state is not null && (state.Current, state.Destination, state.Rate) == (working, end, rate)
            ? state.Direction
            : PlanTurn(working, end).Direction;
        // A rate of 0 jumps straight to the end. From 170 to -170 at rate 15, the plain difference
        // is 340, so the angle steps to 185, normalized to -175; on the next visit the difference
        // is 5 and the end is taken exactly.
        var next = rate == 0 || Math.Abs(working - end) <= rate ? end : AngleOf(working + (rate * direction));
        angle.SetValue(next);
        if (next == end)
        {
            return BT_Success;
        }

        state ??= i_context.StatePool.Take<ClerpWithRateNodeState>(i_depth);
        (state.Current, state.Destination, state.Direction, state.Rate) = (next, end, direction, rate);
        // Stored at this depth so that the next visit can pick it up from States when it comes by
        // the same path.
        i_context.States.SetTail(i_depth, state);
        return BT_Running;
    }
}

/// <summary>A turn in progress, which keeps its direction while nothing else changes.</summary>
public sealed class ClerpWithRateNodeState : BehaviorTreeNodeState
{
    public int Current { get; set; }

    public int Destination { get; set; }

    public int Direction { get; set; }

    public int Rate { get; set; }
}
