using System.Collections.Immutable;

namespace Halvoran.Client;

public sealed partial class SceneTransitionManager
{
    public const float IdleTimeoutInterval = 270;
    public const int PausedTimeoutInterval = 270;
    public const string IdleTimeoutDiscoErrorMessage = "Idle Timeout";
    public const string TimeoutTitleKey = "TIMEOUT_TITLE";

    /// <summary>How long before the idle lock the player is told that it is coming, and that a gang left alone can be raided.</summary>
    public const float IdleWarningLead = 30;

    private static readonly ImmutableArray<eNotificationType> PlayAgainReminders =
    [
        eNotificationType.DAY_1_PLAYER_REMINDER,
        eNotificationType.DAY_2_PLAYER_REMINDER,
        eNotificationType.DAY_3_PLAYER_REMINDER,
        eNotificationType.DAY_5_PLAYER_REMINDER,
        eNotificationType.DAY_7_PLAYER_REMINDER,
        eNotificationType.FULL_RESOURCES_PLAYER_REMINDER,
    ];

    private AnalyticsHeartbeat? m_analyticsHeartbeat;
    private int? m_lastPausedTime;
    private float idleTime;
    private bool isIdle;
    private bool isIdleWarned;
    private bool isIdleTimeoutDisabled;

    public static bool HasNetworkConnection => App.IsNetworkReachable;

    public string DisconnectReason { get; private set; } = "";

    /// <summary>One of <see cref="DisconnectCodes"/>, or the code of a refused login.</summary>
    public int DisconnectException { get; private set; }

    /// <summary>While it is set, a disconnection is recorded but the scene stays.</summary>
    public bool BlockDiscoTransition { get; set; }

    public void OnConnectionLoss(string? i_error) => Disconnect(i_error ?? "", DisconnectCodes.ConnectionLost);

    public void OnLoginFailure(string? i_error, int i_code) => Disconnect(i_error ?? "", i_code);

    /// <summary>Ends the session and shows the disconnect screen.</summary>
    public void Disconnect(string i_reason, int i_code, bool i_async = false, bool i_logAsError = true)
    {
        if (Scenes.ActiveName == c_discoScene)
        {
            Logger.Debug("Ignoring disconnection message because we're already disconnected.");
            return;
        }

        DisconnectReason = i_reason;
        DisconnectException = i_code;
        Logger.Log(i_logAsError ? LogLevel.Error : LogLevel.Debug, $"Switching to disconnection screen due to '{i_reason}'");
        AnalyticEventUtils.Disconnect(i_reason);
        m_persistence?.Disconnect();
        if (!BlockDiscoTransition)
        {
            Action<string> load = i_async ? LoadNewSceneAsync : LoadNewScene;
            AbandonSceneChanges();
            load(c_discoScene);
        }

        MusicManager.Instance.Stop();
    }

    /// <summary>Shows the screen from which there is no way back.</summary>
    public void ReportErrorWithNoReconnect(string i_error)
    {
        Logger.Debug("Switching to fatal error scene: {0}", i_error);
        if (Scenes.ActiveName == c_fatalErrorScene)
        {
            Logger.Debug("Ignoring error message because we're already disconnected.");
            return;
        }

        m_persistence?.Disconnect();
        MusicManager.Instance.Stop();
        DisconnectReason = i_error;
        BlockDiscoTransition = true;
        AbandonSceneChanges();
        LoadNewScene(c_fatalErrorScene);
    }

    public void IdleTimeout()
    {
        isIdle = true;
        Disconnect(Localization.Get(TimeoutTitleKey), DisconnectCodes.ConnectionLost, i_logAsError: false);
    }

    public void ResetIdle()
    {
        isIdle = false;
        isIdleWarned = false;
        idleTime = 0;
    }

    public void SchedulePlayAgainReminders()
    {
        CancelPlayAgainReminders();
        foreach (var type in PlayAgainReminders)
        {
            if (GameNotificationSystem.CreatePlayAgainReminder(type) is { } reminder)
            {
                m_notifications?.RegisterNotification(reminder);
            }
        }
    }

    public void CancelPlayAgainReminders()
    {
        foreach (var type in PlayAgainReminders)
        {
            m_notifications?.LocalNotifications?.RemoveNotificationsByCategory(type);
        }
    }

    public static void ReceivedMemoryWarning()
    {
        EngineLog.Info("Received Low Memory Warning");
        AnalyticEventUtils.SendGenericEvent("app_low_memory", "client");
    }

