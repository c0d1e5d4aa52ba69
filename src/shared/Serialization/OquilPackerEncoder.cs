using System.Buffers;
using System.Buffers.Binary;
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
    private readonly Stack<Stream> m_streamStack = [];
    private readonly Stack<MemoryStream> m_spareBuffers = [];
    private readonly Stack<ContainerTracker?> m_containerStack = [];
    private ContainerTracker? m_currentTracker;
    private Stream m_stream;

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

    public override void WriteNull()
    {
        HandleElementWrite();
        WriteTypeTag(TypeBytes.Null);
    }

    public override void WriteBoolean(bool value)
    {
        HandleElementWrite();
        WriteTypeTag(TypeBytes.Boolean);
        m_stream.WriteByte(value ? (byte)1 : (byte)0);
    }

    public override void WriteInt(int value)
    {
        HandleElementWrite();
        WriteTypeTag(TypeBytes.Int);
        WriteIntValue(value);
    }

    public override void WriteLong(long value)
    {
        HandleElementWrite();
        WriteTypeTag(TypeBytes.Long);
        WriteInt64Value(value);
    }

    public override void WriteDouble(double value)
    {
        HandleElementWrite();
        WriteTypeTag(TypeBytes.Double);
        WriteInt64Value(BitConverter.DoubleToInt64Bits(value));
    }

    public override void WriteString(string value)
    {
        HandleElementWrite();
        var utf8 = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(value.Length));
        var length = Encoding.UTF8.GetBytes(value, utf8);
        WriteTypeTag(TypeBytes.String);
        WriteIntValue(length);
        m_stream.Write(utf8, 0, length);
        ArrayPool<byte>.Shared.Return(utf8);
    }

    public override void SetItemCount(long value)
    {
        if (CurrentTracker is ArrayContainerTracker array)
        {
            array.ItemCount = (int)value;
        }
        else
        {
            WriteIntValue((int)value);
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
        var block = PopStream();
        if (array.CurrentElement != array.ItemCount)
        {
            WriteInt(array.ItemCount);
        }

        WriteArrayHeader(array.CurrentElement);
        WriteCollected(block);
    }

    public override void WriteMapStart()
    {
        HandleElementWrite();
        OpenLevel(new MapContainerTracker());
        WriteTypeTag(TypeBytes.Map);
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

    /// <summary>Writes the map value collected so far: bare if a reader can tell that it is one element, else wrapped in an array.</summary>
    public void HandleMapElementFinish()
    {
        if (m_currentTracker is not MapContainerTracker { CurrentElement: not 0 } map)
        {
            return;
        }

        var value = PopStream();
        var elementCount = map.CurrentElement - map.BeginArrayElement + 1;
        if (elementCount != 1 || value.GetBuffer()[0] == (byte)TypeBytes.Array)
        {
            WriteArrayHeader(elementCount);
        }

        WriteCollected(value);
    }

    /// <summary>A position for the trace: the depth of collection, and the offset within the innermost buffer.</summary>
    public string WriteStreamPosition(int offset) => FormattableString.Invariant($"{m_streamStack.Count}-{m_stream.Position + offset}");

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

    private void PushStream()
    {
        m_streamStack.Push(m_stream);
        m_stream = m_spareBuffers.TryPop(out var spare) ? spare : new MemoryStream();
    }

    private MemoryStream PopStream()
    {
        var collected = (MemoryStream)m_stream;
        m_stream = m_streamStack.Pop();
        return collected;
    }

    private void WriteCollected(MemoryStream i_buffer)
    {
        i_buffer.WriteTo(m_stream);
        i_buffer.SetLength(0);
        m_spareBuffers.Push(i_buffer);
    }

    private void WriteArrayHeader(int i_elementCount)
    {
        WriteTypeTag(TypeBytes.Array);
        WriteIntValue(i_elementCount);
    }

    private void WriteTypeTag(TypeBytes i_tag) => m_stream.WriteByte((byte)i_tag);

    private void WriteIntValue(int i_value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BinaryPrimitives.WriteInt32BigEndian(bytes, i_value);
        m_stream.Write(bytes);
    }

    private void WriteInt64Value(long i_value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(long)];
        BinaryPrimitives.WriteInt64BigEndian(bytes, i_value);
        m_stream.Write(bytes);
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
