using System.Diagnostics;
using Halvoran.Client;
using Halvoran.Desktop;
using Halvoran.Driver;
using Halvoran.Engine;
using Halvoran.Engine.Assets;
using Halvoran.Rendering;

namespace Halvoran.Benchmarks;

/// <summary>From the start of a process to the hideout, in a window and with a backend process of its own, as the desktop has it.</summary>
public static class StartBenchmark
{
    /// <summary>With a data folder after it, makes this program the game that is started.</summary>
    public const string ChildSwitch = "--start-game";

    private const string Arrival = "Arrived";

    [Benchmark("start.seconds")]
    public static double Seconds()
    {
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            // The first start patches, and makes the database and the player.
            TimeStart(folder.FullName);
            return Measure.Median(3, () => TimeStart(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>Prints a line on arriving.</summary>
    public static void PlayToHideout(string dataFolder)
    {
        using var backend = new BackendProcess(Path.Combine(dataFolder, "backend"), developer: false);
        backend.Begin();
        using var engine = new GameEngine(
            new EngineOptions { Clock = TimeProvider.System, PersistentFolder = dataFolder, StreamingFolder = ContentLayout.BuiltFolder });
        using var window = GameWindow.Open(engine);
        var lastFrame = Stopwatch.StartNew();
        using var player = new Player(engine, new PlayerOptions { BeforeFrame = DrawInRealTime, Patience = TimeSpan.FromMinutes(1) });
        LaunchSettings.Prepare();
        window.Prepare();

        new LaunchSettings(backend.Start()).Launch();
        TutorialUtils.SkipTutorial();
        player.Click("PlayButton");
        player.WaitUntil(
            () => Scenes.ActiveName == SceneTransitionManager.c_builderScene && Scenes.Find<TransitionLoadingScreen>() is null, "the hideout");
        Console.WriteLine(Arrival);

        void DrawInRealTime(TimeSpan frame)
        {
            window.Draw();
            Thread.Sleep(TimeSpan.FromTicks(Math.Max(0, (frame - lastFrame.Elapsed).Ticks)));
            lastFrame.Restart();
        }
    }

    private static double TimeStart(string dataFolder)
    {
        var watch = Stopwatch.StartNew();
        string[] arguments = [typeof(StartBenchmark).Assembly.Location, ChildSwitch, dataFolder];
        using var game = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, arguments) { RedirectStandardOutput = true })!;
        double? seconds = null;
        while (game.StandardOutput.ReadLine() is { } line)
        {
            seconds = line == Arrival ? watch.Elapsed.TotalSeconds : seconds;
        }

        game.WaitForExit();
        return seconds ?? throw new InvalidOperationException("The game did not reach the hideout.");
    }
}
