/*
 * Decodes tagged elements with big-endian numbers from a buffer in memory. Scalars and maps begin
 * with BeginElement, arrays with ReadArrayTag; both let HandleElementRead update the map
 * bookkeeping before they take the tag. The payload then comes through Read, which checks the
 * bounds and advances Position. Starting a non-empty container pushes the current tracker and the
 * inherited Next methods pop it, so the calls must pair up.
 */
using System.Buffers.Binary;
using System.Text;
using Avro;
using static System.FormattableString;
using static Caldrix.Halvoran.GameShared.Serialization.OquilPackerCommon;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>Reads one record from packer bytes. No length in them is trusted beyond the bytes that are left.</summary>
public sealed class OquilPackerDecoder(MemoryStream stream, bool packageComplexTypes) : OquilDecoder
{
    /// <summary>
    /// An exposed buffer is used in place, otherwise the whole content is copied. Index 0 is the
    /// start of the stream either way, so Position can begin at the stream's own position.
    /// </summary>
    private readonly ArraySegment<byte> m_input = stream.TryGetBuffer(out var buffer) ? buffer : stream.ToArray();
    private readonly Stack<MapTracker?> m_containerStack = [];

    // Null at the top level and inside an array, where nothing needs counting.
    private MapTracker? m_currentTracker = packageComplexTypes ? new MapTracker { NextArrayStart = 0 } : null;

    /// <summary>How far reading has come. The decoder works on the stream's buffer, and does not move the stream itself.</summary>
    public int Position { get; private set; } = (int)stream.Position;

    public override void ReadNull() => BeginElement(TypeBytes.Null);

    public override bool ReadBoolean()
    {
        BeginElement(TypeBytes.Boolean);
        return ReadByte() switch
        {
            0 => false,
            1 => true,
            var other => throw new AvroException(Invariant($"Not a boolean value in the stream: {other}")),
        };
    }

    /// <summary>
    /// A double is cut towards zero, so 2.9 gives 2. A Long tag is refused here, while ReadLong
    /// accepts all three.
    /// </summary>
    public override int ReadInt() =>
        BeginElement(TypeBytes.Double, TypeBytes.Int) == TypeBytes.Int ? ParseIntValue() : (int)ParseDoubleValue();

    public override long ReadLong() => BeginElement(TypeBytes.Int, TypeBytes.Double, TypeBytes.Long) switch
    {
        TypeBytes.Int => ParseIntValue(),
        TypeBytes.Double => (long)ParseDoubleValue(),
        _ => ParseInt64Value(),
    };

    public override double ReadDouble()
    {
        BeginElement(TypeBytes.Double);
        return ParseDoubleValue();
    }

    public override string ReadString()
    {
        // Both tags have the same layout after them: a four-byte length, counted in UTF-8 bytes
        // and not in characters, then the text.
        BeginElement(TypeBytes.String, TypeBytes.Unicode);
        return Encoding.UTF8.GetString(Read(ReadCount("byte count for string")));
    }

    /// <summary>
    /// The index is a tagged element of its own, so a union inside a map value adds one to that
    /// value's element count.
    /// </summary>
    public override int ReadUnionIndex() => ReadInt();

    public override long ReadArrayStart()
    {
        var announcedItems = ReadArrayTag();
        var elementCount = ReadCount("element count for array");
        if (elementCount == 0)
        {
            // Nothing is pushed, because a caller that gets 0 does not go on to ReadArrayNext,
            // which would pop.
            return 0;
        }

        // The counts differ when an item takes several elements: two union values, each an index
        // and a text, are announced as 2 items and stored as 4 elements, and 2 is returned.
        var itemCount = announcedItems ?? elementCount;
        if (itemCount == 0)
        {
            throw new AvroException(Invariant($"Element Count was 0 but count was [{elementCount}] - encoding error!"));
        }

        // ReadCount has checked only the element count; an announced item count is checked here,
        // before a caller relies on it.
        EnsureBytesLeft(itemCount);
        // An enclosing map has already counted the array itself, so its contents must not be
        // counted there again.
        PushNewContainer(null);
        return itemCount;
    }

    public override long ReadMapStart()
    {
        BeginElement(TypeBytes.Map);
        var entryCount = ReadCount("entry count for map");
        if (entryCount > 0)
        {
            PushNewContainer(new MapTracker());
        }

        return entryCount;
    }

    /// <summary>
    /// The enclosing tracker kept its counts while the container was read, so counting resumes
    /// where it stopped.
    /// </summary>
    protected override void HandleContainerReadComplete() => m_currentTracker = m_containerStack.Pop();

    private static AvroException EndOfStream() => new("End of stream reached");

