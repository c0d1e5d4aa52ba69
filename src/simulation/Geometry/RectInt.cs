/*
 * Keeps a rectangle of cells as two corners and the size derived from them. Constructors with
 * arguments, ReadXML, Set, Encapsulate and Inflate pass their corners through SetMinMax, which
 * sorts them and then recomputes the size. Translate writes the corners directly, since moving
 * both alike changes neither their order nor the size. The parameterless constructor leaves an
 * empty rectangle at the origin.
 */
using System.Globalization;
using System.Xml;

namespace Simulation;

/// <summary>A rectangle of cells: <see cref="min"/> is inside it, <see cref="max"/> is the corner past its last cell.</summary>
public sealed class RectInt
{
    /// <summary>
    /// Stored, not computed on reading, so code that changes the corners unequally must call
    /// CalculateSize afterwards.
    /// </summary>
    private Vector2Int _size;
    private Vector2Int _min;
    private Vector2Int _max;

    public RectInt()
    {
    }

    public RectInt(Vector2Int i_min, Vector2Int i_max) => SetMinMax(i_min, i_max);

    public RectInt(RectInt i_other) : this(i_other._min, i_other._max)
    {
    }

    public Vector2Int min => _min;
    public Vector2Int max => _max;
    public int width => _size.x;
    public int length => _size.y;

    /// <summary>The middle cell; of two middle cells, the lower.</summary>
    public Vector2Int center => _min + ((_size - Vector2Int.one) / 2);

    public static bool IntersectRect(RectInt i_a, RectInt i_b, out RectInt o_result)
    {
        // Because touching is enough, true can come with an empty result: x from 0 to 2 and from 2
        // to 4 share a width of 0. Without an intersection the result is an empty rectangle, not
        // null.
        var intersects = i_a.Intersects(i_b);
        o_result = intersects ? new RectInt(Vector2Int.Max(i_a._min, i_b._min), Vector2Int.Min(i_a._max, i_b._max)) : new RectInt();
        return intersects;
    }

    public static void RestrictPositionToBounds(RectInt i_bounds, ref Vector2Int io_position)
    {
        // The maximum lies outside, so the last allowed value is one less: within 0 to 5, 9
        // becomes 4 and -2 becomes 0.
        static int Restrict(int i_value, int i_min, int i_max) => i_value < i_min ? i_min : Math.Min(i_value, i_max - 1);

        io_position.x = Restrict(io_position.x, i_bounds._min.x, i_bounds._max.x);
        io_position.y = Restrict(io_position.y, i_bounds._min.y, i_bounds._max.y);
    }

    public static void ReadXML(XmlReader i_reader, string i_elementName, out RectInt o_rect)
    {
        o_rect = new RectInt();
        // A missing or empty element leaves the empty rectangle from above. There is no end tag to
        // read then, so ReadEndElement has to stay inside the branch.
        if (i_reader.EnterOptional(i_elementName))
        {
            Vector2Int.ReadXML(i_reader, "Min", out var min);
            Vector2Int.ReadXML(i_reader, "Max", out var max);
            o_rect.SetMinMax(min, max);
            i_reader.ReadEndElement();
        }
    }

    public static void WriteXML(XmlWriter i_writer, string i_elementName, RectInt i_rect)
    {
        i_writer.WriteStartElement(i_elementName);
        Vector2Int.WriteXML(i_writer, "Min", i_rect._min);
        Vector2Int.WriteXML(i_writer, "Max", i_rect._max);
        i_writer.WriteEndElement();
    }

    public bool Contains(Vector2Int i_point) => Contains(i_point.x, i_point.y);

    /// <summary>
    /// A rectangle from 0 to 3 holds 0, 1 and 2, so neighbours that share an edge share no cell.
    /// </summary>
    public bool Contains(int i_x, int i_y) => i_x >= _min.x && i_x < _max.x && i_y >= _min.y && i_y < _max.y;

    /// <summary>Rectangles that only touch count as intersecting.</summary>
    public bool Intersects(RectInt i_other) =>
        _min.x <= i_other._max.x && i_other._min.x <= _max.x && _min.y <= i_other._max.y && i_other._min.y <= _max.y;

    /// <summary>Stretches a corner to the point. A point that becomes the maximum is, like any maximum, not contained.</summary>
    public void Encapsulate(Vector2Int i_point) => SetMinMax(Vector2Int.Min(_min, i_point), Vector2Int.Max(_max, i_point));

    public void SetMinMax(Vector2Int i_min, Vector2Int i_max)
    {
        _min = i_min;
        _max = i_max;
        // Sorting has to come first, or crossed corners would give a negative size.
        ResolveBadMinMax();
        CalculateSize();
    }

    /// <summary>Parses the text that <see cref="ToString"/> writes.</summary>
    public void Set(string i_text)
    {
        // Split keeps empty parts, so a doubled or trailing space also ends in the exception.
        if (i_text.Split(' ') is not [var minX, var minY, var maxX, var maxY])
        {
            throw new FormatException("Attempting to set RectInt with string that does not have all four values.");
        }

        static int Parse(string i_part) => int.Parse(i_part, CultureInfo.InvariantCulture);

        SetMinMax(new Vector2Int(Parse(minX), Parse(minY)), new Vector2Int(Parse(maxX), Parse(maxY)));
    }

    public void Inflate(int i_amount) => Inflate(i_amount, i_amount);

    public void Inflate(int i_addX, int i_addY)
    {
        // Negative amounts shrink. Corners that cross are swapped: 0 to 2 inflated by -2 gives 2
        // and 0, sorted back to 0 to 2.
        var growth = new Vector2Int(i_addX, i_addY);
        SetMinMax(_min - growth, _max + growth);
    }

    public void Translate(int i_addX, int i_addY) => Translate(new Vector2Int(i_addX, i_addY));

    public void Translate(Vector2Int i_offset)
    {
        _min += i_offset;
        _max += i_offset;
    }

    /// <summary>
    /// Sorts each axis by itself: (3, 0) and (1, 5) become (1, 0) and (3, 5). The size is left to
    /// CalculateSize.
    /// </summary>
    public void ResolveBadMinMax() => (_min, _max) = (Vector2Int.Min(_min, _max), Vector2Int.Max(_min, _max));

    public void CalculateSize() => _size = _max - _min;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{_min.x} {_min.y} {_max.x} {_max.y}");
}
