using System.Collections.Concurrent;
using System.Diagnostics;

namespace Halvoran.Engine;

/// <summary>
/// Keeps the transfers that go on beside the frames, each by its name and the moment it began. Whoever steps the engine faster than
/// real time waits for them, so that no time-out passes on a virtual clock while a reply is on its way, and names what never came back.
/// </summary>
public static class BackgroundWork
{
    private static readonly ConcurrentDictionary<long, (string Name, long Began)> UnderWay = new();
    private static long lastNumber;
    private static int count;

    public static bool IsIdle => Volatile.Read(ref count) == 0;

    /// <summary>What is under way, oldest first, each with how long it has taken so far in real time.</summary>
    public static IReadOnlyList<string> Outstanding =>
    [
        .. UnderWay.ToArray().OrderBy(entry => entry.Key).Select(entry => FormattableString.Invariant(
            $"{entry.Value.Name}, for {Stopwatch.GetElapsedTime(entry.Value.Began).TotalSeconds:0.0} s")),
    ];

    /// <param name="work">Work that has begun.</param>
    /// <param name="name">What it does, such as a request's verb and address.</param>
    public static T Track<T>(T work, string name)
        where T : Task
    {
        var number = Interlocked.Increment(ref lastNumber);
        UnderWay[number] = (name, Stopwatch.GetTimestamp());
        Interlocked.Increment(ref count);
        work.ContinueWith(
            _ =>
            {
                UnderWay.TryRemove(number, out var _);
                Interlocked.Decrement(ref count);
            },
            TaskContinuationOptions.ExecuteSynchronously);
        return work;
    }

    public static Task Run(string name, Func<Task> work) => Track(Task.Run(work), name);
}
