/*
 * Downloads a package and indexes its assets by bare name for GetAsset. The routine waits for the
 * package cache, sends the request, fills Assets, sets Done and only then calls back, so a
 * callback can read the assets at once. The package is unloaded after indexing, while its loaded
 * assets are kept.
 */
namespace Halvoran.Client;

/// <summary>Fetches one package by its address, without the catalogue, and holds its assets by name.</summary>
public sealed class AssetBundleDownloader : Component
{
    /// <summary>Null before the first download. After a failed one it is empty.</summary>
    public Dictionary<string, EngineObject>? Assets { get; private set; }

    /// <summary>
    /// Also true after a failed download. During a repeated download it is false, while Assets
    /// still holds the earlier result.
    /// </summary>
    public bool Done { get; private set; }

    public void DownloadAssetBundle(string bundleURL, Action? onBundleLoadComplete) =>
        StartRoutine(DownloadAssetBundleAsync(bundleURL, onBundleLoadComplete));

    public IEnumerator DownloadAssetBundleAsync(string bundleURL, Action? onBundleLoadComplete)
    {
        Done = false;
        EngineLog.Info($"Loading AssetBundle: {bundleURL}");
        yield return Wait.Until(() => PackageCache.IsReady);
        using var request = new EngineWebRequest(bundleURL);
        yield return request;
        Assets = Unpack(request);
        Done = true;
        onBundleLoadComplete?.Invoke();
    }

    /// <summary>
    /// Folders are ignored: "UI/Shop.prefab" is looked up as "Shop", and ".prefab" serves only the
    /// error message.
    /// </summary>
    public T? GetAsset<T>(string fullPathToAsset)
        where T : EngineObject => GetAsset<T>(Path.GetFileNameWithoutExtension(fullPathToAsset), Path.GetExtension(fullPathToAsset));

    public T? GetAsset<T>(string assetName, string extension)
        where T : EngineObject
    {
        if (Assets?.GetValueOrDefault(assetName) is { } asset)
        {
            // An asset of another type gives null without an error in the log.
            return asset as T;
        }

        // After a failed download Assets is empty, not null, so the second message is the one
        // logged.
        var problem = Assets is null ? "Asset's bundle is not loaded yet! " : "Bundle does not contain asset: ";
        EngineLog.Error($"{problem}{assetName}.{extension.TrimStart('.')}");
        return null;
    }

    private static Dictionary<string, EngineObject> Unpack(EngineWebRequest i_request)
    {
        Dictionary<string, EngineObject> assets = [];
        if (i_request.Package is not { } package)
        {
            EngineLog.Error($"AssetBundle download error:{i_request.Error}");
            return assets;
        }

        foreach (var asset in package.LoadAll<EngineObject>())
        {
            // Of two assets with the same name the later one wins, so the logged count can be
            // lower than the number loaded.
            assets[asset is SceneObject template ? template.Name : ((Asset)asset).Name] = asset;
        }

        EngineLog.Info($"Asset bundle loaded: {i_request.Url}. Contains {assets.Count} assets.");
        package.Unload(destroyLoaded: false);
        return assets;
    }
}
