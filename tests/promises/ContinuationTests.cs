/*
 * Checks the steps that can be chained to a promise: mapping, waiting for another promise,
 * recovering, forwarding to a deferred and running on a scheduler. Most tests build a chain from a
 * settled promise and read its outcome at once through the Outcomes helpers, which fail unless
 * exactly one outcome has been heard. Where timing matters, a deferred or the queuing scheduler
 * holds the chain back until the test lets it go on.
 */
using Caldrix.Threading.Deferrable;
using Caldrix.Threading.Tasks;

namespace Halvoran.Promises.Tests;

public class ContinuationTests
{
    private static readonly IPromise<int> One = Promise<int>.FromValue(1);

    private readonly Exception error = new IOException();

    /// <summary>
    /// Starts afresh on each read and turns the throw into a failed promise, so two reads give two
    /// promises that share one exception.
    /// </summary>
    private IPromise<int> Failed => Deferred.Start<int>(() => throw error);

    private IPromise FailedUntyped => Failed.Then(() => { });

    [Fact]
    public void A_value_flows_through_every_step_and_past_the_recoveries()
    {
        var inner = new Deferred<int>();
        // 1 + 1 gives 2, which waits for the factor 21 and gives 42. Neither recovery may replace
        // that with -1 or 1.
        var result = One.Then(value => value + 1)
            .ThenWaitFor(value => inner.Promise.Then(factor => value * factor))
            .Catch(_ => -1)
            .CatchAndWaitFor(_ => One);

        Assert.True(result.IsPending);
        inner.Succeed(21);
        Assert.Equal(42, result.Value());
    }

    [Fact]
    public void A_failure_skips_the_steps_and_reaches_the_recovery_as_the_same_exception()
    {
        // Left open until the chain is built, so the failure has to travel through steps that were
        // already attached.
        var source = new Deferred<int>();
        var steps = 0;
        var result = source.Promise
            .ThenWaitFor(_ => Promise<int>.FromValue(++steps))
            .Then<int, object>(_ => ++steps)
            .CatchAndWaitFor(Promise<object>.FromValue);

        source.Fail(error);

        Assert.Same(error, result.Value());
        Assert.Equal(0, steps);
    }

    [Fact]
    public void Recoveries_and_actions_end_in_success()
    {
        var seen = new List<object>();
        FailedUntyped.Catch(seen.Add).AssertSucceeded();
        Promise.Success.Catch(seen.Add).AssertSucceeded();
        One.Then(value => seen.Add(value)).AssertSucceeded();

        // The failed promise adds the error and the mapped one adds 1. The recovery on the
        // successful promise adds nothing, or there would be a third entry.
        Assert.Equal([error, 1], seen);
        Assert.Equal(5, Failed.Catch(_ => 5).Value());
    }

    [Fact]
    public void Whatever_a_step_throws_or_fails_with_fails_its_promise()
    {
        var thrown = new FormatException();
        // Two of the recoveries do not throw themselves but return a promise that has failed. Its
        // exception must come through just as one thrown directly does.
        Exception[] errors =
        [
            One.Then(() => throw thrown).Error(),
            One.Then<int, int>(_ => throw thrown).Error(),
            One.ThenWaitFor<int, int>(_ => throw thrown).Error(),
            Failed.Catch(_ => throw thrown).Error(),
            Failed.CatchAndWaitFor(_ => Deferred.Start<int>(() => throw thrown)).Error(),
            FailedUntyped.Catch(_ => throw thrown).Error(),
            FailedUntyped.CatchAndWaitFor(_ => One.Then(() => throw thrown)).Error(),
            Deferred.StartWaitFor<int>(() => throw thrown).Error(),
        ];

        Assert.All(errors, each => Assert.Same(thrown, each));
    }

    [Fact]
    public void A_step_that_returns_no_promise_fails_rather_than_hangs()
    {
        Exception[] errors =
        [
            One.ThenWaitFor<int, int>(_ => null!).Error(),
            Deferred.StartWaitFor<int>(() => null!).Error(),
            Failed.CatchAndWaitFor(_ => null!).Error(),
            FailedUntyped.CatchAndWaitFor(_ => null!).Error(),
        ];

        // The parameter name shows that the null was caught where the returned promise is taken
        // over, and that the error went into the result instead of out of the call.
        Assert.All(errors, each => Assert.Equal("promise", Assert.IsType<ArgumentNullException>(each).ParamName));
    }

