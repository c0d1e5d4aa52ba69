using System.Diagnostics;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Client;
using Halvoran.Engine;
using Halvoran.Journeys;
using Halvoran.Rendering;
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.Benchmarks;

/// <summary>The whole client in the thick of the largest fight. The figures are means, as only some frames have a tick.</summary>
public sealed class RaidBenchmarks : Journey
{
    private const int Frames = 600;

    [Benchmark("raid.step_ms")]
    public static double Step() => MeasureFrames(draws: false);

    /// <summary>Needs a display.</summary>
    [Benchmark("raid.frame_ms")]
    public static double Frame() => MeasureFrames(draws: true);

    private static double MeasureFrames(bool draws)
    {
        using var journey = new RaidBenchmarks();
        var milliseconds = 0.0;
        var gang = new Prepared
        {
            HideoutLevel = 20,
            Thugs = [(Tank, 4), (Breaker, 6), (Shotgun, 6), (Demo, 3), (Assassin, 3), (Rifleman, 24), (Punk, 14)],
        };
        journey.PlayAtHideout(gang, player =>
        {
            StartTheLargestFight(player);
            using var window = draws ? GameWindow.Open(GameEngine.Current) : null;
            var start = Stopwatch.GetTimestamp();
            for (var frame = 0; frame < Frames; frame++)
            {
                player.WaitFrames();
                window?.Draw();
            }

            milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
            if (!SimWorldManagerObject.RequiredWorld.AllEntities.Any(entity => entity.Flag("isAttacker") && !entity.Flag("dead")))
            {
                throw new InvalidOperationException("The fight did not outlast the measurement.");
            }
        });
        return milliseconds;
    }

    private static void StartTheLargestFight(GamePlayer player)
    {
        var mission = new ScoutButtonPVEData { IsAdminTestData = true };
        mission.SetData(SceneTransitionManager.c_attackScene, "LD_RIVAL_20_1", "");
        SceneTransitionManager.Instance.Scout(mission);
        player.WaitForScene(SceneTransitionManager.c_attackScoutScene);
        player.Wait(TimeSpan.FromSeconds(1.5));
        player.Attack();
        foreach (var button in Scenes.FindAll<UnitButton_Sim>())
        {
            player.Deploy(button.SceneObject.Name, button.UnitsLeft);
        }

        player.Deploy("VillainButton");
        player.Wait(TimeSpan.FromSeconds(5));
    }
}
