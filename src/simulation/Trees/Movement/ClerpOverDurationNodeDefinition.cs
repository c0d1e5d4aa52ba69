using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Turns so as to arrive after a number of ticks. The first visit only plans the turn.</summary>
public sealed class ClerpOverDurationNodeDefinition : ClerpNodeDefinition
{
    public Long Duration { get; set; } = new();

    protected override NodeField[] Fields => TurningFields(NodeField.Expression("Duration", Duration));

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var end = AngleOf(EndIndex.Evaluate(i_context));
        var duration = Duration.EvaluateInt(i_context);
        if (WorkingIndex.Evaluate(i_context) is not { } angle)
        {
            return BT_Error;
        }

        if (duration <= 0)
        {
            angle.SetValue(end);
            return BT_Success;
        }

        var start = AngleOf(angle.Value);
        if (start == end)
        {
            return BT_Success;
        }

        var resumed = i_isPreviousPath ? (ClerpOverDurationNodeState?)i_context.States[i_depth] : null;
        var state = resumed ?? i_context.StatePool.Take<ClerpOverDurationNodeState>(i_depth);
        if (resumed is not null && state.Current == start && state.Destination == end && TryChangeDuration(state, duration))
        {
            Step(state, angle);
        }
        else
        {
            SetupNodeState(state, start, end, duration);
        }

        if (state.Current == end)
        {
            return BT_Success;
        }

        i_context.States.SetTail(i_depth, state);
        return BT_Running;
    }

    private static void SetupNodeState(ClerpOverDurationNodeState o_state, int i_start, int i_end, int i_duration)
    {
        var (distance, direction) = PlanTurn(i_start, i_end);

        // Between 180 and -179 the planned distance is 0, which would never move.
        o_state.Add = Math.Max(distance, 1);
        o_state.Direction = direction;
        o_state.Accum = 0;
        o_state.Current = i_start;
        o_state.Destination = i_end;
        o_state.Duration = o_state.Denominator = i_duration;
    }

    /// <summary>Carries the fraction of a degree over to a new duration. False when many changes have overflowed the fraction.</summary>
    private static bool TryChangeDuration(ClerpOverDurationNodeState io_state, int i_duration)
    {
        if (i_duration != io_state.Duration)
        {
            io_state.Add *= io_state.Duration;
            io_state.Denominator *= i_duration;
            io_state.Accum *= i_duration;
            io_state.Duration = i_duration;
        }

        return io_state is { Add: > 0, Denominator: > 0, Accum: >= 0 };
    }

    private static void Step(ClerpOverDurationNodeState io_state, LongVariable io_angle)
    {
        io_state.Accum += io_state.Add;
        if (io_state.Accum < io_state.Duration)
        {
            return;
        }

        (var degrees, io_state.Accum) = Math.DivRem(io_state.Accum, io_state.Denominator);
        var remaining = (((io_state.Destination - io_state.Current) * io_state.Direction) + 360) % 360;
        io_state.Current = AngleOf(io_state.Current + (Math.Min(degrees, remaining) * io_state.Direction));
        io_angle.SetValue(io_state.Current);
    }
}

/// <summary>A turn in progress: each visit adds <see cref="Add"/> / <see cref="Denominator"/> of a degree.</summary>
public sealed class ClerpOverDurationNodeState : BehaviorTreeNodeState
{
    public int Add { get; set; }

    public int Denominator { get; set; }

    public int Accum { get; set; }

    /// <summary>The angle last written; a variable that holds another one has been turned by someone else.</summary>
    public int Current { get; set; }

    public int Destination { get; set; }

    public int Duration { get; set; }

    public int Direction { get; set; }
}
