using System.Diagnostics;
using System.Globalization;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Client;
using Halvoran.Engine;
using Halvoran.Journeys;
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.Benchmarks;

/// <summary>
/// Raid after raid in one sitting, as a long evening of play has it: the memory that stays in use once the first raids have warmed
/// everything up, and the most that the process holds. The backend runs in the same process.
/// </summary>
public sealed class SoakBenchmark : Journey
{
    private const int Raids = 50;
    private const int WarmUpRaids = 5;
    private const double Megabyte = 1024 * 1024;

    /// <summary>Makes this program the soak that is run apart.</summary>
    public const string ChildSwitch = "--soak";

    private static readonly Lazy<(double GrowthMegabytes, double PeakMegabytes)> Soak = new(RunApart);

    private static Prepared Gang => new() { HideoutLevel = 20, Thugs = [(Rifleman, 24), (Punk, 14), (Shotgun, 6), (Breaker, 6)] };

    /// <summary>What is still in use after the last raid, over what was after the warm-up.</summary>
    [Benchmark("soak.growth_mb")]
    public static double GrowthMegabytes() => Soak.Value.GrowthMegabytes;

    /// <summary>The largest working set seen after a raid.</summary>
    [Benchmark("soak.peak_mb")]
    public static double PeakMegabytes() => Soak.Value.PeakMegabytes;

    /// <summary>Prints the two figures on one line.</summary>
    public static void Report()
    {
        var (growth, peak) = Run();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{growth} {peak}"));
    }

    /// <summary>In a process of its own, or the copies of the game that other benchmarks have left in memory would count.</summary>
    private static (double, double) RunApart()
    {
        string[] arguments = [typeof(SoakBenchmark).Assembly.Location, ChildSwitch];
        using var soak = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, arguments) { RedirectStandardOutput = true })!;
        var lines = soak.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        soak.WaitForExit();
        if (soak.ExitCode != 0 || lines is [])
        {
            throw new InvalidOperationException("The soak did not finish.");
        }

        var figures = lines[^1].Split(' ').Select(figure => double.Parse(figure, CultureInfo.InvariantCulture)).ToArray();
        return (figures[0], figures[1]);
    }

    private static (double, double) Run()
    {
        double warm = 0, last = 0, peak = 0;
        using var game = new SoakBenchmark();
        game.PlayAtHideout(Gang, player =>
        {
            for (var raid = 1; raid <= Raids; raid++)
            {
                Raid(player, retreats: raid % 2 == 0);
                using var process = Process.GetCurrentProcess();
                peak = Math.Max(peak, process.WorkingSet64 / Megabyte);
                if (raid == WarmUpRaids)
                {
                    warm = MegabytesInUse();
                }
            }

            last = MegabytesInUse();
        });
        return (last - warm, peak);
    }

    /// <summary>Scouts a mission and sends one thug in, who fights to the end; every other raid calls him back early.</summary>
    private static void Raid(GamePlayer player, bool retreats)
    {
        player.Scout(PoiStatus.Story);
        player.Attack();
        player.Deploy(Scenes.FindAll<UnitButton_Sim>().First(button => button.UnitsLeft > 0).SceneObject.Name);
        player.Wait(TimeSpan.FromSeconds(5));
        if (retreats)
        {
            player.Click("RetreatButton");
            player.Click("ConfirmButton");
        }

        player.AwaitResults();
        player.GoHomeFromResults();
    }

    private static double MegabytesInUse()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true) / Megabyte;
    }
}
