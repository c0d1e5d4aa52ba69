using System.Diagnostics.CodeAnalysis;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

/// <summary>Loads the packages of the catalogue and hands out their assets. For the main thread only.</summary>
public interface IResourceManager
{
    /// <summary>Raised for each package as soon as it is loaded, before its batch ends.</summary>
    event EventHandler<AssetBundleEventArgs>? AssetBundleLoaded;

    event EventHandler<AssetBundleEventArgs>? AssetBundleUnloaded;

    IResourceDatabase ResourceDatabase { get; set; }

    Uri? AssetBundleBaseUri { get; set; }

    string DeviceStreamingAssetsDirectory { get; }

    /// <summary>A live view: copy it before unloading from it.</summary>
    IReadOnlyCollection<AssetBundleDBEntry> LoadedAssetBundles { get; }

    bool IsAssetBundleLoaded(AssetBundleDBEntry dbEntry);

    /// <summary>Whether the package can be loaded without a download.</summary>
    bool IsAssetBundleUpToDate(AssetBundleDBEntry dbEntry);

    bool IsAssetBundleStreamingAssetsUpToDate(AssetBundleDBEntry assetBundleDbEntry);

    bool TryGetBundle(AssetBundleDBEntry dbEntry, [NotNullWhen(true)] out ContentPackage? assetBundle);

    /// <summary>Its package must be loaded, unless the asset was preloaded.</summary>
    T LoadAsset<T>(AssetInfoDBEntry assetInfo)
        where T : EngineObject;

    byte[] LoadAssetAsBytes(AssetInfoDBEntry assetInfo);

    /// <summary>Preloads assets, each for the next <see cref="LoadAsset"/> that asks for it.</summary>
    void LoadAssetsAsync(IEnumerable<AssetInfoDBEntry> assetsToLoad, Action? completed);

    /// <summary><paramref name="completed"/> runs exactly once, also after failures. A package that failed is simply not loaded.</summary>
    void LoadAssetBundlesAsync(IEnumerable<AssetBundleDBEntry> bundlesToLoad, Action? completed = null, int? priorityOverride = null);

    /// <summary>Gives null when there is nothing to load; <paramref name="completed"/> has then run already.</summary>
    AssetBundleLoadProgress? LoadAssetBundlesWithProgressAsync(
        IEnumerable<AssetBundleDBEntry> bundlesToLoad, Action? completed = null, int? priorityOverride = null);

    /// <summary>With <paramref name="disposeAll"/>, the assets that were taken from them are destroyed too.</summary>
    void UnloadAssetBundles(IEnumerable<AssetBundleDBEntry> assetBundles, bool disposeAll);

    /// <summary>Lets go of everything that is loaded, without events. The catalogues and addresses stay.</summary>
    void Reset();
}

/// <summary>A resource manager that prefers the copies of packages that ship with the application, while they are current.</summary>
public interface IResourceManagerWithLocalCache
{
    Uri? LocalAssetBundleBaseUri { get; set; }

    IResourceDatabase? LocalResourceDatabase { get; set; }

    /// <summary>Takes a local copy even when it is not current.</summary>
    bool ForceLocalAssetBundleUse { get; set; }
}
