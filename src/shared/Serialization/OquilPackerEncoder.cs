using System.Buffers;
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Avro;
using static Caldrix.Halvoran.GameShared.Serialization.OquilPackerCommon;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>
/// Writes one record as packer bytes. An array or a map value is preceded by the number of elements in it, so it is collected in
/// memory until it closes; the output is only ever written forward.
/// </summary>
public sealed class OquilPackerEncoder : OquilEncoder
{
    private const int c_taggedIntSize = 1 + sizeof(int);

    // Most texts are names and keys: their bytes are made on the stack.
    private const int c_shortTextBytes = 256;

    private readonly Stream m_stream;
    private readonly Stack<ContainerTracker?> m_containerStack = [];
    private ContainerTracker? m_currentTracker;

    // The open blocks share one buffer, the innermost last.
    private readonly List<byte> m_collected = [];
    private readonly Stack<int> m_blockStarts = [];

    public OquilPackerEncoder()
        : this(Stream.Null, packageComplexTypes: false)
    {
    }

    /// <param name="stream">Receives the bytes.</param>
    /// <param name="packageComplexTypes">Frames the record like a map value; finish with <see cref="HandleMapElementFinish"/>.</param>
    public OquilPackerEncoder(Stream stream, bool packageComplexTypes)
    {
        m_stream = stream;
        if (packageComplexTypes)
        {
            OpenLevel(new MapContainerTracker { BeginArrayElement = 1 });
        }
    }

    private ContainerTracker CurrentTracker => m_currentTracker ?? throw new AvroException("No current tracker available.");

    public override void WriteNull() => WriteElement([(byte)TypeBytes.Null]);

    public override void WriteBoolean(bool value) => WriteElement([(byte)TypeBytes.Boolean, value ? (byte)1 : (byte)0]);

    public override void WriteInt(int value) => WriteElement(Tagged(TypeBytes.Int, value, stackalloc byte[c_taggedIntSize]));

    public override void WriteLong(long value) => WriteInt64Value(TypeBytes.Long, value);

    public override void WriteDouble(double value) => WriteInt64Value(TypeBytes.Double, BitConverter.DoubleToInt64Bits(value));

