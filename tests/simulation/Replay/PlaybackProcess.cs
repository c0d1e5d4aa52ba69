using System.Globalization;
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>Plays a replay in a process of its own, under a culture with unusual numbers, and prints the black box.</summary>
internal static class PlaybackProcess
{
    public static void Main(string[] args)
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NegativeSign = "~";
        CultureInfo.CurrentCulture = culture;

        var log = new SimLog();
        var data = new StaticSimData { logger = log };
        SimulationStartup.LoadStaticData(data, new SimulationStartup.AssetDirectoryFileLoader(args[0], log));
        Console.Write(SampleFight.Play(data, File.ReadAllText(args[1])));
        log.ThrowIfAnyError();
    }
}
