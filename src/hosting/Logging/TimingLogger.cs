using System.Diagnostics;
using System.Globalization;
using Halvoran.Engine;

namespace Caldrix.Engine.Diagnostics;

/// <summary>
/// Writes tab-separated lines to the standard output: milliseconds, frame, heap size, heap used, memory allocated, reserved and
/// reserved but unused, and a text.
/// </summary>
public static class TimingLogger
{
    private static Stopwatch stopwatch = new();

    public static void Initialize()
    {
        stopwatch = Stopwatch.StartNew();
        Log("Stopwatch started");
    }

    public static void Log(string text)
    {
        var heapUsed = GC.GetTotalMemory(forceFullCollection: false);
        var heapSize = Math.Max(GC.GetGCMemoryInfo().TotalCommittedBytes, heapUsed);
        var reserved = Math.Max(Environment.WorkingSet, heapSize);
        var unused = heapSize - heapUsed;
        long[] memory = [heapSize, heapUsed, reserved - unused, reserved, unused];
        var figures = string.Join('\t', memory.Select(uint.CreateSaturating));
        Console.WriteLine($"{stopwatch.ElapsedMilliseconds}\t{GameTime.Frame}\t{figures}\t{text}");
    }

    public static void Log(string format, params object?[] arguments) =>
        Log(string.Format(CultureInfo.InvariantCulture, format, arguments));
}
