/*
 * Settles what the derived encoders share: bytes go out as Base64 text, a union index as an
 * ordinary int, and float, enum and fixed values are refused with an exception. For a container a
 * caller writes the start, sets the item count, calls StartItem before each item, and writes the
 * end.
 */
using Avro.IO;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>The rules that the packer and the JSON form have in common when writing.</summary>
public abstract class OquilEncoder : TracedCodec, Encoder
{
    public abstract void WriteNull();

    public abstract void WriteBoolean(bool value);

    public abstract void WriteInt(int value);

    public abstract void WriteLong(long value);

    public abstract void WriteDouble(double value);

    public abstract void WriteString(string value);

    public abstract void SetItemCount(long value);

    public abstract void StartItem();

    public abstract void WriteArrayStart();

    public abstract void WriteArrayEnd();

    public abstract void WriteMapStart();

    public abstract void WriteMapEnd();

    /// <summary>
    /// Does nothing unless overridden, so a derived class that writes to a buffering target has to
    /// override it.
    /// </summary>
    public virtual void Flush()
    {
    }

    public void WriteBytes(byte[] value) => WriteBytes(value, 0, value.Length);

    /// <summary>
    /// The bytes 1, 2, 3 become the text "AQID".
    /// </summary>
    public void WriteBytes(byte[] value, int offset, int length) => WriteString(Convert.ToBase64String(value, offset, length));

    public void WriteUnionIndex(int value) => WriteInt(value);

    public void WriteFloat(float value) => throw OutsideFormat("float");

    public void WriteEnum(int value) => throw OutsideFormat("enum");

    public void WriteFixed(byte[] data) => throw OutsideFormat("fixed");

    public void WriteFixed(byte[] data, int start, int len) => throw OutsideFormat("fixed");
}
