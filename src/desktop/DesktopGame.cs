using System.Runtime.InteropServices;
using Halvoran.Client;
using Halvoran.Engine;
using Halvoran.Engine.Assets;
using Halvoran.Rendering;

namespace Halvoran.Desktop;

/// <summary>One run of the game in a window, with a backend of its own unless it has been given a server or is to play offline.</summary>
internal sealed class DesktopGame(string dataFolder, Uri? server, bool offline, bool developer)
{
    public static string DefaultDataFolder => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Halvoran");

    /// <summary>False, without a window of its own, when another copy runs on the folder and has brought its window forward.</summary>
    public bool Run(string? startScene)
    {
        using var claim = ClaimDataFolder();
        if (claim is null)
        {
            return false;
        }

        // Disposed of last: the engine's end sends what the player has just done.
        using var backend = server is null && !offline ? new BackendProcess(Path.Combine(dataFolder, "backend"), developer) : null;
        backend?.Begin();
        using var engine = new GameEngine(new EngineOptions
        {
            Clock = TimeProvider.System,
            PersistentFolder = dataFolder,
            StreamingFolder = ContentLayout.BuiltFolder,
        });
        engine.Logged += Print;
        using var interrupt = QuitOn(PosixSignal.SIGINT, engine);
        using var termination = QuitOn(PosixSignal.SIGTERM, engine);
        using var window = GameWindow.Open(engine, new WindowOptions { Title = "Halvoran", RemembersPlacement = true });
        using var summons = WindowSummons.Answer(dataFolder, () => engine.Post(window.BringForward));
        LaunchSettings.Prepare();
        window.Prepare();

        new LaunchSettings(backend?.Start() ?? server, developer)
        {
            BeforeConnecting = backend is null ? null : backend.Revive,
            StartScene = startScene,
        }.Launch();
        window.Run();
        return true;
    }

    private static PosixSignalRegistration QuitOn(PosixSignal signal, GameEngine engine) => PosixSignalRegistration.Create(
        signal, context =>
    {
        context.Cancel = true;
        engine.Post(App.Quit);
    });

    private void Print(LogEntry entry)
    {
        if (entry.IsFailure || developer)
        {
            Console.Error.WriteLine(entry);
        }
    }

    /// <summary>
    /// The system lets go of the lock when the process ends, however that happens. Null when another copy holds it and has answered the
    /// call to come forward.
    /// </summary>
    private FileStream? ClaimDataFolder()
    {
        var path = Path.Combine(Directory.CreateDirectory(dataFolder).FullName, "lock");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (IOException error) when (File.Exists(path))
        {
            return WindowSummons.Knock(dataFolder)
                ? null
                : throw new IOException($"another copy is already running on {dataFolder}.", error);
        }
    }
}
