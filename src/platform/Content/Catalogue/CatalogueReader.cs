/*
 * Turns the bytes of a catalogue into entries and bundle positions, which ResourceDatabase then
 * links together. Read copies the stream up to a limit, decodes the copy and passes the root
 * record to ReadRoot, which takes the three numbered lists through ReadList and builds each entry
 * with ReadBundle or ReadAsset. Every broken rule ends in a SerializationException; only a root of
 * another class gives an InvalidCastException. The member numbers must agree with the
 * GetObjectData methods of the entries.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization;
using Caldrix.Logging;

namespace Caldrix.Assets;

/// <summary>
/// Reads a catalogue file (MS-NRBF). The file is a download, so it is decoded into plain records and checked: nothing in it chooses a
/// type to create or an amount of memory to take.
/// </summary>
internal static class CatalogueReader
{
    /// <summary>
    /// In bytes: 16 &lt;&lt; 20 is 16,777,216.
    /// </summary>
    private const int MaxFileLength = 16 << 20;
    /// <summary>
    /// The shifts give 4,096 bundles, 262,144 assets and 2,048 characters for a text; a value equal
    /// to its limit still passes.
    /// </summary>
    private const int MaxBundles = 1 << 12;
    private const int MaxAssets = 1 << 18;
    private const int MaxTextLength = 1 << 11;

    private static readonly ILogger Logger = LogManager.GetLogger<ResourceManager>();

    public static CatalogueContents Read(Stream stream)
    {
        // The filter names neither SerializationException nor InvalidCastException, so the
        // refusals made below and the complaint about the root's class reach the caller unwrapped.
        try
        {
            return ReadRoot(NrbfDecoder.Decode(CopyWithinLimit(stream)));
        }
        catch (Exception failure) when (failure is EndOfStreamException or KeyNotFoundException or InvalidOperationException
            or NotSupportedException or ArgumentException or FormatException)
        {
            // The decoder has its own exception for each of truncation, a missing member, a wrong type and bad text.
            throw new SerializationException($"The catalogue is malformed: {failure.Message}", failure);
        }
    }

    private static MemoryStream CopyWithinLimit(Stream stream)
    {
        var copy = new MemoryStream();
        var chunk = new byte[1 << 16];
        while (stream.Read(chunk) is > 0 and var count)
        {
            // Counted as the bytes arrive, since not every stream can tell its length, and checked
            // before the write, so the copy does not outgrow the limit.
            Require(copy.Length + count <= MaxFileLength, "it is too large");
            copy.Write(chunk, 0, count);
        }

        // The decoder reads from the current position, which the writes have left at the end.
        copy.Position = 0;
        return copy;
    }

    private static CatalogueContents ReadRoot(SerializationRecord record)
    {
        var root = As<ResourceDatabase>(record)
            ?? throw new InvalidCastException($"The catalogue holds a {record.TypeName.FullName}, not a resource database.");
        var contents = new CatalogueContents(
            [.. ReadEntries<AssetBundleDBEntry>(root, "1", MaxBundles).Select(ReadBundle)],
            [.. ReadEntries<AssetInfoDBEntry>(root, "2", MaxAssets).Select(ReadAsset)],
            ReadList<int>(root, "3", MaxAssets));
        // ResourceDatabase pairs assets with indices by Zip, which would silently drop whatever
        // one list has too many.
        Require(contents.BundleIndices.Length == contents.Assets.Length, "it does not name one bundle for each asset");
        // The index is later used on the bundle array unchecked. With two bundles, 0 and 1 pass
        // and 2 is refused; with none, a single asset is enough for a refusal.
        Require(contents.BundleIndices.All(index => index >= 0 && index < contents.Bundles.Length), "an asset's bundle is not in it");
        return contents;
    }

    /// <summary>
    /// Compares names only, so no type is loaded on the word of the file. A null record, or one
    /// that is not a class, gives null as well.
    /// </summary>
    private static ClassRecord? As<T>(SerializationRecord? record) =>
        record is ClassRecord found && found.TypeName.FullName == typeof(T).FullName ? found : null;

    private static IEnumerable<ClassRecord> ReadEntries<T>(ClassRecord root, string member, int limit) =>
        ReadList<SerializationRecord>(root, member, limit)
            .Select(record => As<T>(record) ?? throw Refused($"the list \"{member}\" holds something other than {typeof(T).Name}"));

    private static T[] ReadList<T>(ClassRecord root, string member, int limit)
    {
        // The file stores a List by its fields: "_items" is the backing array and "_size" the
        // number of places in use.
        if (root.GetClassRecord(member) is not { } list || list.GetArrayRecord("_items") is not SZArrayRecord<T> items)
        {
            throw Refused($"\"{member}\" is not a list of the right kind");
        }

        // A few bytes can stand for billions of empty places, so the length is checked before the array is made.
        var size = list.GetInt32("_size");
        Require(items.Length <= limit && size >= 0 && size <= items.Length, $"the list \"{member}\" has an impossible length");
        // Cuts off spare capacity: an array of 4 with a size of 3 gives the first 3. Null places
        // within the size remain, and for entries ReadEntries refuses them.
        return items.GetArray()[..size]!;
    }

    private static AssetBundleDBEntry ReadBundle(ClassRecord record)
    {
        // The arguments are named because the file's order differs from the constructor's: sha1,
        // for one, is member "10" but the third parameter.
        var bundle = new AssetBundleDBEntry(
            name: ReadText(record, "2") ?? "",
            version: record.GetInt32("3"),
            publishedName: ReadText(record, "4"),
            groups: ResourceId.ToIds(AssetBundleDBEntry.SplitList(ReadText(record, "5"))),
            priority: record.GetInt32("6"),
            engineCrc: record.GetUInt32("7"),
            hash: ReadText(record, "8"),
            size: ReadSize(record, "9"),
            sha1: ReadText(record, "10"),
            streamingVersion: record.GetInt32("11"),
            streamingSha1: ReadText(record, "12"),
            dependencies: AssetBundleDBEntry.SplitList(ReadText(record, "13")))
        {
            // Runs after the constructor, so the stored id text has the last word over the id made
            // from the name.
            DatabaseIdSurrogate = ReadText(record, "1") ?? "",
        };
        LogLoaded(bundle);
        return bundle;
    }

    private static AssetInfoDBEntry ReadAsset(ClassRecord record) => new(ReadText(record, "1") ?? "", ReadText(record, "2") ?? "")
    {
        IsStreamingAsset = record.GetBoolean("3"),
        StreamSize = ReadSize(record, "4"),
    };

    /// <summary>
    /// Null passes, as the pattern rejects only a text that is present and too long.
    /// </summary>
    private static string? ReadText(ClassRecord record, string member) =>
        record.GetString(member) is var text and not { Length: > MaxTextLength } ? text : throw Refused("a text is too long");

    /// <summary>
    /// Stored in 64 bits but held to the range of an int: 2,147,483,647 passes and 2,147,483,648 is
    /// refused.
    /// </summary>
    private static long ReadSize(ClassRecord record, string member) =>
        record.GetInt64(member) is >= int.MinValue and <= int.MaxValue and var size ? size : throw Refused("a file's size is impossible");

    private static void LogLoaded(AssetBundleDBEntry bundle)
    {
        if (Logger.IsTraceEnabled())
        {
            Logger.Trace(
                $"Loaded Asset Bundle Meta Info: Name: {bundle.Name}, Version: {bundle.Version}, Sha1: {bundle.Sha1}, "
                + $"Size: {bundle.Size}, CRC: {bundle.EngineCRC}, Hash {bundle.Hash} Priority: {bundle.Priority}, "
                + $"Groups: {OrNone(bundle.Groups.Join(", "))}, StreamVersion: {bundle.StreamingAssetsVersion}, "
                + $"StreamSha1: {bundle.StreamingAssetsSha1}, Dependencies {OrNone(bundle.Dependencies.Join(","))}");
        }

        static string OrNone(string list) => list.Length > 0 ? list : "(none)";
    }

    private static void Require(bool condition, string otherwise)
    {
        if (!condition)
        {
            throw Refused(otherwise);
        }
    }

    /// <summary>
    /// Returned and not thrown, so that callers can use it in throw expressions.
    /// </summary>
    private static SerializationException Refused(string reason) => new($"The catalogue is refused: {reason}.");
}
