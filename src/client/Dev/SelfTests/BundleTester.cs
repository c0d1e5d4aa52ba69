/*
 * Tests whether an asset can be loaded again after its packages have been unloaded.
 * BundleTesterGame supplies the services; BundleTesterComponent starts the bootstrapper, and its
 * Initialized event sets off a chain of load, unload, collection and second load that ends in
 * OnDone. The chain shares one m_assetCache, which OnUpdate drives every frame. TestAssetBundle is
 * a separate check that loads a single package from the streaming folder.
 */
using Caldrix.DependencyInjection;
using Caldrix.Game;
using Caldrix.Logging.Engine;
using Caldrix.Threading.Tasks;

namespace Halvoran.Client.Dev;

/// <summary>An application with only the services that loading content needs.</summary>
public sealed class BundleTesterGame : GameBase
{
    protected override void ConfigureServices(IServiceCollection serviceCollection)
    {
        base.ConfigureServices(serviceCollection);
        EngineLog.Info("BundleTester ConfigureServices");
        serviceCollection
            .AddEditorLogManager()
            .AddReleaseEngineLogManager(logs => logs.IsTraceEnabled = false)
            .AddResourceDatabase()
            .AddResourceManager()
            .AddClientBootstrapper(configuration => configuration.Version = AppInfo.Version.FullVersionString)
            .AddWebRequestFactory()
            .AddMainThreadTaskScheduler();
    }

    protected override void OnInitialized(EventArgs e)
    {
        EngineLog.Info("BundleTester OnInitialized");
        base.OnInitialized(e);
    }
}

/// <summary>Takes the game's place in its scene, and loads an asset, unloads every package and loads the asset again.</summary>
public sealed class BundleTesterComponent : GameComponent<BundleTesterGame>
{
    /// <summary>Used when the game was given no server.</summary>
    [Authored] private string m_bootstrapUrl = "http://localhost:8081/content/";

    private AssetLoadManager? m_assetCache;

    protected override void OnStart()
    {
        base.OnStart();
        EngineLog.Info($"BundleTesterComponent OnStart {Game?.ToString() ?? "null"}");
        var bootstrapper = Services.Bootstrapper;
        // The settings and the event handler are in place before InitializeAsync, so the
        // bootstrapper starts with this address and its completion is not missed.
        bootstrapper.Configuration.UseBootstrapUrl = true;
        // A server address from the launch settings wins over the authored one.
        bootstrapper.Configuration.BootstrapUrl = LaunchSettings.Current.BootstrapUrl ?? m_bootstrapUrl;
        bootstrapper.Configuration.EnvironmentNameOverride = "rnq-in-a-box";
        bootstrapper.Initialized += OnClientBootStrapperInitialized;
        bootstrapper.InitializeAsync();
        m_assetCache = new AssetLoadManager();
    }

    protected override void OnUpdate() => m_assetCache?.UseTime();

    private static void OnDone() => EngineLog.Info("TVQ AsyncLoadTester all done!");

    private void OnClientBootStrapperInitialized(object? i_sender, EventArgs i_args)
    {
        EngineLog.Info("BundleTesterComponent OnClientBootStrapperInitialized ");
        // The startup objects are requested before the first ordinary load.
        m_assetCache?.CacheStartupBundleObjects();
        EngineLog.Info("TVQ AsyncLoadTester Start");
        Load(OnAssets);
    }

    /// <summary>
    /// Both loads ask for the same asset, and the callback decides what follows: OnAssets goes on
    /// to the unload, OnDone ends the chain.
    /// </summary>
    private void Load(Action i_onLoaded)
    {
        EngineLog.Info("TVQ AsyncLoadTester Load");
        m_assetCache?.AsyncLoadAssets(["chr_thug_punk_pf"], i_onLoaded);
    }

    private void OnAssets()
    {
        EngineLog.Info("TVQ OnAssets");
        StartRoutine(DoTheUnload());
    }

    private IEnumerator DoTheUnload()
    {
        // Hands control back first, so the unload does not run inside the loader's own callback.
        yield return null;
        EngineLog.Info("TVQ Unloading bundles");
        m_assetCache?.UnloadAssetBundles();
        yield return null;
        // Run between two yields, after the unload, so that managed objects nobody refers to any
        // longer can go before the asset is requested again.
        GC.Collect();
        yield return null;
        Load(OnDone);
    }
}

/// <summary>Opens one package from the streaming folder, and places the template in it.</summary>
public sealed class TestAssetBundle : Component
{
    private const string c_name = "TestAsset";

    private AssetBundleDownloader m_loader = null!;

    protected override void OnStart()
    {
        m_loader = SceneObject.Add<AssetBundleDownloader>();
        // A file address sends the local package through the downloader; the callback runs when it
        // has finished.
        m_loader.DownloadAssetBundle($"file://{App.StreamingFolder}/{PackageFile.FileNameOf(c_name)}", OnBundleLoadComplete);
    }

    private void OnBundleLoadComplete()
    {
        // One test covers three failures: no assets in the loader, no scene object of that name
        // among them, and a clone that came back null.
        if (m_loader.Assets?.Values.OfType<SceneObject>().FirstOrDefault(asset => asset.Name == c_name)?
            .Clone(new Vector3(18, 1, 18), Quaternion.Identity, null) is null)
        {
            EngineLog.Error("Could not load test asset.");
        }
    }
}
