namespace Caldrix.Threading.Deferrable;

/// <summary>Owns and resolves one promise. Its handlers run inside the call that resolves it.</summary>
public sealed class Deferred : IDeferred
{
    private readonly DeferredPromise promise = new();

    public IPromise Promise => promise;

    /// <summary>Runs a function at once, and gives its value or its exception as a promise.</summary>
    public static IPromise<T> Start<T>(Func<T> action) => new Deferred<T>().Run(action);

    /// <summary>Runs a function at once, and gives a promise that ends as the function's promise does, or with its exception.</summary>
    public static IPromise<T> StartWaitFor<T>(Func<IPromise<T>> action) => new Deferred<T>().WaitFor(action);

    public void Succeed() => promise.Succeed();

    public void Fail(Exception exception) => promise.Fail(exception);

    private sealed class DeferredPromise : Promise
    {
        public new void Succeed() => base.Succeed();

        public new void Fail(Exception exception) => base.Fail(exception);
    }
}
