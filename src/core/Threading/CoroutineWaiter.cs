using System.Collections;

namespace Caldrix.Threading;

/// <summary>A completion flag that one routine at a time can wait on. For the main thread only.</summary>
public class CoroutineWaiter
{
    public event EventHandler? Completed;

    public event EventHandler? Failed;

    public bool IsRunning { get; private set; }

    public bool IsComplete { get; private set; }

    public Exception? Exception { get; private set; }

    public void Complete()
    {
        if (!IsComplete)
        {
            IsComplete = true;
            OnCompleted(EventArgs.Empty);
        }
    }

    public void Fail(Exception exception)
    {
        Exception = exception;
        OnFailed(EventArgs.Empty);
    }

    /// <summary>
    /// Polls once a frame. Completion ends the routine and readies the waiter for another wait, and wins over a failure of
    /// the same frame; a failure is thrown out of the routine and leaves the waiter spent.
    /// </summary>
    public IEnumerator Wait()
    {
        Guard.State.IsTrue(!IsRunning, "Coroutine waiter is already running.");
        IsRunning = true;
        while (!IsComplete)
        {
            yield return null;
            if (!IsComplete && Exception is not null)
            {
                throw Exception;
            }
        }

        IsRunning = false;
        IsComplete = false;
        Exception = null;
    }

    protected virtual void OnCompleted(EventArgs args) => Completed?.Invoke(this, args);

    protected virtual void OnFailed(EventArgs args) => Failed?.Invoke(this, args);
}
