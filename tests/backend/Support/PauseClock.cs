using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A clock for a refusal pause alone, apart from the backend's, which tells how many pauses have begun and how many are over: a pause
/// begins once it has set its timer, and is over once that timer has fired. The clock stands still until it is moved on, so a pause
/// begun is never over by itself, however slow the machine.
/// </summary>
public sealed class PauseClock : FakeTimeProvider
{
    private readonly List<(int Count, TaskCompletionSource Reached)> waiting = [];
    private int begun;
    private int over;

    public int Begun
    {
        get
        {
            lock (waiting)
            {
                return begun;
            }
        }
    }

    public int Over => Volatile.Read(ref over);

    /// <summary>Done once <paramref name="count"/> pauses have begun.</summary>
    public Task BegunAsync(int count)
    {
        lock (waiting)
        {
            if (begun >= count)
            {
                return Task.CompletedTask;
            }

            var reached = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            waiting.Add((count, reached));
            return reached.Task;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = base.CreateTimer(
            given =>
            {
                Interlocked.Increment(ref over);
                callback(given);
            },
            state,
            dueTime,
            period);
        lock (waiting)
        {
            begun++;
            foreach (var (_, reached) in waiting.Where(wait => wait.Count <= begun))
            {
                reached.SetResult();
            }

            waiting.RemoveAll(wait => wait.Count <= begun);
        }

        return timer;
    }
}
