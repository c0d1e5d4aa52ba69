using System.Collections;
using Caldrix.Engine;

namespace Caldrix.Threading;

/// <summary>Runs a routine once on the main-thread host, and tells when it starts and completes.</summary>
public class CoroutineMonitor
{
    public CoroutineMonitor(IEnumerator enumerator)
    {
        Guard.Argument.IsNotNull(enumerator);
        Enumerator = enumerator;
    }

    public event EventHandler? Started;

    /// <summary>Also raised when the wait is abandoned. Handlers still read <see cref="IsRunning"/> as true.</summary>
    public event EventHandler? Completed;

    public IEnumerator Enumerator { get; }

    public bool IsRunning { get; private set; }

    /// <summary>The routine that starts the monitored one and ends after it.</summary>
    public IEnumerator Wait()
    {
        IsRunning = true;
        try
        {
            OnStarted(EventArgs.Empty);
            yield return MainThreadHost.Instance.StartRoutine(Enumerator);
        }
        finally
        {
            OnCompleted(EventArgs.Empty);
            IsRunning = false;
        }
    }

    protected virtual void OnStarted(EventArgs e) => Started?.Invoke(this, e);

    protected virtual void OnCompleted(EventArgs e) => Completed?.Invoke(this, e);
}
