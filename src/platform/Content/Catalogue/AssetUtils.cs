using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

/// <summary>Tells kinds of asset by their paths.</summary>
public static class AssetUtils
{
    public static bool IsScene(string assetPath)
    {
        Guard.Argument.IsNotNull(assetPath);
        return assetPath.EndsWith(SceneAsset.Extension, StringComparison.OrdinalIgnoreCase);
    }
}
