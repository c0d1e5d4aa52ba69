/*
 * Keeps one collector per launch, which stores facts as key and value pairs and adds them to crash
 * reports. Engine callbacks, logins and profile updates write the pairs through
 * SetExtraReportData, to the native reporter and to m_ErrorReportUserData alike. OnUpdate
 * refreshes some of them about every five seconds and also drives the log uploader. A logged
 * exception passes through MaybeHandleException, SendErrorReport and BuildEngineMessage, moving to
 * the main thread after the first. InitInstance has to register the collector in s_launch before
 * any pair can be stored.
 */
using System.Diagnostics;
using System.Globalization;
using Caldrix.Client;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client;

/// <summary>Keeps facts about the running game up to date, and sends them with a report of every exception that is logged.</summary>
public sealed partial class CrashCollector : Component
{
    private const int c_UpdateReportValuesIntervalMs = 5000;

    private static LaunchState s_launch = new();

    private readonly Dictionary<string, string> m_ErrorReportUserData = [];
    private int m_numSimWorldsEver;
    private int m_numScenesEver;
    /// <summary>
    /// Kept in milliseconds so that fractions are not lost: five intervals of 5,200 ms give 26
    /// seconds, where adding up whole seconds would give 25.
    /// </summary>
    private long m_upTimeMs;
    private int m_lastEnvTicks;
    private int m_sceneLoadedTicks;
    private string m_curScene = "";
    /// <summary>
    /// Cleared once the handler is attached, so that OnUpdate does not attach it again.
    /// </summary>
    private bool m_waitingForBootstrapper = true;

    public static CrashCollector? Instance => s_launch.Instance.OrNull();

    /// <summary>
    /// Starts when it is first read in a launch, so the times count from that reading.
    /// </summary>
    public static Stopwatch StopWatch => s_launch.StopWatch ??= Stopwatch.StartNew();

    private static string DefenderName => SceneTransitionManager.Exists ? SceneTransitionManager.Instance.DefenderName ?? "" : "";

    /// <summary>
    /// Without a collector the pair is dropped, not kept for later.
    /// </summary>
    public static void SetExtraReportData(string i_keyName, string i_value)
    {
        if (Instance is { } collector)
        {
            NativeCrashReporter.SetKey(i_keyName, i_value);
            collector.m_ErrorReportUserData[i_keyName] = i_value;
        }
    }

    public static void SetExtraReportData(string i_keyName, long i_value)
    {
        SetExtraReportData(i_keyName, i_value.ToString(CultureInfo.InvariantCulture));
        // The value has been stored as text by now; the native key is set again as a number if it
        // fits an int. 3,000,000,000 stays text, and so does int.MinValue, which the range leaves
        // out.
        if (Instance is not null && i_value is >= -int.MaxValue and <= int.MaxValue)
        {
            NativeCrashReporter.SetKey(i_keyName, (int)i_value);
        }
    }

    /// <summary>
    /// The frame number is read just when the caller says it is on the main thread; otherwise 0 is
    /// printed.
    /// </summary>
    public static void LogStopwatch(string i_waypoint, bool i_thisIsMainThread) => Console.WriteLine(
        $"Stopwatch: {i_waypoint} | {StopWatch.ElapsedMilliseconds} | {GC.CollectionCount(0)} | "
        + $"{(i_thisIsMainThread ? GameTime.Frame : 0)}");

    public void OnSimLevelLoaded()
    {
        SetExtraReportData("NumSimWorlds", ++m_numSimWorldsEver);
        SetExtraReportData("DefenderName", DefenderName);
        Snapshot();
    }

    public void MaybeHandleException(string message, string? stackTrace, LogKind type)
    {
        if (type == LogKind.Exception)
        {
            // Any thread may log, but only the main one may look at the scene.
            GameEngine.Running?.Post(() => SendErrorReport(message, stackTrace));
        }
    }

    public void SendErrorReport(string message, string? stackTrace)
    {
        // The posted call may run after this component has been destroyed.
        if (this.IsAlive())
        {
            // Brings the entity count and scene age up to date before the pairs go into the
            // report, as they may be seconds old.
            Snapshot();
            new CrashReportClient(LaunchSettings.Current.Analytics.CrashReportApiKey).Send(BuildEngineMessage(message, stackTrace));
        }
    }

