/*
 * Shows the time left of a duration in simulation ticks, redrawn every 0.2 seconds by a routine
 * that ends once the duration has passed.
 */
namespace Halvoran.Client;

/// <summary>Counts simulation ticks down on its label, and so stands still with the fight.</summary>
public sealed class CountdownTimer : Component
{
    private const float c_redrawSeconds = 0.2f;

    private long _duration;
    private long _startTime;
    private long _totalElapsed;
    private Routine? update;
    private Label label = null!;

    public void StartTimer(int i_duration)
    {
        // Stopping comes first, as it ends an earlier countdown and clears the elapsed time, so
        // the first label shows the full duration. Called after the next line, it would wipe the
        // new start time.
        StopTimer();
        (_duration, _startTime) = (i_duration, Ticks.Now);
        UpdateTimerLabel();
        update = StartRoutine(UpdateTimer());
    }

    public void StopTimer()
    {
        (_startTime, _totalElapsed) = (0, 0);
        update?.Stop();
    }

    protected override void OnCreate() =>
        label = Get<Label>() ?? throw new InvalidOperationException("CountdownTimer is missing its UILabel component.");

    private void UpdateTimerLabel() => label.Text = Ticks.Clock(_duration - _totalElapsed);

    private IEnumerator UpdateTimer()
    {
        do
        {
            yield return Wait.Seconds(c_redrawSeconds);
            _totalElapsed = Ticks.Now - _startTime;
            UpdateTimerLabel();
        }
        while (_totalElapsed < _duration);
    }
}
