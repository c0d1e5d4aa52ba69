/*
 * Works out where content is fetched from and where streaming assets are kept on the device.
 * Addresses start at GetBasePath, which picks the local or the server's base, and UrlUnder appends
 * the escaped names. The paths of entries and version files go through PathWithin, which refuses a
 * name that leaves its folder.
 */
using Caldrix.IO;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

public partial class ResourceManager
{
    /// <summary>
    /// Names the folder on the device and also a segment in the addresses of single files, so a
    /// change moves both.
    /// </summary>
    private const string StreamingAssetsFolder = "StreamingAssets";

    public string DeviceStreamingAssetsDirectory => PathUtils.Combine(App.PersistentFolder, StreamingAssetsFolder);

    /// <exception cref="IOException">The entry's path leads out of the streaming-assets folder.</exception>
    public static string GetDevicePathForStreamingAssetEntry(AssetInfoDBEntry streamingAssetEntry) =>
        GetDevicePathForStreamingAssetEntry(App.PersistentFolder, streamingAssetEntry);

    public static string GetDevicePathForStreamingAssetEntry(string persistentFolder, AssetInfoDBEntry streamingAssetEntry)
    {
        Guard.Argument.IsNotNull(streamingAssetEntry);
        return PathWithin(PathUtils.Combine(persistentFolder, StreamingAssetsFolder), streamingAssetEntry.Path);
    }

    /// <exception cref="IOException">The bundle's name leads out of the folder of version files.</exception>
    public string GetDevicePathForStreamingAssetsVersionFile(AssetBundleDBEntry dbEntry) =>
        PathWithin(PathUtils.Combine(DeviceStreamingAssetsDirectory, "Versions"), $"{dbEntry.Name}.version");

    /// <summary>The local base address while the bundle's local copy is current, and otherwise the server's.</summary>
    public string GetBasePath(AssetBundleDBEntry dbEntry, bool ignoreLocal = false)
    {
        Guard.Argument.IsNotNull(dbEntry);
        var isLocal = !ignoreLocal && LocalAssetBundleBaseUri is not null && GetLocalAssetBundleDBEntry(dbEntry) is not null;
        // Without a current local copy only the server's base will do: if just the local base is
        // set, such a bundle ends in the exception below.
        if ((isLocal ? LocalAssetBundleBaseUri : AssetBundleBaseUri) is { } baseUri)
        {
            return baseUri.AbsoluteUri;
        }

        const string Message = "No asset bundle base URI is available.";
        log.Error(Message);
        throw new InvalidOperationException(Message);
    }

    /// <summary>
    /// A package is addressed by its id, which is lower case, but an archive by the bundle's Name
    /// as written.
    /// </summary>
    public string GetUrlForAssetBundle(AssetBundleDBEntry dbEntry, bool ignoreLocal = false) =>
        UrlUnder(GetBasePath(dbEntry, ignoreLocal), PackageFile.FileNameOf(dbEntry.DatabaseId.NormalizedValue));

    public string GetUrlForStreamingAssets(AssetBundleDBEntry dbEntry) =>
        UrlUnder(GetBasePath(dbEntry), dbEntry.Name + ContentLayout.ArchiveExtension);

    public string GetUrlForAssetBundleStreamingAsset(AssetBundleDBEntry dbEntry, AssetInfoDBEntry streamingAssetEntry)
    {
        Guard.Argument.IsNotNull(dbEntry);
        Guard.Argument.IsNotNull(streamingAssetEntry);
        // Only the file name is kept, while the device path keeps the folders too:
        // "video/intro.mp4" of bundle "Menu" is fetched from "StreamingAssets/Menu/intro.mp4"
        // under the base.
        return UrlUnder(GetBasePath(dbEntry), StreamingAssetsFolder, dbEntry.Name, Path.GetFileName(streamingAssetEntry.Path));
    }

    /// <summary>
    /// Each name is escaped alone, so a slash inside one cannot start a new segment: "a b/c"
    /// becomes "a%20b%2Fc".
    /// </summary>
    private static string UrlUnder(string basePath, params string[] names) =>
        $"{basePath}{(basePath.EndsWith('/') ? "" : "/")}{names.Select(Uri.EscapeDataString).Join("/")}";

    /// <summary>The name comes from a downloaded catalogue, and must not be able to choose where files are written.</summary>
    private static string PathWithin(string folder, string name)
    {
        // Without this, a system that takes a backslash for an ordinary character would not see
        // "..\" as a step upwards.
        var relative = name.Replace('\\', '/');
        // The closing separator keeps the prefix test to whole folder names; without it
        // "/data/Assets" would also admit "/data/AssetsOld/x".
        var root = Path.GetFullPath(folder) + Path.DirectorySeparatorChar;
        // Resolves the dots before the test, so "a/../b" stays inside and passes, while "../b"
        // ends outside and throws.
        var path = Path.GetFullPath(relative, root);
        return !Path.IsPathRooted(relative) && path.StartsWith(root, StringComparison.Ordinal)
            ? path
            : throw new IOException($"\"{name}\" leads out of the streaming assets' folder.");
    }
}
