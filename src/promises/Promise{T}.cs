/*
 * Gives PromiseBase its form with a value, wrapping value or exception in the arguments that
 * Resolve keeps for late subscribers. A value known beforehand gets a light promise without state
 * changes, which serves handlers inside the add.
 */
namespace Caldrix.Threading.Deferrable;

/// <summary>A promise of a value, which only a subclass can resolve.</summary>
public abstract class Promise<T> : PromiseBase<ResultEventArgs<T>>, IPromise<T>
{
    public event EventHandler<ResultEventArgs<T>> Completed
    {
        // The base offers this only through protected methods, so a promise without a value shows
        // no such event.
        add => AddCompleted(value);
        remove => RemoveCompleted(value);
    }

    /// <summary>A promise that has succeeded already.</summary>
    public static IPromise<T> FromValue(T value) => new LightWeightSucceededPromise(value);

    protected void Succeed(T result) => Resolve(PromiseState.Succeeded, new ResultEventArgs<T>(result));

    protected void Fail(Exception exception) => Resolve(PromiseState.Failed, new ResultEventArgs<T>(exception));

    private sealed class LightWeightSucceededPromise(T result) : IPromise<T>
    {
        public event EventHandler<ResultEventArgs<T>> Succeeded
        {
            add => value(this, new ResultEventArgs<T>(result));
            remove { }
        }

        public event EventHandler<ResultEventArgs<T>> Failed
        {
            add { }
            remove { }
        }

        public event EventHandler<ResultEventArgs<T>> Completed
        {
            // Success is the only outcome here, so this add runs the handler through the one
            // above.
            add => Succeeded += value;
            remove { }
        }

        public bool IsPending => false;
    }
}
