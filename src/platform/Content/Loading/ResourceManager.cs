using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Caldrix.DependencyInjection;
using Caldrix.Logging;
using Caldrix.Threading.Tasks;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

/// <summary>The client's content loader. It keeps the loaded packages under their catalogue entries.</summary>
public partial class ResourceManager : IServiceProviderAware, IResourceManager, IResourceManagerWithLocalCache
{
    private readonly ILogger log = LogManager.GetLogger<ResourceManager>();
    private readonly Dictionary<AssetBundleDBEntry, ContentPackage> loadedBundles = [];
    private readonly Dictionary<ResourceId, EngineObject> preloadedAssets = [];

    public ResourceManager()
    {
    }

    public ResourceManager(IResourceDatabase resourceDatabase) => Start(resourceDatabase);

    private static LaunchState s_launch = new();

    static ResourceManager() => GameEngine.Ended += () => s_launch = new();

    /// <summary>A new manager has received its catalogue.</summary>
    public static event EventHandler<ResourceManagerEventArgs>? Initialized
    {
        add => s_launch.Initialized += value;
        remove => s_launch.Initialized -= value;
    }

    public event EventHandler<AssetBundleEventArgs>? AssetBundleLoaded;

    public event EventHandler<AssetBundleEventArgs>? AssetBundleUnloaded;

    /// <summary>There is no editor to read loose files in: content always comes in packages.</summary>
    public static bool UseRawAssets => false;

    public IResourceDatabase ResourceDatabase { get; set; } = new ResourceDatabase();

    public IResourceDatabase? LocalResourceDatabase { get; set; }

    public Uri? AssetBundleBaseUri { get; set; }

    public Uri? LocalAssetBundleBaseUri { get; set; }

    public bool ForceLocalAssetBundleUse { get; set; }

    public IReadOnlyCollection<AssetBundleDBEntry> LoadedAssetBundles => loadedBundles.Keys;

    public void Initialize(IServiceProvider initializationServiceProvider) =>
        Start(initializationServiceProvider.GetRequiredService<IResourceDatabase>());

    public bool IsAssetBundleLoaded(AssetBundleDBEntry dbEntry) => TryGetBundle(dbEntry, out _);

    public bool TryGetBundle(AssetBundleDBEntry dbEntry, [NotNullWhen(true)] out ContentPackage? assetBundle)
    {
        Guard.Argument.IsNotNull(dbEntry);
        return loadedBundles.TryGetValue(dbEntry, out assetBundle);
    }

    /// <summary>Records a package that a request has loaded. The first one for an entry stays.</summary>
    public void LoadAssetBundle(AssetBundleDBEntry dbEntry, ContentPackage assetBundle)
    {
        if (loadedBundles.TryAdd(dbEntry, assetBundle))
        {
            AssetBundleLoaded?.Invoke(this, new AssetBundleEventArgs(dbEntry));
        }
    }

    public void UnloadAssetBundles(IEnumerable<AssetBundleDBEntry> assetBundles, bool disposeAll)
    {
        Guard.Argument.IsNotNull(assetBundles);
        var bundles = assetBundles.Distinct().ToList();
        LogList("Unloading asset bundles: {0}", bundles);
        if (!bundles.Exists(IsAssetBundleLoaded))
        {
            log.Trace(bundles is []
                ? "UnloadAssetBundles called with no bundles to unload."
                : "All requested asset bundles already unloaded.");
        }

        foreach (var bundle in bundles)
        {
            if (loadedBundles.Remove(bundle, out var package))
            {
                package.Unload(disposeAll);
                AssetBundleUnloaded?.Invoke(this, new AssetBundleEventArgs(bundle));
            }
        }
    }

    public void Reset()
    {
        foreach (var asset in preloadedAssets.Values)
        {
            asset.Destroy();
        }

        preloadedAssets.Clear();
        foreach (var package in loadedBundles.Values)
        {
            package.Unload(destroyLoaded: true);
        }

        loadedBundles.Clear();
    }

