/*
 * Feeds an editable catalogue from entries already made or from manifest XML. The manifest methods
 * narrow down step by step, from a directory to files, to text, to an XmlReader, where the work is
 * done: the root's attributes become the bundle, then each child element becomes an entry, and
 * assets are tied to that bundle. Entries are added as they are read, so a failure halfway leaves
 * the earlier ones in the catalogue.
 */
using System.Globalization;
using System.Xml;

namespace Caldrix.Assets;

/// <summary>Fills a catalogue from another, or from XML manifests, each of which describes one bundle and its assets.</summary>
public static class IEditableResourceDatabaseExtensions
{
    private const string ManifestElement = "AssetBundleManifest";

    /// <summary>The entries are shared, not copied.</summary>
    public static void AddEntries(this IEditableResourceDatabase editableResourceDatabase, IResourceDatabase sourceDatabase)
    {
        Guard.Argument.IsNotNull(editableResourceDatabase);
        Guard.Argument.IsNotNull(sourceDatabase);
        editableResourceDatabase.AddEntries(sourceDatabase.GetEntries());
    }

    public static void AddEntries(this IEditableResourceDatabase editableResourceDatabase, IEnumerable<ResourceDatabaseEntry> entries)
    {
        Guard.Argument.IsNotNull(editableResourceDatabase);
        foreach (var entry in entries)
        {
            editableResourceDatabase.AddEntry(entry);
        }
    }

    public static void LoadAssetBundleManifests(this IEditableResourceDatabase editableResourceDatabase, IEnumerable<string> files)
    {
        Guard.Argument.IsNotNull(editableResourceDatabase);
        foreach (var file in files)
        {
            editableResourceDatabase.LoadAssetBundleManifestFromFile(file);
        }
    }

    /// <summary>
    /// Looks at the directory itself and not below it. The order of the files, and so that of the
    /// entries, is whatever the file system returns.
    /// </summary>
    public static void LoadAssetBundleManifestsInDirectory(this IEditableResourceDatabase editableResourceDatabase, string path)
    {
        Guard.Argument.IsNotNull(editableResourceDatabase);
        editableResourceDatabase.LoadAssetBundleManifests(Directory.GetFiles(path, "*.xml"));
    }

    public static void LoadAssetBundleManifestFromFile(this IEditableResourceDatabase editableResourceDatabase, string file)
    {
        Guard.Argument.IsNotNull(editableResourceDatabase);
        // One manifest among many may fail, so the file's name is put into the message and the
        // cause is kept as the inner exception. A file that cannot be read is reported in the same
        // way.
        try
        {
            editableResourceDatabase.LoadAssetBundleManifestFromText(File.ReadAllText(file));
        }
        catch (Exception exception)
        {
            throw new Exception($"Failed to load asset bundle manifest \"{file}\": {exception.Message}", exception);
        }
    }

    public static void LoadAssetBundleManifestFromText(
        this IEditableResourceDatabase editableResourceDatabase, string assetBundleManifestText)
    {
        Guard.Argument.IsNotNull(editableResourceDatabase);
        using var reader = XmlReader.Create(new StringReader(assetBundleManifestText));
        editableResourceDatabase.LoadAssetBundleManifestFromXmlReader(reader);
    }

    /// <summary>The root must be the very first node, before even a declaration, and must have an end tag.</summary>
    public static void LoadAssetBundleManifestFromXmlReader(this IEditableResourceDatabase editableResourceDatabase, XmlReader xmlReader)
    {
        if (!xmlReader.Read() || xmlReader is not { NodeType: XmlNodeType.Element, Name: ManifestElement })
        {
            throw new XmlException("Failed to read AssetBundleManifest element.");
        }

        // The attributes can be read only while the reader stands on the root, so this must come
        // before ReadStartElement, which moves on to the children.
        var bundle = ReadBundle(xmlReader);
        editableResourceDatabase.AddEntry(bundle);
        xmlReader.ReadStartElement();
        editableResourceDatabase.ReadAssetBundleEntries(bundle, xmlReader);
        xmlReader.ReadEndElement();
    }

    public static void ReadAssetBundleEntries(
        this IEditableResourceDatabase editableResourceDatabase, AssetBundleDBEntry assetBundleDbEntry, XmlReader reader)
    {
        // MoveToContent skips white space and comments and stops at the root's end tag, which ends
        // the loop and is left for the caller.
        while (reader.MoveToContent() == XmlNodeType.Element)
        {
            // Nothing else in the loop moves past an element, so Create must consume it even when
            // it returns null; otherwise the same element would come up again without end.
            if (ResourceDatabaseEntryFactory.Create(reader.Name, reader) is not { } entry)
            {
                continue;
            }

            // Added before it is adopted, so an asset that the catalogue refuses does not get into
            // the bundle's list. Entries of other kinds are added without a bundle.
            editableResourceDatabase.AddEntry(entry);
            if (entry is AssetInfoDBEntry asset)
            {
                assetBundleDbEntry.Adopt(asset);
            }
        }
    }

    /// <summary>
    /// Only Name is required. Priority is parsed strictly, unlike the other numbers: "high" throws
    /// there but gives 0 as Version. A missing Hash becomes "", whereas a missing Sha1 stays null.
    /// </summary>
    private static AssetBundleDBEntry ReadBundle(XmlReader root) => new(
        name: root["Name"] ?? throw new ArgumentNullException("Name"),
        version: NumberOrZero<int>(root["Version"]),
        sha1: root["Sha1"],
        publishedName: root["Source"],
        groups: ResourceId.ToIds(AssetBundleDBEntry.SplitList(root["Groups"])),
        priority: int.Parse(root["Priority"] ?? "0", CultureInfo.InvariantCulture),
        engineCrc: NumberOrZero<uint>(root["EngineCRC"]),
        hash: root["Hash"] ?? "",
        size: NumberOrZero<long>(root["Size"]),
        streamingVersion: NumberOrZero<int>(root["StreamingAssetsVersion"]),
        streamingSha1: root["StreamingAssetsSha1"],
        dependencies: AssetBundleDBEntry.SplitList(root["Dependencies"]));

    /// <summary>
    /// Null, malformed and out-of-range texts all give 0: "12" is 12, "1.5" is 0, and so is "-1"
    /// for an unsigned number.
    /// </summary>
    private static T NumberOrZero<T>(string? text)
        where T : struct, IParsable<T> => T.TryParse(text, CultureInfo.InvariantCulture, out var number) ? number : default;
}
