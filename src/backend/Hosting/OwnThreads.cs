namespace Halvoran.Backend.Hosting;

/// <summary>
/// The threads that the backend starts for work of its own. Whatever escapes a round of one's work is logged, and the thread goes on
/// with the next round: a fault met while serving one request must never end the process, and so the game for everyone.
/// </summary>
public static class OwnThreads
{
    // Always set, so that waiting on it never waits.
    [ThreadStatic]
    private static ManualResetEvent? pendingCheck;

    /// <param name="round">One round of the thread's work; false once there is none left, which ends the thread.</param>
    public static Thread Start(string name, ILogger log, Func<bool> round)
    {
        var thread = new Thread(() =>
        {
            while (Survive(name, log, round))
            {
            }
        })
        {
            IsBackground = true,
            Name = name,
        };
        thread.Start();
        return thread;
    }

    /// <summary>
    /// A callback that runs on whichever thread fires it, a timer's among them, where nothing would catch what escapes it: that is
    /// logged, and goes no further.
    /// </summary>
    public static Action Guarded(string name, ILogger log, Action callback) => () => Survive(name, log, () =>
    {
        callback();
        return true;
    });

    /// <summary>
    /// Runs work that a caller handed to one of these threads. A fault of the work is its own and is thrown here, an interruption of the
    /// thread that the work leaves pending among them: left, it would break into the thread's own wait for its next round.
    /// </summary>
    public static T Serve<T>(Func<T> work)
    {
        var result = work();
        ThrowIfInterrupted();
        return result;
    }

    /// <inheritdoc cref="Serve{T}"/>
    public static void Serve(Action work)
    {
        work();
        ThrowIfInterrupted();
    }

    // A wait of no time throws for an interruption pending, and clears it. Unlike a sleep of no time it gives up no processor, and on an
    // event that is already set it costs the least of the waits that look for one: the writer makes the check after every piece of work.
    private static void ThrowIfInterrupted() => (pendingCheck ??= new ManualResetEvent(initialState: true)).WaitOne(0);

    private static bool Survive(string name, ILogger log, Func<bool> round)
    {
        try
        {
            return round();
        }
        catch (Exception error)
        {
            log.LogError(error, "{Thread} met a fault, and goes on.", name);
            return true;
        }
    }
}
