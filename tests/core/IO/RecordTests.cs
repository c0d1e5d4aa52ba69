/*
 * Checks that structs travel through streams as their marshalled bytes, and that Crc32 gives the
 * same result for a struct as for those bytes. Entry is the 8-byte sample record, Block a 300-byte
 * one, and TricklingStream forces reads to come back in pieces.
 */
using System.Runtime.InteropServices;
using Caldrix.IO;

namespace Halvoran.Core.Tests;

public class RecordTests
{
    private static readonly Entry Sample = new() { Size = 0x0201, Name = "ab" };
    /// <summary>
    /// Size 0x0201 is stored low byte first as 1, 2, 0, 0; the name fills its four bytes with
    /// zeros.
    /// </summary>
    private static readonly byte[] SampleBytes = [1, 2, 0, 0, (byte)'a', (byte)'b', 0, 0];

    [Fact]
    public void A_record_is_its_layout_and_nothing_else_however_slowly_it_arrives()
    {
        using var stream = new TricklingStream();
        stream.WriteStruct(Sample);
        stream.Position = 0;

        Assert.Equal(SampleBytes, stream.ToArray());
        Assert.Equal(Sample, stream.ReadStruct<Entry>());
    }

    [Fact]
    public void A_truncated_record_says_how_much_is_missing() => Assert.Equal(
        $"Failed to read enough bytes for struct \"{typeof(Entry)}\". Expected 8, got 5.",
        Assert.Throws<IOException>(() => new MemoryStream(new byte[5]).ReadStruct<Entry>()).Message);

    [Fact]
    public void The_checksum_is_standard_and_pads_only_short_records()
    {
        Assert.Equal(0xCBF43926, Crc32.Calculate("123456789"u8.ToArray()));
        // The 8-byte record is padded with 248 zeros to 256 bytes, while the 300-byte Block gets
        // no padding.
        Assert.Equal(Crc32.Calculate(SampleBytes.Concat(new byte[248])), Crc32.Calculate(Sample));
        Assert.Equal(Crc32.Calculate(new byte[300]), Crc32.Calculate(default(Block)));
    }

    private struct Entry
    {
        public int Size;

        [MarshalAs(UnmanagedType.ByValTStr, SizeConst = 4)]
        public string Name;
    }

    [StructLayout(LayoutKind.Sequential, Size = 300)]
    private struct Block;

    private sealed class TricklingStream : MemoryStream
    {
        /// <summary>
        /// With at most 3 bytes a call, an 8-byte record needs three reads (3, 3, 2), so a reader
        /// that trusts a single Read fails.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 3));
    }
}
