/*
 * Gathers loading signals and turns them into a single curtain drop. Level creation, the
 * environment and the asset counts each lead to OnLevelFinishedLoading, which drops only if
 * IsSceneReady holds; the timer begun in OnStart and ForceDrop reach the same method but skip that
 * test. The first call to pass sets DroppedCurtain, and later ones return. The drop then informs
 * graphs and subscribers, handles a pending ad notification and, for a logged-in player in builder
 * mode, reports analytics.
 */
namespace Halvoran.Client;

/// <summary>
/// Decides when a scene is ready to be seen: in a simulation scene when the level, its surroundings and its entities' assets are there,
/// and in any scene after a while.
/// </summary>
public sealed class CurtainManager : SceneSingleton<CurtainManager>
{
    private const string InterstitialAnalyticName = "ready_for_interstitial";
    private const string InterstitialFirstTimeAnalyticName = "ready_for_interstitial_first_time";

    private static readonly ILogger Logger = LogManager.GetLogger<CurtainManager>();

    /// <summary>
    /// Static, so a pending notification outlives the scene and its manager; it is replaced when
    /// the engine ends.
    /// </summary>
    private static LaunchState s_launch = new();

    /// <summary>
    /// Outstanding loads for each definition name. Finished names stay in with a count of 0.
    /// </summary>
    private readonly Dictionary<string, int> refCounts = [];
    private bool m_environmentHasLoaded;
    /// <summary>
    /// Kept in a field because the report that needs it may have to wait for product validation.
    /// </summary>
    private bool m_isFirstTimeInBuilder;

    /// <summary>Raised once. Whoever comes later reads <see cref="DroppedCurtain"/>.</summary>
    public event Action? OnCurtainDrop;

    static CurtainManager() => GameEngine.Ended += () => s_launch = new();

    public static bool PendingVideoAdNotification
    {
        get => s_launch.PendingVideoAdNotification;
        private set => s_launch.PendingVideoAdNotification = value;
    }

    public bool DroppedCurtain { get; private set; }

    /// <summary>In game time.</summary>
    public float CurtainDropTime { get; private set; }

    [Authored] private float MaximumDelayBeforeDroppingCurtain { get; set; } = 10;

    [Authored] private string CurtainDropFsmEvent { get; set; } = "CurtainDrop";

    [Authored] private string GlobalCurtainDropFsmEvent { get; set; } = "OnLevelLoaded";

    private static bool IsLoggedInAtHideout =>
        SceneTransitionManager.Session is { IsLoggedIn: true } && GameSettings.IsMode(eGameMode.GameModeBuilder);

    /// <summary>
    /// All three conditions must hold together, as the signals can come in any order. If no load
    /// was ever counted, the last condition is met.
    /// </summary>
    private bool IsSceneReady =>
        m_environmentHasLoaded && SimWorldManagerObject.SceneWorld is { HasLoadedLevel: true } && refCounts.Values.All(count => count == 0);

    public static void FlagForVideoAdNotification() => PendingVideoAdNotification = true;

    public static void CancelVideoAdNotification() => PendingVideoAdNotification = false;

    public void IncrementLoadCount(string i_definitionName)
    {
        if (!DroppedCurtain)
        {
            refCounts[i_definitionName] = refCounts.GetValueOrDefault(i_definitionName) + 1;
        }
    }

    /// <summary>
    /// Needs an earlier IncrementLoadCount for the same name, since a name that is not in the
    /// dictionary throws. After two increments, the first call leaves 1 and does nothing more; the
    /// second reaches 0 and schedules a check. Once the curtain is down, calls are ignored.
    /// </summary>
    public void DecrementLoadCount(string i_definitionName)
    {
        if (!DroppedCurtain && --refCounts[i_definitionName] == 0)
        {
            StartRoutine(CheckLater(null, forceDrop: false));
        }
    }

    /// <summary>
    /// Not immediate: the drop still comes two frames later.
    /// </summary>
    public void ForceDrop() => StartRoutine(CheckLater(null, forceDrop: true));

