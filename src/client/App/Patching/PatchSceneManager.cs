/*
 * Runs the patching of both scenes, with IsPrepatchScene choosing the path. The pre-patch scene
 * first initializes the client and waits for the Initialized event; the patch scene starts its
 * downloads at once if the client already exists. Both then pass through StartDownloads,
 * FinishDownloads and FinishedAllPatchingInScene, which picks the next scene, and Proceed, which
 * reports the end and loads it. The ledger and the finished flag live in the static s_launch, so
 * they survive the change from one scene to the other, while the list of loaded bundles belongs to
 * one component.
 */
using System.Collections.Immutable;
using Caldrix.NativePopup;

namespace Halvoran.Client;

/// <summary>
/// Brings the content up to date. In the pre-patch scene it starts the client and fetches what the patch scene is made of; in the
/// patch scene it fetches the rest, behind a progress bar.
/// </summary>
public sealed partial class PatchSceneManager : Component
{
    private const string c_localizationBundle = "Localization";
    private const float c_invalidCountSeconds = 1.5f;

    private static readonly ILogger Logger = LogManager.GetLogger<PatchSceneManager>();
    private static readonly ImmutableArray<string> PrePatcherBundles = [c_localizationBundle, "Scene_Patcher"];

    private static LaunchState s_launch = new();

    /// <summary>
    /// Static state would otherwise last beyond the end of the engine, and a new launch would begin
    /// with the old ledger and flag.
    /// </summary>
    static PatchSceneManager() => GameEngine.Ended += () => s_launch = new();

    /// <summary>
    /// Holds the bundles that OnBundleLoaded reported in this scene. Those that FinishDownloads
    /// loads because they were already current are not added.
    /// </summary>
    private readonly List<ResourceId> loadedBundles = [];
    private PatchingAnalyticsDataHolder analyticsData = null!;

    [Authored] public bool IsPrepatchScene { get; set; }

    /// <summary>
    /// Becomes true when the patch scene is done, or when the pre-patch scene finds nothing left to
    /// fetch.
    /// </summary>
    public static bool PatchingFinished { get => s_launch.PatchingFinished; set => s_launch.PatchingFinished = value; }

    [Authored] private string NextSceneName { get; set; } = SceneTransitionManager.c_mainMenu;

    [Authored] private Label? StatusLabel { get; set; }

    [Authored] private Label? DownloadProgressLabel { get; set; }

    [Authored] private Label? StaticDownloadLabel { get; set; }

    [Authored] private ProgressBar? ProgressSlider { get; set; }

    [Authored] private TextAsset? AdjustEventTranslatorData { get; set; }

    [Authored] private TextAsset? SwrveEventTranslatorData { get; set; }

    [Authored] private TextAsset? SkelnEventTranslatorData { get; set; }

    /// <summary>
    /// Built on first use from the resource manager's lists, so in the pre-patch scene it is first
    /// read only after the client has been initialized.
    /// </summary>
    private static PatchLedger Ledger => s_launch.Ledger ??= new PatchLedger(Services.ResourceManager);

    /// <summary>
    /// The next read of Ledger asks the resource manager again.
    /// </summary>
    public static void ClearBundleLists() => s_launch.Ledger = null;

    protected override void OnCreate()
    {
        ShowPercentage(false);
        new LocalizationSwitcher().InitializeFromResources();
        if (IsPrepatchScene)
        {
            SceneTransitionManager.PrepareToReinitialize();
            ClearBundleLists();
        }

        // At the start, so that a first run that ends before its download is no first run the next time.
        analyticsData = new PatchingAnalyticsDataHolder(IsPrepatchScene);
    }

    protected override void OnStart()
    {
        // A patch scene without a running client takes the long way below, as the pre-patch scene
        // does.
        if (SceneTransitionManager.Exists && !IsPrepatchScene)
        {
            StartDownloads();
            return;
        }

        if (Services.Bootstrapper.TryGetConfiguration(out var configuration))
        {
            // The overrides must be in the configuration before BeginInitialize is called.
            BootstrapOverrides.ApplyTo(configuration);
        }

        Services.Bootstrapper.UnsupportedDeviceDetected += OnUnsupportedDevice;
        // Attached before initialization begins, so that the event cannot be missed.
        SceneTransitionManager.Initialized += OnClientInitialized;
        SceneTransitionManager.BeginInitialize(SwrveEventTranslatorData, SkelnEventTranslatorData, AdjustEventTranslatorData);
    }

    protected override void OnDisable()
    {
        // The bootstrapper and the static event can outlive this component, and would otherwise go
        // on calling it.
        Services.Bootstrapper.UnsupportedDeviceDetected -= OnUnsupportedDevice;
        SceneTransitionManager.Initialized -= OnClientInitialized;
        StopFollowingDownloads();
    }

    private static bool IsPrePatcherBundle(ResourceId i_bundle) =>
        PrePatcherBundles.Contains(i_bundle.Value, StringComparer.OrdinalIgnoreCase);

    private static string Listed<T>(IEnumerable<T> i_items) => string.Concat(i_items.Select(item => $"{item}, "));

    private static void OnUnsupportedDevice(object? sender, EventArgs e)
    {
        NativeAlert.ShowSimpleAlert("Unsupported device", "Sorry, your device is not supported.", "Ok");
        SceneTransitionManager.Instance.ReportErrorWithNoReconnect("DISCO_BAD_DEVICE");
    }

    private void OnClientInitialized(object? sender, EventArgs e)
    {
        // One notice is enough; a second would start the downloads again.
        SceneTransitionManager.Initialized -= OnClientInitialized;
        StartDownloads();
    }