    [Fact]
    public void Forwarding_carries_empty_values_over_and_converts_others()
    {
        Assert.Null(Promise<Guid?>.FromValue(null).Then(new Deferred<Guid?>()).Value());
        Assert.Null(Promise<string?>.FromValue(null).Then(new Deferred<string?>()).Value());
        // No converter is given here, so the int 1 must become the long 1 by itself. The next line
        // supplies its own and gets #1.
        Assert.Equal(1L, One.Then(new Deferred<long>()).Value());
        Assert.Equal("#1", One.Then(new Deferred<string>(), value => $"#{value}").Value());
    }

    [Fact]
    public void Nothing_happens_until_the_scheduler_runs_its_tasks()
    {
        var scheduler = new QueuingScheduler();
        // The sources have settled already, so only the scheduler can keep these promises pending.
        IPromiseBase[] promises =
        [
            One.Then(scheduler, value => value),
            Failed.Then(scheduler, () => { }),
            One.ThenWaitFor(scheduler, _ => One),
            One.Catch(scheduler, _ => 0),
            FailedUntyped.Catch(scheduler, _ => { }),
            new Deferred<int>().Run(scheduler, () => 1),
            new Deferred<int>().WaitFor(scheduler, () => One),
        ];

        Assert.All(promises, promise => Assert.True(promise.IsPending));
        // List.ForEach throws if the list changes while it runs, so none of these tasks may queue
        // another on the same scheduler.
        scheduler.Tasks.ForEach(task => task());
        Assert.All(promises, promise => Assert.False(promise.IsPending));
    }

    /// <summary>
    /// The labels select an arm of the switch in the test below. "run" has no arm of its own and
    /// takes the default, as would a new label added without one.
    /// </summary>
    public static TheoryData<string> Continuations => ["map", "action", "wait for", "catch", "catch and wait for", "run"];

    /// <summary>A continuation resolves its own promise inside its task, and a handler downstream of it throws.</summary>
    [Theory]
    [MemberData(nameof(Continuations))]
    public void A_throwing_downstream_handler_reaches_the_scheduler_as_it_was_thrown(string continuation)
    {
        var scheduler = new QueuingScheduler();
        // The throwing handler is attached while the task still waits in the queue, so it runs
        // inside the task once that resolves the promise.
        IPromiseBase next = continuation switch
        {
            "map" => One.Then(scheduler, value => value).Succeed(_ => throw error),
            "action" => One.Then(scheduler, (int _) => { }).Succeed(() => throw error),
            "wait for" => One.ThenWaitFor(scheduler, _ => One).Succeed(_ => throw error),
            "catch" => FailedUntyped.Catch(scheduler, _ => { }).Succeed(() => throw error),
            "catch and wait for" => Failed.CatchAndWaitFor(scheduler, _ => One).Succeed(_ => throw error),
            _ => new Deferred<int>().Run(scheduler, () => 1).Succeed(_ => throw error),
        };

        // Exactly one task may be queued. It is called here in the scheduler's place, so an
        // exception that leaves the task lands in this assertion.
        Assert.Same(error, Assert.Throws<IOException>(() => Assert.Single(scheduler.Tasks)()));
        // The throw comes after the promise has taken its outcome and must not undo it.
        Assert.False(next.IsPending);
    }

    [Fact]
    public void The_first_missing_argument_is_named_before_anything_is_attached()
    {
        // Where a call lacks two arguments, the expected name is that of the earlier one.
        Assert.Throws<ArgumentNullException>("promise", () => ((IPromise)null!).Succeed(null!));
        Assert.Throws<ArgumentNullException>("taskScheduler", () => One.Catch(null!, null!));
        // This promise has already succeeded, so a handler attached before the check would run at
        // once and fail the test with another exception.
        Assert.Throws<ArgumentNullException>("failedHandler", () => One.Then(_ => Assert.Fail("attached"), null!));
        Assert.Throws<ArgumentNullException>("function", () => Deferred.Start<int>(null!));
        Assert.Throws<ArgumentNullException>("deferred", () => ((IDeferred<int>)null!).WaitFor(null!));
    }

    /// <summary>
    /// Only collects the tasks. Nothing runs until a test calls them, on its own thread.
    /// </summary>
    private sealed class QueuingScheduler : ITaskScheduler
    {
        public List<Action> Tasks { get; } = [];

        public void QueueTask(Action action) => Tasks.Add(action);
    }
}
