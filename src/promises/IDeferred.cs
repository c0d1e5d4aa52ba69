namespace Caldrix.Threading.Deferrable;

/// <summary>The producer's side of a promise, to be resolved once, from any thread.</summary>
public interface IDeferred
{
    IPromise Promise { get; }

    void Succeed();

    void Fail(Exception exception);
}

/// <summary>The producer's side of a promise of a value, to be resolved once, from any thread.</summary>
public interface IDeferred<T>
{
    IPromise<T> Promise { get; }

    void Succeed(T value);

    void Fail(Exception exception);
}
