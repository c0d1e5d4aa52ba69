using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.GameData.Tests;
using Simulation;
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.Benchmarks;

/// <summary>The largest gang against the largest hideout, from the loading of the level to the end of the fight.</summary>
public static class FightBenchmarks
{
    [Benchmark("sim.realtime_multiple")]
    public static double RealTimeMultiple()
    {
        var gang = new Gang((Tank, 4), (Breaker, 6), (Shotgun, 6), (Demo, 3), (Assassin, 3), (Rifleman, 24), (Punk, 14))
        {
            ThugLevel = 10,
            VillainLevel = 20,
            Donated = [(Rifleman, 10, 10)],
        };
        var scout = gang.Scout(Game.Level("LD_RIVAL_20_1"));
        var ticks = 0u;
        var milliseconds = Measure.Milliseconds(Fight, samples: 25);
        return ticks * Constants.c_nMillisPerTick / milliseconds;

        void Fight()
        {
            using var raid = new HeadlessRaid(Game.Data, scout);
            raid.Play(new ScriptedAttacker(gang.Villain));
            ticks = raid.World.TickNumber;
        }
    }
}
