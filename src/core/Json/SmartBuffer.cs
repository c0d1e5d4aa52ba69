using System.Text;

namespace Simulation;

/// <summary>A memory stream that knows where it starts in its backing array, so that windows can share the array.</summary>
public class SmartBuffer : MemoryStream
{
    /// <summary>A read-only window over <paramref name="i_backing"/>.</summary>
    public SmartBuffer(byte[] i_backing, int i_start, int i_len)
        : base(i_backing, i_start, i_len, writable: false, publiclyVisible: true) => BufferOffset = i_start;

    /// <summary>An empty stream that grows as it is written.</summary>
    public SmartBuffer(int i_initialSize)
        : base(i_initialSize)
    {
    }

    public int BufferOffset { get; }

    public string AsText => Encoding.UTF8.GetString(GetBuffer(), BufferOffset, (int)Length);

    public SmartBuffer MakeWindow(int i_offset, int i_length) => new(GetBuffer(), BufferOffset + i_offset, i_length);
}
