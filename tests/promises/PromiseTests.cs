/*
 * Pins down how a promise calls its handlers: in what order, how often, on which side of the
 * resolution and what happens when one throws. The tests share a deferred, which resolves the
 * promise, and a list in which handlers note their calls. The last two bring in a second thread,
 * to show that dispatch does not block other subscribers and that no handler gets lost in a race.
 */
using Caldrix.Threading.Deferrable;

namespace Halvoran.Promises.Tests;

public class PromiseTests
{
    private readonly Deferred<int> deferred = new();
    private readonly List<string> calls = [];

    [Theory]
    [InlineData(true, true, "succeeded 7", "completed 7")]
    [InlineData(false, true, "failed gone", "completed 0")]
    [InlineData(true, false, "completed 7", "succeeded 7")]
    [InlineData(false, false, "completed 0", "failed gone")]
    public void Early_subscribers_hear_completion_last_and_late_ones_at_once(bool succeeds, bool isEarly, string first, string last)
    {
        // On failure the completion handler still gets a value, the default of its type, hence
        // "completed 0".
        Action resolve = succeeds ? () => deferred.Succeed(7) : () => deferred.Fail(new IOException("gone"));
        // Completion is subscribed first on purpose. An early subscriber still hears it last,
        // while a late one is called as it subscribes and so hears it first.
        Action subscribe = () => deferred.Promise
            .Complete((value, _) => calls.Add($"completed {value}"))
            .Succeed(value => calls.Add($"succeeded {value}"))
            .Fail(error => calls.Add($"failed {error.Message}"));

        (isEarly ? subscribe + resolve : resolve + subscribe)();

        Assert.Equal([first, last], calls);
    }

    [Fact]
    public void The_first_outcome_stands()
    {
        deferred.Succeed(1);
        Assert.Equal("Promise has already been resolved.", Assert.Throws<InvalidOperationException>(() => deferred.Succeed(2)).Message);
        Assert.Throws<InvalidOperationException>(() => deferred.Fail(new IOException()));
        Assert.Equal(1, deferred.Promise.Value());
    }

    [Fact]
    public void During_dispatch_removal_does_nothing_and_addition_runs_at_once()
    {
        void Removable(object? sender, ResultEventArgs<int> args) => calls.Add("removable");
        var promise = deferred.Promise;
        // Runs first in the dispatch. Removable is already due, so taking it off now changes
        // nothing, while the new completion handler runs on the spot and puts "nested" ahead of
        // "removable".
        promise.Succeeded += (_, _) =>
        {
            promise.Succeeded -= Removable;
            promise.Completed += (_, _) => calls.Add("nested");
        };
        promise.Succeeded += Removable;
        // Added twice and taken off once, the handler stays on once, so "removable" is heard a
        // single time.
        promise.Succeeded += Removable;
        promise.Succeeded -= Removable;

        deferred.Succeed(1);

        Assert.Equal(["nested", "removable"], calls);
    }

    [Fact]
    public void A_throwing_handler_reaches_the_resolver_and_skips_the_rest()
    {
        deferred.Promise.Succeed(_ => throw new IOException()).Succeed(_ => calls.Add("later")).Complete((_, _) => calls.Add("completed"));

        Assert.Throws<IOException>(() => deferred.Succeed(1));
        Assert.Empty(calls);
        // The value is kept although the dispatch broke off, so a later subscriber still gets it.
        Assert.Equal(1, deferred.Promise.Value());
    }

    [Fact]
    public void A_handler_may_wait_for_another_thread_that_subscribes()
    {
        // If dispatch held a lock that subscribing needs, this thread could not finish and the
        // Join below would time out. As a background thread it would not keep the process alive.
        var subscriber = new Thread(() => deferred.Promise.Succeed(_ => calls.Add("other thread"))) { IsBackground = true };
        deferred.Promise.Succeed(_ =>
        {
            subscriber.Start();
            Assert.True(subscriber.Join(TimeSpan.FromSeconds(30)));
        });

        deferred.Succeed(1);

        Assert.Equal(["other thread"], calls);
    }

    [Fact]
    public void No_handler_is_lost_when_a_worker_resolves_during_subscription()
    {
        const int Rounds = 500;
        var deferreds = Enumerable.Range(0, Rounds).Select(_ => new Deferred()).ToList();
        // Both threads meet here once per round, so that the worker resolves a deferred just as
        // this thread begins to subscribe to it.
        using var start = new Barrier(2);
        var worker = new Thread(() => deferreds.ForEach(each =>
        {
            start.SignalAndWait();
            each.Succeed();
        }));
        worker.Start();

        var (added, called) = (0, 0);
        foreach (var each in deferreds)
        {
            start.SignalAndWait();
            for (var count = 0; count < 5000 && each.Promise.IsPending; count++, added++)
            {
                // A handler added before the resolution runs on the worker, one added just after
                // it on this thread, so the count has to be atomic.
                each.Promise.Succeeded += (_, _) => Interlocked.Increment(ref called);
            }
        }

        // The worker may still be calling the handlers of the last round, so the counts are
        // compared only after it ends.
        worker.Join();
        Assert.Equal(added, called);
    }
}
