using System.Globalization;
using System.Text;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

public partial class ResourceManager
{
    /// <summary>The local catalogue's entry for a bundle, if that copy can stand in for the download.</summary>
    public AssetBundleDBEntry? GetLocalAssetBundleDBEntry(AssetBundleDBEntry primary)
    {
        if (LocalResourceDatabase?.GetEntry<AssetBundleDBEntry>(primary.DatabaseId) is not { } local)
        {
            return null;
        }

        log.Trace("Local asset bundle for \"{0}\" found.", primary.DatabaseId);
        return ForceLocalAssetBundleUse || (IsSameVersion(local, primary) && IsSameBuild(local, primary)) ? local : null;
    }

    public bool IsAssetBundleUpToDate(AssetBundleDBEntry dbEntry)
    {
        Guard.Argument.IsNotNull(dbEntry);
        return IsAssetBundleUpToDateInternal(dbEntry, isLocal: GetLocalAssetBundleDBEntry(dbEntry) is not null);
    }

    public bool IsAssetBundleStreamingAssetsUpToDate(AssetBundleDBEntry assetBundleDbEntry)
    {
        Guard.Argument.IsNotNull(assetBundleDbEntry);
        try
        {
            return !assetBundleDbEntry.HasStreamingAssets
                || (VerifyStreamingAssetsExist(assetBundleDbEntry) && IsInstalledVersionCurrent(assetBundleDbEntry));
        }
        catch (Exception exception) when (IsFileFailure(exception))
        {
            EngineLog.Error(exception.ToString());
            return false;
        }
    }

    public bool VerifyStreamingAssetsExist(AssetBundleDBEntry assetBundleDbEntry)
    {
        Guard.Argument.IsNotNull(assetBundleDbEntry);
        try
        {
            return Directory.Exists(DeviceStreamingAssetsDirectory)
                && assetBundleDbEntry.StreamingAssets?.Select(GetDevicePathForStreamingAssetEntry).All(File.Exists) == true;
        }
        catch (Exception exception) when (IsFileFailure(exception))
        {
            log.Error("Failed to verify streaming assets for \"{0}\":\n\n{1}\n", assetBundleDbEntry.DatabaseId, exception);
            return false;
        }
    }

    private static bool IsFileFailure(Exception exception) => exception is IOException or UnauthorizedAccessException or ArgumentException;

    private static string DescribeBuild(AssetBundleDBEntry bundle) =>
        $"    Version:           {bundle.Version}\r\n"
        + $"    Sha1:              {bundle.Sha1}\r\n"
        + $"    CRC:               {bundle.EngineCRC}\r\n"
        + $"    Size:              {bundle.Size}\r\n"
        + $"    Streaming Assets:  {bundle.StreamingAssetCount}\r\n"
        + $"    Streaming Version: {bundle.StreamingAssetsVersion}\r\n"
        + $"    Streaming Sha1:    {bundle.StreamingAssetsSha1}\r\n";

    private bool IsAssetBundleUpToDateInternal(AssetBundleDBEntry dbEntry, bool isLocal) =>
        isLocal || PackageCache.IsCached(GetUrlForAssetBundle(dbEntry, ignoreLocal: true), dbEntry.Version);

    private bool IsSameVersion(AssetBundleDBEntry local, AssetBundleDBEntry primary)
    {
        if ((local.Version, local.StreamingAssetsVersion) == (primary.Version, primary.StreamingAssetsVersion))
        {
            return true;
        }

        log.Trace(
            "Local asset bundle for \"{0}\" is not the same version as the primary asset bundle. "
            + "Local asset bundle is {1} and primary asset bundle is {2}. Local streaming asset is {3} and primary streaming asset is {4}.",
            primary.DatabaseId,
            local.Version,
            primary.Version,
            local.StreamingAssetsVersion,
            primary.StreamingAssetsVersion);
        return false;
    }

    private bool IsSameBuild(AssetBundleDBEntry local, AssetBundleDBEntry primary)
    {
        if ((local.EngineCRC, local.Size, local.StreamingAssetCount) == (primary.EngineCRC, primary.Size, primary.StreamingAssetCount))
        {
            return true;
        }

        log.Trace(
            "Local asset bundle for \"{0}\" has mismatched meta information:\r\n  Primary Bundle:\r\n{1}\r\n\r\n\r\n  Local Bundle:\r\n{2}",
            primary.DatabaseId,
            DescribeBuild(primary),
            DescribeBuild(local));
        return false;
    }

    private bool IsInstalledVersionCurrent(AssetBundleDBEntry bundle)
    {
        var path = GetDevicePathForStreamingAssetsVersionFile(bundle);
        if (!File.Exists(path))
        {
            // A file gets its name only when it is complete, so a full set without a version can be trusted.
            UpdateAssetBundleStreamingAssetsVersionFile(path, bundle.StreamingAssetsVersion);
            return true;
        }

        if (!uint.TryParse(File.ReadAllText(path), CultureInfo.InvariantCulture, out var installed))
        {
            log.Debug("Failed to parse local asset bundle streaming asset version from {0}", path);
            return false;
        }

        var isCurrent = installed == bundle.StreamingAssetsVersion;
        if (!isCurrent)
        {
            log.Trace(
                "Local asset bundle streaming asset version: {0} does not match database version: {1}",
                installed,
                bundle.StreamingAssetsVersion);
        }

        return isCurrent;
    }

    private void UpdateAssetBundleStreamingAssetsVersionFile(string path, int version)
    {
        log.Trace("Updating local streaming asset version file {0} to: {1}.", path, version);
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(version.ToString(CultureInfo.InvariantCulture)));
    }

    private void UpdateLocalStreamingAssetVersion(object? sender, EventArgs e)
    {
        if (sender is ResourceManagerStreamingAssetsDownloadRequest { AssetBundleDBEntry: var bundle })
        {
            // An exception from here would keep the request from completing, and its batch with it.
            EngineLog.Guard(() => UpdateAssetBundleStreamingAssetsVersionFile(
                GetDevicePathForStreamingAssetsVersionFile(bundle), bundle.StreamingAssetsVersion));
        }
    }
}
