using Caldrix.Logging.Engine;
using Halvoran.Rendering;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Journeys;

/// <summary>One run of the client, from launch to quit.</summary>
internal sealed record Sitting(Computer Computer, string DataFolder, Server Server, FakeTimeProvider Clock, string? SnapshotFolder)
{
    private static readonly TimeSpan RealPatience = TimeSpan.FromMinutes(1);

    public void Run(Action<GamePlayer> play)
    {
        SynchronizationContext.SetSynchronizationContext(null);
        using var engine = new GameEngine(new EngineOptions
        {
            Clock = Clock,
            RandomSeed = 1,
            PersistentFolder = DataFolder,
            StreamingFolder = ContentLayout.BuiltFolder,
        });

        // A class keeps the logger that it took first, and a journey may touch one before the game has set up its logging.
        LogManager.Current = new EngineLogManager();
        if (Environment.GetEnvironmentVariable("HALVORAN_LOG") == "1")
        {
            engine.Logged += entry => Console.Error.WriteLine(entry);
        }

        using var player = new GamePlayer(engine, Clock, new PlayerOptions
        {
            SnapshotFolder = SnapshotFolder,
            BeforeFrame = BeforeFrame,
            Window = WindowOfSetting(Environment.GetEnvironmentVariable("HALVORAN_WINDOW_SIZE")),
        });
        new LaunchSettings(Computer.Offline ? null : Server.Address, Computer.Developer) { StartScene = Computer.StartScene }.Launch();
        play(player);
        if (!engine.IsQuitting)
        {
            player.WaitFrames();
            player.Quit();
        }

        AwaitTransfers();
        if (Server.TakeComplaints() is [_, ..] complaints)
        {
            throw new JourneyException($"As the game quit, the backend logged:\n{string.Join('\n', complaints)}");
        }
    }

    /// <summary>A window of the size that a setting such as "1920x1080" names, or of the usual size without one.</summary>
    private static WindowOptions WindowOfSetting(string? setting)
    {
        var window = new WindowOptions { SmoothEdges = true };
        return setting?.Split('x') is [var width, var height]
            && int.TryParse(width, CultureInfo.InvariantCulture, out var w) && int.TryParse(height, CultureInfo.InvariantCulture, out var h)
            ? window with { Width = w, Height = h }
            : window;
    }

    /// <summary>
    /// Waits until no request of the client is under way. The clock is shared by both sides, so a leap of it while a request travels
    /// would have the backend take the request in at the leap's end, and what the client did meanwhile would seem to come from before
    /// it: as if the request had been minutes on its way.
    /// </summary>
    internal static void AwaitTransfers()
    {
        // What was under way at the last look: the wait may give up just after the last of it has come back.
        IReadOnlyList<string> seen = [];
        if (!SpinWait.SpinUntil(IsIdle, RealPatience))
        {
            throw new JourneyException($"A request has hung:\n{string.Join('\n', seen)}");
        }

        bool IsIdle()
        {
            if (BackgroundWork.IsIdle)
            {
                return true;
            }

            seen = BackgroundWork.Outstanding is [_, ..] outstanding ? outstanding : seen;
            return false;
        }
    }

    private void BeforeFrame(TimeSpan frame)
    {
        AwaitTransfers();
        Server.TakeComplaints().ForEach(complaint => EngineLog.Error($"The backend logged: {complaint}"));
        Clock.Advance(frame);
    }
}
