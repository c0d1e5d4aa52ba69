using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Client;
using Halvoran.Engine;
using Halvoran.Journeys;
using Halvoran.Rendering;
using static Caldrix.Halvoran.GameShared.AttackerType;

namespace Halvoran.Benchmarks;

/// <summary>The real client in the fullest hideout and in the largest fight. A step is a frame without its drawing.</summary>
public sealed class GameBenchmarks : Journey
{
    private const string LargestHideout = "LD_RIVAL_20_1";
    private const int FramesPerTick = 3;
    private const int Ticks = 101;

    /// <summary>A folder in which to keep a picture of the last frame drawn, named after the scene, so that changes can be compared.</summary>
    private static readonly string? PictureFolder = Environment.GetEnvironmentVariable("HALVORAN_BENCH_PICTURES");

    private static Prepared Strongest => new()
    {
        HideoutLevel = 20,
        Thugs = [(Tank, 4), (Breaker, 6), (Shotgun, 6), (Demo, 3), (Assassin, 3), (Rifleman, 24), (Punk, 14)],
    };

    [Benchmark("hideout.step_ms")]
    public static double HideoutStep() => FrameMilliseconds(fights: false, draws: false);

    [Benchmark("hideout.frame_ms")]
    public static double HideoutFrame() => FrameMilliseconds(fights: false, draws: true);

    [Benchmark("raid.step_ms")]
    public static double RaidStep() => FrameMilliseconds(fights: true, draws: false);

    [Benchmark("raid.frame_ms")]
    public static double RaidFrame() => FrameMilliseconds(fights: true, draws: true);

    private static double FrameMilliseconds(bool fights, bool draws)
    {
        var milliseconds = 0.0;
        using var game = new GameBenchmarks();
        game.PlayAtHideout(Strongest, player =>
        {
            if (fights)
            {
                StartFight(player);
            }

            // Once for the JIT to settle and the fight to thicken.
            using var window = draws ? GameWindow.Open(GameEngine.Current) : null;
            MedianFrame(player, window);
            milliseconds = MedianFrame(player, window);
            if (window is not null && PictureFolder is not null)
            {
                window.SaveScreenshot(Path.Combine(PictureFolder, fights ? "raid.png" : "hideout.png"));
            }

            if (fights && !GamePlayer.Entities.Any(entity => entity.Flag("isAttacker") && !entity.Flag("dead")))
            {
                throw new InvalidOperationException("The fight did not outlast the measurement.");
            }
        });
        return milliseconds;
    }

    private static void StartFight(GamePlayer player)
    {
        var mission = new ScoutButtonPVEData { IsAdminTestData = true };
        mission.SetData(SceneTransitionManager.c_attackScene, LargestHideout, "");
        SceneTransitionManager.Instance.Scout(mission);
        player.WaitForScene(SceneTransitionManager.c_attackScoutScene);
        player.Wait(TimeSpan.FromSeconds(1.5));
        player.Attack();
        foreach (var button in Scenes.FindAll<UnitButton_Sim>())
        {
            player.Deploy(button.SceneObject.Name, button.UnitsLeft);
        }

        player.Deploy("VillainButton");
    }

    /// <summary>Frames are timed a tick at a time, or the median would leave out those in which the world advances.</summary>
    private static double MedianFrame(GamePlayer player, GameWindow? window) => Measure.Median(Ticks, () => Measure.Time(() =>
    {
        for (var frame = 0; frame < FramesPerTick; frame++)
        {
            player.WaitFrames();
            window?.Draw();
        }
    })) / FramesPerTick;
}
