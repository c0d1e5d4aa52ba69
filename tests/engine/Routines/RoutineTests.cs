/*
 * Checks when routines and delayed calls run, resume and end. Each test starts them on one host
 * component, steps the engine by frames or seconds, and reads the journal, in which the routines
 * note their progress. The small iterators at the end supply the usual shapes: some empty frames,
 * a single wait, and an endless loop that notes its own end.
 */
using System.Collections;

namespace Halvoran.Engine.Tests;

public sealed class RoutineTests : EngineTest
{
    private readonly List<string> journal = [];
    private readonly Component host;

    public RoutineTests() => host = new SceneObject("host").Add<Body>();

    [Fact]
    public void A_routine_runs_at_once_and_resumes_as_each_kind_of_wait_says()
    {
        host.StartRoutine(Steps());
        Step(12);

        // An end-of-frame wait resumes within frame 1, while a wait of zero seconds still costs a
        // frame. A nested iterator hands back in the frame in which it ends, 7 + 1 = 8, but
        // waiting for a routine that is already done lasts until the next frame.
        Assert.Equal(
            ["begun 0", "null 1", "end of frame 1", "zero 2", "tenth 7", "nested 8", "condition 10", "finished routine 11"], journal);

        IEnumerator Steps()
        {
            (string Name, Func<object?> Wait)[] waits =
            [
                ("null", () => null), ("end of frame", () => Wait.EndOfFrame), ("zero", () => Wait.Seconds(0)),
                ("tenth", () => Wait.Seconds(0.1f)), ("nested", () => Frames(1)),
                ("condition", () => Wait.Until(() => GameTime.Frame == 10)), ("finished routine", () => host.StartRoutine(Frames(0))),
            ];
            journal.Add($"begun {GameTime.Frame}");
            foreach (var (name, wait) in waits)
            {
                // The wait is made here and not in the table, because StartRoutine runs its
                // routine at once and would otherwise do so before the first step.
                yield return wait();
                journal.Add($"{name} {GameTime.Frame}");
            }
        }
    }

    [Fact]
    public void Stopped_time_holds_waits()
    {
        GameTime.Scale = 0;
        var waiting = host.StartRoutine(Yield(Wait.Seconds(0.1f)));

        StepSeconds(1);

        Assert.False(waiting.IsDone);
        Assert.Equal(1, GameTime.RealNow, tolerance: 1e-3);
    }

    [Fact]
    public void Routines_survive_disabling_but_end_with_deactivation_and_run_their_finally_blocks()
    {
        // The loop is nested in another iterator, so ending the outer one must also reach the
        // inner finally block.
        var routine = host.StartRoutine(Yield(Forever("a")));
        host.Enabled = false;
        Step();
        host.SceneObject.Active = false;
        host.SceneObject.Active = true;
        Step();

        Assert.True(routine.IsDone);
        Assert.Equal(["a", "a", "a ended"], journal);
    }

    [Fact]
    public void Routines_are_restarted_and_stopped_by_their_method_also_from_inside()
    {
        var other = host.StartRoutine(Frames(100));
        host.StartRoutine(Forever("a"));
        // The stop comes while the loop is still running its own step. Its finally block can run
        // only after it has reached the yield, so "b ended" follows and no second "b" does.
        host.RestartRoutine(Forever("b", then: () => host.StopRoutines(nameof(Forever))));
        Step(2);

        Assert.Equal(["a", "a ended", "b", "b ended"], journal);
        Assert.False(other.IsDone);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_releases_whoever_waits_for_it()
    {
        // The condition holds the wait in frame 0 and throws in frame 1, outside the body of the
        // routine itself.
        var failing = host.StartRoutine(Yield(Wait.While(() => GameTime.Frame < 1 ? true : throw new InvalidOperationException())));
        var waiter = host.StartRoutine(Yield(failing));
        Step(2);

        Assert.True(waiter.IsDone);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_delayed_call_fires_on_an_inactive_object_unless_cancelled_or_destroyed()
    {
        var doomed = host.SceneObject.Add<Body>();
        host.CallLater(0.1f, () => journal.Add($"called {GameTime.Frame}"));
        host.CallLater(0.1f, Unwanted);
        doomed.CallLater(0.1f, Unwanted);
        // Cancels the host's call; the one on doomed has to vanish with its component.
        host.CancelCalls(Unwanted);
        doomed.Destroy();
        host.SceneObject.Active = false;

        StepSeconds(1);

        Assert.Equal(["called 5"], journal);

        void Unwanted() => journal.Add("unwanted");
    }

    /// <summary>
    /// An array of nulls enumerates as that many one-frame waits, and with 0 it ends at the first
    /// move.
    /// </summary>
    private static IEnumerator Frames(int count) => new object?[count].GetEnumerator();

    private static IEnumerator Yield(object wait)
    {
        yield return wait;
    }

    /// <summary>
    /// The loop has no exit of its own, so the closing entry shows that the engine disposed of the
    /// iterator.
    /// </summary>
    private IEnumerator Forever(string name, Action? then = null)
    {
        try
        {
            while (true)
            {
                journal.Add(name);
                then?.Invoke();
                yield return null;
            }
        }
        finally
        {
            journal.Add($"{name} ended");
        }
    }
}
