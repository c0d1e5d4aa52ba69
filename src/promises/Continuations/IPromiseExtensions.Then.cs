using System.Globalization;
using Caldrix.Threading.Tasks;
using static Caldrix.Threading.Deferrable.Continuation;

namespace Caldrix.Threading.Deferrable;

public static partial class IPromiseExtensions
{
    /// <summary>Observes both outcomes, and returns the same promise.</summary>
    public static IPromise Then(
        this IPromise promise,
        ITaskScheduler taskScheduler,
        Action succeededHandler,
        Action<Exception> failedHandler)
    {
        Check(promise, taskScheduler, succeededHandler);
        Guard.Argument.IsNotNull(failedHandler);
        return promise.Succeed(taskScheduler, succeededHandler).Fail(taskScheduler, failedHandler);
    }

    public static IPromise<T> Then<T>(this IPromise<T> promise, Action<T> succeededHandler, Action<Exception> failedHandler) =>
        promise.Then(Immediate, succeededHandler, failedHandler);

    /// <summary>Observes both outcomes, and returns the same promise.</summary>
    public static IPromise<T> Then<T>(
        this IPromise<T> promise,
        ITaskScheduler taskScheduler,
        Action<T> succeededHandler,
        Action<Exception> failedHandler)
    {
        Check(promise, taskScheduler, succeededHandler);
        Guard.Argument.IsNotNull(failedHandler);
        return promise.Succeed(taskScheduler, succeededHandler).Fail(taskScheduler, failedHandler);
    }

    public static IPromise Then<T>(this IPromise<T> promise, Action action) => promise.Then(Immediate, action);

    /// <summary>Runs an action after a success. The new promise fails with the source's exception or the action's.</summary>
    public static IPromise Then<T>(this IPromise<T> promise, ITaskScheduler taskScheduler, Action action)
    {
        Check(promise, taskScheduler, action);
        return promise.Then(taskScheduler, _ => action());
    }

    public static IPromise Then<T>(this IPromise<T> promise, Action<T> action) => promise.Then(Immediate, action);

    /// <summary>Runs an action on the result. The new promise fails with the source's exception or the action's.</summary>
    public static IPromise Then<T>(this IPromise<T> promise, ITaskScheduler taskScheduler, Action<T> action)
    {
        Check(promise, taskScheduler, action);
        var deferred = new Deferred();
        promise.ContinueWith(taskScheduler, deferred.Promise, deferred.Fail, result =>
        {
            action(result);
            deferred.Succeed();
        });
        return deferred.Promise;
    }

    public static IPromise<TOut> Then<TIn, TOut>(this IPromise<TIn> promise, Func<TIn, TOut> action) => promise.Then(Immediate, action);

    /// <summary>Maps the result. The new promise fails with the source's exception or the function's.</summary>
    public static IPromise<TOut> Then<TIn, TOut>(this IPromise<TIn> promise, ITaskScheduler taskScheduler, Func<TIn, TOut> action)
    {
        Check(promise, taskScheduler, action);
        var deferred = new Deferred<TOut>();
        promise.ContinueWith(taskScheduler, deferred.Promise, deferred.Fail, result => deferred.Succeed(action(result)));
        return deferred.Promise;
    }

    /// <summary>Forwards the outcome into a deferred, and returns that deferred's promise.</summary>
    public static IPromise Then(this IPromise promise, IDeferred deferred)
    {
        Guard.Argument.IsNotNull(promise);
        Guard.Argument.IsNotNull(deferred);
        promise.Succeed(deferred.Succeed).Fail(deferred.Fail);
        return deferred.Promise;
    }

    /// <summary>Forwards the outcome into a deferred, and returns that deferred's promise.</summary>
    public static IPromise<TOut> Then<TIn, TOut>(
        this IPromise<TIn> promise,
        IDeferred<TOut> deferred,
        Func<TIn, TOut>? valueConverter = null)
    {
        Guard.Argument.IsNotNull(promise);
        Guard.Argument.IsNotNull(deferred);
        valueConverter ??= Cast<TIn, TOut>;
        promise.Succeed(result => deferred.Succeed(valueConverter(result))).Fail(deferred.Fail);
        return deferred.Promise;
    }

    public static IPromise<TOut> ThenWaitFor<TIn, TOut>(this IPromise<TIn> promise, Func<TIn, IPromise<TOut>> action) =>
        promise.ThenWaitFor(Immediate, action);

    /// <summary>Puts an asynchronous step after a success. The new promise is resolved on the thread that resolves the step's.</summary>
    public static IPromise<TOut> ThenWaitFor<TIn, TOut>(
        this IPromise<TIn> promise,
        ITaskScheduler taskScheduler,
        Func<TIn, IPromise<TOut>> action)
    {
        Check(promise, taskScheduler, action);
        var deferred = new Deferred<TOut>();
        promise.ContinueWith(taskScheduler, deferred.Promise, deferred.Fail, result => action(result).Then(deferred));
        return deferred.Promise;
    }

    private static void ContinueWith<T>(
        this IPromise<T> promise,
        ITaskScheduler scheduler,
        IPromiseBase outcome,
        Action<Exception> fail,
        Action<T> step) =>
        promise.Then(scheduler, result => Attempt(outcome, () => step(result), fail), fail);

    private static TOut Cast<TIn, TOut>(TIn value) => value switch
    {
        TOut same => same,
        null when default(TOut) is null => default!,
        _ => (TOut)Convert.ChangeType(value, typeof(TOut), CultureInfo.InvariantCulture)!,
    };
}
