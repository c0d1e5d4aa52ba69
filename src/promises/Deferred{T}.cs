namespace Caldrix.Threading.Deferrable;

/// <summary>Owns and resolves one promise of a value. Its handlers run inside the call that resolves it.</summary>
public sealed class Deferred<T> : IDeferred<T>
{
    private readonly DeferredPromise promise = new();

    public IPromise<T> Promise => promise;

    public void Succeed(T value) => promise.Succeed(value);

    public void Fail(Exception exception) => promise.Fail(exception);

    private sealed class DeferredPromise : Promise<T>
    {
        public new void Succeed(T result) => base.Succeed(result);

        public new void Fail(Exception exception) => base.Fail(exception);
    }
}
