namespace Caldrix.Threading.Deferrable;

/// <summary>
/// The state and handlers of a promise. One thread may resolve it while others subscribe; handlers are never called under
/// its lock. An exception from a handler reaches the resolver, and the handlers after it are skipped.
/// </summary>
public abstract class PromiseBase<TArgs> : IPromiseBase
    where TArgs : ResultEventArgs
{
    private readonly Lock gate = new();
    private volatile PromiseState state;
    private TArgs? resultEventArgs;
    private EventHandler<TArgs>? succeeded;
    private EventHandler<TArgs>? failed;
    private EventHandler<TArgs>? completed;

    private protected PromiseBase()
    {
    }

    public event EventHandler<TArgs> Succeeded
    {
        add => Subscribe(ref succeeded, value, PromiseState.Succeeded);
        remove => Unsubscribe(ref succeeded, value);
    }

    public event EventHandler<TArgs> Failed
    {
        add => Subscribe(ref failed, value, PromiseState.Failed);
        remove => Unsubscribe(ref failed, value);
    }

    public PromiseState State => state;

    public bool IsPending => State == PromiseState.Pending;

    public bool HasCompleted => !IsPending;

    public bool HasSucceeded => State == PromiseState.Succeeded;

    public bool HasFailed => State == PromiseState.Failed;

    protected virtual void OnSucceeded(TArgs args) => succeeded?.Invoke(this, args);

    protected virtual void OnFailed(TArgs args) => failed?.Invoke(this, args);

    protected virtual void OnCompleted(TArgs args) => completed?.Invoke(this, args);

    private protected void AddCompleted(EventHandler<TArgs> handler) => Subscribe(ref completed, handler, outcome: null);

    private protected void RemoveCompleted(EventHandler<TArgs> handler) => Unsubscribe(ref completed, handler);

    private protected void Resolve(PromiseState outcome, TArgs args)
    {
        lock (gate)
        {
            Guard.State.IsTrue(IsPending, "Promise has already been resolved.");
            resultEventArgs = args;
            state = outcome;
        }

        // From here on no other thread touches the handler lists.
        try
        {
            if (outcome == PromiseState.Succeeded)
            {
                OnSucceeded(args);
            }
            else
            {
                OnFailed(args);
            }

            OnCompleted(args);
        }
        finally
        {
            succeeded = failed = completed = null;
        }
    }

    /// <summary>Stores the handler, or serves it at once if the promise has the outcome that it is for (null: either).</summary>
    private void Subscribe(ref EventHandler<TArgs>? handlers, EventHandler<TArgs> handler, PromiseState? outcome)
    {
        lock (gate)
        {
            if (resultEventArgs is null)
            {
                handlers += handler;
                return;
            }
        }

        if (outcome is null || outcome == State)
        {
            handler(this, resultEventArgs);
        }
    }

    private void Unsubscribe(ref EventHandler<TArgs>? handlers, EventHandler<TArgs> handler)
    {
        lock (gate)
        {
            if (IsPending)
            {
                handlers -= handler;
            }
        }
    }
}
