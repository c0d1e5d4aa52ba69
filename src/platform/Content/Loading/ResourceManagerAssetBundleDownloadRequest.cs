using System.Collections;
using Caldrix.Logging;
using Caldrix.Net.Downloads;
using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

/// <summary>Loads a package through the engine's cache, which downloads it unless it has that version.</summary>
public class ResourceManagerAssetBundleDownloadRequest : BaseWwwDownloadRequest
{
    private static readonly ILogger Log = LogManager.GetLogger<ResourceManagerAssetBundleDownloadRequest>();

    public ResourceManagerAssetBundleDownloadRequest(
        ResourceManager resourceManager, AssetBundleDBEntry assetBundleDBEntry, bool isUpToDate, int? priorityOverride = null)
    {
        ResourceManager.CheckRequestArguments(resourceManager, assetBundleDBEntry);
        ResourceManager = resourceManager;
        AssetBundleDBEntry = assetBundleDBEntry;
        IsUpToDate = isUpToDate;
        Priority = priorityOverride ?? assetBundleDBEntry.Priority;
        Url = resourceManager.GetUrlForAssetBundle(assetBundleDBEntry);
    }

    public ResourceManager ResourceManager { get; }

    public AssetBundleDBEntry AssetBundleDBEntry { get; }

    public string Url { get; }

    /// <summary>Whether the cache had the package when the request was made.</summary>
    public bool IsUpToDate { get; }

    public override string Description => $"{AssetBundleDBEntry.Name} ({Url})";

    public override long ExpectedSize => AssetBundleDBEntry.Size;

    /// <summary>A package from the cache has no bytes downloaded, yet must fill its share of the progress.</summary>
    protected override bool CanUseBytesDownloaded => false;

    private bool IsLoaded => ResourceManager.IsAssetBundleLoaded(AssetBundleDBEntry);

    protected override EngineWebRequest CreateWww()
    {
        Log.Trace("Downloading asset bundle \"{0}\" from: {1}", AssetBundleDBEntry.DatabaseId, Url);
        return EngineWebRequest.LoadFromCacheOrDownload(Url, AssetBundleDBEntry.Version, AssetBundleDBEntry.EngineCRC);
    }

    protected override IEnumerator OnDownload(DownloadContext context)
    {
        while (!PackageCache.IsReady)
        {
            yield return null;
        }

        if (IsLoaded)
        {
            yield break;
        }

        for (var download = base.OnDownload(context); download.MoveNext();)
        {
            yield return download.Current;
        }

        Log.Debug("Fetched {0}, version {1}, CRC {2}.", Url, AssetBundleDBEntry.Version, AssetBundleDBEntry.EngineCRC);

        // An overlapping batch may have loaded it meanwhile.
        if (!IsLoaded)
        {
            ResourceManager.LoadAssetBundle(AssetBundleDBEntry, WwwDownloader?.Package ?? throw Failure());
        }
    }

    private AssetBundleLoadException Failure()
    {
        var message = $"WWW download for \"{AssetBundleDBEntry.Name}\" had an error: {WwwDownloader?.Error}";
        Log.Error(message);
        return new AssetBundleLoadException(AssetBundleDBEntry, message);
    }
}
