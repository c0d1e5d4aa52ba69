using System.Runtime.InteropServices;
using System.Text;
using Caldrix.IO;

namespace Caldrix.Assets;

/// <summary>Precedes a file in an archive of streaming assets. Its checksum covers this record, not the file.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct StreamingAssetEntry
{
    /// <summary>In bytes of UTF-8; a zero must follow.</summary>
    public const int MaxIdLength = 127;

    public uint Crc;
    public uint Size;

    [MarshalAs(UnmanagedType.ByValArray, SizeConst = MaxIdLength + 1)]
    private byte[]? assetId;

    public string AssetId
    {
        readonly get => Encoding.UTF8.GetString(IdBytes);
        set
        {
            var bytes = Encoding.UTF8.GetBytes(value);
            Guard.Argument.IsTrue(bytes.Length <= MaxIdLength, nameof(value), "The id \"{0}\" is too long for an archive.", value);
            assetId = ToField(bytes);
        }
    }

    private readonly byte[] IdBytes => [.. (assetId ?? []).TakeWhile(character => character != 0)];

    // Whatever follows the id's end is no part of the checksum.
    private readonly uint CalculatedCrc => Crc32.Calculate(this with { Crc = 0, assetId = ToField(IdBytes) });

    public void CalculateCrc() => Crc = CalculatedCrc;

    public readonly void ValidateCrc() => RecordCrc.Validate(Crc, CalculatedCrc);

    private static byte[] ToField(byte[] id)
    {
        var padded = new byte[MaxIdLength + 1];
        id.AsSpan(0, Math.Min(id.Length, MaxIdLength)).CopyTo(padded);
        return padded;
    }
}