    protected override void OnUpdate()
    {
        WatchForIdling();
        m_analyticsHeartbeat?.Check(GameTime.UtcNow, GameTime.UnscaledDelta);
        Dev.UserFeedback.Update();
        m_persistence?.UseTime();
        Analytics.UseTime();
        m_notifications?.UseTime();
        m_assetCache.UseTime();
        m_syndicateManager?.Update();
    }

    protected override void OnLowMemory() => ReceivedMemoryWarning();

    protected override void OnPauseChanged(bool paused)
    {
        if (paused)
        {
            OnPaused();
        }
        else
        {
            OnResumed();
        }
    }

    protected override void OnQuit()
    {
        EngineLog.Guard(() => m_persistence?.FlushBeforeExit());
        EngineLog.Guard(SchedulePlayAgainReminders);
        ApplicationIsClosing = true;
        SceneObject.Destroy();
    }

    private static void CreateCanary() => new SceneObject("SceneCanary").Add<SceneTransitionCanaryComponent>();

    /// <summary>A change that is under way would carry the player off the error screen, into a game with no session.</summary>
    private void AbandonSceneChanges() => StopRoutines(nameof(ChangeScene));

    private void ReadIdleTimeoutPreference() => isIdleTimeoutDisabled = Preferences.Has("IdleTimeoutDisabled");

    private void WatchForIdling()
    {
        // On a desktop the pointer, the wheel and the keys say that someone is there as much as a held button does.
        if (m_persistence is not { IsLoggedIn: true } || GameInput.IsPlayerActive || isIdleTimeoutDisabled)
        {
            ResetIdle();
            return;
        }

        idleTime += GameTime.Delta;
        if (!isIdle && idleTime > IdleTimeoutInterval)
        {
            IdleTimeout();
        }
        else if (!isIdleWarned && idleTime > IdleTimeoutInterval - IdleWarningLead)
        {
            // Being locked up is being away, and a gang whose boss is away can be raided: the player hears it while a move still helps.
            isIdleWarned = true;
            var left = UIUtils.GetTimeString((int)MathF.Ceiling(IdleTimeoutInterval - idleTime));
            NotificationWidget.Show(Localization.Format("IDLE_WARNING", left), Color.White, showTime: IdleWarningLead);
        }
    }

    private void OnPaused()
    {
        SchedulePlayAgainReminders();
        SwrveUtils.SendUserProperties();
        AnalyticEventUtils.PauseApplication();
        m_lastPausedTime = GameTime.TickCount;
        EngineLog.Info($"STM paused at {m_lastPausedTime}");
    }

    private void OnResumed()
    {
        CancelPlayAgainReminders();
        AnalyticEventUtils.ResumeApplication();
        var now = GameTime.TickCount;
        EngineLog.Info($"STM resumed at {now} after having been paused at {m_lastPausedTime}");

        // Unsigned, so that a counter that has wrapped meanwhile still gives the time between.
        if (m_lastPausedTime is { } pausedAt && unchecked((uint)(now - pausedAt)) >= PausedTimeoutInterval * 1000)
        {
            Disconnect(IdleTimeoutDiscoErrorMessage, DisconnectCodes.ConnectionLost, i_logAsError: false);
        }

        m_lastPausedTime = null;
    }

    private IEnumerator BeginAnalyticsHeartbeat()
    {
        yield return null;
        m_analyticsHeartbeat ??= new AnalyticsHeartbeat(beat => AnalyticEventUtils.AnalyticsHeartbeat(
            beat.Minimum,
            beat.Mean,
            beat.Deviation,
            AppInfo.DeviceInfo.GetDeviceBattery(),
            AppInfo.DeviceInfo.GetDeviceVolume(),
            beat.SecondsSinceLast));
    }

    /// <summary>Lives and dies with a scene, and so tells the manager when its curtain drops and when it goes.</summary>
    private sealed class SceneTransitionCanaryComponent : Component
    {
        protected override void OnStart() => CurtainManager.Instance?.OnCurtainDrop += OnCurtainDrop;

        protected override void OnDestroy()
        {
            Session?.RemoveAllSceneHandlers();
            CurtainManager.Instance?.OnCurtainDrop -= OnCurtainDrop;
        }

        private static void OnCurtainDrop()
        {
            Instance.AssetCache.UnloadAssetBundleImmediately = true;
            Instance.AssetCache.UnloadUnusedAssetBundles();
        }
    }
}
