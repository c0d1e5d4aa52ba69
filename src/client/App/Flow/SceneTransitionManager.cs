using Halvoran.Platform.Vendors;

namespace Halvoran.Client;

/// <summary>
/// The controller of the client. It outlives every scene, owns the session's objects, drives the bootstrapper and is the one way from
/// scene to scene.
/// </summary>
public sealed partial class SceneTransitionManager : Component
{
    private static readonly ILogger Logger = LogManager.GetLogger<SceneTransitionManager>();

    private static LaunchState s_launch = new();

    static SceneTransitionManager() => GameEngine.Ended += () => s_launch = new();

    private readonly AssetLoadManager m_assetCache = new();
    private IAssetCache? m_handedInAssets;
    private PersistenceModel? m_persistence;
    private GameNotificationSystem? m_notifications;
    private SyndicateManager? m_syndicateManager;
    private bool m_bStarted;
    private bool bClientBootstrapComplete;

    /// <summary>Raised once for each manager, when the bootstrapper has finished and the client may go on.</summary>
    public static event EventHandler? Initialized { add => s_launch.Initialized += value; remove => s_launch.Initialized -= value; }

    /// <summary>Made on demand. Ask <see cref="Exists"/> first wherever the application may be closing.</summary>
    public static SceneTransitionManager Instance => s_launch.Instance.OrNull() ?? BeginInitialize(null, null, null);

    public static bool Exists => s_launch.Instance.IsAlive() && !ApplicationIsClosing;

    public static bool ApplicationIsClosing { get => s_launch.ApplicationIsClosing; private set => s_launch.ApplicationIsClosing = value; }

    /// <summary>The persistence model if there is one. Safe at any time, also while the application closes.</summary>
    public static PersistenceModel? Session => Exists ? Instance.m_persistence : null;

    public TextAsset? AdjustEventTranslatorData { get; private set; }

    public TextAsset? SwrveEventTranslatorData { get; private set; }

    public TextAsset? SkelnEventTranslatorData { get; private set; }

    /// <summary>There from the moment that the environment is known, and so in every scene after the pre-patch scene.</summary>
    public PersistenceModel Persistence => m_persistence ?? throw new InvalidOperationException("The environment is not initialized yet.");

    public GameNotificationSystem Notifications =>
        m_notifications ?? throw new InvalidOperationException("The client has not started yet.");

    public SyndicateManager SyndicateManager => m_syndicateManager ?? CreateSyndicateManager();

    public AnalyticsManager Analytics { get; } = new();

    public StaticClientData StaticData { get; } = new() { logger = new EngineSimLogger() };

    public StartupBundlesLoader StartupAssetBundlesLoader { get; } = new();

    public IAssetCache AssetCache => m_handedInAssets ?? m_assetCache;

    public bool IsStaticDataLoaded => StaticData.m_bLoaded;

    public static SceneTransitionManager BeginInitialize(
        TextAsset? swrveEventTranslationFile, TextAsset? skelnEventTranslationFile, TextAsset? adJustEventTranslationFile)
    {
        if (s_launch.Instance.IsAlive())
        {
            return s_launch.Instance;
        }

        if (s_launch.HadAnInstanceEver)
        {
            throw new InvalidOperationException(
                "Attempted to re-create the scene transition manager.  Are you calling Instance from OnDestroy without checking Exists?");
        }

        s_launch.HadAnInstanceEver = true;
        var host = new SceneObject("LazySceneTransitionManager") { Tag = "SceneTransitionManager" };
        host.KeepAcrossScenes();
        var manager = s_launch.Instance = host.Add(new SceneTransitionManager
        {
            SwrveEventTranslatorData = swrveEventTranslationFile,
            SkelnEventTranslatorData = skelnEventTranslationFile,
            AdjustEventTranslatorData = adJustEventTranslationFile,
            loadedLevelName = Scenes.ActiveName,
        });
        host.Add<EngagementSdk>();
        host.Add<AttributionSdk>();
        host.Add<TimeDilationController>();
        host.Add<AuthenticationManager>();
        manager.InitInstance();
        return manager;
    }

