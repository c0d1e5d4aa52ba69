/*
 * Covers distances too long to square in an int, clamping of lines to a range, the XML and text
 * forms of rectangles, and detection inside the hideout with doors, windows and crates in the way.
 * The detection tests pair each refusal with a call that differs in one argument and succeeds, or
 * the reverse, so the cause of the result is clear.
 */
using System.Text;
using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class LongLinesAndSightTests
{
    /// <summary>
    /// 50000 squared is 2,500,000,000, more than an int can hold, so squaring in int would overflow
    /// here. The points are swapped between the two calls, as the direction must not matter.
    /// </summary>
    [Theory]
    [InlineData(0, -50000, 50000)]
    [InlineData(60000, 0, 60000)]
    public void A_distance_along_an_axis_is_exact_however_long(int x, int y, int expected)
    {
        var end = new Vector2Int(x, y);

        Assert.Equal(
            (expected, expected),
            (Vector2Int.ComputeDistance(Vector2Int.zero, end), Vector2Int.ComputeRoundedDistance(end, Vector2Int.zero)));
    }

    /// <summary>
    /// A length of 4 within 2 to 6 is left alone, 1 is stretched to 2, and 9 is cut to 6, each
    /// keeping its direction.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 2, 6, 0, 4)]
    [InlineData(0, -1, 2, 6, 0, -2)]
    [InlineData(0, 9, 2, 6, 0, 6)]
    [InlineData(-7, 0, 0, 6, -6, 0)]
    public void A_line_within_its_range_keeps_its_length(int x, int y, int min, int max, int expectedX, int expectedY)
    {
        var end = new Vector2Int(x, y);
        GridUtils.ClampLineLength(Vector2Int.zero, ref end, min, max);

        Assert.Equal(new(expectedX, expectedY), end);
    }

    [Fact]
    public void Rectangles_written_one_after_another_read_back_one_after_another()
    {
        var text = new StringBuilder();
        // Without the XML declaration the whole text can be compared as it stands; leaving the
        // block closes the writer, so the text is complete.
        using (var writer = XmlWriter.Create(text, new() { OmitXmlDeclaration = true }))
        {
            writer.WriteStartElement("Areas");
            RectInt.WriteXML(writer, "Area", new RectInt(new(-5, -4), new(3, 9)));
            RectInt.WriteXML(writer, "Area", new RectInt(new(1, 2), new(3, 4)));
            writer.WriteEndElement();
        }

        Assert.Equal(
            "<Areas><Area><Min><X>-5</X><Y>-4</Y></Min><Max><X>3</X><Y>9</Y></Max></Area>"
                + "<Area><Min><X>1</X><Y>2</Y></Min><Max><X>3</X><Y>4</Y></Max></Area></Areas>",
            text.ToString());

        using var reader = XmlReader.Create(new StringReader(text.ToString()));
        reader.ReadStartElement("Areas");
        // Each read has to consume its Area element to the end, or the second would not start at
        // the next one.
        RectInt.ReadXML(reader, "Area", out var first);
        RectInt.ReadXML(reader, "Area", out var second);
        Assert.Equal(("-5 -4 3 9", "1 2 3 4"), (first.ToString(), second.ToString()));
    }

    [Fact]
    public void A_rectangle_of_three_numbers_is_refused_with_the_reason() => Assert.Equal(
        "Attempting to set RectInt with string that does not have all four values.",
        Assert.Throws<FormatException>(() => new RectInt().Set("1 2 3")).Message);

    [Theory]
    [InlineData(10, 6, 90, false)] // through the closed door between the first two halls
    [InlineData(-3, 6, -90, false)] // through the window of the first hall
    [InlineData(3, 8, 0, true)]
    public void Detection_that_obstructions_stop_is_also_stopped_by_doors_and_windows(int x, int y, int centre, bool detected)
    {
        // The door at (6, 6) stands between the first two halls, in line with the perceiver at (3,
        // 6).
        var world = Hideout.World("""<Entity def="Door" transform="6 6 1 0" iid="1000005"/>""");

        Assert.Equal(detected, AngleUtils.IsCellDetectedInWedge(world.SimGrid, new(3, 6), new(x, y), centre, 10, true, 0, int.MaxValue));
        // With obstructions off the same cells are detected, so in the refused rows neither range
        // nor wedge was the reason.
        Assert.True(AngleUtils.IsCellDetectedInWedge(world.SimGrid, new(3, 6), new(x, y), centre, 10, false, 0, int.MaxValue));
    }

    [Fact]
    public void A_target_is_in_a_wedge_only_by_its_own_cells_of_an_accepted_status()
    {
        var world = Hideout.World();
        var walker = world.Spawn("Walker", 25, 20);
        world.Spawn("Crate", 25, 21);
        var crate = world.Spawn("Crate", 26, 20);

        // The crate behind the walker does have this status, but it isn't the target, so its cell
        // doesn't count.
        Assert.False(AngleUtils.IsTargetInWedge(world.SimGrid, new(25, 10), 0, 10, walker, eGridCellStatus.GridCellPlacedObstruction));
        Assert.True(AngleUtils.IsTargetInWedge(world.SimGrid, new(25, 10), 0, 10, walker, eGridCellStatus.GridCellAttackable));
        // The crate at (26, 20) is about 6 degrees off north, inside the 10 allowed; turning the
        // wedge to 180 below loses it.
        Assert.True(AngleUtils.IsTargetInWedge(world.SimGrid, new(25, 10), 0, 10, crate, eGridCellStatus.GridCellPlacedObstruction));
        Assert.False(AngleUtils.IsTargetInWedge(world.SimGrid, new(25, 10), 180, 10, crate, eGridCellStatus.GridCellPlacedObstruction));
    }
}
