using Caldrix.Threading.Tasks;
using static Caldrix.Threading.Deferrable.Continuation;

namespace Caldrix.Threading.Deferrable;

public static partial class IPromiseExtensions
{
    public static IPromise Catch(this IPromise promise, Action<Exception> handler) => promise.Catch(Immediate, handler);

    /// <summary>Recovers from a failure: the new promise succeeds unless the handler throws.</summary>
    public static IPromise Catch(this IPromise promise, ITaskScheduler taskScheduler, Action<Exception> handler)
    {
        Check(promise, taskScheduler, handler);
        return promise.CatchAndWaitFor(taskScheduler, exception =>
        {
            handler(exception);
            return Promise.Success;
        });
    }

    public static IPromise<T> Catch<T>(this IPromise<T> promise, Func<Exception, T> handler) => promise.Catch(Immediate, handler);

    /// <summary>Recovers from a failure with the value that the handler returns.</summary>
    public static IPromise<T> Catch<T>(this IPromise<T> promise, ITaskScheduler taskScheduler, Func<Exception, T> handler)
    {
        Check(promise, taskScheduler, handler);
        return promise.CatchAndWaitFor(taskScheduler, exception => Promise<T>.FromValue(handler(exception)));
    }

    public static IPromise CatchAndWaitFor(this IPromise promise, Func<Exception, IPromise> handler) =>
        promise.CatchAndWaitFor(Immediate, handler);

    /// <summary>Recovers from a failure with an asynchronous step: the new promise ends as the handler's promise does.</summary>
    public static IPromise CatchAndWaitFor(this IPromise promise, ITaskScheduler taskScheduler, Func<Exception, IPromise> handler)
    {
        Check(promise, taskScheduler, handler);
        var deferred = new Deferred();
        promise.Then(
            taskScheduler,
            deferred.Succeed,
            exception => Attempt(deferred.Promise, () => handler(exception).Then(deferred), deferred.Fail));
        return deferred.Promise;
    }

    public static IPromise<T> CatchAndWaitFor<T>(this IPromise<T> promise, Func<Exception, IPromise<T>> handler) =>
        promise.CatchAndWaitFor(Immediate, handler);

    /// <summary>Recovers from a failure with an asynchronous step: the new promise ends as the handler's promise does.</summary>
    public static IPromise<T> CatchAndWaitFor<T>(
        this IPromise<T> promise,
        ITaskScheduler taskScheduler,
        Func<Exception, IPromise<T>> handler)
    {
        Check(promise, taskScheduler, handler);
        var deferred = new Deferred<T>();
        promise.Then(
            taskScheduler,
            deferred.Succeed,
            exception => Attempt(deferred.Promise, () => handler(exception).Then(deferred), deferred.Fail));
        return deferred.Promise;
    }
}