    /// <summary>
    /// Makes a manager around what is handed in, with no bootstrapper, backend or scene changes, so that a screen can be shown and worked
    /// on its own: <see cref="Instance"/>, <see cref="Session"/> and <see cref="AssetCache"/> then answer with these.
    /// <see cref="PrepareToReinitialize"/> ends it.
    /// </summary>
    /// <param name="i_session">Made once the manager stands, since a session reads the static data from it.</param>
    public static SceneTransitionManager HandIn(IAssetCache i_assets, Func<PersistenceModel> i_session)
    {
        if (s_launch.Instance.IsAlive())
        {
            throw new InvalidOperationException("There is a scene transition manager already.");
        }

        (s_launch.HadAnInstanceEver, ApplicationIsClosing) = (true, false);
        var host = new SceneObject("SceneTransitionManager") { Tag = "SceneTransitionManager" };
        host.KeepAcrossScenes();
        var manager = s_launch.Instance =
            host.Add(new SceneTransitionManager { m_handedInAssets = i_assets, loadedLevelName = Scenes.ActiveName });
        manager.m_notifications = new GameNotificationSystem();
        manager.m_persistence = i_session();
        return manager;
    }

    /// <summary>Tears the manager down, so that the next <see cref="BeginInitialize"/> starts afresh.</summary>
    public static void PrepareToReinitialize()
    {
        if (!s_launch.Instance.IsAlive())
        {
            return;
        }

        (Services.Find<IResourceDatabase>() as IEditableResourceDatabase)?.Clear();
        SwrvePlugin.Installed?.ResetNewsFeed();
        s_launch.Instance.m_syndicateManager?.Cleanup();

        // At once, so that the singletons on this object have left their places when their successors are made in the same frame.
        s_launch.Instance.SceneObject.DestroyNow();
        s_launch.Instance = null;
        s_launch.HadAnInstanceEver = false;
    }

    public void CacheStartupBundleObjects() => m_assetCache.CacheStartupBundleObjects();

    public SyndicateManager CreateSyndicateManager() => m_syndicateManager ??= new SyndicateManager();

    public void InitializeSyndicateManager() => SyndicateManager.Initialize();

    public void LoadStaticData(ClientSimStartup.OnStaticDataLoaded i_handler)
    {
        if (IsStaticDataLoaded)
        {
            i_handler(true, null, StaticData);
        }
        else
        {
            StartRoutine(WaitForClientBootstrapper(i_handler));
        }
    }

    protected override void OnStart()
    {
        if (!s_launch.Instance.IsAlive())
        {
            InitInstance();
        }
        else if (s_launch.Instance != this)
        {
            SceneObject.Destroy();
            throw new InvalidOperationException(
                $"A SceneTransitionManager has been saved in {Scenes.ActiveName} as {SceneObject.Name}.  Please delete it from the scene.");
        }

        m_bStarted = true;
        CreateCanary();
    }

    protected override void OnDestroy()
    {
        if (s_launch.Instance == this)
        {
            s_launch.Instance = null;

            // The store's events are the session's way in: they go with it.
            InAppPurchase.ClearEventHandlers();
        }

        StaticData.BehaviorTreeDefinitionManager.loader = null;
        StaticData.FootprintCollectionManager.FootprintManager.Reset();
        Analytics.OnCommonDataCreation -= AnalyticClientUtils.AddCommonEventData;
        m_persistence?.RemoveAllHandlers();
        m_notifications?.GameNotificiationsReady -= OnGameNotificationsReady;

        // A manager that was handed its session may run without a bootstrapper.
        if (Services.Find<ClientBootstrapper>() is { } bootstrapper)
        {
            bootstrapper.InitializationError -= OnBootstrapInitializationError;
            bootstrapper.EnvironmentConfigured -= OnEnvironmentConfigured;
            bootstrapper.EnvironmentInitialized -= OnEnvironmentInitialized;
            bootstrapper.Initialized -= OnClientBootStrapperInitialized;
        }
    }

    private static void OnGameNotificationsReady() => StateGraph.Broadcast("NotificationAvailable");

