/*
 * Compares the integer geometry with floating-point results or with worked tables: distances,
 * bearings, wedges, rotations, steps on a ring, rectangles and grid lines. Distances are sampled
 * at random by CsCheck, while bearings are checked for every offset up to one cell past their
 * limit. The tests share no state.
 */
using System.Text;
using System.Xml;
using CsCheck;
using Simulation;
using static Simulation.AngleUtils;

namespace Halvoran.Simulation.Tests;

public class GeometryTests
{
    /// <summary>
    /// With both parts at 16383 the sum of the squares is 536,805,378, which still fits in an int.
    /// </summary>
    [Fact]
    public void Integer_distances_agree_with_the_real_square_root() =>
        Gen.Select(Gen.Int[-16383, 16383], Gen.Int[-16383, 16383]).Sample((x, y) =>
        {
            var exact = Math.Sqrt(((double)x * x) + ((double)y * y));
            Assert.Equal((int)exact, Vector2Int.ComputeDistance(new(x, y), Vector2Int.zero));
            // Adding a half before the cast rounds to the nearest: (2, 2) is 2.83 long, so the
            // plain distance is 2 and the rounded one 3.
            Assert.Equal((int)(exact + 0.5), Vector2Int.ComputeRoundedDistance(new(x, y), Vector2Int.zero));
        });

    /// <summary>
    /// The approximation may fall short of the true length: (5, -12) gives 12 instead of 13, and
    /// (100, 1) gives 99 instead of 100.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(5, -12, 12)]
    [InlineData(100, 1, 99)]
    [InlineData(128, 128, 181)]
    [InlineData(0, -7, 7)]
    public void The_approximate_distance_follows_the_octagon(int x, int y, int expected) =>
        Assert.Equal(expected, Vector2Int.ApproximateDistance(Vector2Int.zero, new(x, y)));

    [Fact]
    public void Bearings_are_the_rounded_arc_tangent_within_thirty_cells_and_fail_beyond()
    {
        // Offsets run to 31, one more than the 30 cells a bearing can cover, so both sides of the
        // limit are tested.
        for (var x = -31; x <= 31; x++)
        {
            for (var y = -31; y <= 31; y++)
            {
                var bearing = GetRelativeBearing(new(7, 7), new(7 + x, 7 + y), out var success);

                Assert.Equal(Math.Abs(x) <= 30 && Math.Abs(y) <= 30, success);
                // Atan2 gets x first, which measures clockwise from north. A failed bearing is
                // also 0, so callers can tell it from north only by the success flag.
                Assert.Equal(success ? (int)Math.Round(double.RadiansToDegrees(Math.Atan2(x, y))) : 0, bearing);
            }
        }
    }

    /// <summary>
    /// (1, 1) lies at exactly 45 degrees and is inside. Around 170 the wedge reaches past south to
    /// -170, which takes in (-1, -11) at about -175; -550 is the same centre two turns back. The
    /// last row fails even with a full circle, because 31 cells is too far for a bearing.
    /// </summary>
    [Theory]
    [InlineData(0, 45, 1, 1, true)]
    [InlineData(0, 45, 2, 1, false)]
    [InlineData(170, 20, -1, -11, true)]
    [InlineData(-550, 20, -1, -11, true)]
    [InlineData(0, 180, 0, 31, false)]
    public void A_wedge_includes_its_edges_and_wraps_around_south(int center, int halfWidth, int x, int y, bool expected) =>
        Assert.Equal(expected, IsTargetInWedge(Vector2Int.zero, center, halfWidth, new(x, y)));

    [Fact]
    public void The_rotation_between_two_orientations_turns_one_into_the_other()
    {
        Vector2Int[] cardinals = [SimEntity.s_North, SimEntity.s_East, SimEntity.s_South, SimEntity.s_West];

        Assert.All(cardinals, from => Assert.All(cardinals, to => Assert.Equal(to, RotateAroundOrigin(from, GetRotationMode(from, to)))));
        Assert.Equal(eRotationMode.Mirror_NESW, GetRotationMode(SimEntity.s_MirroredWestToSouth, SimEntity.s_West));
        // Going from a plain orientation to a mirrored one finds no turn and gives None.
        Assert.Equal(eRotationMode.None, GetRotationMode(SimEntity.s_North, SimEntity.s_MirroredWestToSouth));
    }

