using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Journeys;

/// <summary>A player who knows this game: its scenes, its session, and what must never happen in it.</summary>
public sealed partial class GamePlayer : Player
{
    /// <summary>Short enough for the session's token to be renewed in time.</summary>
    private static readonly TimeSpan Leap = TimeSpan.FromMinutes(4);

    private readonly GameEngine engine;
    private readonly FakeTimeProvider clock;
    private readonly SortedSet<string> missingTexts = [];

    internal GamePlayer(GameEngine engine, FakeTimeProvider clock, PlayerOptions options)
        : base(engine, options)
    {
        (this.engine, this.clock) = (engine, clock);
        Localization.Missed += OnTextMissed;
        PersistenceModel.AddSingletonLoginHandler(WatchForConflicts);
    }

    public PersistenceModel Session => PersistenceModel.Required;

    /// <summary>The client's copy of the profile.</summary>
    public ClientPlayerProfile Profile => Session.PlayerProfile;

    /// <summary>What the backend knows the player by.</summary>
    public Guid Id => Profile.profile_guid;

    /// <summary>Waits until a scene stands and its loading screen has gone.</summary>
    public void WaitForScene(string name) => WaitUntil(
        () => Scenes.ActiveName == name && Scenes.Find<TransitionLoadingScreen>() is null, $"the scene \"{name}\"", TimeSpan.FromMinutes(1));

    /// <summary>From the start of the game through the main menu to the hideout.</summary>
    public void EnterHideout()
    {
        WaitForScene(SceneTransitionManager.c_mainMenu);
        Click("PlayButton");
        WaitForScene(SceneTransitionManager.c_builderScene);
        if (Session.IsLoggedIn && string.IsNullOrEmpty(Profile.Gang))
        {
            NameGang("Night Owls");
        }

        Sync();
    }

    /// <summary>Waits for the disconnect screen, and gives the reason that the client has recorded.</summary>
    public string WaitForDisconnect()
    {
        WaitForScene(SceneTransitionManager.c_discoScene);
        return SceneTransitionManager.Instance.DisconnectReason;
    }

    /// <summary>From the disconnect screen back to the hideout.</summary>
    public void Reconnect()
    {
        Click("RetryButton");
        EnterHideout();
    }

    /// <summary>Lets the backend hear of all that has been done, by skipping to the next heartbeat and waiting for its reply.</summary>
    public void Sync()
    {
        WaitFrames(2);
        if (Session is ClientServerPersistenceModel { IsLoggedIn: true } && Session.NextHeartbeat - GameTime.UtcNow is { Ticks: > 0 } rest)
        {
            clock.Advance(rest);
        }

        WaitFrames(5);
    }

    /// <summary>Lets minutes or days go by on the clocks of both sides, in a few frames and with the session kept alive.</summary>
    public void Skip(TimeSpan time)
    {
        for (; time > TimeSpan.Zero; time -= Leap)
        {
            WaitFrames(4);
            clock.Advance(time < Leap ? time : Leap);
        }

        // Countdowns and finished jobs are looked at once a second.
        Wait(TimeSpan.FromSeconds(1.5));
    }

    /// <summary>Closes the game before another frame runs. A sitting that has not done so ends with it.</summary>
    public void Quit()
    {
        engine.Dispose();
        ThrowLoggedErrors();
        if (missingTexts.Count > 0)
        {
            throw new JourneyException($"The game asked for texts that do not exist: {string.Join(", ", missingTexts)}");
        }
    }

    private void OnTextMissed(string key)
    {
        // Labels ask again once a language has been loaded.
        if (Localization.Language.Length > 0 && TextKey().Match(key) is { Success: true } match && match.Length == key.Length)
        {
            missingTexts.Add(key);
        }
    }

    private void WatchForConflicts(string? error, ClientPlayerProfile profile)
    {
        Session.RemoveHeartbeatConflictMessageHandler(Complain);
        Session.AddHeartbeatConflictMessageHandler(Complain);

        static void Complain(HeartbeatConflictMessage conflict) => EngineLog.Error($"Heartbeat conflict: {conflict.Description}");
    }
}
