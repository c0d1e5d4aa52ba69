using System.Diagnostics;
using Halvoran.Journeys;

namespace Halvoran.Benchmarks;

/// <summary>
/// Launch after launch of the headless client in one process, each to the hideout and out again, as the journeys play them: in the
/// same copy of the game's code, which each launch hands on to the next. The memory that each finished launch leaves behind, once
/// everything has been collected. The first launches are not counted: they make the copy, and the runtime compiles the methods that
/// they call often a second time, optimized, which goes on for some launches. The figures are differences, so what other benchmarks
/// have left in the process does not count.
/// </summary>
public sealed class LaunchMemoryBenchmark : Journey
{
    private const int WarmUpLaunches = 8;
    private const int Launches = 6;
    private const double Megabyte = 1024 * 1024;

    private static readonly Lazy<(double Managed, double Resident, double Mappings)> Growth = new(Run);

    /// <summary>The managed memory still in use after a launch, over what it was before.</summary>
    [Benchmark("client.launch_growth_mb")]
    public static double ManagedMegabytes() => Growth.Value.Managed;

    /// <summary>The process's resident memory after a launch, over what it was before.</summary>
    [Benchmark("client.launch_growth_resident_mb")]
    public static double ResidentMegabytes() => Growth.Value.Resident;

    /// <summary>
    /// The process's memory mappings after a launch, over what it had before: a process may hold only so many, so this, more than
    /// its memory, bounds the launches that one process can make.
    /// </summary>
    [Benchmark("client.launch_growth_mappings")]
    public static double Mappings() => Growth.Value.Mappings;

    private static (double, double, double) Run()
    {
        using var game = new LaunchMemoryBenchmark();
        for (var launch = 0; launch < WarmUpLaunches; launch++)
        {
            game.Launch();
        }

        var (managed, resident, mappings) = InUse();
        for (var launch = 0; launch < Launches; launch++)
        {
            game.Launch();
        }

        var (managedAfter, residentAfter, mappingsAfter) = InUse();
        return ((managedAfter - managed) / Launches, (residentAfter - resident) / Launches, (mappingsAfter - mappings) / Launches);
    }

    private static (double Managed, double Resident, double Mappings) InUse()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var managed = GC.GetTotalMemory(forceFullCollection: true) / Megabyte;
        using var process = Process.GetCurrentProcess();
        return (managed, process.WorkingSet64 / Megabyte, File.ReadLines("/proc/self/maps").Count());
    }

    private void Launch() => PlayAtHideout(player => player.Sync());
}
