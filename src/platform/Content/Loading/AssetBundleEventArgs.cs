/*
 * Carries the subject of a loading event to its handlers: a bundle's entry, a streaming asset's
 * address, an asset with its path, or the manager itself. The constructors throw on null.
 */
using Halvoran.Engine;

namespace Caldrix.Assets;

/// <summary>Names the bundle that something happened to.</summary>
public class AssetBundleEventArgs(AssetBundleDBEntry databaseEntry) : EventArgs
{
    public AssetBundleDBEntry DatabaseEntry { get; } = databaseEntry ?? throw new ArgumentNullException(nameof(databaseEntry));
}

public class AssetBundleLoadedEventArgs(AssetBundleDBEntry databaseEntry) : AssetBundleEventArgs(databaseEntry);

public class StreamingAssetLoadedEventArgs(string url) : EventArgs
{
    public string Url { get; } = url ?? throw new ArgumentNullException(nameof(url));
}

public class AssetEventArgs(string assetPath, EngineObject asset) : EventArgs
{
    public string AssetPath { get; } = assetPath ?? throw new ArgumentNullException(nameof(assetPath));

    /// <summary>
    /// Can be set, unlike the path, so a handler can put another object in its place for whoever
    /// reads the arguments next.
    /// </summary>
    public EngineObject Asset { get; set; } = asset ?? throw new ArgumentNullException(nameof(asset));
}

public class ResourceManagerEventArgs(ResourceManager resourceManager) : EventArgs
{
    public ResourceManager ResourceManager { get; } = resourceManager ?? throw new ArgumentNullException(nameof(resourceManager));
}
