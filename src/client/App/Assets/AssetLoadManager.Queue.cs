/*
 * Brings assets out of packages without holding up a frame for long. Queue joins each request to
 * the paths it waits for and hands new paths to QueueBundle, which keeps one load per package,
 * while Request asks for the packages that are missing. OnBundleFinished strikes an arrived or
 * failed package off the waiting loads, and ProcessQueue then empties those that wait for nothing
 * more. FinishAsset caches the asset and counts down its requests, whose callbacks may come
 * straight back into Queue. UseTime picks up in the next frame what the budget left over.
 */
namespace Halvoran.Client;

public sealed partial class AssetLoadManager
{
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(100);

    /// <summary>For each path that is on its way, the requests that wait for it.</summary>
    private readonly Dictionary<string, List<AsyncRequest>> m_loadsInProgress = [];
    private readonly OrderedDictionary<AssetBundleDBEntry, QueuedAssetLoad> m_aQueuedAssetLoads = [];
    private long? m_frameStart;

    /// <summary>
    /// Before the first UseTime there is no start, so nothing limits the work. After that, time
    /// counts from the latest UseTime, also when an arriving package sets off ProcessQueue. The
    /// check falls between assets: one begun at 99 ms is still finished.
    /// </summary>
    private bool IsBudgetSpent => m_frameStart is { } start && GameTime.Clock.GetElapsedTime(start) > FrameBudget;

    /// <summary>The step of each frame: takes assets out of the packages that have arrived, for as long as the budget lasts.</summary>
    public void UseTime()
    {
        m_frameStart = GameTime.Clock.GetTimestamp();
        if (m_aQueuedAssetLoads.Count > 0)
        {
            ProcessQueue();
        }
    }

    /// <summary>The package and all that it depends on.</summary>
    private static HashSet<AssetBundleDBEntry> WithDependencies(AssetBundleDBEntry i_bundle)
    {
        HashSet<AssetBundleDBEntry> found = [];
        Visit(i_bundle);
        return found;

        void Visit(AssetBundleDBEntry bundle)
        {
            // Add gives false for a package already found, so a circle of dependencies comes to an
            // end.
            foreach (var name in found.Add(bundle) ? bundle.Dependencies : [])
            {
                if (Services.ResourceDatabase.GetEntry<AssetBundleDBEntry>(name) is { } dependency)
                {
                    Visit(dependency);
                }
                else
                {
                    EngineLog.Warning($"Bundle {i_bundle.DatabaseId} depended on {name}, but dependency had no DB Entry!");
                }
            }
        }
    }

    /// <summary>
    /// A path already on its way is not loaded twice; the request joins its waiters. A path listed
    /// twice enters the request twice and counts 2, and FinishAsset takes both off, so the callback
    /// still runs once.
    /// </summary>
    private void Queue(List<AssetInfoDBEntry> i_entries, Action i_onLoaded)
    {
        var request = new AsyncRequest(i_onLoaded);
        List<(AssetBundleDBEntry Bundle, AssetInfoDBEntry Entry)> added = [];
        foreach (var entry in i_entries)
        {
            if (entry.AssetBundle is not { DatabaseId.IsValid: true } bundle)
            {
                Logger.Warn("Could not find bundle id for {0}", entry.Path);
                continue;
            }

            if (m_loadsInProgress.TryAdd(entry.Path, []))
            {
                added.Add((bundle, entry));
            }

            m_loadsInProgress[entry.Path].Add(request);
            request.nPendingLoads++;
        }

        if (request.nPendingLoads == 0)
        {
            i_onLoaded();
            return;
        }

        // This waits until the request is fully counted, because a loaded package lets QueueBundle
        // finish assets on the spot. With only the first of two paths counted, the callback would
        // run too early.
        foreach (var assets in added.GroupBy(asset => asset.Bundle, asset => asset.Entry))
        {
            QueueBundle(assets.Key, assets);
        }
    }

    private void QueueBundle(AssetBundleDBEntry i_bundle, IEnumerable<AssetInfoDBEntry> i_assets)
    {
        if (m_aQueuedAssetLoads.TryGetValue(i_bundle, out var queued))
        {
            queued.Assets.AddRange(i_assets);
            return;
        }

        // The load is in the queue with its assets before Request runs, since that may process the
        // queue at once or come back here through a dependency.
        var load = m_aQueuedAssetLoads[i_bundle] = new QueuedAssetLoad(i_bundle);
        load.Assets.AddRange(i_assets);
        Request(load);
    }

