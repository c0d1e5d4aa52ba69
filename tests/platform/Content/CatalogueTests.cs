/*
 * Checks that a resource catalogue filled from manifest text survives being written out and read
 * back, and that faulty manifests, damaged bytes and changes to a sealed catalogue are refused.
 * The constructor fills one database with two bundles, and the tests start from it. Those for
 * damaged input alter or cut the bytes from ToBytes and hand them to FromBytes. One test leaves
 * the catalogue aside and checks the checksums of archive records.
 */
using System.Runtime.Serialization;
using System.Text;
using System.Xml;
using Caldrix.Assets;
using Caldrix.ComponentModel;
using Caldrix.IO;
using Halvoran.TestSupport;

namespace Halvoran.Platform.Tests;

public sealed class CatalogueTests
{
    /// <summary>
    /// An empty group, a dependency repeated in another case, an EngineCRC above int.MaxValue and a
    /// StreamingAssetsVersion that is no number each have an expected reading below. The asset Core
    /// shares its ID with the bundle, so lookups have to go by type too.
    /// </summary>
    private const string Manifest = """
        <AssetBundleManifest Name="Core" Version="3" Groups="Start,,ui" Priority="-2" EngineCRC="4000000000" Size="900"
                             Source="core.xml" Sha1="ab" StreamingAssetsVersion="x" Dependencies="A,a,B">
          <!-- One of each kind. -->
          <Caldrix.Assets.AssetInfoDBEntry ID="Core" Path="Assets/Core.SCENE" />
          <Caldrix.Assets.AssetInfoDBEntry ID="tune" Path="tune.bin" IsStreamingAsset="true" StreamSize="12" />
        </AssetBundleManifest>
        """;

    private readonly ResourceDatabase database = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so sealing the database or adding to it stays
    /// within one test. The faulty manifest named EMPTY relies on colliding with Empty here.
    /// </summary>
    public CatalogueTests()
    {
        database.LoadAssetBundleManifestFromText("""<AssetBundleManifest Name="Empty"></AssetBundleManifest>""");
        database.LoadAssetBundleManifestFromText(Manifest);
    }

    [Fact]
    public void Manifests_come_back_from_a_catalogue_file_as_they_went_in()
    {
        using var folder = new TemporaryFolder();
        database.Save(folder.PathOf("catalogue"));
        var read = ResourceDatabase.FromFile(folder.PathOf("catalogue"));

        Assert.Equal(database.GetEntries().Select(entry => entry.ToString()), read.GetEntries().Select(entry => entry.ToString()));
        var core = read.GetRequiredEntry<AssetBundleDBEntry>("CORE");
        Assert.Equal((3, -2, 4000000000, 900L, 0), (core.Version, core.Priority, core.EngineCRC, core.Size, core.StreamingAssetsVersion));
        Assert.Equal([ResourceId.Create("START"), ResourceId.Create("ui")], core.Groups);
        // Of A,a,B the first spelling is kept and the later a is dropped as a duplicate.
        Assert.Equal(["A", "B"], core.Dependencies);
        Assert.Equal(12, Assert.Single(core.StreamingAssets!).StreamSize);
        // The asset has to point to the very bundle object that the lookup returned, not to an
        // equal copy.
        Assert.True(read.GetRequiredEntry<AssetInfoDBEntry>("core") is { IsScene: true } scene && ReferenceEquals(scene.AssetBundle, core));
        Assert.Empty(ResourceDatabase.FromBytes(new ResourceDatabase().ToBytes()).GetEntries());
    }

    [Theory]
    [InlineData("""<?xml version="1.0"?><AssetBundleManifest Name="x"></AssetBundleManifest>""", typeof(XmlException))]
    [InlineData("""<AssetBundleManifest Name="x" />""", typeof(XmlException))]
    [InlineData("""<AssetBundleManifest></AssetBundleManifest>""", typeof(ArgumentNullException))]
    [InlineData("""<AssetBundleManifest Name="x" Priority="x"></AssetBundleManifest>""", typeof(FormatException))]
    [InlineData("""<AssetBundleManifest Name="x"><AssetInfoDBEntry ID="y" /></AssetBundleManifest>""", typeof(ArgumentException))]
    [InlineData("""<AssetBundleManifest Name="EMPTY"></AssetBundleManifest>""", typeof(Exception))]
    public void A_faulty_manifest_names_its_file(string manifest, Type cause)
    {
        using var folder = new TemporaryFolder();
        var file = folder.Write("faulty.xml", manifest);

        // Throws and IsType both demand the exact type, so neither the wrapper nor the cause
        // inside may be a subclass of the type named.
        var error = Assert.Throws<Exception>(() => database.LoadAssetBundleManifestsInDirectory(folder.Path));
        Assert.StartsWith($"Failed to load asset bundle manifest \"{file}\": ", error.Message);
        Assert.IsType(cause, error.InnerException);
    }

