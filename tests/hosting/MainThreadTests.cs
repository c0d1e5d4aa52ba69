/*
 * Drives the main thread's scheduler frame by frame and checks the order in which queued work,
 * ticks, engine events and coroutines run. Callbacks append to the steps list, which xUnit starts
 * afresh by creating a new instance for each test, and the assertions compare it with the expected
 * sequence. Work comes in either directly from the test's thread or through OnWorker, and Step
 * then lets frames pass.
 */
using System.Collections;
using Caldrix.Engine;
using Caldrix.Threading.Deferrable;
using Caldrix.Threading.Tasks;

namespace Halvoran.Hosting.Tests;

public sealed class MainThreadTests : HostingTest
{
    private readonly IMainThreadTaskScheduler scheduler = new MainThreadTaskScheduler();
    private readonly List<string> steps = [];

    public MainThreadTests() => MainThreadHost.Initialize();

    [Fact]
    public void A_workers_continuation_runs_on_the_main_thread_in_the_next_frame_before_the_tick()
    {
        var reply = new Deferred<int>();
        reply.Promise.Succeed(scheduler, value => steps.Add($"{value} on {Environment.CurrentManagedThreadId}"));
        MainThreadHost.Instance.Tick += (_, _) => steps.Add("tick");

        OnWorker(() => reply.Succeed(7));
        // Queued from the main thread, this runs immediately, so it precedes the worker's
        // continuation although that was handed in first.
        scheduler.QueueTask(() => steps.Add("at once"));
        Step();

        Assert.Equal(["at once", $"7 on {Environment.CurrentManagedThreadId}", "tick"], steps);
    }

    [Fact]
    public void A_throwing_action_costs_neither_the_actions_behind_it_nor_the_tick()
    {
        scheduler.Update += (_, _) => steps.Add("tick");
        // Both actions come from a worker so that they wait together for the next frame; on the
        // main thread each would run as it is queued.
        OnWorker(() =>
        {
            scheduler.QueueTask(() => throw new InvalidOperationException("Broken."));
            scheduler.QueueTask(() => steps.Add("behind"));
        });
        // The first frame gives "behind" and a tick, the second only a tick, which shows that the
        // queue is not run again.
        Step(2);

        Assert.Equal(["behind", "tick", "tick"], steps);
        Assert.Contains("Broken.", Assert.Single(TakeErrors()).Message);
    }

    [Fact]
    public void Work_handed_in_after_quitting_is_dropped_quietly()
    {
        scheduler.Exiting += (_, _) => steps.Add("exiting");
        Engine.Dispose();

        Exception? failure = null;
        // The exception is recorded on the worker itself and carried back in a local, so the
        // assertion can be made on the test's thread.
        OnWorker(() => failure = Record.Exception(() => scheduler.QueueTask(() => steps.Add("late"))));

        Assert.Null(failure);
        Assert.Equal(["exiting"], steps);
    }

    [Fact]
    public void Each_handler_hears_an_event_once_and_from_the_scheduler()
    {
        void Hear(object? sender, EventArgs e) => steps.Add(sender == scheduler ? "paused" : "wrong sender");
        int HeardInAPause()
        {
            // Clearing first limits the count to this one pause; a call from the wrong sender
            // leaves a different step and is not counted.
            steps.Clear();
            Engine.SetPaused(true);
            Engine.SetPaused(false);
            return steps.Count(step => step == "paused");
        }

        scheduler.Paused += Hear;
        scheduler.Paused += Hear;
        Assert.Equal(2, HeardInAPause());
        scheduler.Paused -= Hear;
        scheduler.Paused -= Hear;
        Assert.Equal(0, HeardInAPause());
        // Subscribing again after the last handler has left must give one call, not a leftover
        // second one.
        scheduler.Paused += Hear;
        Assert.Equal(1, HeardInAPause());
    }

    [Fact]
    public void A_routine_holds_up_its_waiters_and_runs_again_only_from_a_factory()
    {
        // Passing the method itself gives a factory that can make a new enumerator for each run,
        // whereas Waiter() below passes one enumerator that is used up.
        var repeatable = scheduler.StartCoroutine(Work);
        IEnumerator Waiter()
        {
            // Only one "begun" is expected before "ended", so this joins the run in progress
            // instead of beginning another.
            yield return repeatable.Start();
            steps.Add("resumed");
        }

        var once = MainThreadTaskScheduler.StartCoroutine(Waiter());
        // Disposing the handle does not stop the routine: it is still running, and "ended" still
        // follows.
        repeatable.Dispose();
        Assert.True(repeatable.IsRunning);
        Step(5);
        // No frame passes after this, so the last "begun" shows that Start runs the routine up to
        // its first yield at once.
        repeatable.Start();

        Assert.Equal(["begun", "ended", "resumed", "begun"], steps);
        Assert.False(once.CanStart);
        Assert.Equal("No enumerator is available to start.", Assert.Throws<InvalidOperationException>(once.Start).Message);
    }

    private IEnumerator Work()
    {
        steps.Add("begun");
        yield return null;
        steps.Add("ended");
    }
}
