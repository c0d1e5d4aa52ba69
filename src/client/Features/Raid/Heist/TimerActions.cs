/*
 * Gives state graphs their actions for timers and for the speed of time. The instant actions do
 * their work in Run, while StopCountdownTimer works in OnEnter and has to call Finish itself.
 * StartManholeTimer reaches the bar through the owner's ManholeBarManager.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Counts so many ticks down on the owner's label.</summary>
public sealed class StartCountdownTimer : InstantAction
{
    public Var<int> duration = new();

    /// <summary>
    /// An owner without a countdown is given one; without an owner nothing happens.
    /// </summary>
    protected override void Run() => Owner?.GetOrAdd<CountdownTimer>().StartTimer(duration.Value);
}

/// <summary>Never finishes on an owner that has no countdown.</summary>
public sealed class StopCountdownTimer : GraphAction
{
    protected override void OnEnter()
    {
        if (Owner?.Get<CountdownTimer>() is { } timer)
        {
            timer.StopTimer();
            Finish();
        }
    }
}

public sealed class StartTimeDilation : InstantAction
{
    public Var<float> TargetTimeScale = 1;
    public Var<float> RampTime = 0;

    /// <summary>
    /// Returns the first complaint, or null if both values will do; 0 is allowed for either. The
    /// invariant format keeps the decimal point whatever the player's language, as in [-0.5]. Run
    /// doesn't repeat these tests.
    /// </summary>
    public override string? Check() =>
        TargetTimeScale.Value < 0
            ? FormattableString.Invariant($"Invalid target time scale value of [{TargetTimeScale.Value}], should be >= 0.0f")
        : RampTime.Value < 0
            ? FormattableString.Invariant($"Invalid ramp time value of [{RampTime.Value}], should be >= 0.0f")
        : null;

    protected override void Run() => TimeDilationController.StartTimeDilation(TargetTimeScale.Value, RampTime.Value);
}

public sealed class StartManholeTimer : InstantAction
{
    /// <summary>In seconds.</summary>
    public Var<float> m_timer = new();

    protected override void Run()
    {
        // Each test needs the one before it: the manager is sought on the owner, and the time
        // matters only once there is a manager to take it. An unset variable is reported instead
        // of being passed on as a time.
        if (Owner is null)
        {
            EngineLog.Info(
                "The owner object of ManholeBarManager script is missing from its FSM. This isn't supposed to happen, yet it just did.");
        }
        else if (Owner.Get<ManholeBarManager>() is not { } manager)
        {
            EngineLog.Error($"{Owner} prefab is missing a required ManholeBarManager script for its FSM to work.");
        }
        else if (!m_timer.IsSet)
        {
            EngineLog.Error($"{Owner} prefab is missing a required timer variable for its StartManholeTimer action to work.");
        }
        else
        {
            manager.StartTimer(m_timer.Value);
        }
    }
}
