namespace Halvoran.Client;

/// <summary>A package that is known by its address.</summary>
public sealed record AssetBundleInfo(string BundleURL, string AssetName, int VersionNumber)
{
    public static string BundleName(int versionNumber, string bundleURL) => FormattableString.Invariant($"{versionNumber} : {bundleURL}");

    public string BundleName() => BundleName(VersionNumber, BundleURL);
}