    private void ShowStatus(string i_key) => StatusLabel?.Text = Localization.Get(i_key);

    private void ShowPercentage(bool i_show)
    {
        DownloadProgressLabel?.SceneObject.Active = i_show;
        StaticDownloadLabel?.SceneObject.Active = i_show;
    }

    /// <summary>The pre-patch packages must also be loaded when they needed no download.</summary>
    private void FinishDownloads()
    {
        // UpdatedBundles also holds what was just downloaded, hence the Except. If Localization
        // was current and Scene_Patcher was downloaded, one bundle is loaded and one missing: 1 +
        // 1 reaches the 2 required, so Localization is loaded before going on.
        var missing = Ledger.UpdatedBundles.Where(IsPrePatcherBundle).Except(loadedBundles).ToList();
        if (!IsPrepatchScene || loadedBundles.Count >= PrePatcherBundles.Length)
        {
            FinishedAllPatchingInScene(displayLoading: true);
        }
        else if (missing.Count + loadedBundles.Count >= PrePatcherBundles.Length)
        {
            LoadThen(missing, () => FinishedAllPatchingInScene(displayLoading: true));
        }
        else
        {
            ReportInvalidBundleCount();
            // Patching goes on even with too few bundles, but the message stays readable for 1.5
            // seconds, and displayLoading is false so that the loading text does not replace it.
            CallLater(c_invalidCountSeconds, () => FinishedAllPatchingInScene(displayLoading: false));
        }
    }

    private void ReportInvalidBundleCount()
    {
        var headline = Localization.Get("PATCHER_INVALID_BUNDLE_COUNT_1");
        var whole = $"{headline}\r\n{Localization.Get("PATCHER_INVALID_BUNDLE_COUNT_2")}";
        // The counts are filled in only if the joined text has both placeholders; otherwise the
        // headline stands alone.
        var status = whole.Contains("{0}") && whole.Contains("{1}")
            ? string.Format(CultureInfo.InvariantCulture, whole, loadedBundles.Count, PrePatcherBundles.Length)
            : headline;
        StatusLabel?.Text = status;
        Logger.Error(
            "{0} \r\nCurrently loaded bundles: {1} \r\nBundles expected: {2} \r\nTotal bundles needing update: {3} "
            + "\r\nTotal bundles already up to date: {4}",
            status,
            Listed(loadedBundles),
            Listed(PrePatcherBundles),
            Ledger.OutOfDateBundles.Count,
            Ledger.UpdatedBundles.Count);
    }

    private void FinishedAllPatchingInScene(bool displayLoading)
    {
        Logger.Debug("Completed processing of the asset bundles! Ready to continue on to {0} at {1}!", NextSceneName, GameTime.RealNow);
        if (displayLoading)
        {
            ShowStatus("PATCHER_LOADING");
        }

        if (!IsPrepatchScene)
        {
            PatchingFinished = true;
            // The lists are spent once patching is over; dropping them lets a later patch start
            // from fresh ones.
            ClearBundleLists();
            Proceed(NextSceneName);
        }
        else if (Ledger.OutOfDateBundles.Count == 0)
        {
            // With no outdated bundle of any kind left, the patch scene would have nothing to do.
            Logger.Debug("Determined no patching necessary! Skipping {0} to go to {1}!", NextSceneName, SceneTransitionManager.c_mainMenu);
            PatchingFinished = true;
            analyticsData.WasSuccessful = true;
            GoToMainMenu();
        }
        else if (Scenes.CanLoad(NextSceneName))
        {
            // The ledger is kept on this path, because the patch scene reads the remaining bundles
            // from it.
            Proceed(NextSceneName);
        }
        else
        {
            SkipPatchScene();
        }
    }

    private void SkipPatchScene()
    {
        Logger.Error(
            "Unable to load the patching scene! {0} cannot be loaded, which usually means the bundle containing it could not be "
            + "found/downloaded/loaded. \r\nSkipping straight to the MainMenu after loading the following bundles: {1} "
            + "\r\nExpected bundles: {2}",
            NextSceneName,
            Listed(loadedBundles),
            Listed(PrePatcherBundles));
        // Noted before GoToMainMenu, since Proceed sends the end report with this reason.
        analyticsData.NoteFailure($"Unable to load {NextSceneName}");
        CallLater(0, GoToMainMenu);
    }

    private void GoToMainMenu()
    {
        ClearBundleLists();
        Proceed(SceneTransitionManager.c_mainMenu);
    }

    private void Proceed(string i_scene)
    {
        analyticsData.ReportEnd(SceneTransitionManager.c_mainMenu);
        // Localization is loaded before the switcher is ensured and the next scene is loaded.
        LoadThen([ResourceId.Create(c_localizationBundle)], () =>
        {
            // A game that is closing meanwhile goes nowhere.
            if (!SceneTransitionManager.Exists)
            {
                return;
            }

            SceneTransitionManager.Instance.StaticData.EnsureLocalizationSwitcher();
            StartRoutine(LoadScene(i_scene));
        });

        static IEnumerator LoadScene(string scene)
        {
            // The scene's package has to be there before the scene itself can be loaded.
            yield return SceneLoading.LoadPackageOf(scene);
            Scenes.Load(scene);
        }
    }

    private void LoadThen(IEnumerable<ResourceId> i_bundles, Action i_then) =>
        Services.ResourceManager.LoadAssetBundlesAsync(i_bundles, () =>
        {
            // The component may be destroyed while the bundles load; the continuation is then
            // dropped, as it would work on a dead object.
            if (this.IsAlive())
            {
                i_then();
            }
        });

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public PatchLedger? Ledger;

        public bool PatchingFinished;
    }
}