    [Fact]
    public void A_failed_save_throws_and_leaves_the_old_file()
    {
        using var folder = new TemporaryFolder();
        var file = folder.Write("catalogue", "old");
        // This entry is in no bundle, which is enough to make Save throw.
        database.AddEntry(new AssetInfoDBEntry("orphan", "nowhere"));

        Assert.Throws<SerializationException>(() => database.Save(file));
        Assert.Equal("old", File.ReadAllText(file));
    }

    [Fact]
    public void A_sealed_catalogue_answers_but_does_not_change()
    {
        database.Seal();

        Assert.Throws<ObjectSealedException>(database.Clear);
        Assert.Throws<ObjectSealedException>(() => database.AddEntry(new AssetInfoDBEntry("late", "late")));
        Assert.Null(database.GetEntry<AssetBundleDBEntry>("tune"));
        Assert.Equal(2, database.GetEntries<AssetInfoDBEntry>().Count());
    }

    [Fact]
    public void Foreign_classes_are_refused()
    {
        // The three class names are 31 bytes each, so the swap shifts nothing else in the file. A
        // foreign root class gives InvalidCastException, a foreign entry class
        // SerializationException.
        Assert.Throws<InvalidCastException>(() => Read("Caldrix.Assets.ResourceDatabase"u8, "System.Diagnostics.ProcessStart"u8));
        Assert.Throws<SerializationException>(() => Read("Caldrix.Assets.AssetInfoDBEntry"u8, "System.Diagnostics.ProcessStart"u8));
    }

    [Fact]
    public void Impossible_sizes_and_positions_are_refused()
    {
        Assert.Throws<SerializationException>(() => Read(BitConverter.GetBytes(900L), BitConverter.GetBytes(long.MaxValue)));

        // The file ends in the assets' bundle positions and one more byte.
        var file = database.ToBytes();
        // Counted back from the extra byte, this is the low byte of the last four-byte position.
        // Two bundles make 0 and 1 valid, so 2 is just past the end.
        file[^5] = 2;
        Assert.Throws<SerializationException>(() => ResourceDatabase.FromBytes(file));
    }

    [Fact]
    public void A_list_of_a_billion_empty_places_is_refused_before_it_is_made()
    {
        const int Billion = 1_000_000_000;
        var file = new ResourceDatabase().ToBytes();
        byte[] arrayOf = [4, 33, .. Encoding.UTF8.GetBytes(typeof(AssetBundleDBEntry).FullName!), 2, 0, 0, 0];
        var at = file.AsSpan().IndexOf((byte[])[0, 0, 0, 0, .. arrayOf]);
        byte[] places = BitConverter.GetBytes(Billion);
        // The four zero bytes of an empty array's length become a billion, and five bytes after
        // the array's type repeat that number. The file thus grows by five bytes while claiming a
        // billion places.
        byte[] hostile = [.. file[..at], .. places, .. arrayOf, 14, .. places, .. file[(at + 4 + arrayOf.Length)..]];

        Assert.Contains("impossible length", Assert.Throws<SerializationException>(() => ResourceDatabase.FromBytes(hostile)).Message);
    }

    [Fact]
    public void Every_truncation_is_a_serialization_failure()
    {
        var file = database.ToBytes();
        // Lengths 0, 37, 74 and so on are tried, stopping short of the whole file, which would
        // load.
        for (var length = 0; length < file.Length; length += 37)
        {
            Assert.Throws<SerializationException>(() => ResourceDatabase.FromBytes(file[..length]));
        }
    }

    [Fact]
    public void Archive_records_have_their_published_checksums()
    {
        var header = new StreamingBundleHeader { EntryCount = 3 };
        var entry = new StreamingAssetEntry { AssetId = "abc", Size = 10 };
        header.CalculateCrc();
        entry.CalculateCrc();
        using var archive = new MemoryStream();
        archive.WriteStruct(header);
        archive.WriteStruct(entry);
        var bytes = archive.ToArray();

        Assert.Equal("FD8D9C0903000000", Convert.ToHexString(bytes[..8]));
        Assert.Equal((0x5571094Du, 8 + 136), (entry.Crc, bytes.Length));

        // The last byte lies outside the checksum, so the record still validates. Index 16 is
        // offset 8 of the entry, behind the eight-byte header, and is covered.
        bytes[^1] = 9;
        new MemoryStream(bytes[8..]).ReadStruct<StreamingAssetEntry>().ValidateCrc();
        bytes[16] = (byte)'x';
        Assert.Throws<CrcException>(() => new MemoryStream(bytes[8..]).ReadStruct<StreamingAssetEntry>().ValidateCrc());
    }

    private void Read(ReadOnlySpan<byte> replacing, ReadOnlySpan<byte> with)
    {
        var file = database.ToBytes();
        // The replacement must be as long as what it replaces and must not contain it, or the loop
        // would overwrite what follows or not end. If nothing is found, the bytes load unchanged
        // and the caller's Assert.Throws fails.
        while (file.AsSpan().IndexOf(replacing) is >= 0 and var at)
        {
            with.CopyTo(file.AsSpan(at));
        }

        ResourceDatabase.FromBytes(file);
    }
}
