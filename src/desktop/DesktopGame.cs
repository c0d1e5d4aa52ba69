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

    public void Run(string? startScene)
    {
        using var claim = ClaimDataFolder();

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
        LaunchSettings.Prepare();
        window.Prepare();

        new LaunchSettings(backend?.Start() ?? server, developer)
        {
            BeforeConnecting = backend is null ? null : backend.Revive,
            StartScene = startScene,
        }.Launch();
        window.Run();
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

    /// <summary>The system lets go of the lock when the process ends, however that happens.</summary>
    private FileStream ClaimDataFolder()
    {
        var path = Path.Combine(Directory.CreateDirectory(dataFolder).FullName, "lock");
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.None);
        }
        catch (IOException error) when (File.Exists(path))
        {
            throw new IOException($"another copy is already running on {dataFolder}.", error);
        }
    }
}
