using System.Diagnostics;
using System.Runtime;

namespace Halvoran.Benchmarks;

/// <summary>
/// Times work once the JIT has settled, as it has in a process that has run the work for long, and reports medians so that a busy machine
/// skews little.
/// </summary>
public static class Measure
{
    /// <summary>
    /// The rounds after which what the work calls once a round has been compiled anew with optimisations: the runtime does so at a method's
    /// 30th call that it counts, and it begins to count only once calls stop bringing methods that it has never compiled.
    /// </summary>
    private const int TieringRounds = 40;

    private static readonly TimeSpan LeastWarmUp = TimeSpan.FromSeconds(1.5);

    /// <summary>The stretch that must pass with next to nothing compiled: the runtime compiles in the background, after a pause.</summary>
    private static readonly TimeSpan QuietTime = TimeSpan.FromSeconds(0.5);

    private const int QuietRounds = 10;

    /// <summary>What may still be compiled in a quiet stretch: a method or two that runs seldom (a finalizer, a pool's trim) never stops.</summary>
    private const int QuietMethods = 4;

    private static readonly TimeSpan MostWarmUp = TimeSpan.FromSeconds(60);

    public static double Milliseconds(Action work, int samples = 51)
    {
        WarmUp(work);
        return Median(samples, () => Time(work));
    }

    /// <summary>Our time over theirs. The two take turns, so both meet the same load.</summary>
    public static double Ratio(Action ours, Action theirs, int samples = 51)
    {
        WarmUp(ours, theirs);
        return Median(samples, () => Time(ours) / Time(theirs));
    }

    public static long AllocatedBytes(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public static double Time(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public static double Median(int samples, Func<double> sample) =>
        Enumerable.Range(0, samples).Select(_ => sample()).Order().ElementAt(samples / 2);

    /// <summary>
    /// Runs the works in turn for at least <see cref="TieringRounds"/> rounds and until the JIT has been quiet for the last
    /// <see cref="QuietRounds"/> rounds and <see cref="QuietTime"/>: the code timed after that is the code that a long-running process runs.
    /// </summary>
    private static void WarmUp(params Action[] works)
    {
        var start = Stopwatch.GetTimestamp();
        var rounds = new Queue<(long Timestamp, long Compiled)>();
        for (var round = 1; ; round++)
        {
            foreach (var work in works)
            {
                work();
            }

            var now = Stopwatch.GetTimestamp();
            var compiled = JitInfo.GetCompiledMethodCount();
            rounds.Enqueue((now, compiled));
            while (rounds.Count > QuietRounds + 1 && Stopwatch.GetElapsedTime(rounds.ElementAt(1).Timestamp, now) >= QuietTime)
            {
                rounds.Dequeue();
            }

            var (since, compiledBefore) = rounds.Peek();
            var quiet = rounds.Count > QuietRounds && Stopwatch.GetElapsedTime(since, now) >= QuietTime &&
                compiled - compiledBefore <= QuietMethods;
            var warmedUp = Stopwatch.GetElapsedTime(start, now);
            if (round >= TieringRounds && warmedUp >= LeastWarmUp && quiet)
            {
                return;
            }

            if (warmedUp >= MostWarmUp)
            {
                Console.Error.WriteLine($"The JIT has not settled after {round} rounds in {warmedUp.TotalSeconds:0} s; timing it as it is.");
                return;
            }
        }
    }
}
