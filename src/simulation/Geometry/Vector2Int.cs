/*
 * A pair of integers with operators, distance measures and an XML form, used for positions,
 * offsets and facings alike. The operators build new values, while the indexer's setter and both
 * Set overloads overwrite the struct in place, so calling them on a copy leaves the source as it
 * was. ComputeDistance and ComputeRoundedDistance add up the gaps when ShareAnAxis holds and
 * otherwise hand a squared distance to FloorSqrt; ApproximateDistance weighs the two gaps instead.
 * Vector2IntComparer gives collections the same equality and hash as the struct itself.
 */
using System.Globalization;
using System.Xml;

namespace Simulation;

/// <summary>A cell, a high-resolution position, an offset or an orientation. All arithmetic is integer.</summary>
public struct Vector2Int(int i_x, int i_y) : IEquatable<Vector2Int>
{
    public int x = i_x;
    public int y = i_y;

    private static readonly Vector2IntComparer s_comparer = new();

    public Vector2Int(Vector2Int i_other) : this(i_other.x, i_other.y)
    {
    }

    public static Vector2IntComparer Comparer => s_comparer;
    public static Vector2Int zero => new(0, 0);
    public static Vector2Int one => new(1, 1);
    public static Vector2Int up => new(0, 1);
    public static Vector2Int down => new(0, -1);
    public static Vector2Int left => new(-1, 0);
    public static Vector2Int right => new(1, 0);

    public readonly int sqrMagnitude => (x * x) + (y * y);

    public int this[int i_index]
    {
        readonly get => i_index switch
        {
            0 => x,
            1 => y,
            _ => throw BadIndex(i_index),
        };
        // A bad index throws before the assignment happens, so the vector keeps its old value.
        set => this = i_index switch
        {
            0 => new Vector2Int(value, y),
            1 => new Vector2Int(x, value),
            _ => throw BadIndex(i_index),
        };
    }

    public static Vector2Int operator +(Vector2Int i_a, Vector2Int i_b) => new(i_a.x + i_b.x, i_a.y + i_b.y);
    public static Vector2Int operator -(Vector2Int i_a, Vector2Int i_b) => new(i_a.x - i_b.x, i_a.y - i_b.y);
    public static Vector2Int operator *(Vector2Int i_vector, int i_factor) => new(i_vector.x * i_factor, i_vector.y * i_factor);
    public static Vector2Int operator *(int i_factor, Vector2Int i_vector) => i_vector * i_factor;
    /// <summary>
    /// Each part is cut towards zero, not rounded down: (-3, 3) / 2 gives (-1, 1). A zero divisor
    /// throws.
    /// </summary>
    public static Vector2Int operator /(Vector2Int i_vector, int i_divisor) => new(i_vector.x / i_divisor, i_vector.y / i_divisor);
    public static bool operator ==(Vector2Int i_a, Vector2Int i_b) => i_a.x == i_b.x && i_a.y == i_b.y;
    public static bool operator !=(Vector2Int i_a, Vector2Int i_b) => !(i_a == i_b);

    public static Vector2Int Scale(Vector2Int i_vector, int i_factor) => i_vector * i_factor;

    public static int DotProduct(Vector2Int i_a, Vector2Int i_b) => (i_a.x * i_b.x) + (i_a.y * i_b.y);

    /// <summary>
    /// Positive when i_b lies counterclockwise of i_a with y pointing up, negative when clockwise,
    /// zero when both lie on one line. For right and up it is 1 * 1 - 0 * 0 = 1.
    /// </summary>
    public static int PerpDotProduct(Vector2Int i_a, Vector2Int i_b) => (i_a.x * i_b.y) - (i_a.y * i_b.x);

    public static Vector2Int Max(Vector2Int i_a, Vector2Int i_b) => new(Math.Max(i_a.x, i_b.x), Math.Max(i_a.y, i_b.y));

    public static Vector2Int Min(Vector2Int i_a, Vector2Int i_b) => new(Math.Min(i_a.x, i_b.x), Math.Min(i_a.y, i_b.y));

    public static int DistanceSquared(Vector2Int i_a, Vector2Int i_b) => (i_a - i_b).sqrMagnitude;

    public static int DistanceSquared(int i_x1, int i_y1, int i_x2, int i_y2) => DistanceSquared(new(i_x1, i_y1), new(i_x2, i_y2));

    public static int ManhattanDistance(Vector2Int i_a, Vector2Int i_b) => Math.Abs(i_a.x - i_b.x) + Math.Abs(i_a.y - i_b.y);

    /// <summary>
    /// The larger of the two gaps, so a diagonal step counts as one: from (0, 0) to (3, 5) it is 5,
    /// where ManhattanDistance gives 8.
    /// </summary>
    public static int BoxDistance(Vector2Int i_a, Vector2Int i_b) => Math.Max(Math.Abs(i_a.x - i_b.x), Math.Abs(i_a.y - i_b.y));

    /// <summary>The straight-line distance, rounded down.</summary>
    public static int ComputeDistance(Vector2Int i_a, Vector2Int i_b) =>
        ShareAnAxis(i_a, i_b) ? ManhattanDistance(i_a, i_b) : FloorSqrt(DistanceSquared(i_a, i_b));

