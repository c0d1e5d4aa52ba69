/*
 * Answers look-ups from the assets already taken out of their packages, and turns load requests
 * into work for the queue. Names are resolved to catalogue entries, QueueMissing leaves out those
 * with a live cached asset, and the queue stores what it loads in m_loadedPaths. GetAsset reads
 * that cache alone, while GetAssetByPath can also reach into a loaded package, for which
 * CacheStartupBundleObjects must have run.
 */
namespace Halvoran.Client;

/// <summary>The client's asset cache. This part is the cache by path; the others are the load queue and the counted references.</summary>
public sealed partial class AssetLoadManager : IAssetCache
{
    private static readonly ILogger Logger = LogManager.GetLogger<AssetLoadManager>();

    private readonly Dictionary<string, CachedAsset> m_loadedPaths = [];
    /// <summary>
    /// Null until CacheStartupBundleObjects runs. Until then GetAssetByPath finds cached assets
    /// only, and MapFilenameToID hands back its input.
    /// </summary>
    private Dictionary<string, AssetInfoDBEntry>? mappedFilenamesToIDs;

    public bool UnloadAssetBundleImmediately { get; set; }

    public static ResourceId? GetBundleIDForObject(string objName) => Catalogue.FindAsset(objName)?.AssetBundle?.DatabaseId;

    public bool IsLoaded(string i_assetName) => GetAsset(i_assetName) is not null;

    public EngineObject? GetAsset(string i_assetName) =>
        Catalogue.FindAsset(i_assetName) is { } entry ? m_loadedPaths.GetValueOrDefault(entry.Path)?.Asset : null;

    public EngineObject? GetAssetByPath(string i_assetPath)
    {
        if (m_loadedPaths.TryGetValue(i_assetPath, out var cached))
        {
            return cached.Asset;
        }

        // Null means that the path is unknown, has no package, or its package is not loaded. A
        // loaded package that lacks the asset is an error and throws. What is found here is not
        // added to the cache.
        if (mappedFilenamesToIDs?.GetValueOrDefault(i_assetPath) is not { AssetBundle: { } bundle } entry
            || !Services.ResourceManager.TryGetBundle(bundle, out var package))
        {
            return null;
        }

        return package.Load(entry.Path) ?? throw new FileNotFoundException($"{entry.Path} not found in asset bundle {bundle.DatabaseId}");
    }

    public void AsyncLoadAsset(string i_assetName, Action i_onLoaded) => AsyncLoadAssets([i_assetName], i_onLoaded);

    public void AsyncLoadAssets(IEnumerable<string> i_assets, Action i_onLoaded) => QueueMissing(Resolve(i_assets), i_onLoaded);

    public void AsyncLoadAssets(TwoPhaseAssetLoad i_assets, Action i_onLoaded)
    {
        AsyncLoadAssets(i_assets.templatesPhase1, i_onLoaded);
        // An asset in both phases is asked for once: with a and b in the first and b and c in the
        // second, this requests only c.
        AsyncLoadAssets(i_assets.templatesPhase2.Except(i_assets.templatesPhase1), static () => { });
    }

    public void AsyncLoadWorld(IEnumerable<string> i_assets, Action i_onLoaded)
    {
        UnloadAssetBundleImmediately = false;
        var entries = Resolve(i_assets);
        var wanted = entries.Select(entry => entry.Path).ToHashSet();
        // With a and b cached and b and c wanted, a is forgotten, b stays and c is loaded.
        // Forgetting comes before QueueMissing, which may call back at once; whatever that
        // callback cached would otherwise be dropped.
        Forget(cached => !wanted.Contains(cached.Entry.Path));
        QueueMissing(entries, i_onLoaded);
    }

    /// <summary>
    /// Empties the cache only. Packages stay loaded, and loads still on their way fill it again
    /// when they finish.
    /// </summary>
    public void DropAssetMap() => m_loadedPaths.Clear();

    /// <summary>Builds the map from path to asset, once.</summary>
    public void CacheStartupBundleObjects()
    {
        if (mappedFilenamesToIDs is not null)
        {
            return;
        }

        mappedFilenamesToIDs = [];
        foreach (var entry in Services.ResourceDatabase.GetEntries<AssetInfoDBEntry>())
        {
            // The first entry of a path wins; later ones are only logged.
            if (!mappedFilenamesToIDs.TryAdd(entry.Path, entry))
            {
                Logger.Debug("CacheStartupBundleObjects: Asset {0} already in map! {1}", entry.Path, entry.DatabaseId);
            }
        }
    }

    public string MapFilenameToID(string i_filename)
    {
        if (ResourceId.Get(i_filename).IsValid || mappedFilenamesToIDs is not { } paths)
        {
            return i_filename;
        }

        // The list of levels knows a level by its file name alone.
        string[] candidates = [i_filename, $"Assets/{i_filename}", $"Assets/Levels/{i_filename}"];
        // Candidates are tried in order and the first hit wins: "Arena" is looked up as it stands,
        // then as "Assets/Arena", then as "Assets/Levels/Arena".
        if (candidates.Select(paths.GetValueOrDefault).FirstOrDefault(found => found is not null) is { } entry)
        {
            return entry.DatabaseId.Value;
        }

        Logger.Warn("Input string {0} does not appear to map to a Database ID", i_filename);
        return i_filename;
    }

    private static List<AssetInfoDBEntry> Resolve(IEnumerable<string> i_names)
    {
        List<AssetInfoDBEntry> entries = [];
        foreach (var name in i_names)
        {
            if (Catalogue.FindAsset(name) is { } entry)
            {
                entries.Add(entry);
            }
            else
            {
                Logger.Warn("Could not find manifest entry for id {0}", name);
            }
        }

        return entries;
    }

    /// <summary>
    /// Paths that are already on their way are passed on too, as Queue joins them. If nothing is
    /// missing, the callback runs before this returns.
    /// </summary>
    private void QueueMissing(List<AssetInfoDBEntry> i_entries, Action i_onLoaded) =>
        Queue(i_entries.FindAll(entry => !(m_loadedPaths.GetValueOrDefault(entry.Path)?.Asset).IsAlive()), i_onLoaded);

    private void Forget(Func<CachedAsset, bool> i_match)
    {
        foreach (var cached in m_loadedPaths.Values.Where(i_match).ToList())
        {
            m_loadedPaths.Remove(cached.Entry.Path);
        }
    }

    private sealed record CachedAsset(AssetInfoDBEntry Entry, EngineObject Asset);
}
