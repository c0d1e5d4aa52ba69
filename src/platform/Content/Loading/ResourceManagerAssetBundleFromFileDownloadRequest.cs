using System.Collections;
using Caldrix.Logging;
using Caldrix.Net.Downloads;
using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

/// <summary>Loads the copy of a package that ships with the application.</summary>
public class ResourceManagerAssetBundleFromFileDownloadRequest : DownloadRequest
{
    private static readonly ILogger Log = LogManager.GetLogger<ResourceManagerAssetBundleFromFileDownloadRequest>();

    public ResourceManagerAssetBundleFromFileDownloadRequest(
        ResourceManager resourceManager, AssetBundleDBEntry assetBundleDBEntry, bool isUpToDate, int? priorityOverride = null)
    {
        ResourceManager.CheckRequestArguments(resourceManager, assetBundleDBEntry);
        (ResourceManager, AssetBundleDBEntry, IsUpToDate) = (resourceManager, assetBundleDBEntry, isUpToDate);
        Priority = priorityOverride ?? assetBundleDBEntry.Priority;
        Url = resourceManager.GetUrlForAssetBundle(assetBundleDBEntry);
    }

    public ResourceManager ResourceManager { get; }

    /// <summary>The local catalogue's entry.</summary>
    public AssetBundleDBEntry AssetBundleDBEntry { get; }

    public string Url { get; }

    public bool IsUpToDate { get; }

    public override string Description => $"{AssetBundleDBEntry.Name} ({Url})";

    protected override IEnumerator OnDownload(DownloadContext context) => new Uri(Url) switch
    {
        { Scheme: "file" } uri => LoadFromFile(uri),
        { Scheme: "jar" } uri => LoadFromJar(uri),
        var uri => throw Failure($"The asset bundle URI \"{uri}\" is not a valid bundle uri."),
    };

    private IEnumerator LoadFromFile(Uri uri)
    {
        OnDownloadBundle(ContentPackage.LoadFromFile(uri.LocalPath), uri);
        yield break;
    }

    private IEnumerator LoadFromJar(Uri uri)
    {
        using var request = new EngineWebRequest(Url);
        yield return request;
        if (request.Error.Length > 0)
        {
            throw new AssetBundleLoadException(AssetBundleDBEntry, $"Error loading bundle from jar: {request.Error}");
        }

        OnDownloadBundle(request.Package, uri);
    }

    private void OnDownloadBundle(ContentPackage? package, Uri uri)
    {
        if (package is null)
        {
            throw Failure($"Failed to load asset bundle \"{AssetBundleDBEntry.DatabaseId}\" from \"{uri}\".");
        }

        Log.Trace("Loaded {0}, version {1}, CRC {2}.", uri, AssetBundleDBEntry.Version, AssetBundleDBEntry.EngineCRC);
        ResourceManager.LoadAssetBundle(AssetBundleDBEntry, package);
    }

    private AssetBundleLoadException Failure(string message)
    {
        Log.Error(message);
        return new AssetBundleLoadException(AssetBundleDBEntry, message);
    }
}
