using System.Runtime.InteropServices;
using Caldrix.IO;

namespace Caldrix.Assets;

/// <summary>Begins an archive of streaming assets. Each entry after it is a <see cref="StreamingAssetEntry"/> and its bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct StreamingBundleHeader
{
    public uint Crc;
    public int EntryCount;

    private readonly uint CalculatedCrc => Crc32.Calculate(this with { Crc = 0 });

    public void CalculateCrc() => Crc = CalculatedCrc;

    public readonly void ValidateCrc() => RecordCrc.Validate(Crc, CalculatedCrc);
}