    [Theory]
    [InlineData(1, 6, 3, -1)]
    [InlineData(6, 1, 3, 1)]
    [InlineData(1, 5, 4, 1)]
    [InlineData(5, 1, 4, 1)]
    [InlineData(2, 2, 0, -1)]
    public void A_ring_is_crossed_the_shorter_way_and_forward_on_a_tie(int start, int end, int distance, int direction)
    {
        // The ring has the eight positions 0 to 7, with 8 excluded. From 1 to 6 is 5 forward but 3
        // backward through 0 and 7, so the answer is 3 and -1.
        MathUtils.ComputeDistanceAndDirection(start, end, 0, 8, out var foundDistance, out var foundDirection);

        Assert.Equal((distance, direction), (foundDistance, foundDirection));
    }

    [Fact]
    public void A_rectangle_orders_its_corners_excludes_its_maximum_and_intersects_what_it_touches()
    {
        // The corners are given crosswise and are sorted into minimum (2, 5) and maximum (5, 8).
        var rect = new RectInt(new(5, 5), new(2, 8));
        var position = new Vector2Int(-3, 12);
        RectInt.RestrictPositionToBounds(rect, ref position);

        Assert.Equal("2 5 5 8", rect.ToString());
        Assert.Equal(new(3, 6), rect.center);
        // The maximum is excluded, so y is held to 7 and not 8.
        Assert.Equal(new(2, 7), position);
        Assert.True(rect.Contains(2, 5));
        Assert.False(rect.Contains(5, 5));
        // The two rectangles share only the corner (5, 8), yet they count as intersecting, and the
        // result has no area.
        Assert.True(RectInt.IntersectRect(rect, new RectInt(new(5, 8), new(9, 9)), out var corner));
        Assert.Equal("5 8 5 8", corner.ToString());
    }

    [Fact]
    public void A_rectangle_survives_its_xml_form()
    {
        var text = new StringBuilder();
        // The writer has to be closed before the text is read, or part of the XML could still be
        // in its buffer.
        using (var writer = XmlWriter.Create(text))
        {
            RectInt.WriteXML(writer, "Area", new RectInt(new(-5, -4), new(3, 9)));
        }

        RectInt.ReadXML(XmlReader.Create(new StringReader(text.ToString())), "Area", out var read);

        Assert.Equal("-5 -4 3 9", read.ToString());
    }

    /// <summary>
    /// A tie between two cells stays on the start's side: halfway along the line to (4, 1), y is
    /// 0.5 and the cell is (2, 0).
    /// </summary>
    [Theory]
    [InlineData(3, 1, "0,0 1,0 2,1 3,1")]
    [InlineData(4, 1, "0,0 1,0 2,0 3,1 4,1")]
    [InlineData(-1, -3, "0,0 0,-1 -1,-2 -1,-3")]
    [InlineData(2, 2, "0,0 1,1 2,2")]
    [InlineData(0, 0, "0,0")]
    [InlineData(-10000000, -10000000, "")]
    public void A_line_holds_both_ends_unless_one_is_off_the_grid(int x, int y, string expected) =>
        Assert.Equal(expected, Cells.Text([.. new GridLine(Vector2Int.zero, new(x, y))]));

    /// <summary>
    /// Lengths are held between 2 and 5: (-6, 8) is 10 long and is halved, while a line of no
    /// length has no direction to grow in and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 5, 0)]
    [InlineData(1, 0, 2, 0)]
    [InlineData(3, 4, 3, 4)]
    [InlineData(-6, 8, -3, 4)]
    [InlineData(0, 0, 0, 0)]
    public void A_line_is_clamped_to_a_range_of_lengths(int x, int y, int expectedX, int expectedY)
    {
        var end = new Vector2Int(x, y);
        GridUtils.ClampLineLength(Vector2Int.zero, ref end, 2, 5);

        Assert.Equal(new(expectedX, expectedY), end);
    }
}