    protected override void OnCreate()
    {
        // The first collector of a launch stays; one that turns up later removes its own scene
        // object.
        if (Instance is null)
        {
            InitInstance();
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    protected override void OnUpdate()
    {
        LookForBootstrapper();
        // Unchecked, so that the difference survives a wrap of the counter: from 2,147,483,000 to
        // -2,147,483,296 is still 1,000 ms.
        var elapsed = unchecked(GameTime.TickCount - m_lastEnvTicks);
        if (elapsed > c_UpdateReportValuesIntervalMs)
        {
            m_lastEnvTicks += elapsed;
            m_upTimeMs += elapsed;
            SetExtraReportData("UpTime", m_upTimeMs / 1000);
            Snapshot();
            s_launch.LogUploader?.UseTime();
        }
    }

    protected override void OnSceneLoaded()
    {
        // Has to come before the next line, which overwrites m_curScene with the new scene's name.
        SetExtraReportData("PrevScene", m_curScene);
        SetExtraReportData("LoadedScene", m_curScene = Scenes.ActiveName);
        SetExtraReportData("NumScenes", ++m_numScenesEver);
        SetExtraReportData("DefenderName", DefenderName);
        // Set before Snapshot, so that SceneAge starts again from 0.
        m_sceneLoadedTicks = GameTime.TickCount;
        Snapshot();
    }

    private static void OnBootstrapperEnvironmentInitialized(ClientBootstrapper i_bootstrapper)
    {
        SetExtraReportData("Environment", i_bootstrapper.EnvironmentName ?? "null");
        SetExtraReportData("SkelnURL", i_bootstrapper.ServerUrl ?? "null");
    }

    private void InitInstance()
    {
        s_launch.Instance = this;
        m_lastEnvTicks = m_sceneLoadedTicks = GameTime.TickCount;
        SceneObject.KeepAcrossScenes();
        CaldrixWWW.InitializeMessageObject(SceneObject);
        StartCollectingLogs();
        SetExtraReportData("DeviceName", AppInfo.DeviceInfo.DeviceName);
        SetExtraReportData("BundleName", AppInfo.Version.BundleIdentifier);
        SetExtraReportData("EngineVersion", App.EngineVersion);
        PersistenceModel.AddSingletonLoginHandler(OnLoggedIn);
        LookForBootstrapper();
    }

    private void LookForBootstrapper()
    {
        if (!m_waitingForBootstrapper || ServiceProvider.Current?.GetService<ClientBootstrapper>() is not { } bootstrapper)
        {
            return;
        }

        m_waitingForBootstrapper = false;
        // Attached before the check below, which covers an environment that was initialized
        // earlier. Should both run, the same keys are just written again.
        bootstrapper.EnvironmentInitialized += (_, _) => OnBootstrapperEnvironmentInitialized(bootstrapper);
        if (bootstrapper.IsInitialized)
        {
            OnBootstrapperEnvironmentInitialized(bootstrapper);
        }
    }

    private void OnLoggedIn(string? i_error, ClientPlayerProfile? i_profile)
    {
        // A failed login changes nothing: the pairs and the uploader keep what they had.
        if (!string.IsNullOrEmpty(i_error) || i_profile is null)
        {
            return;
        }

        var session = SceneTransitionManager.Instance.Persistence;
        session.AddAppProfileUpdatedHandler(OnProfileUpdated);
        SetExtraReportData("ProfileGUID", session.ProfileGuidString);
        s_launch.LogUploader?.SetProfileGuid(session.ProfileGUID);
        // The handler added above hears of later updates; this call records the profile as it
        // stands at login.
        OnProfileUpdated();
    }

    private void OnProfileUpdated()
    {
        var profile = SceneTransitionManager.Instance.Persistence.PlayerProfile;
        SetExtraReportData("PlayerXP", profile.PlayerXP);
        SetExtraReportData("Gems", profile.Gems);
        SetExtraReportData("FreeGems", profile.FreeGems);
        SetExtraReportData("Cash", profile.Cash);
        SetExtraReportData("Respect", profile.Respect);
        SetExtraReportData("PlayerLevel", profile.PlayerLevel);
        SetExtraReportData("VillainLevel", profile.VillainLevel);
        SetExtraReportData("HideoutLevel", profile.HideoutLevel);
        SetExtraReportData("VillainName", profile.CurrentVillain.ToString());
        SetExtraReportData("GangName", profile.Gang);
        Snapshot();
    }

    private void Snapshot()
    {
        SetExtraReportData("CurEntities", SimWorldManagerObject.SceneWorld?.AllEntities.Count() ?? 0);
        SetExtraReportData("SceneAge", unchecked(GameTime.TickCount - m_sceneLoadedTicks) / 1000);
    }

    /// <summary>
    /// Without a session the report goes out with no user and without the villain's tag.
    /// </summary>
    private CrashReport BuildEngineMessage(string i_message, string? i_stackTrace)
    {
        List<string> tags = [Scenes.ActiveName, $"{App.EngineName} {App.EngineVersion}"];
        CrashReportUser? user = null;
        if (PersistenceModel.Exists && SceneTransitionManager.Instance.Persistence is { } session)
        {
            tags.Add(session.Villain.ToString());
            user = new CrashReportUser(session.ProfileGuidString, ZQIDManager.ZqidLoginToken.Length == 0, ZQIDManager.ZqidUserName);
        }

        var version = $"{AppInfo.Version.ShortVersionString}({AppInfo.Version.FullVersionString})";
        return new CrashReport(
            i_message,
            StackTraceText.BuildStackTrace(i_stackTrace),
            version,
            AppInfo.DeviceInfo.DeviceName,
            tags,
            user,
            m_ErrorReportUserData);
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public CrashCollector? Instance;

        public ILogUploader? LogUploader;

        /// <summary>
        /// Stays true until the end of the launch's first InitializeUploader, and lets
        /// RemoveUploader reset the upload preferences once.
        /// </summary>
        public bool FirstStart = true;

        public Stopwatch? StopWatch;
    }
}