    protected override void OnStart()
    {
        var simulation = SimSceneManager.Instance;
        // The upper limit on waiting. With a simulation and the default of 10, the forced drop
        // comes two frames and ten seconds after the start; without one, no ready signal is
        // subscribed to, so this is what drops the curtain, with no added seconds.
        StartRoutine(CheckLater(simulation is null ? 0 : MaximumDelayBeforeDroppingCurtain, forceDrop: true));
        simulation?.World.OnLevelCreated += OnLevelCreated;
        simulation?.RegisterOnEnvironmentLoaded(OnEnvironmentLoaded);
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling a destroyed manager. Removing a
        // handler that was never added does nothing.
        InAppPurchase.ProductsValidated -= OnProductsValidated;
        SimSceneManager.Instance?.UnregisterOnEnvironmentLoaded(OnEnvironmentLoaded);
        SimSceneManager.Instance?.World.OnLevelCreated -= OnLevelCreated;
        base.OnDestroy();
    }

    private void OnLevelCreated(object? sender, EventArgs e) => OnLevelFinishedLoading(forceDrop: false);

    private void OnEnvironmentLoaded()
    {
        m_environmentHasLoaded = true;
        OnLevelFinishedLoading(forceDrop: false);
    }

    /// <summary>
    /// The two frames let loads that begin right after a count reaches 0 be counted before
    /// readiness is tested. A null delay adds no further wait.
    /// </summary>
    private IEnumerator CheckLater(float? i_extraDelay, bool forceDrop)
    {
        yield return null;
        yield return null;
        if (i_extraDelay is { } seconds)
        {
            yield return Wait.Seconds(seconds);
        }

        OnLevelFinishedLoading(forceDrop);
    }

    private void OnLevelFinishedLoading(bool forceDrop)
    {
        if (DroppedCurtain || !(forceDrop || IsSceneReady))
        {
            return;
        }

        Logger.Info($"Dropping Curtain. {(forceDrop ? "Forced!" : "")}");
        // Set before anyone is told, so handlers already see the curtain as dropped and cannot
        // cause a second drop.
        DroppedCurtain = true;
        CurtainDropTime = GameTime.Now;
        foreach (var graph in GetAllInChildren<StateGraph>(includeInactive: true))
        {
            graph.Send(CurtainDropFsmEvent);
        }

        StateGraph.Broadcast(GlobalCurtainDropFsmEvent);
        OnCurtainDrop?.Invoke();
        // The alert is tried only if a notification is pending. The flag is cleared when the
        // attempt returns true, and otherwise stays for a later scene's curtain.
        PendingVideoAdNotification = PendingVideoAdNotification && !SuperSonicRewardValidator.TryShowAdRewardAlert();
        if (IsLoggedInAtHideout)
        {
            ReportHideoutEntry();
        }
    }

    private void ReportHideoutEntry()
    {
        m_isFirstTimeInBuilder = !SceneTransitionManager.Instance.Persistence.EverInBuilder;
        if (InAppPurchase.HasValidatedProducts)
        {
            ReportReadyForInterstitial();
        }
        else
        {
            // Only a warning: against a server on the same machine the hideout often wins this race, and offline it always does.
            Logger.Warn(
                "Potential race condition: Entered builder and dropped curtain before in app purchases have been validated! "
                + "(This error is just to diagnose if this race condition occurs)");
            InAppPurchase.ProductsValidated += OnProductsValidated;
        }

        AnalyticEventUtils.EnterBuilderScene();
    }

    private void OnProductsValidated(Product[] i_products)
    {
        InAppPurchase.ProductsValidated -= OnProductsValidated;
        // Tested again because the login or the mode may have changed while validation was
        // awaited.
        if (IsLoggedInAtHideout)
        {
            ReportReadyForInterstitial();
        }
    }

    private void ReportReadyForInterstitial()
    {
        AnalyticEventUtils.SendGenericEvent(InterstitialAnalyticName, "engagement");
        if (m_isFirstTimeInBuilder)
        {
            AnalyticEventUtils.SendGenericEvent(InterstitialFirstTimeAnalyticName, "engagement");
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool PendingVideoAdNotification;
    }
}
