using System.Diagnostics;

namespace Halvoran.Benchmarks;

/// <summary>Times work after the JIT has settled, and reports medians so that a busy machine skews little.</summary>
public static class Measure
{
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1.5);

    public static double Milliseconds(Action work, int samples = 51)
    {
        WarmUp(work);
        return Median(samples, () => Time(work));
    }

    /// <summary>Our time over theirs. The two take turns, so both meet the same load.</summary>
    public static double Ratio(Action ours, Action theirs, int samples = 51)
    {
        WarmUp(ours);
        WarmUp(theirs);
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

    private static void WarmUp(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < WarmUpTime)
        {
            work();
        }
    }
}
