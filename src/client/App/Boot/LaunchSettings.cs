using System.Runtime;

namespace Halvoran.Client;

/// <summary>How this run of the client was asked for.</summary>
/// <param name="Server">The backend's origin. Without one the game is played offline, from the content in its own folder.</param>
/// <param name="Developer">Whether the developer tools are offered.</param>
public sealed record LaunchSettings(Uri? Server, bool Developer = false)
{
    private const string BootScene = "Boot";

    /// <summary>A launch's settings end with it.</summary>
    private static LaunchState s_launch = new();

    static LaunchSettings() => GameEngine.Ended += () => s_launch = new();

    public static LaunchSettings Current { get => s_launch.Current; private set => s_launch.Current = value; }

    /// <summary>Called at each start and restart of the client: the place for a host to bring its server back up.</summary>
    public Action? BeforeConnecting { get; init; }

    /// <summary>For developers: a test scene or the level editor, to open in place of the game.</summary>
    public string? StartScene { get; init; }

    public string? BootstrapUrl => Server is null ? null : new Uri(Server, "/content/").AbsoluteUri;

    public bool Offline => Server is null;

    /// <summary>The addresses and keys of the outside services: the deployment's, with the accounts, the tokens and the logs at the server.</summary>
    public AnalyticsSettings Analytics => Server?.GetLeftPart(UriPartial.Authority) is { } origin
        ? new AnalyticsSettings
        {
            DevelopmentAccountHost = origin,
            LiveAccountHost = origin,
            TokenServiceHost = origin,
            LogUploadHost = origin,
        }
        : new AnalyticsSettings();

    private const string JitProfile = "start.jitprofile";

    private static bool s_profilesJit;

    /// <summary>
    /// Does the part of <see cref="Apply"/> that needs no server, for a host to call while its backend is still coming up. Applying
    /// afterwards finds it done.
    /// </summary>
    public static void Prepare()
    {
        StartJitProfile();
        AuthoredTypes.Register(typeof(LaunchSettings).Assembly);
    }

    /// <summary>
    /// Records which methods a start compiles, once a process, and has the next start compile them on other cores before they are
    /// called, from the profile that the last start left in the engine's folder.
    /// </summary>
    private static void StartJitProfile()
    {
        if (!s_profilesJit)
        {
            s_profilesJit = true;
            ProfileOptimization.SetProfileRoot(App.PersistentFolder);
            ProfileOptimization.StartProfile(JitProfile);
        }
    }

    /// <summary>Has the running engine start the game with its next frame.</summary>
    public void Launch()
    {
        Apply();

        // A scene that ships with the application needs none of the start-up; any other is opened from the main menu.
        Scenes.Load(StartScene is not null && Scenes.CanLoad(StartScene) ? StartScene : BootScene);
    }

    /// <summary>Makes these the settings of the running engine without starting the game, for a host that shows one screen.</summary>
    public void Apply()
    {
        Current = this;
        GameEngine.Current.ServerAddress = Server;
        Prepare();
    }

    internal void ApplyTo(ClientBootstrapperConfiguration i_configuration)
    {
        i_configuration.UseBootstrapUrl = !Offline;
        i_configuration.BootstrapUrl = BootstrapUrl ?? "";
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public LaunchSettings Current = new(Server: null);
    }
}
