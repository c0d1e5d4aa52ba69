/*
 * Parses the value into plain objects up front, then answers the typed reads by stepping through
 * them. The stack holds one enumerator per open container: starting an array or map pushes one,
 * and completing it pops back to the parent. Since the layout has no member names, reads must come
 * in the order in which the values were written.
 */
using System.Globalization;
using Avro;
using Simulation;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>Reads one record from the form that <see cref="JsonOquilStyleEncoder"/> writes. The whole value is parsed at once.</summary>
public sealed class JsonOquilStyleDecoder : OquilDecoder
{
    private readonly Stack<IEnumerator<object?>> m_objectStack = [];

    public JsonOquilStyleDecoder(JSonReader reader, bool packageComplexTypes)
    {
        var root = reader.ReadObject();
        // With packaging, a root that is not a list counts as a single value; without it, such a
        // root is an error.
        Open(packageComplexTypes ? Unwrap(root) : Expect<List<object?>>(root));
    }

    /// <summary>The next value of the innermost open container, or null past its end.</summary>
    public object? Read() => m_objectStack.Peek() is var values && values.MoveNext() ? values.Current : null;

    public override void ReadNull()
    {
        if ((string?)Read() != "")
        {
            throw new AvroException("Expected null!");
        }
    }

    public override bool ReadBoolean() => Expect<bool>(Read());

    public override int ReadInt() => ReadNumberType<int>();

    public override long ReadLong() => ReadNumberType<long>();

    /// <summary>
    /// A number not parsed as a double is taken for the 64 bits of one, so 4607182418800017408
    /// reads as 1.0.
    /// </summary>
    public override double ReadDouble() => Read() switch
    {
        double number => number,
        var bits => BitConverter.Int64BitsToDouble(ToNumber<long>(bits)),
    };

    public override string? ReadString() => (string?)Read();

    public override int ReadUnionIndex() => Expect<int>(Read());

    /// <summary>
    /// Two records of two fields arrive as 2 and then a list of four values, and the result is 2. A
    /// plain list of three values has no count before it and gives 3.
    /// </summary>
    public override long ReadArrayStart()
    {
        var first = Read();
        var values = Expect<List<object?>>(first is int ? Read() : first);
        var itemCount = first as int? ?? values.Count;
        if (itemCount < 0 || itemCount > values.Count)
        {
            throw new AvroException(Invariant($"Invalid element count for array [{itemCount}]"));
        }

        return OpenUnlessEmpty(values, itemCount);
    }

    public override long ReadMapStart()
    {
        var map = Expect<Dictionary<string, object?>>(Read());
        // Flattens the map into keys and values: a with the list 1, 2 and b with 3 become a, 1, 2,
        // b, 3, with a count of 2.
        return OpenUnlessEmpty(map.SelectMany(entry => Unwrap(entry.Value).Prepend(entry.Key)), map.Count);
    }

    protected override void HandleContainerReadComplete() => m_objectStack.Pop();

    private static List<object?> Unwrap(object? i_mapValue) => i_mapValue as List<object?> ?? [i_mapValue];

    private static T Expect<T>(object? i_value) => i_value is T expected
        ? expected
        : throw new InvalidCastException($"Expected {typeof(T).Name} but found {i_value?.GetType().Name ?? "nothing"}.");

    /// <summary>
    /// Converts instead of casting, so a number held as text is accepted. Null, unreadable text and
    /// overflow end in an `AvroException`.
    /// </summary>
    private static T ToNumber<T>(object? i_value)
    {
        try
        {
            return (T)Convert.ChangeType(i_value, typeof(T), CultureInfo.InvariantCulture)!;
        }
        catch (Exception error) when (error is InvalidCastException or FormatException or OverflowException)
        {
            var (wanted, found) = (typeof(T).Name, i_value?.GetType().Name);
            throw new AvroException(Invariant($"Unable to convert type to [{wanted}]: Value[{i_value}] Type[{found}] Reason: {error}"));
        }
    }

    private T ReadNumberType<T>() => ToNumber<T>(Read());

    private int OpenUnlessEmpty(IEnumerable<object?> i_values, int i_count)
    {
        // An empty container is not pushed, so the completion hook must run only for one that was
        // opened, or it would pop the parent.
        if (i_count > 0)
        {
            Open(i_values);
        }

        return i_count;
    }

    private void Open(IEnumerable<object?> i_values) => m_objectStack.Push(i_values.GetEnumerator());
}