    public T LoadAsset<T>(AssetInfoDBEntry assetInfo)
        where T : EngineObject
    {
        Guard.Argument.IsNotNull(assetInfo);
        Guard.Argument.IsNotNull(assetInfo.AssetBundle, nameof(assetInfo.AssetBundle));
        if (preloadedAssets.TryGetValue(assetInfo.DatabaseId, out var preloaded))
        {
            var asset = preloaded as T ?? throw new Exception($"Asset type mismatch [{assetInfo.DatabaseId}]");
            preloadedAssets.Remove(assetInfo.DatabaseId);
            return asset;
        }

        var package = loadedBundles.GetValueOrDefault(assetInfo.AssetBundle)
            ?? throw new Exception($"AssetBundle not found [{assetInfo.AssetBundle.Name}].  Has it been loaded? Or was it unloaded?");
        return package.Load<T>(assetInfo.Path)
            ?? throw new Exception($"Asset type mismatch! [{assetInfo.DatabaseId}] [{assetInfo.Path}] [{typeof(T).Name}]");
    }

    public byte[] LoadAssetAsBytes(AssetInfoDBEntry assetInfo) => LoadAsset<TextAsset>(assetInfo).Bytes;

    public void LoadAssetsAsync(IEnumerable<AssetInfoDBEntry> assetsToLoad, Action? completed)
    {
        var assets = assetsToLoad.ToList();
        foreach (var asset in assets)
        {
            Guard.Argument.IsTrue(asset is not null, nameof(assetsToLoad), "As asset info entry is null in the set of assets to load.");
            if (ResourceId.IsNullOrInvalid(asset.DatabaseId))
            {
                throw new ArgumentNullException(nameof(assetsToLoad), "An asset to load has an invalid ID.");
            }
        }

        var due = assets.Count;
        if (due == 0)
        {
            completed?.Invoke();
        }

        assets.ForEach(asset => MainThreadTaskScheduler.StartCoroutine(Preload(asset, CountCompletion)));

        void CountCompletion()
        {
            if (--due == 0)
            {
                completed?.Invoke();
            }
        }
    }

    public void DumpBundleContents(AssetBundleDBEntry dbEntry, StringBuilder text)
    {
        if (!TryGetBundle(dbEntry, out var package))
        {
            text.Append("Bundle does not appear to be loaded!\n");
            return;
        }

        text.AppendJoin("", package.LoadAll<EngineObject>().Select(asset => $"Asset Id [{NameOf(asset)}]\tType [{asset.GetType()}]\n"));

        static string? NameOf(EngineObject asset) => (asset as Asset)?.Name ?? (asset as SceneObject)?.Name;
    }

    private void Start(IResourceDatabase resourceDatabase)
    {
        ResourceDatabase = resourceDatabase;
        s_launch.Initialized?.Invoke(null, new ResourceManagerEventArgs(this));
    }

    private IEnumerator Preload(AssetInfoDBEntry dbEntry, Action ended)
    {
        try
        {
            Guard.State.IsNotNull(dbEntry.AssetBundle, nameof(dbEntry.AssetBundle));
            var package = loadedBundles.GetValueOrDefault(dbEntry.AssetBundle)
                ?? throw new Exception($"AssetBundle not found [{dbEntry.AssetBundle.Name}]");
            var request = package.LoadAsync(dbEntry.Path);
            yield return request;
            preloadedAssets.Add(
                dbEntry.DatabaseId, request.Asset ?? throw new Exception($"Asset type mismatch! [{dbEntry.DatabaseId}][{dbEntry.Path}]"));
        }
        finally
        {
            ended();
        }
    }

    private void LogList(string format, IEnumerable<object> items)
    {
        if (log.IsDebugEnabled())
        {
            log.Debug(format, items.DefaultIfEmpty("(nothing)").Join(", "));
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public EventHandler<ResourceManagerEventArgs>? Initialized;
    }
}
