using System.Xml.Linq;

namespace Caldrix.Assets;

[Flags]
public enum AssetFlags
{
    None = 0,
    StreamingAsset = 1,
}

/// <summary>An asset inside a package, or a plain file that is delivered beside it.</summary>
public class AssetInfoDBEntry : ResourceDatabaseEntry
{
    public const string IsStreamingAssetAttribute = "IsStreamingAsset";

    public AssetInfoDBEntry()
    {
    }

    public AssetInfoDBEntry(string id, string path)
    {
        DatabaseId = ResourceId.Create(id);
        Path = path;
    }

    /// <summary>What its package is asked for; for a streaming asset, its place in the device's folder.</summary>
    public string Path { get; set; } = "";

    public AssetFlags Flags { get; set; }

    public bool IsStreamingAsset
    {
        get => Flags.HasFlag(AssetFlags.StreamingAsset);
        set => Flags = value ? Flags | AssetFlags.StreamingAsset : Flags & ~AssetFlags.StreamingAsset;
    }

    public AssetBundleDBEntry? AssetBundle { get; set; }

    public bool IsScene => AssetUtils.IsScene(Path);

    public long StreamSize { get; set; }

    /// <summary>Only manifests carry it.</summary>
    public string? Sha1 { get; set; }

    public override void ApplyAttributes(IReadOnlyDictionary<string, string> attributes)
    {
        base.ApplyAttributes(attributes);
        if (bool.TryParse(attributes.GetValueOrDefault(IsStreamingAssetAttribute), out var isStreamingAsset))
        {
            IsStreamingAsset = isStreamingAsset;
        }
    }

    public override string ToString() =>
        $"{base.ToString()}\nAssetInfoDBEntry: Path[{Path}], AssetBundle[{AssetBundle?.DatabaseId.ToString() ?? "<unassigned>"}], "
        + $"Flags[{Flags}], IsStreamingAsset[{IsStreamingAsset}], IsScene[{IsScene}], Sha1[{Sha1}]";

    /// <summary>The members of the catalogue file, which names them by their place, from "1".</summary>
    internal object?[] GetObjectData() => [DatabaseIdSurrogate, Path, IsStreamingAsset, StreamSize];

    protected internal override void ReadXml(XElement element)
    {
        Path = (string?)element.Attribute(nameof(Path)) ?? "";
        IsStreamingAsset = (bool?)element.Attribute(IsStreamingAssetAttribute) ?? false;
        StreamSize = (long?)element.Attribute(nameof(StreamSize)) ?? 0;
        Sha1 = (string?)element.Attribute(nameof(Sha1));
    }
}
