using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Microsoft.Extensions.Logging.Abstractions;

namespace Halvoran.Backend.Storage;

/// <summary>
/// Spreads independent pieces of work over the calling thread and a few helper threads of its own, to shorten what the one writer
/// spends on them. The pool's threads would start late whenever requests keep them busy, which is when the writer needs help most. The
/// caller takes pieces itself until none is left and then waits only for those that a helper has already begun: a helper that starts
/// late finds nothing to do, so busy helpers make the work no slower than on the caller alone.
/// </summary>
public static class Spread
{
    private static readonly ConcurrentQueue<Pieces> waiting = new();
    private static readonly SemaphoreSlim handedOut = new(0);
    private static readonly Lock starting = new();
    private static int started;

    /// <summary>Runs <paramref name="work"/> once for each index below <paramref name="count"/>, in no set order.</summary>
    /// <param name="helpers">How many helpers may help at most.</param>
    /// <exception cref="Exception">The first that a piece threw, once every piece has run.</exception>
    public static void For(int count, int helpers, Action<int> work)
    {
        var pieces = new Pieces(count, work);
        var asked = Math.Min(helpers, count - 1);
        if (asked > 0)
        {
            StartHelpers(asked);
            for (var helper = 0; helper < asked; helper++)
            {
                waiting.Enqueue(pieces);
            }

            handedOut.Release(asked);
        }

        pieces.Take();
        pieces.Finish();
    }

    private static void StartHelpers(int wanted)
    {
        if (Volatile.Read(ref started) >= wanted)
        {
            return;
        }

        lock (starting)
        {
            for (; started < wanted; started++)
            {
                OwnThreads.Start("Spread helper", NullLogger.Instance, HelpOnce);
            }
        }
    }

    // A piece's fault is its caller's, so a helper has none of its own to log.
    private static bool HelpOnce()
    {
        handedOut.Wait();
        if (waiting.TryDequeue(out var pieces))
        {
            pieces.Take();
        }

        return true;
    }

    private sealed class Pieces(int count, Action<int> work)
    {
        private readonly ManualResetEventSlim allDone = new(initialState: false);
        private int next = -1;
        private int finished;
        private ExceptionDispatchInfo? failure;

        public void Take()
        {
            for (var index = Interlocked.Increment(ref next); index < count;)
            {
                try
                {
                    work(index);
                }
                catch (Exception error)
                {
                    Fail(error);
                }

                // An interruption that the pieces leave pending is looked for once, after the last piece that this thread takes and
                // before that piece counts as finished, so that it fails this spread however many pieces the thread took.
                index = Interlocked.Increment(ref next);
                if (index >= count)
                {
                    try
                    {
                        OwnThreads.Serve(NoWork);
                    }
                    catch (Exception error)
                    {
                        Fail(error);
                    }
                }

                if (Interlocked.Increment(ref finished) == count)
                {
                    allDone.Set();
                }
            }
        }

        private static void NoWork()
        {
        }

        private void Fail(Exception error) => Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(error), null);

        // Every piece has been taken once the caller's own Take returns, so this waits for pieces under way, never for a helper to start.
        // The event is not disposed: a helper may still be returning from setting it, and it holds nothing that needs disposing unless
        // its wait handle is asked for.
        public void Finish()
        {
            if (Volatile.Read(ref finished) < count)
            {
                allDone.Wait();
            }

            failure?.Throw();
        }
    }
}
