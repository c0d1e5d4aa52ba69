namespace Caldrix.Assets;

/// <summary>A package could not be fetched or opened.</summary>
public class AssetBundleLoadException(AssetBundleDBEntry assetBundle, string? message = null) : Exception(message)
{
    public AssetBundleDBEntry AssetBundle { get; } = assetBundle ?? throw new ArgumentNullException(nameof(assetBundle));
}