    private static int NotNegative(int i_count, string i_what) =>
        i_count >= 0 ? i_count : throw new AvroException(Invariant($"Invalid {i_what} [{i_count}]"));

    /// <summary>Reads up to and including an array's tag, and returns the item count if one precedes it.</summary>
    private int? ReadArrayTag()
    {
        HandleElementRead();
        switch ((TypeBytes)ReadByte())
        {
            case TypeBytes.Array:
                return null;
            case TypeBytes.Int:
                var itemCount = NotNegative(ParseIntValue(), "element count for array");
                // BeginElement counts the Array tag separately: in a map value, the item count and
                // the array make two elements.
                BeginElement(TypeBytes.Array);
                return itemCount;
            case var other:
                throw TypeMismatch(other, $"type[{TypeBytes.Array}] or type[{TypeBytes.Int}]");
        }
    }

    private TypeBytes BeginElement(params ReadOnlySpan<TypeBytes> i_accepted)
    {
        HandleElementRead();
        return ReadAndValidateType(i_accepted);
    }

    /// <summary>Counts an element and, where a map value starts, steps into the array that may wrap it.</summary>
    private void HandleElementRead()
    {
        if (m_currentTracker is not { } map)
        {
            return;
        }

        // Keys and value elements are numbered together from 0, and a map's first value starts at
        // 1. If it is wrapped as 3 elements, they are 1 to 3, the next key is 4, and
        // NextArrayStart becomes 1 + 3 + 1 = 5; a bare value gives 3. With packageComplexTypes the
        // start is 0, so a wrapper is looked for before the very first element.
        if (map.CurrentElement == map.NextArrayStart)
        {
            const int nextKey = 1;
            map.NextArrayStart += ReadValueElementCount() + nextKey;
        }

        map.CurrentElement++;
    }

    private int ReadValueElementCount()
    {
        // An Array tag here is the wrapper and not the value, because the encoder also wraps a
        // single element that itself begins with an Array tag.
        if ((TypeBytes)ReadByte() == TypeBytes.Array)
        {
            return ReadCount("element count for map value");
        }

        // The byte is the value's own tag, so it is put back for the caller to read and check.
        Position--;
        return 1;
    }

    private TypeBytes ReadAndValidateType(ReadOnlySpan<TypeBytes> i_accepted)
    {
        var type = (TypeBytes)ReadByte();
        foreach (var accepted in i_accepted)
        {
            if (type == accepted)
            {
                return type;
            }
        }

        throw TypeMismatch(type, i_accepted);
    }

    private AvroException TypeMismatch(TypeBytes i_read, ReadOnlySpan<TypeBytes> i_accepted) =>
        TypeMismatch(i_read, $"type(s)[{string.Join(", ", i_accepted.ToArray())}]");

    /// <summary>
    /// The tag has been consumed by now, so its position is one back.
    /// </summary>
    private AvroException TypeMismatch(TypeBytes i_read, string i_expected) =>
        new(Invariant($"Read type[{i_read}] does not match the expected {i_expected} at position[{Position - 1}]"));

    private void PushNewContainer(MapTracker? i_tracker)
    {
        m_containerStack.Push(m_currentTracker);
        m_currentTracker = i_tracker;
    }

    // Whatever is counted takes at least a byte, so a larger count can only run off the end.
    private int ReadCount(string i_what)
    {
        // The sign is checked first, because a negative count would pass EnsureBytesLeft.
        var count = NotNegative(ParseIntValue(), i_what);
        EnsureBytesLeft(count);
        return count;
    }

    private void EnsureBytesLeft(int i_count)
    {
        // Comparing with the remainder cannot overflow, as Position + i_count could for a count
        // near the int limit.
        if (i_count > m_input.Count - Position)
        {
            Position = m_input.Count;
            throw EndOfStream();
        }
    }

    private int ParseIntValue() => BinaryPrimitives.ReadInt32BigEndian(Read(sizeof(int)));

    private long ParseInt64Value() => BinaryPrimitives.ReadInt64BigEndian(Read(sizeof(long)));

    private double ParseDoubleValue() => BitConverter.Int64BitsToDouble(ParseInt64Value());

    private byte ReadByte() => Read(1)[0];

    private ReadOnlySpan<byte> Read(int i_length)
    {
        EnsureBytesLeft(i_length);
        Position += i_length;
        // This is a view of the input, not a copy.
        return m_input.AsSpan(Position - i_length, i_length);
    }

    private sealed class MapTracker
    {
        /// <summary>The number of the element at which the next value starts.</summary>
        public int NextArrayStart { get; set; } = 1;

        public int CurrentElement { get; set; }
    }
}
