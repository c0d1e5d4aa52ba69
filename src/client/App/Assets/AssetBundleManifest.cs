namespace Halvoran.Client;

/// <summary>The assets of a package that ships in the application's own folder.</summary>
public sealed class AssetBundleManifest
{
    public static readonly string kManifestDirectory = Path.Combine(App.InstallFolder, "AssetBundleManifests");
    public static readonly string kAssetBundleDirectory = Path.Combine(App.InstallFolder, "StreamingAssets");

    public List<string>? AssetInfos { get; set; }
}
