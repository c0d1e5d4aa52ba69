/*
 * Turns a promise's events into chainable handler methods. The short overloads pass the immediate
 * scheduler to the full ones, which check their arguments, subscribe to one event and queue the
 * handler when it is raised. The Then and Catch families build on these methods.
 */
using Caldrix.Threading.Tasks;
using static Caldrix.Threading.Deferrable.Continuation;

namespace Caldrix.Threading.Deferrable;

/// <summary>
/// Attaches handlers and continuations to promises. The caller's code runs as a task of the given scheduler; without one, at
/// once on the thread that resolves the promise. <c>Succeed</c>, <c>Fail</c> and <c>Complete</c> return the same promise and
/// catch nothing.
/// </summary>
public static partial class IPromiseExtensions
{
    private static ITaskScheduler Immediate => ImmediateTaskScheduler.Instance;

    public static IPromise Succeed(this IPromise promise, Action handler) => promise.Succeed(Immediate, handler);

    /// <summary>
    /// Since the source promise comes back, p.Succeed(a).Fail(b) hangs both handlers on p: b hears
    /// p's failure, not an exception thrown by a.
    /// </summary>
    public static IPromise Succeed(this IPromise promise, ITaskScheduler taskScheduler, Action handler)
    {
        // Checking before subscribing makes a null argument fail at the attaching call, not later
        // when the promise resolves.
        Check(promise, taskScheduler, handler);
        promise.Succeeded += (_, _) => taskScheduler.QueueTask(handler);
        return promise;
    }

    public static IPromise<T> Succeed<T>(this IPromise<T> promise, Action<T> handler) => promise.Succeed(Immediate, handler);

    public static IPromise<T> Succeed<T>(this IPromise<T> promise, ITaskScheduler taskScheduler, Action<T> handler)
    {
        Check(promise, taskScheduler, handler);
        // The lambda carries the result into the task, because the scheduler takes an action
        // without parameters.
        promise.Succeeded += (_, e) => taskScheduler.QueueTask(() => handler(e.Result));
        return promise;
    }

    public static IPromise Fail(this IPromise promise, Action<Exception> handler) => promise.Fail(Immediate, handler);

    public static IPromise Fail(this IPromise promise, ITaskScheduler taskScheduler, Action<Exception> handler)
    {
        Check(promise, taskScheduler, handler);
        // Adds a subscription per call, so attaching the same handler twice runs it twice.
        promise.Failed += (_, e) => taskScheduler.QueueTask(() => handler(e.Exception!));
        return promise;
    }

    public static IPromise<T> Fail<T>(this IPromise<T> promise, Action<Exception> handler) => promise.Fail(Immediate, handler);

    public static IPromise<T> Fail<T>(this IPromise<T> promise, ITaskScheduler taskScheduler, Action<Exception> handler)
    {
        Check(promise, taskScheduler, handler);
        promise.Failed += (_, e) => taskScheduler.QueueTask(() => handler(e.Exception!));
        return promise;
    }

    public static IPromise<T> Complete<T>(this IPromise<T> promise, Action<T?, Exception?> handler) => promise.Complete(Immediate, handler);

    /// <summary>
    /// Handlers should tell failure by a non-null exception, not by the result: with T as int, T?
    /// is a plain int and cannot be null.
    /// </summary>
    public static IPromise<T> Complete<T>(this IPromise<T> promise, ITaskScheduler taskScheduler, Action<T?, Exception?> handler)
    {
        Check(promise, taskScheduler, handler);
        promise.Completed += (_, e) => taskScheduler.QueueTask(() => handler(e.Result, e.Exception));
        return promise;
    }
}
