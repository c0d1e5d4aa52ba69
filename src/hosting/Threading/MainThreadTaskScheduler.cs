/*
 * Puts the main-thread host behind the scheduler interface. Tasks go to the host's
 * InvokeOnMainThread, routines become started EngineCoroutine objects, and each of the four events
 * passes through its own Relay. The host is looked up at each use, so constructing the scheduler
 * does not create one, but the first subscription, task or routine can.
 */
using System.Collections;
using Caldrix.Engine;

namespace Caldrix.Threading.Tasks;

/// <summary>The scheduler over <see cref="MainThreadHost"/>. Only <see cref="QueueTask"/> may be called from other threads.</summary>
public class MainThreadTaskScheduler : IMainThreadTaskScheduler
{
    private readonly Relay update;
    private readonly Relay paused;
    private readonly Relay unpaused;
    private readonly Relay exiting;

    public MainThreadTaskScheduler()
    {
        // An event cannot be passed as a value, so each relay gets a pair of lambdas. They look up
        // Host only when called.
        update = new Relay(this, forward => Host.Tick += forward, forward => Host.Tick -= forward);
        paused = new Relay(this, forward => Host.Paused += forward, forward => Host.Paused -= forward);
        unpaused = new Relay(this, forward => Host.Unpaused += forward, forward => Host.Unpaused -= forward);
        exiting = new Relay(this, forward => Host.Exiting += forward, forward => Host.Exiting -= forward);
    }

    event EventHandler IMainThreadTaskScheduler.Update
    {
        add => update.Add(value);
        remove => update.Remove(value);
    }

    event EventHandler IMainThreadTaskScheduler.Paused
    {
        add => paused.Add(value);
        remove => paused.Remove(value);
    }

    event EventHandler IMainThreadTaskScheduler.Unpaused
    {
        add => unpaused.Add(value);
        remove => unpaused.Remove(value);
    }

    event EventHandler IMainThreadTaskScheduler.Exiting
    {
        add => exiting.Add(value);
        remove => exiting.Remove(value);
    }

    private static MainThreadHost Host => MainThreadHost.Instance;

    public static EngineCoroutine StartCoroutine(IEnumerator enumerator) => new EngineCoroutine(enumerator).Start();

    public static EngineCoroutine StartCoroutine(Func<IEnumerator> generator) => new EngineCoroutine(generator).Start();

    public static EngineCoroutine StartCoroutine(IEnumerable enumerable) => new EngineCoroutine(enumerable).Start();

    /// <summary>
    /// Explicit because the public static method has the same signature; the call in the body binds
    /// to that one and does not recurse.
    /// </summary>
    EngineCoroutine IMainThreadTaskScheduler.StartCoroutine(Func<IEnumerator> generator) => StartCoroutine(generator);

    /// <summary>
    /// On the recorded main thread the action runs before this returns, and its exception reaches
    /// the caller.
    /// </summary>
    public void QueueTask(Action action) => Host.InvokeOnMainThread(action);

    /// <summary>Repeats one event of the host under another sender, and listens to it only while somebody listens here.</summary>
    private sealed class Relay(object sender, Action<EventHandler> attach, Action<EventHandler> detach)
    {
        private EventHandler? handlers;

        public void Add(EventHandler handler) => Replace(handlers + handler);

        /// <summary>
        /// Removing the last handler leaves null, which makes Replace detach; removing an unknown
        /// one changes nothing.
        /// </summary>
        public void Remove(EventHandler handler) => Replace(handlers - handler);

        private void Replace(EventHandler? replacement)
        {
            // True only when the list turns from empty to filled or back: the first handler
            // attaches, a second does nothing, and the last to leave detaches.
            if (handlers is null != replacement is null)
            {
                (handlers is null ? attach : detach)(Forward);
            }

            // Stored last, so if attaching throws, the list stays empty and the next Add tries
            // again.
            handlers = replacement;
        }

        private void Forward(object? host, EventArgs e) => handlers?.Invoke(sender, EventArgs.Empty);
    }
}
