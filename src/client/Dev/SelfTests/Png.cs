/*
 * Builds a PNG in memory as a signature followed by three chunks: the header, one data chunk with
 * the compressed rows, and the end mark. Encode sets the order, and Chunk frames each part with
 * its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Halvoran.Client.Dev;

/// <summary>Writes a picture as a PNG file, with no window needed.</summary>
internal static class Png
{
    public static byte[] Encode(Texture i_image)
    {
        byte[] eightBitRgba = [8, 6, 0, 0, 0];
        return
        [
            0x89, .. "PNG\r\n\x1a\n"u8,
            .. Chunk([.. "IHDR"u8, .. BigEndian((uint)i_image.Width), .. BigEndian((uint)i_image.Height), .. eightBitRgba]),
            .. Chunk([.. "IDAT"u8, .. DeflateRows(i_image)]),
            .. Chunk([.. "IEND"u8]),
        ];
    }

    private static byte[] DeflateRows(Texture i_image)
    {
        var packed = new MemoryStream();
        // The stream must be closed before ToArray, or the end of the compressed data would be
        // missing.
        using (var rows = new ZLibStream(packed, CompressionLevel.Fastest))
        {
            foreach (var row in i_image.Pixels.Chunk(i_image.Width))
            {
                const byte unfiltered = 0;
                // PNG expects a filter byte before each row.
                rows.Write([unfiltered, .. MemoryMarshal.AsBytes(row.AsSpan())]);
            }
        }

        return packed.ToArray();
    }

    /// <summary>
    /// The length leaves out the four type bytes, while the checksum covers them: the header's 17
    /// bytes are announced as 13.
    /// </summary>
    private static byte[] Chunk(byte[] i_typeAndData) =>
        [.. BigEndian((uint)i_typeAndData.Length - 4), .. i_typeAndData, .. BigEndian(Crc32.HashToUInt32(i_typeAndData))];

    private static byte[] BigEndian(uint i_value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, i_value);
        return bytes;
    }
}
