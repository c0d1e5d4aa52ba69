/*
 * Wraps a routine so that it can be started, observed and waited on. Start takes the given
 * enumerator or has Generator make one, wraps it in a CoroutineMonitor and runs the monitor's Wait
 * on the main-thread host. The monitor holds the running state, from which IsRunning, CanStart and
 * KeepWaiting follow. Completion drops both monitor and enumerator.
 */
using System.Collections;
using Caldrix.Engine;
using Halvoran.Engine;

namespace Caldrix.Threading.Tasks;

/// <summary>A routine on the main-thread host that others can wait on. One that has a <see cref="Generator"/> can run again.</summary>
public class EngineCoroutine : Wait, IDisposable
{
    public EngineCoroutine(IEnumerator enumerator)
    {
        Guard.Argument.IsNotNull(enumerator);
        Enumerator = enumerator;
    }

    public EngineCoroutine(Func<IEnumerator> generator)
    {
        Guard.Argument.IsNotNull(generator);
        Generator = generator;
    }

    public EngineCoroutine(IEnumerable enumerable)
    {
        Guard.Argument.IsNotNull(enumerable);
        // Binds the method, not its result, so each run enumerates the sequence from its
        // beginning.
        Generator = enumerable.GetEnumerator;
    }

    public EngineCoroutine(Func<IEnumerable?> enumerableAccessor)
    {
        Guard.Argument.IsNotNull(enumerableAccessor);
        // The accessor is called at each start, not here, so a null result fails in Start.
        Generator = () =>
        {
            var enumerable = enumerableAccessor();
            Guard.State.IsNotNull(enumerable, "Enumerable accessor returned null.");
            return enumerable.GetEnumerator();
        };
    }

    public Func<IEnumerator>? Generator { get; }

    public bool IsDisposed { get; private set; }

    public bool IsRunning => Monitor is { IsRunning: true };

    public bool IsStopped => !IsRunning;

    /// <summary>
    /// Turns false for good once a routine given as an IEnumerator has completed, since nothing can
    /// make another.
    /// </summary>
    public bool CanStart => !IsRunning && (Generator is not null || Enumerator is not null);

    public override bool KeepWaiting => IsRunning;

    private IEnumerator? Enumerator { get; set; }

    private CoroutineMonitor? Monitor { get; set; }

    /// <summary>Runs the routine up to its first wait, unless it is running already.</summary>
    public EngineCoroutine Start()
    {
        if (IsRunning)
        {
            return this;
        }

        if (Enumerator is null)
        {
            Guard.State.IsNotNull(Generator, "No enumerator is available to start.");
            Enumerator = Generator();
        }

        Monitor = new CoroutineMonitor(Enumerator);
        // Subscribed before the start, because a routine without waits can complete inside
        // StartRoutine. Clearing the enumerator makes the next Start ask Generator for a fresh one
        // instead of resuming a finished one.
        Monitor.Completed += (_, _) => (Enumerator, Monitor) = (null, null);
        MainThreadHost.Instance.StartRoutine(Monitor.Wait());
        return this;
    }

    /// <summary>Does not stop a running routine.</summary>
    public void Dispose()
    {
        Dispose(isDisposing: true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool isDisposing) => IsDisposed = true;
}