    public override void WriteString(string value)
    {
        var most = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (most <= c_shortTextBytes)
        {
            WriteString(value, stackalloc byte[c_shortTextBytes]);
            return;
        }

        // A long text, such as a hideout's document, would otherwise leave a buffer of three times its length to the collector.
        var utf8 = ArrayPool<byte>.Shared.Rent(most);
        try
        {
            WriteString(value, utf8);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    private void WriteString(string value, Span<byte> utf8)
    {
        var length = Encoding.UTF8.GetBytes(value, utf8);
        WriteElement(Tagged(TypeBytes.String, length, stackalloc byte[c_taggedIntSize]));
        WriteRaw(utf8[..length]);
    }

    public override void SetItemCount(long value)
    {
        if (CurrentTracker is ArrayContainerTracker array)
        {
            array.ItemCount = (int)value;
        }
        else
        {
            Span<byte> entryCount = stackalloc byte[sizeof(int)];
            BinaryPrimitives.WriteInt32BigEndian(entryCount, (int)value);
            WriteRaw(entryCount);
        }
    }

    public override void StartItem()
    {
        if (CurrentTracker is MapContainerTracker map)
        {
            HandleMapElementFinish();

            // The next element is the key; the value starts after it.
            map.BeginArrayElement = map.CurrentElement + 2;
        }
    }

    public override void WriteArrayStart()
    {
        HandleElementWrite();
        OpenLevel(new ArrayContainerTracker());
        PushStream();
    }

    public override void WriteArrayEnd()
    {
        var array = CurrentTracker as ArrayContainerTracker ?? throw new AvroException("Tracker is not an ArrayContainer Tracker.");
        CloseLevel();
        PrefixBlock(TypeBytes.Array, array.CurrentElement);
        if (array.CurrentElement != array.ItemCount)
        {
            HandleElementWrite();
            PrefixBlock(TypeBytes.Int, array.ItemCount);
        }

        PopStream();
    }

    public override void WriteMapStart()
    {
        WriteElement([(byte)TypeBytes.Map]);
        OpenLevel(new MapContainerTracker());
    }

    public override void WriteMapEnd()
    {
        if (CurrentTracker is MapContainerTracker)
        {
            HandleMapElementFinish();
        }

        CloseLevel();
    }

    public override void Flush() => m_stream.Flush();

    /// <summary>
    /// Writes the map value collected so far: bare if a reader can tell that it is one element, else wrapped in an array.
    /// </summary>
    public void HandleMapElementFinish()
    {
        if (m_currentTracker is not MapContainerTracker { CurrentElement: not 0 } map)
        {
            return;
        }

        var elementCount = map.CurrentElement - map.BeginArrayElement + 1;
        if (elementCount != 1 || m_collected[m_blockStarts.Peek()] == (byte)TypeBytes.Array)
        {
            PrefixBlock(TypeBytes.Array, elementCount);
        }

        PopStream();
    }

    /// <summary>A position for the trace: the depth of collection, and the offset within the innermost block.</summary>
    public string WriteStreamPosition(int offset)
    {
        var position = m_blockStarts.TryPeek(out var start) ? m_collected.Count - start : m_stream.Position;
        return FormattableString.Invariant($"{m_blockStarts.Count}-{position + offset}");
    }

    private static Span<byte> Tagged(TypeBytes i_tag, int i_value, Span<byte> io_bytes)
    {
        io_bytes[0] = (byte)i_tag;
        BinaryPrimitives.WriteInt32BigEndian(io_bytes[1..], i_value);
        return io_bytes;
    }

    private void HandleElementWrite()
    {
        if (m_currentTracker is null)
        {
            return;
        }

        m_currentTracker.CurrentElement++;
        if (m_currentTracker is MapContainerTracker map && map.CurrentElement == map.BeginArrayElement)
        {
            PushStream();
        }
    }

    private void OpenLevel(ContainerTracker i_tracker)
    {
        m_containerStack.Push(m_currentTracker);
        m_currentTracker = i_tracker;
    }

    private void CloseLevel() => m_currentTracker = m_containerStack.Pop();

    private void PushStream() => m_blockStarts.Push(m_collected.Count);

    private void PrefixBlock(TypeBytes i_tag, int i_count) =>
        m_collected.InsertRange(m_blockStarts.Peek(), Tagged(i_tag, i_count, stackalloc byte[c_taggedIntSize]));

    private void PopStream()
    {
        m_blockStarts.Pop();
        if (m_blockStarts.Count == 0)
        {
            m_stream.Write(CollectionsMarshal.AsSpan(m_collected));
            m_collected.Clear();
        }
    }

    private void WriteInt64Value(TypeBytes i_tag, long i_value)
    {
        Span<byte> bytes = stackalloc byte[1 + sizeof(long)];
        bytes[0] = (byte)i_tag;
        BinaryPrimitives.WriteInt64BigEndian(bytes[1..], i_value);
        WriteElement(bytes);
    }

    private void WriteElement(ReadOnlySpan<byte> i_bytes)
    {
        HandleElementWrite();
        WriteRaw(i_bytes);
    }

    private void WriteRaw(ReadOnlySpan<byte> i_bytes)
    {
        if (m_blockStarts.Count == 0)
        {
            m_stream.Write(i_bytes);
        }
        else
        {
            m_collected.AddRange(i_bytes);
        }
    }

    private abstract class ContainerTracker
    {
        /// <summary>The elements written at this level so far; a nested container counts as one.</summary>
        public int CurrentElement { get; set; }
    }

    private sealed class ArrayContainerTracker : ContainerTracker
    {
        public int ItemCount { get; set; }
    }

    private sealed class MapContainerTracker : ContainerTracker
    {
        /// <summary>The number of the element at which the current entry's value starts.</summary>
        public int BeginArrayElement { get; set; }
    }
}
