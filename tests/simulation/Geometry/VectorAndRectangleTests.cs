/*
 * Pins down the integer vector and the rectangle on which the grid tests rest, by worked numbers.
 * The vector tests go from arithmetic and distances to indexing, orientations and XML. The
 * rectangle tests follow, with parsing, resizing, clamping and intersection. A rectangle's maximum
 * corner lies one past its last cell, so containment and clamping leave it out, yet rectangles
 * that merely share an edge or corner count as intersecting. Each test builds its own values, so
 * they can run in any order.
 */
using System.Text;
using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class VectorAndRectangleTests
{
    [Fact]
    public void Vectors_combine_component_by_component()
    {
        var a = new Vector2Int(7, -3);
        var b = new Vector2Int(-2, 5);

        // The two arrays pair up by position. Division cuts toward zero in each component: (7, -3)
        // / 2 gives (3, -1), not (3, -2).
        Assert.Equal(
            [new(5, 2), new(9, -8), new(14, -6), new(-21, 9), new(21, -9), new(3, -1), new(-2, -3), new(7, 5)],
            new[] { a + b, a - b, a * 2, -3 * a, Vector2Int.Scale(a, 3), a / 2, Vector2Int.Min(a, b), Vector2Int.Max(a, b) });
        // Dot product: 7 * -2 + -3 * 5 = -29. Perpendicular dot product: 7 * 5 - (-3 * -2) = 29,
        // so swapping the vectors would flip its sign.
        Assert.Equal((-29, 29, 58), (Vector2Int.DotProduct(a, b), Vector2Int.PerpDotProduct(a, b), a.sqrMagnitude));
        // The vectors differ by 9 in x and 8 in y. Manhattan distance adds the two, while box
        // distance takes the larger.
        Assert.Equal((81 + 64, 81 + 64, 17, 9), (
            Vector2Int.DistanceSquared(a, b), Vector2Int.DistanceSquared(7, -3, -2, 5), Vector2Int.ManhattanDistance(a, b), Vector2Int.BoxDistance(a, b)));
        Assert.Equal((12, 12), (Vector2Int.ComputeDistance(a, b), Vector2Int.ComputeDistance(7, -3, -2, 5)));
        Assert.True(a != b && a == new Vector2Int(a) && a.Equals(new Vector2Int(7, -3)) && !a.Equals(b));
        Assert.Equal("Vector2: X{7}, Y{-3}", a.ToString());
    }

    /// <summary>
    /// The rows tell truncating from rounding: (2, 3) is about 3.61 away and gives 3 and 4, while
    /// (1, 2) is about 2.24 away and gives 2 both times.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 4, 5, 5)]
    [InlineData(0, 0, 1, 1, 1, 1)]
    [InlineData(0, 0, 2, 3, 3, 4)]
    [InlineData(0, 0, 1, 2, 2, 2)]
    [InlineData(0, 0, 0, -7, 7, 7)]
    [InlineData(4, 2, -3, 2, 7, 7)]
    public void Distances_are_whole_cells_truncated_or_rounded(int x1, int y1, int x2, int y2, int truncated, int rounded)
    {
        Assert.Equal(truncated, Vector2Int.ComputeDistance(new(x1, y1), new(x2, y2)));
        Assert.Equal(rounded, Vector2Int.ComputeRoundedDistance(new(x1, y1), new(x2, y2)));
    }

    [Fact]
    public void A_vector_is_indexed_by_axis_and_compared_only_as_a_vector()
    {
        var vector = new Vector2Int(4, 9);
        // Reads y through the indexer and writes x, so index 0 must be x and index 1 y: 9 + 1
        // gives 10.
        vector[0] = vector[1] + 1;
        vector[1] = -2;
        Assert.Equal(new(10, -2), vector);

        Assert.Equal("Error: Index 2 out of range for Vector2Int.", Assert.Throws<IndexOutOfRangeException>(() => vector[2]).Message);
        Assert.Equal("Error: Index -1 out of range for Vector2Int.", Assert.Throws<IndexOutOfRangeException>(() => vector[-1] = 0).Message);
        // The cast picks the object overload, which throws. Code that compares boxed vectors or
        // goes through object.Equals would fail the same way.
        Assert.Equal("Use the IEquatable equals", Assert.Throws<NotImplementedException>(() => vector.Equals((object)vector)).Message);
        Assert.True(Vector2Int.Comparer.Equals(new(3, 1), new(3, 1)) && !Vector2Int.Comparer.Equals(new(3, 1), new(1, 3)));
        Assert.Equal(Vector2Int.Comparer.GetHashCode(new(3, 1)), new Vector2Int(3, 1).GetHashCode());

        vector.Set(1, 2);
        Assert.Equal(new(1, 2), vector);
        vector.Set(Vector2Int.left);
        Assert.Equal(new(-1, 0), vector);
    }

    /// <summary>
    /// Degrees run clockwise from (0, 1). The diagonal (-1, 1) is the mirrored orientation: it
    /// reports 180 like (0, -1), so only IsMirrored tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    [InlineData(-1, 0, 270)]
    [InlineData(-1, 1, 180)]
    public void Orientations_have_their_compass_degrees(int x, int y, int degrees)
    {
        Assert.Equal(degrees, new Vector2Int(x, y).ToDegrees());
        Assert.Equal(x == -1 && y == 1, new Vector2Int(x, y).IsMirrored());
    }

    [Fact]
    public void Only_an_orientation_has_degrees()
    {
        Assert.Equal("Invalid orientation.", Assert.ThrowsAny<Exception>(() => new Vector2Int(1, 1).ToDegrees()).Message);
        Assert.False(new Vector2Int(1, -1).IsMirrored() || new Vector2Int(-1, -1).IsMirrored());
    }

    /// <summary>
    /// A missing component reads as 0, and an element of another name gives the zero vector instead
    /// of an error.
    /// </summary>
    [Theory]
    [InlineData("<V><X>3</X><Y>-4</Y></V>", 3, -4)]
    [InlineData("<V><Y>-4</Y></V>", 0, -4)]
    [InlineData("<V><X>3</X></V>", 3, 0)]
    [InlineData("<W><X>3</X></W>", 0, 0)]
    public void A_vector_reads_the_components_that_its_element_holds(string xml, int x, int y)
    {
        var reader = XmlReader.Create(new StringReader(xml));
        // ReadXML looks at the current node, so the reader must stand on the root element first.
        reader.MoveToContent();
        Vector2Int.ReadXML(reader, "V", out var vector);
        Assert.Equal(new(x, y), vector);
    }

    [Fact]
    public void A_vector_writes_its_components_as_elements()
    {
        var text = new StringBuilder();
        // The writer buffers its output, so it has to be disposed before the text is compared.
        using (var writer = XmlWriter.Create(text, new() { OmitXmlDeclaration = true }))
        {
            Vector2Int.WriteXML(writer, "V", new(-5, 12));
        }

        Assert.Equal("<V><X>-5</X><Y>12</Y></V>", text.ToString());
    }

    /// <summary>
    /// The text holds two opposite corners in either order. "-3 7 2 -1" is sorted per axis into
    /// (-3, -1) and (2, 7), hence width 5 and length 8.
    /// </summary>
    [Theory]
    [InlineData("0 0 40 30", "0 0 40 30", 40, 30)]
    [InlineData("10 10 0 0", "0 0 10 10", 10, 10)]
    [InlineData("-3 7 2 -1", "-3 -1 2 7", 5, 8)]
    public void A_rectangle_is_set_from_its_text_with_its_corners_ordered(string text, string expected, int width, int length)
    {
        var rect = new RectInt();
        rect.Set(text);
        Assert.Equal((expected, width, length), (rect.ToString(), rect.width, rect.length));
    }

    /// <summary>
    /// Too few numbers, too many, a doubled space and a word fail alike with a FormatException.
    /// </summary>
    [Theory]
    [InlineData("0 0 40", typeof(FormatException))]
    [InlineData("0 0 40 30 1", typeof(FormatException))]
    [InlineData("0 0  40 30", typeof(FormatException))]
    [InlineData("0 0 forty 30", typeof(FormatException))]
    public void A_rectangle_refuses_text_that_is_not_four_numbers(string text, Type error)
    {
        var rect = new RectInt(new(1, 1), new(2, 2));
        Assert.IsType(error, Record.Exception(() => rect.Set(text)));
        // A failed Set leaves the rectangle with its former corners, not half overwritten.
        Assert.Equal("1 1 2 2", rect.ToString());
    }

    [Fact]
    public void A_rectangle_grows_moves_and_stretches_keeping_its_corners_ordered()
    {
        var rect = new RectInt(new(2, 2), new(4, 4));
        rect.Inflate(1);
        Assert.Equal(("1 1 5 5", 4), (rect.ToString(), rect.width));
        // Shrinking by 3 carries the corners past each other, to (4, 4) and (2, 2), and they are
        // then swapped back into order.
        rect.Inflate(-3);
        Assert.Equal(("2 2 4 4", 2), (rect.ToString(), rect.width));
        // x grows from 2..4 to 0..6, while y shrinks from 2..4 to 3..3, leaving a length of zero.
        rect.Inflate(2, -1);
        Assert.Equal(("0 3 6 3", 6, 0), (rect.ToString(), rect.width, rect.length));

        rect.Translate(1, -1);
        rect.Translate(new Vector2Int(-2, 3));
        Assert.Equal(("-1 5 5 5", 6), (rect.ToString(), rect.width));

        rect.Encapsulate(new(7, -2));
        Assert.Equal(("-1 -2 7 5", 8, 7), (rect.ToString(), rect.width, rect.length));
        // x = 7 is the maximum edge, which belongs to the rectangle's corners but not to its
        // cells.
        Assert.False(rect.Contains(new Vector2Int(7, 0)));
        Assert.True(rect.Contains(new Vector2Int(6, 4)));
        Assert.Equal("-1 -2 7 5", new RectInt(rect).ToString());
        // The centre lies between the first and last cells, not the corners: x runs from -1 to 6
        // and gives 2 after truncation, y from -2 to 4 and gives 1.
        Assert.Equal(new(2, 1), rect.center);
        Assert.Equal(Vector2Int.zero, new RectInt().center);
    }

    /// <summary>
    /// With bounds 0..10 by 0..8 the last allowed cell is (9, 7), so x = 10 is already pulled back.
    /// </summary>
    [Theory]
    [InlineData(-3, 12, 0, 7)]
    [InlineData(10, 3, 9, 3)]
    [InlineData(4, -1, 4, 0)]
    [InlineData(4, 8, 4, 7)]
    [InlineData(9, 7, 9, 7)]
    public void A_position_is_kept_inside_the_bounds(int x, int y, int expectedX, int expectedY)
    {
        var position = new Vector2Int(x, y);
        RectInt.RestrictPositionToBounds(new RectInt(new(0, 0), new(10, 8)), ref position);
        Assert.Equal(new(expectedX, expectedY), position);
    }

    /// <summary>
    /// Sharing only the corner (2, 2) is enough, and the overlap then has no size. A gap of one
    /// cell is not, and the result comes back as the zero rectangle.
    /// </summary>
    [Theory]
    [InlineData("2 2 4 4", true, "2 2 2 2")]
    [InlineData("1 -3 3 0", true, "1 0 2 0")]
    [InlineData("3 0 5 2", false, "0 0 0 0")]
    [InlineData("0 3 2 5", false, "0 0 0 0")]
    [InlineData("-2 -2 -1 -1", false, "0 0 0 0")]
    public void Rectangles_that_touch_intersect(string other, bool expected, string overlap)
    {
        var rect = new RectInt(new(0, 0), new(2, 2));
        var second = new RectInt();
        second.Set(other);

        Assert.Equal(expected, rect.Intersects(second));
        Assert.Equal(expected, second.Intersects(rect));
        Assert.Equal(expected, RectInt.IntersectRect(rect, second, out var result));
        Assert.Equal(overlap, result.ToString());
    }

    /// <summary>
    /// When minimum and maximum are both 3, the upper limit of 3 - 1 wins over the lower one. The
    /// position ends at (2, 2), below the minimum, so callers can't count on a result inside empty
    /// bounds.
    /// </summary>
    [Fact]
    public void A_position_kept_inside_empty_bounds_goes_one_below_their_maximum()
    {
        var position = new Vector2Int(3, 3);
        RectInt.RestrictPositionToBounds(new RectInt(new(3, 3), new(3, 3)), ref position);
        Assert.Equal(new(2, 2), position);
    }
}
