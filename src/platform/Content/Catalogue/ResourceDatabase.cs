/*
 * Keeps entries in one table per kind, each keyed by id, and converts the whole to and from bytes.
 * Loading goes from FromStream through CatalogueReader to OnDeserialized, which adds the entries
 * and links assets to bundles. Saving goes back through GetObjectData, which replaces those links
 * by positions, and CatalogueWriter. AddEntry and Clear call VerifyAccess before they change
 * anything.
 */
using System.Runtime.Serialization;
using Caldrix.ComponentModel;
using Caldrix.Logging;
using Halvoran.Engine;

namespace Caldrix.Assets;

/// <summary>The catalogue of packages and assets: a table for each kind of entry, and the file that it travels in.</summary>
public class ResourceDatabase : SealableObject, IResourceDatabase, IEditableResourceDatabase
{
    public const string DefaultFileName = "AssetBundles.dat";

    private static readonly ILogger Logger = LogManager.GetLogger<ResourceDatabase>();

    /// <summary>
    /// Ordered in both levels, because the file refers to a bundle by its position and the lists
    /// should come out as they went in.
    /// </summary>
    private readonly OrderedDictionary<Type, DatabaseTable> tables = [];

    public static ResourceDatabase FromFile(string path)
    {
        using var file = File.OpenRead(path);
        return FromStream(file);
    }

    /// <summary>
    /// Reads the caller's array in place, without a copy.
    /// </summary>
    public static ResourceDatabase FromBytes(byte[] bytes) => FromStream(new MemoryStream(bytes, writable: false));

    /// <exception cref="SerializationException">The stream is not a catalogue, or one that cannot be trusted.</exception>
    /// <exception cref="InvalidCastException">The stream holds an object of another class.</exception>
    public static ResourceDatabase FromStream(Stream stream)
    {
        Guard.Argument.IsNotNull(stream);
        try
        {
            var database = new ResourceDatabase();
            database.OnDeserialized(CatalogueReader.Read(stream));
            return database;
        }
        catch (SerializationException exception)
        {
            Logger.Error("An exception occured while deserializing the asset database:\n\n{0}\n", exception);
            throw;
        }
    }

    /// <summary>
    /// Goes table by table, so the order of adding holds within a kind but not across kinds: bundle
    /// A, asset X, bundle B come out as A, B, X.
    /// </summary>
    public IEnumerable<ResourceDatabaseEntry> GetEntries() => tables.Values.SelectMany(table => table.Values);

    public IEnumerable<T> GetEntries<T>()
        where T : ResourceDatabaseEntry =>
            tables.Where(table => table.Key == typeof(T)).SelectMany(table => table.Value.Values).OfType<T>();

    /// <summary>
    /// Null if there is no table for exactly T, and equally if the table lacks the id.
    /// </summary>
    public T? GetEntry<T>(ResourceId id)
        where T : ResourceDatabaseEntry => (T?)tables.GetValueOrDefault(typeof(T))?.GetValueOrDefault(id);

    public void AddEntry(ResourceDatabaseEntry entry)
    {
        VerifyAccess();
        Guard.Argument.IsNotNull(entry);
        Guard.Argument.IsTrue(
            !ResourceId.IsNullOrInvalid(entry.DatabaseId), nameof(entry), "Entry ({0}) has an invalid database id.", entry.GetType());

        // KindOf picks the table, and look-ups by T find the entry only if T is that same type.
        // The table is made when the first entry of its kind arrives.
        var kind = ResourceDatabaseEntryEditorClass.KindOf(entry.GetType());
        var table = tables.GetValueOrDefault(kind) ?? (tables[kind] = []);
        // Ids are unique within a kind only, so a bundle and an asset may share one.
        if (!table.TryAdd(entry.DatabaseId, entry))
        {
            throw new Exception($"Duplicate Database Entry Id [{entry.DatabaseId}]");
        }
    }

    public void Clear()
    {
        VerifyAccess();
        tables.Clear();
    }

    /// <summary>Replaces the file whole, or throws and leaves it as it was.</summary>
    public void Save(string path)
    {
        try
        {
            // ToBytes finishes before the file is touched, so an asset without a bundle stops the
            // save in time.
            AtomicFile.Write(path, ToBytes());
        }
        catch (SerializationException exception)
        {
            Logger.Error("Failed to save asset database to \"{0}\":\n\n{1}\n", path, exception);
            throw;
        }
    }

    /// <exception cref="SerializationException">An asset belongs to no bundle of this database.</exception>
    public byte[] ToBytes() => CatalogueWriter.Write(GetObjectData());

    public void DumpDatabase()
    {
        var contents = tables.SelectMany(table => table.Value.Values.Select(entry => $"    {entry}\n").Prepend($"  Table: {table.Key}\n"));
        Logger.Debug($"Database Contents\n{string.Concat(contents)}");
    }

    private CatalogueContents GetObjectData()
    {
        AssetBundleDBEntry[] bundles = [.. GetEntries<AssetBundleDBEntry>()];
        AssetInfoDBEntry[] assets = [.. GetEntries<AssetInfoDBEntry>()];
        // Bundles compare by id, so an asset that holds another instance with the same id still
        // finds its place. For bundles A and B, assets of B, A and B give 1, 0, 1.
        var positions = bundles.Index().ToDictionary(bundle => bundle.Item, bundle => bundle.Index);
        return new CatalogueContents(bundles, assets, [.. assets.Select(PositionOfBundle)]);

        int PositionOfBundle(AssetInfoDBEntry asset) => asset.AssetBundle is { } bundle && positions.TryGetValue(bundle, out var position)
            ? position
            : throw new SerializationException($"The bundle of the asset \"{asset.DatabaseId}\" is not in the database.");
    }

    private void OnDeserialized(CatalogueContents contents)
    {
        // Bundles go in first, so their table precedes the assets in GetEntries. CatalogueReader
        // has already checked that the lists are equally long and each position exists, on which
        // Zip and the indexing below rely.
        this.AddEntries(contents.Bundles);
        foreach (var (asset, position) in contents.Assets.Zip(contents.BundleIndices))
        {
            AddEntry(asset);
            contents.Bundles[position].Adopt(asset);
        }
    }

    private sealed class DatabaseTable : OrderedDictionary<ResourceId, ResourceDatabaseEntry>;
}
