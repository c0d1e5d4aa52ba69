/*
 * Holds what the catalogue knows of one package and links it to its assets. The long constructor
 * serves both CatalogueReader and the manifest loader, while ReadXml fills an existing entry from
 * an XML element. Adopt then ties assets to the bundle one by one. GetObjectData lays out the
 * members for CatalogueWriter in the order in which CatalogueReader asks for them by number, so
 * these two must change together. Equality and hash rest on DatabaseId alone, which lets
 * ResourceDatabase look bundles up by id when it saves.
 */
using System.Xml.Linq;

namespace Caldrix.Assets;

/// <summary>A downloadable package, with its optional archive of streaming assets. Entries of one id are equal, whatever else.</summary>
public class AssetBundleDBEntry : ResourceDatabaseEntry, IEquatable<AssetBundleDBEntry>
{
    /// <summary>
    /// Joins the lists in GetObjectData and splits them in SplitList, so no group or dependency may
    /// itself contain a comma. Empty parts are dropped but blanks are kept: "a,,b" gives "a" and
    /// "b", while "a, b" gives "a" and " b".
    /// </summary>
    private const char ListSeparator = ',';

    public AssetBundleDBEntry()
    {
    }

    public AssetBundleDBEntry(
        string name,
        int version,
        string? sha1,
        string? publishedName,
        IEnumerable<ResourceId> groups,
        int priority,
        uint engineCrc,
        string? hash,
        long size,
        int streamingVersion,
        string? streamingSha1,
        IEnumerable<string> dependencies)
    {
        // The id comes from the name here; CatalogueReader afterwards assigns the id text stored
        // in the file.
        DatabaseId = ResourceId.Create(name);
        Name = name;
        Version = version;
        Sha1 = sha1;
        PublishedManifestName = publishedName;
        Groups = [.. groups];
        Priority = priority;
        EngineCRC = engineCrc;
        Hash = hash;
        Size = size;
        StreamingAssetsVersion = streamingVersion;
        StreamingAssetsSha1 = streamingSha1;
        // Added to the existing set instead of replacing it, which keeps its comparer: "Core" and
        // "core" count as one dependency.
        Dependencies.UnionWith(dependencies);
    }

    public string Name { get; private set; } = "";

    public int Version { get; private set; }

    public string? Sha1 { get; private set; }

    public string? PublishedManifestName { get; private set; }

    /// <summary>Lower values are fetched first.</summary>
    public int Priority { get; set; }

    public List<ResourceId> Groups { get; set; } = [];

    public uint EngineCRC { get; set; }

    public string? Hash { get; set; }

    /// <summary>In bytes. A bundle without a size has no package to fetch.</summary>
    public long Size { get; set; }

    public int StreamingAssetsVersion { get; private set; }

    public string? StreamingAssetsSha1 { get; private set; }

    /// <summary>
    /// Stays null until the first streamed asset is added, so readers go through
    /// StreamingAssetCount or allow for null.
    /// </summary>
    public List<AssetInfoDBEntry>? StreamingAssets { get; set; }

    public bool HasStreamingAssets => StreamingAssetCount > 0;

    public HashSet<string> Dependencies { get; set; } = new(StringComparer.InvariantCultureIgnoreCase);

    internal int StreamingAssetCount => StreamingAssets?.Count ?? 0;

    internal long StreamingAssetsSize => StreamingAssets?.Sum(asset => asset.StreamSize) ?? 0;

    public static bool operator ==(AssetBundleDBEntry? left, AssetBundleDBEntry? right) => Equals(left, right);

    public static bool operator !=(AssetBundleDBEntry? left, AssetBundleDBEntry? right) => !Equals(left, right);

    public void AddStreamingAsset(AssetInfoDBEntry assetInfoDbEntry) => (StreamingAssets ??= []).Add(assetInfoDbEntry);

    /// <summary>Makes this the asset's bundle, and lists the asset if it is a streamed one.</summary>
    public void Adopt(AssetInfoDBEntry asset)
    {
        asset.AssetBundle = this;
        // The flag is read only at this moment, so it must be set before the call; changing it
        // later does not move the asset in or out of the list.
        if (asset.IsStreamingAsset)
        {
            AddStreamingAsset(asset);
        }
    }

    public bool Equals(AssetBundleDBEntry? other) => DatabaseId == other?.DatabaseId;

    public override bool Equals(object? obj) => Equals(obj as AssetBundleDBEntry);

    /// <summary>
    /// Must follow the same id as Equals, because ResourceDatabase uses bundles as dictionary keys
    /// when it works out their positions.
    /// </summary>
    public override int GetHashCode() => DatabaseId.GetHashCode();

    public override string ToString() =>
        $"{base.ToString()}\nAssetBundleDBEntry: Name[{Name}], Version[{Version}], Sha1[{Sha1}], "
        + $"PublishedManifestName[{PublishedManifestName}], Groups[{Groups.Join(",")}], Priority[{Priority}], "
        + $"StreamingAssets[{StreamingAssetCount}], HasStreamingAssets[{HasStreamingAssets}], "
        + $"StreamingVersion[{StreamingAssetsVersion}], StreamingSha1[{StreamingAssetsSha1}], Dependencies[{Dependencies.Join(",")}]";

    /// <summary>Takes apart a list of groups or dependencies as catalogues and manifests store it.</summary>
    internal static string[] SplitList(string? text) => text?.Split(ListSeparator, StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>The members of the catalogue file, which names them by their place, from "1".</summary>
    internal object?[] GetObjectData() =>
    [
        DatabaseIdSurrogate,
        Name,
        Version,
        PublishedManifestName,
        string.Join(ListSeparator, Groups),
        Priority,
        EngineCRC,
        Hash,
        Size,
        Sha1,
        StreamingAssetsVersion,
        StreamingAssetsSha1,
        string.Join(ListSeparator, Dependencies),
    ];

    /// <summary>
    /// Name is read from a child element, the rest from attributes. A missing number becomes 0 and
    /// a missing text null, or "" for Name, but a number that is present and malformed throws. The
    /// id, the groups and the dependencies are left as they were.
    /// </summary>
    protected internal override void ReadXml(XElement element)
    {
        Name = (string?)element.Element(nameof(Name)) ?? "";
        Version = (int?)element.Attribute(nameof(Version)) ?? 0;
        Sha1 = (string?)element.Attribute(nameof(Sha1));
        PublishedManifestName = (string?)element.Attribute(nameof(PublishedManifestName));
        Priority = (int?)element.Attribute(nameof(Priority)) ?? 0;
        EngineCRC = (uint?)element.Attribute(nameof(EngineCRC)) ?? 0;
        Hash = (string?)element.Attribute(nameof(Hash));
        Size = (long?)element.Attribute(nameof(Size)) ?? 0;
        StreamingAssetsVersion = (int?)element.Attribute(nameof(StreamingAssetsVersion)) ?? 0;
        StreamingAssetsSha1 = (string?)element.Attribute(nameof(StreamingAssetsSha1));
    }
}