    public static int ComputeDistance(int i_x1, int i_y1, int i_x2, int i_y2) => ComputeDistance(new(i_x1, i_y1), new(i_x2, i_y2));

    /// <summary>The straight-line distance, rounded to the nearest integer with halves up.</summary>
    public static int ComputeRoundedDistance(Vector2Int i_a, Vector2Int i_b) =>
        ShareAnAxis(i_a, i_b) ? ManhattanDistance(i_a, i_b) : (FloorSqrt(4 * DistanceSquared(i_a, i_b)) + 1) / 2;

    /// <summary>The distance by an octagon fitted to the circle, in 14-bit fixed point: no square root.</summary>
    public static int ApproximateDistance(Vector2Int i_a, Vector2Int i_b)
    {
        var dx = Math.Abs(i_a.x - i_b.x);
        var dy = Math.Abs(i_a.y - i_b.y);
        // On an axis the sum is exact. The weights below add up to only 8057 + 8192 = 16249 of
        // 16384 there, so a distance of 4 would come out as 3.
        if (dx == 0 || dy == 0)
        {
            return dx + dy;
        }

        var longer = Math.Max(dx, dy);
        var shorter = Math.Min(dx, dy);
        // The shift divides by 16384 and rounds down. For gaps of 3 and 4 the sum is 10584 + 32228
        // + max(32768, 40551) = 83363, which gives 5.
        return ((shorter * 3528) + (longer * 8057) + Math.Max(longer * 8192, (dx + dy) * 5793)) >> 14;
    }

    public static void ReadXML(XmlReader i_reader, string i_elementName, out Vector2Int o_vector)
    {
        o_vector = zero;
        if (i_reader.EnterOptional(i_elementName))
        {
            // A missing X or Y counts as 0, as both do when the whole element is absent. X has to
            // come before Y, the order in which WriteXML puts them.
            o_vector.x = i_reader.IsStartElement("X") ? i_reader.ReadInt("X") : 0;
            o_vector.y = i_reader.IsStartElement("Y") ? i_reader.ReadInt("Y") : 0;
            i_reader.ReadEndElement();
        }
    }

    public static void WriteXML(XmlWriter i_writer, string i_elementName, Vector2Int i_vector)
    {
        i_writer.WriteStartElement(i_elementName);
        i_writer.WriteElementNumber("X", i_vector.x);
        i_writer.WriteElementNumber("Y", i_vector.y);
        i_writer.WriteEndElement();
    }

    public void Set(int i_x, int i_y) => this = new Vector2Int(i_x, i_y);

    public void Set(Vector2Int i_other) => this = i_other;

    /// <summary>The turn that this orientation stands for, clockwise from North.</summary>
    public readonly int ToDegrees() => (x, y) switch
    {
        (0, 1) => 0,
        (1, 0) => 90,
        (0, -1) or (-1, 1) => 180,
        (-1, 0) => 270,
        _ => throw new InvalidOperationException("Invalid orientation."),
    };

    /// <summary>
    /// ToDegrees answers 180 for this orientation as it does for down, so a caller that must tell
    /// the two apart needs this test.
    /// </summary>
    public readonly bool IsMirrored() => x == -1 && y == 1;

    public readonly bool Equals(Vector2Int i_other) => this == i_other;

    /// <summary>Refused, so that a comparison that boxes cannot creep into a tick.</summary>
    public override readonly bool Equals(object? i_other) => throw new NotImplementedException("Use the IEquatable equals");

    /// <summary>
    /// Agrees with == because both parts enter. Different vectors may still collide: (1, 0) and (0,
    /// 7919) share a hash.
    /// </summary>
    public override readonly int GetHashCode() => (x * 7919) + y;

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"Vector2: X{{{x}}}, Y{{{y}}}");

    /// <summary>
    /// The straight line then runs along the axis and equals the Manhattan distance, so neither a
    /// square nor a root is needed.
    /// </summary>
    private static bool ShareAnAxis(Vector2Int i_a, Vector2Int i_b) => i_a.x == i_b.x || i_a.y == i_b.y;

    // Newton's iteration from above. A square that overflowed, as towards an entity off the grid, has no root to find.
    private static int FloorSqrt(int i_square)
    {
        if (i_square <= 0)
        {
            return i_square;
        }

        var root = i_square;
        // The first step is half the square rounded up, written so that the largest int does not
        // overflow. The estimates fall until one no longer does: for 10 they run 10, 5, 3, and the
        // next 3 ends the loop.
        for (var next = (root / 2) + (root & 1); next < root; next = (root + (i_square / root)) / 2)
        {
            root = next;
        }

        // ComputeRoundedDistance passes four times the square to get twice the distance: for an
        // offset of (2, 3), the root of 52 is 7 and (7 + 1) / 2 gives 4.
        return root;
    }

    private static IndexOutOfRangeException BadIndex(int i_index) =>
        new(string.Create(CultureInfo.InvariantCulture, $"Error: Index {i_index} out of range for Vector2Int."));

    /// <summary>Compares vectors used as keys.</summary>
    public sealed class Vector2IntComparer : IEqualityComparer<Vector2Int>
    {
        public bool Equals(Vector2Int i_a, Vector2Int i_b) => i_a == i_b;

        public int GetHashCode(Vector2Int i_vector) => i_vector.GetHashCode();
    }
}
