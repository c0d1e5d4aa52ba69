/*
 * Settles what the derived decoders share: bytes arrive as Base64 text, and float, enum and fixed
 * values are refused with an exception. The abstract methods leave the actual reading to the
 * derived class. A caller takes the count from ReadArrayStart or ReadMapStart, reads that many
 * items, then calls the matching Next method, which closes the container.
 */
using Avro.IO;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>The rules that the packer and the JSON form have in common when reading. A value is skipped by reading it.</summary>
public abstract class OquilDecoder : TracedCodec, Decoder
{
    public abstract void ReadNull();

    public abstract bool ReadBoolean();

    public abstract int ReadInt();

    public abstract long ReadLong();

    public abstract double ReadDouble();

    public abstract string? ReadString();

    public abstract long ReadArrayStart();

    public abstract long ReadMapStart();

    public abstract int ReadUnionIndex();

    public byte[] ReadBytes() => Convert.FromBase64String(ReadString() ?? throw new InvalidCastException("Expected Base64 text."));

    // A container is always a single block.
    public long ReadArrayNext()
    {
        // Lets the derived class leave the container. Avro's readers stop at the first 0, so a
        // start method that returns 0 is not followed by this call and must leave nothing open.
        HandleContainerReadComplete();
        return 0;
    }

    public long ReadMapNext() => ReadArrayNext();

    public float ReadFloat() => throw OutsideFormat("float");

    public int ReadEnum() => throw OutsideFormat("enum");

    public void ReadFixed(byte[] buffer) => throw OutsideFormat("fixed");

    public void ReadFixed(byte[] buffer, int start, int length) => throw OutsideFormat("fixed");

    public void SkipNull() => ReadNull();

    public void SkipBoolean() => ReadBoolean();

    public void SkipInt() => ReadInt();

    public void SkipLong() => ReadLong();

    public void SkipFloat() => ReadFloat();

    public void SkipDouble() => ReadDouble();

    public void SkipBytes() => ReadBytes();

    public void SkipString() => ReadString();

    public void SkipEnum() => ReadEnum();

    public void SkipFixed(int len) => throw OutsideFormat("fixed");

    public void SkipUnionIndex() => ReadUnionIndex();

    protected abstract void HandleContainerReadComplete();
}
