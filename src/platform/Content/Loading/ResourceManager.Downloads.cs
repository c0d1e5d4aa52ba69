using Caldrix.Net.Downloads;

namespace Caldrix.Assets;

public partial class ResourceManager
{
    public void LoadAssetBundlesAsync(IEnumerable<AssetBundleDBEntry> bundlesToLoad, Action? completed = null, int? priorityOverride = null)
    {
        if (CreateBatch(bundlesToLoad, completed, priorityOverride) is { } batch)
        {
            DownloadService.Instance.Download(batch);
        }
    }

    public AssetBundleLoadProgress? LoadAssetBundlesWithProgressAsync(
        IEnumerable<AssetBundleDBEntry> bundlesToLoad, Action? completed = null, int? priorityOverride = null)
    {
        if (CreateBatch(bundlesToLoad, completed, priorityOverride) is not { } batch)
        {
            return null;
        }

        var progress = new AssetBundleLoadProgress(batch);
        DownloadService.Instance.Download(batch);
        return progress;
    }

    /// <summary>A request for the package, for its streaming assets, or a batch of both; null when neither is needed.</summary>
    public DownloadRequest? CreateAssetBundleDownloadRequest(AssetBundleDBEntry assetBundleDBEntry, int? priorityOverride = null)
    {
        CheckRequestArguments(this, assetBundleDBEntry);
        var local = GetLocalAssetBundleDBEntry(assetBundleDBEntry);
        var chosen = local ?? assetBundleDBEntry;
        var package = assetBundleDBEntry.Size > 0 ? CreatePackageRequest(chosen, local is not null, priorityOverride) : null;
        var streamingAssets = CreateStreamingAssetsRequest(chosen, priorityOverride);
        return package is not null && streamingAssets is not null
            ? new DownloadRequestBatch(package, streamingAssets) { Title = $"{assetBundleDBEntry.Name} and streaming assets." }
            : package ?? streamingAssets;
    }

    internal static void CheckRequestArguments(ResourceManager resourceManager, AssetBundleDBEntry assetBundleDBEntry)
    {
        Guard.Argument.IsNotNull(resourceManager);
        Guard.Argument.IsNotNull(assetBundleDBEntry);
        Guard.Argument.IsTrue(
            !ResourceId.IsNullOrInvalid(assetBundleDBEntry.DatabaseId), nameof(assetBundleDBEntry), "AssetBundle Id is invalid.");
    }

    /// <summary>When there is nothing to download it calls <paramref name="completed"/> itself, and gives null.</summary>
    private DownloadRequestBatch? CreateBatch(IEnumerable<AssetBundleDBEntry> bundlesToLoad, Action? completed, int? priorityOverride)
    {
        Guard.Argument.IsNotNull(bundlesToLoad);
        var bundles = bundlesToLoad.Distinct().ToList();
        LogList("Loading asset bundles: {0}", bundles.Select(bundle => bundle.DatabaseId));

        var alreadyLoaded = bundles.FindAll(IsAssetBundleLoaded);
        var requests = bundles.Except(alreadyLoaded)
            .Select(bundle => CreateAssetBundleDownloadRequest(bundle, priorityOverride))
            .OfType<DownloadRequest>()
            .ToList();
        if (requests is [])
        {
            var reason = bundles is []
                ? "LoadAssetBundlesAsync called with no bundles to load."
                : "All requested asset bundles already loaded.";
            log.Trace(completed is null ? reason : $"{reason} Firing completed event immediately.");
            completed?.Invoke();
            return null;
        }

        var batch = new DownloadRequestBatch(requests);
        batch.Completed += (_, _) =>
        {
            LogSummary(batch, alreadyLoaded);
            completed?.Invoke();
        };
        return batch;
    }

    // A cached package gets a request too: that is what loads it into memory.
    private DownloadRequest CreatePackageRequest(AssetBundleDBEntry bundle, bool isLocal, int? priorityOverride)
    {
        var isUpToDate = IsAssetBundleUpToDateInternal(bundle, isLocal);
        log.Trace(isUpToDate ? "Asset bundle \"{0}\" is up to date." : "Asset bundle \"{0}\" requires updating.", bundle.DatabaseId);
        return isLocal
            ? new ResourceManagerAssetBundleFromFileDownloadRequest(this, bundle, isUpToDate, priorityOverride)
            : new ResourceManagerAssetBundleDownloadRequest(this, bundle, isUpToDate, priorityOverride);
    }

    private DownloadRequest? CreateStreamingAssetsRequest(AssetBundleDBEntry bundle, int? priorityOverride)
    {
        if (IsAssetBundleStreamingAssetsUpToDate(bundle))
        {
            if (bundle.HasStreamingAssets)
            {
                log.Trace("Streaming assets for \"{0}\" are up to date.", bundle.DatabaseId);
            }

            return null;
        }

        log.Trace("Streaming assets for \"{0}\" require updating.", bundle.DatabaseId);
        var request = new ResourceManagerStreamingAssetsDownloadRequest(this, bundle) { Priority = priorityOverride ?? bundle.Priority };
        request.Succeeded += UpdateLocalStreamingAssetVersion;
        return request;
    }

    private void LogSummary(DownloadRequestBatch batch, List<AssetBundleDBEntry> alreadyLoaded)
    {
        if (!log.IsInformationEnabled())
        {
            return;
        }

        var requests = batch.DownloadRequests;
        log.Info(string.Concat(
        [
            $"{requests.Count} asset bundle{StringUtils.Pluralize(requests.Count)} loaded in {batch.Duration}\n{Environment.NewLine}",
            .. alreadyLoaded.Select(bundle => $"(Already Loaded) {bundle}\n"),
            .. requests.Where(request => !request.HasFailed).Select(request => $"{request.Duration} {request.Description}\n"),
            .. requests.Where(request => request.HasFailed)
                .Select(failed => $"FAILED: {failed.Description}: {failed.Exception?.Message}\n"),
        ]));
    }
}
