using System.Buffers.Binary;
using System.IO.Hashing;

namespace Halvoran.Engine.Assets;

/// <summary>An asset as a package stores it.</summary>
/// <param name="Name">What other content calls it.</param>
/// <param name="Path">What the catalogue calls it; null for an asset that is only there because another refers to it.</param>
/// <param name="TypeName">The full name of its class.</param>
/// <param name="Data">Its authored members, encoded by <see cref="DataCodec"/>.</param>
public sealed record PackageEntry(string Name, string? Path, string TypeName, ReadOnlyMemory<byte> Data);

/// <summary>The stored form of a package: a signature, the CRC-32 of the rest, then its name and entries as encoded data.</summary>
public sealed record PackageFile(string Name, IReadOnlyList<PackageEntry> Entries)
{
    public const string Extension = ".engine3d";

    private const int HeaderLength = 8;

    /// <summary>Ends in the number of the format.</summary>
    private static ReadOnlySpan<byte> Signature => "HPK1"u8;

    public static string FileNameOf(string packageName) => packageName.ToLowerInvariant() + Extension;

    /// <summary>The check value of a whole file, as the catalogue lists it and a download verifies it.</summary>
    public static uint CrcOf(ReadOnlySpan<byte> file) => Crc32.HashToUInt32(file);

    /// <exception cref="InvalidDataException">The bytes are not a package, or a damaged one.</exception>
    public static PackageFile Parse(ReadOnlyMemory<byte> file)
    {
        if (file.Length < HeaderLength || !file.Span.StartsWith(Signature))
        {
            throw new InvalidDataException("The file is not a content package of this version.");
        }

        var body = file[HeaderLength..];
        if (BinaryPrimitives.ReadUInt32LittleEndian(file.Span[Signature.Length..]) != Crc32.HashToUInt32(body.Span))
        {
            throw new InvalidDataException("The content package is damaged.");
        }

        return DataCodec.Decode(body) is DataList and [DataScalar name, DataList entries]
            ? new PackageFile(name.Text, [.. entries.Select(ParseEntry)])
            : throw new InvalidDataException("The content package has no list of assets.");
    }

    public byte[] ToBytes()
    {
        var body = DataCodec.Encode(new DataList([new DataScalar(Name), new DataList(Entries.Select(Describe))]));
        byte[] file = [.. Signature, 0, 0, 0, 0, .. body];
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(Signature.Length), Crc32.HashToUInt32(body));
        return file;
    }

    private static DataList Describe(PackageEntry entry) => new(
    [
        new DataScalar(entry.Name),
        entry.Path is null ? new DataNothing() : new DataScalar(entry.Path),
        new DataScalar(entry.TypeName),
        new DataBlob(entry.Data),
    ]);

    private static PackageEntry ParseEntry(DataNode node) =>
        node is DataList and [DataScalar name, var path, DataScalar type, DataBlob data]
            ? new PackageEntry(name.Text, (path as DataScalar)?.Text, type.Text, data.Bytes)
            : throw new InvalidDataException("The content package has a malformed entry.");
}
