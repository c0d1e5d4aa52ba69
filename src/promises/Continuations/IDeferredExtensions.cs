using Caldrix.Threading.Tasks;
using static Caldrix.Threading.Deferrable.Continuation;

namespace Caldrix.Threading.Deferrable;

/// <summary>Runs a function as a task and resolves a deferred with its outcome, be that a value or an exception.</summary>
public static class IDeferredExtensions
{
    public static IPromise<T> Run<T>(this IDeferred<T> deferred, Func<T> function) =>
        deferred.Run(ImmediateTaskScheduler.Instance, function);

    public static IPromise<T> Run<T>(this IDeferred<T> deferred, ITaskScheduler taskScheduler, Func<T> function)
    {
        Check(deferred, taskScheduler, function);
        taskScheduler.QueueTask(() => Attempt(deferred.Promise, () => deferred.Succeed(function()), deferred.Fail));
        return deferred.Promise;
    }

    public static IPromise<T> WaitFor<T>(this IDeferred<T> deferred, Func<IPromise<T>> action) =>
        deferred.WaitFor(ImmediateTaskScheduler.Instance, action);

    /// <summary>The deferred ends as the promise that <paramref name="action"/> returns does.</summary>
    public static IPromise<T> WaitFor<T>(this IDeferred<T> deferred, ITaskScheduler taskScheduler, Func<IPromise<T>> action)
    {
        Check(deferred, taskScheduler, action);
        taskScheduler.QueueTask(() => Attempt(deferred.Promise, () => action().Then(deferred), deferred.Fail));
        return deferred.Promise;
    }
}
