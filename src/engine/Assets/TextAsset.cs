using System.Text;

namespace Halvoran.Engine.Assets;

/// <summary>A file of the content, byte for byte.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    public byte[] Bytes => bytes;

    public string Text => Decode(bytes);

    /// <summary>Reads a stored text without an engine. Null when the entry is another kind of asset.</summary>
    public static ReadOnlyMemory<byte>? BytesOf(PackageEntry entry) =>
        entry.TypeName == typeof(TextAsset).FullName ? (DataCodec.Decode(entry.Data).AsMap()["bytes"] as DataBlob)?.Bytes : null;

    /// <summary>Reads UTF-8, without the byte-order mark that a parser would stumble over.</summary>
    internal static string Decode(ReadOnlySpan<byte> bytes) =>
        Encoding.UTF8.GetString(bytes.StartsWith(Encoding.UTF8.Preamble) ? bytes[Encoding.UTF8.Preamble.Length..] : bytes);
}
