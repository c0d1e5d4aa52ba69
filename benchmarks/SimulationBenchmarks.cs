using Halvoran.Simulation.Tests;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Benchmarks;

/// <summary>A hundred entities that walk, look for the nearest enemy, roll dice, wait, raise triggers and broadcast.</summary>
public static class SimulationBenchmarks
{
    private const int Entities = 100;

    [Benchmark("sim.bytes_per_tick")]
    public static double BytesPerTick()
    {
        const int ticks = 1000;
        var world = Crowd();
        world.Run(ticks);
        return Measure.AllocatedBytes(() => world.Run(ticks)) / (double)ticks;
    }

    [Benchmark("sim.times_real_time")]
    public static double TimesRealTime()
    {
        const int ticks = 600;
        var milliseconds = Measure.Milliseconds(() => Crowd().Run(ticks), samples: 11);
        return ticks * Constants.c_nMillisPerTick / milliseconds;
    }

    private static TestWorld Crowd()
    {
        string[] area = [.. Enumerable.Repeat(string.Join(' ', Enumerable.Repeat(1, 7)), 7)];
        var world = SimData.Standard()
            .Footprint("sight", 3, 3, area)
            .FootprintGroup("sight", "sight")
            .Intent("March", Sequence(Leaf("TryAcquireResources"), WalkTo("host.a", 58)), resources: ["legs"])
            .Intent("Watch", Leaf(
                "FindNearestEntity",
                ("OutputEntity", "host.targetEntity"),
                ("FilterExpression", "candidate.team != host.team"),
                ("SearchScope", "SS_FOOTPRINT"),
                ("FootprintCollectionToken", SimData.Token("sight")),
                ("FootprintIndex", 0)))
            .Intent("Strike", Steps(
                Assign("intent.a", "rand(1, 5) * 100"),
                Delay("intent.a"),
                Selector("Random", Leaf("Trigger", ("Trigger", "host.flag")), Broadcast("Struck"))))
            .Entity("Soldier", values: ["BaseSpeed = 3"], intents: ["March", "Watch", "Strike"], baseName: "Walker")
            .World("""<LevelDefinition bounds="-5 -5 110 65"/>""");

        _ = new IntentEventListener(world);
        for (var x = 0; x < Entities; x++)
        {
            var soldier = world.Spawn("Soldier", x, 0);
            soldier.Variables.SetLong(SimData.Token("a"), x);
            soldier.Variables.SetLong(Constants.s_tokTeam, 1 + (x % 2));
        }

        return world;
    }
}
