namespace Caldrix.IO;

/// <summary>The standard CRC-32 of bytes and of fixed-layout records.</summary>
public static class Crc32
{
    private const int MinimumRecordLength = 256;

    public static uint Calculate(IEnumerable<byte> byteStream) =>
        System.IO.Hashing.Crc32.HashToUInt32(byteStream as byte[] ?? [.. byteStream]);

    /// <summary>A short record is padded with zeros to 256 bytes, because stored archives carry checksums made that way.</summary>
    public static uint Calculate<T>(T record)
        where T : struct
    {
        var bytes = RecordLayout.ToBytes(record);
        Array.Resize(ref bytes, Math.Max(bytes.Length, MinimumRecordLength));
        return Calculate(bytes);
    }
}