    /// <summary>Asks for whichever packages the load lacks. Each of them has a place in the queue while it is on its way.</summary>
    private void Request(QueuedAssetLoad i_load)
    {
        var manager = Services.ResourceManager;
        i_load.PendingDependencies.UnionWith(WithDependencies(i_load.Bundle).Where(bundle => !manager.IsAssetBundleLoaded(bundle)));
        if (i_load.IsDone)
        {
            ProcessQueue();
            return;
        }

        // If A needs B and neither is loaded, A's load waits for both but asks only for A; B gets
        // a load of its own, without assets, that asks for B.
        foreach (var bundle in i_load.PendingDependencies.ToList())
        {
            if (bundle == i_load.Bundle)
            {
                manager.LoadAssetBundlesAsync([bundle], () => OnBundleFinished(bundle));
            }
            else
            {
                QueueBundle(bundle, []);
            }
        }
    }

    private void OnBundleFinished(AssetBundleDBEntry i_bundle)
    {
        // A package that failed ends up here too. Its load leaves the queue before its assets
        // finish as null, so their callbacks can queue the same package anew without touching this
        // list.
        if (!Services.ResourceManager.IsAssetBundleLoaded(i_bundle) && m_aQueuedAssetLoads.Remove(i_bundle, out var failed))
        {
            failed.Assets.ForEach(entry => FinishAsset(entry, null));
        }

        foreach (var load in m_aQueuedAssetLoads.Values)
        {
            load.PendingDependencies.Remove(i_bundle);
        }

        ProcessQueue();
    }

    private void ProcessQueue()
    {
        // A copy, because the callbacks of finished assets may queue more.
        foreach (var load in m_aQueuedAssetLoads.Values.Where(load => load.IsDone).ToList())
        {
            while (load is { IsDone: true, Assets.Count: > 0 } && !IsBudgetSpent)
            {
                TakeNextAsset(load);
            }

            // A callback may have removed this load already and queued a new one for the same
            // package, which must stay.
            if (load.Assets.Count == 0 && m_aQueuedAssetLoads.GetValueOrDefault(load.Bundle) == load)
            {
                m_aQueuedAssetLoads.Remove(load.Bundle);
            }
        }
    }

    private void TakeNextAsset(QueuedAssetLoad i_load)
    {
        if (!Services.ResourceManager.TryGetBundle(i_load.Bundle, out var package))
        {
            // A level load has unloaded the package while its assets waited for their turn.
            Request(i_load);
            return;
        }

        var entry = i_load.Assets[^1];
        i_load.Assets.RemoveAt(i_load.Assets.Count - 1);
        var asset = package.Load(entry.Path);
        if (asset is null)
        {
            Logger.Error("Failed to load {0} from {1}", entry.Path, i_load.Bundle.DatabaseId);
        }

        FinishAsset(entry, asset);
    }

    private void FinishAsset(AssetInfoDBEntry i_entry, EngineObject? i_asset)
    {
        // Goes first, so that a callback asking again for a path that failed starts a new load
        // instead of joining a finished one.
        m_loadsInProgress.Remove(i_entry.Path, out var requests);
        if (i_asset is null)
        {
            Logger.Error("Failed to load {0}", i_entry.Path);
        }
        else
        {
            Logger.Debug("Loaded {0}", i_entry.Path);
            m_loadedPaths[i_entry.Path] = new CachedAsset(i_entry, i_asset);
        }

        // Failures count as well: a request for three paths goes 3, 2, 1, 0 and calls back at the
        // third, whatever became of each.
        foreach (var request in Enumerable.Reverse(requests ?? []))
        {
            if (--request.nPendingLoads == 0)
            {
                EngineLog.Guard(request.Callback);
            }
        }
    }

    private sealed class AsyncRequest(Action i_callback)
    {
        public Action Callback => i_callback;

        public int nPendingLoads { get; set; }
    }

    private sealed class QueuedAssetLoad(AssetBundleDBEntry i_bundle)
    {
        public AssetBundleDBEntry Bundle => i_bundle;

        /// <summary>Those still to be taken out, the last first.</summary>
        public List<AssetInfoDBEntry> Assets { get; } = [];

        /// <summary>The packages that have not arrived yet, its own among them.</summary>
        public HashSet<AssetBundleDBEntry> PendingDependencies { get; } = [];

        public bool IsDone => PendingDependencies.Count == 0;
    }
}
