using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Journeys;

/// <summary>A player who knows this game: its scenes, its session, and what must never happen in it.</summary>
public sealed partial class GamePlayer : Player
{
    private const string CorrectionNote = "Detected heartbeat conflicts";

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
        engine.Logged += WatchForCorrections;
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
            Sitting.AwaitTransfers();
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
            Sitting.AwaitTransfers();
            clock.Advance(time < Leap ? time : Leap);
        }

        // Countdowns and finished jobs are looked at once a second.
        Wait(TimeSpan.FromSeconds(1.5));
    }

    /// <summary>
    /// Drags the view until a point of the world lies near the middle of the screen, learning on the way how far a drag takes it. Each
    /// stroke begins as near to the middle as it may: by default anywhere, else where <paramref name="canGrip"/> allows.
    /// </summary>
    /// <returns>False if it is not there after a few strokes, or the view goes no further, at the edge of what it may show.</returns>
    public bool DragToMiddle(Vector3 worldPoint, Func<Vector2, bool>? canGrip = null)
    {
        var reach = Vector2.One;
        for (var drag = 0; drag < 8; drag++)
        {
            var before = OnScreen(worldPoint);
            var wanted = Screen.Center - before;
            if (wanted.Length() < Screen.Height / 8f)
            {
                return true;
            }

            // Short strokes about the middle stay clear of the bars at the top and bottom; shorter ones find a grip where long ones do not.
            var stroke = Vector2.Clamp(wanted / reach, -Screen.Size / 3, Screen.Size / 3);
            var start = GripFor(stroke, canGrip);
            for (var tries = 0; start is null && tries < 3; tries++)
            {
                stroke /= 2;
                start = GripFor(stroke, canGrip);
            }

            if (start is not { } grip)
            {
                return false;
            }

            Drag(grip, grip + stroke);
            Wait(TimeSpan.FromSeconds(0.5));
            var moved = OnScreen(worldPoint) - before;
            if (moved.Length() < 2)
            {
                return false;
            }

            reach = new(Reach(moved.X, stroke.X, reach.X), Reach(moved.Y, stroke.Y, reach.Y));
        }

        return false;

        static float Reach(float moved, float stroke, float known) => Math.Abs(stroke) > 20 && Math.Abs(moved) > 5 ? moved / stroke : known;
    }

    /// <summary>Where to begin a stroke, as near to the middle as can be; null if nowhere allows it.</summary>
    private static Vector2? GripFor(Vector2 stroke, Func<Vector2, bool>? canGrip)
    {
        var middle = Screen.Center - (stroke / 2);
        if (canGrip is null)
        {
            return middle;
        }

        return Spots(20).Where(start => Vector2.Clamp(start + stroke, Vector2.Zero, Screen.Size) == start + stroke && canGrip(start))
            .OrderBy(start => Vector2.Distance(start, middle))
            .Cast<Vector2?>().FirstOrDefault();
    }

    /// <summary>The points of a grid that parts the screen into so many bands each way, without its edges.</summary>
    private static IEnumerable<Vector2> Spots(int bands)
    {
        var steps = Enumerable.Range(1, bands - 1).Select(step => step / (float)bands).ToList();
        return steps.SelectMany(_ => steps, (x, y) => Screen.Size * new Vector2(x, y));
    }

    /// <summary>Whether a click in the middle of a widget would reach it now, uncovered and on the screen.</summary>
    public static bool IsClickable(SceneObject widget) => widget.ActiveInScene && widget.Get<WidgetBox>()?.ScreenRect is { } rect
        && WidgetInput.HitTest(rect.Center)?.Transform.IsWithin(widget.Transform) == true;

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

    /// <summary>
    /// The session puts right what the server saw otherwise, after a heartbeat or after a raid, and notes each time in its log, while only
    /// the heartbeat's are told to listeners.
    /// </summary>
    private static void WatchForCorrections(LogEntry entry)
    {
        if (entry.Kind == LogKind.Info && entry.Message.StartsWith(CorrectionNote, StringComparison.Ordinal))
        {
            EngineLog.Error($"Heartbeat conflict: {entry.Message}");
        }
    }
}