    private void InitInstance()
    {
        Logger.Debug(
            "Client starting up.\nApp version:{0}\nShort Version:{1}\nLanguage:{2}",
            AppInfo.Version.FullVersionString,
            AppInfo.Version.ShortVersionString,
            AppInfo.Language.PreferredLanguage);
        s_launch.Instance = this;
        CreateSyndicateManager();
        ReadIdleTimeoutPreference();

        m_notifications = new GameNotificationSystem();
        m_notifications.GameNotificiationsReady += OnGameNotificationsReady;
        CancelPlayAgainReminders();

        var bootstrapper = Services.Bootstrapper;
        bootstrapper.InitializationError += OnBootstrapInitializationError;
        bootstrapper.EnvironmentConfigured += OnEnvironmentConfigured;
        bootstrapper.EnvironmentInitialized += OnEnvironmentInitialized;
        bootstrapper.Initialized += OnClientBootStrapperInitialized;
        if (HasNetworkConnection)
        {
            EngineLog.Guard(LaunchSettings.Current.BeforeConnecting);
            HttpWebRequestCertificates.InstallKnownCertificates();
            if (bootstrapper.TryGetConfiguration(out _))
            {
                bootstrapper.InitializeAsync();
            }
            else
            {
                OnConnectionLoss("Initialization failed. The start-up settings cannot be read.");
            }
        }
        else
        {
            OnConnectionLoss("No Network Connection");
        }
    }

    private void OnBootstrapInitializationError(object? sender, InitializationErrorEventArgs e) =>
        OnConnectionLoss($"Initialization failed. {e.Error}");

    private void OnEnvironmentConfigured(object? sender, EnvironmentConfiguredEventArgs e)
    {
        var environment = e.Environment;
        Logger.Debug(
            environment.Name is null ? "Bootstrap environment: null" : "Bootstrap environment: {0}, {1}",
            environment.Name,
            environment.ServerUrl);
        if (!e.IsVersionEnabled)
        {
            App.Quit();
        }

        if (e.VersionFlags.HasFlag(VersionFlags.OutOfDate))
        {
            EngineLog.Info("Application version out of date. Please patch.");
            Disconnect(Localization.Get("DISCO_OUTDATED_APP_DESC"), DisconnectCodes.OutOfDate);
        }

        // Anything but a plain "false" counts, so that a mistyped value keeps players out rather than lets them in.
        if (environment.GetValue("down_for_maintenance") is { Length: > 0 } value && (!bool.TryParse(value, out var isDown) || isDown))
        {
            EngineLog.Info($"Environment maintenance was set to {value}, going to disco");
            Disconnect(Localization.Get("DISCO_MAINTENANCE_DESC"), DisconnectCodes.Maintenance);
        }
    }

    private void OnEnvironmentInitialized(object? sender, EventArgs e)
    {
        var bootstrapper = Services.Bootstrapper;
        bootstrapper.EnvironmentInitialized -= OnEnvironmentInitialized;
        m_persistence = string.IsNullOrEmpty(bootstrapper.ServerUrl) ? new LocalOnlyPersistenceModel() : new ClientServerPersistenceModel();
        m_persistence.AddAppConnectionLossHandler(OnConnectionLoss);
        m_persistence.AddAppLoginFailureHandler(OnLoginFailure);
        m_persistence.InitializeSkelnData();
    }

    private void OnClientBootStrapperInitialized(object? sender, EventArgs e)
    {
        Services.Bootstrapper.Initialized -= OnClientBootStrapperInitialized;
        ReadEventTranslators();
        StartRoutine(BeginAnalyticsHeartbeat());
        EngineLog.Guard(SetUpAnalytics, this);

        bClientBootstrapComplete = true;
        if (!s_launch.HasLaunchedOnce)
        {
            s_launch.HasLaunchedOnce = true;
            AnalyticEventUtils.LaunchApplication();
        }

        s_launch.Initialized?.Invoke(null, EventArgs.Empty);
    }

    private IEnumerator WaitForClientBootstrapper(ClientSimStartup.OnStaticDataLoaded i_handler)
    {
        while (!bClientBootstrapComplete)
        {
            yield return null;
        }

        StaticData.EnsureLocalizationSwitcher();
        ClientSimStartup.LoadStaticData(null, StaticData, i_handler);
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public SceneTransitionManager? Instance;

        public bool HadAnInstanceEver;

        public bool HasLaunchedOnce;

        public bool ApplicationIsClosing;

        public EventHandler? Initialized;
    }
}
