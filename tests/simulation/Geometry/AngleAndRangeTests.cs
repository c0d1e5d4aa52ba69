/*
 * Fixes the results of the angle, clamping, interpolation and rotation helpers in tables, then
 * tests detection in a wedge on a small world with a crate as the obstacle. Angles are whole
 * degrees clockwise from north, which is positive y, so east is 90 and west is -90. The detection
 * tests combine range, wedge and sight, and their rows vary the range and the obstruction flag to
 * show which condition decides.
 */
using Simulation;
using static Simulation.AngleUtils;

namespace Halvoran.Simulation.Tests;

public class AngleAndRangeTests
{
    /// <summary>
    /// The range leaves out -180 and includes 180: both -180 and 540 give 180, while -179 stays.
    /// For -725, two full turns are added, which leaves -5.
    /// </summary>
    [Theory]
    [InlineData(180, 180)]
    [InlineData(-180, 180)]
    [InlineData(-179, -179)]
    [InlineData(181, -179)]
    [InlineData(540, 180)]
    [InlineData(-725, -5)]
    [InlineData(359, -1)]
    public void Angles_are_normalised_to_the_half_open_turn(int angle, int expected) =>
        Assert.Equal(expected, GetNormalizedAngle(angle));

    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(5, 0, 90)]
    [InlineData(3, -3, 135)]
    [InlineData(0, -5, 180)]
    [InlineData(-3, -3, -135)]
    [InlineData(-5, 0, -90)]
    [InlineData(-3, 3, -45)]
    [InlineData(0, 0, 0)]
    public void Bearings_fold_every_quadrant_into_the_table(int x, int y, int expected)
    {
        // The start is away from the origin, so the bearing has to come from the difference of the
        // points. Two equal points count as a success with bearing 0.
        Assert.Equal(expected, GetRelativeBearing(new(-2, 4), new(-2 + x, 4 + y), out var success));
        Assert.True(success);
    }

    [Theory]
    [InlineData(5, 1, 3, 3)]
    [InlineData(-2, 1, 3, 1)]
    [InlineData(2, 3, 1, 3)]
    [InlineData(7, 6, 4, 6)]
    public void Clamping_lets_the_minimum_win_over_crossed_limits(int value, int min, int max, int expected) =>
        Assert.Equal(expected, MathUtils.Clamp(value, min, max));

    /// <summary>
    /// The step is truncated, not the result: from 20 to 10 at 3 of 4 the step is -7.5, cut to -7,
    /// which gives 13 and not 12.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 3, 4, 17)]
    [InlineData(20, 10, 3, 4, 13)]
    [InlineData(0, -7, 1, 2, -3)]
    [InlineData(5, 9, 0, 4, 5)]
    [InlineData(5, 9, 4, 4, 9)]
    public void Interpolation_truncates_towards_zero(int start, int end, int current, int duration, int expected) =>
        Assert.Equal(expected, MathUtils.Lerp(start, end, current, duration));

    /// <summary>
    /// Relative to the pivot (3, 4) the point is (2, -1). Rotate90 turns that clockwise to (-1,
    /// -2), giving (2, 2); the mirror swaps the parts to (-1, 2), giving (2, 6).
    /// </summary>
    [Theory]
    [InlineData(eRotationMode.None, 5, 3)]
    [InlineData(eRotationMode.Mirror_NESW, 2, 6)]
    [InlineData(eRotationMode.Rotate90, 2, 2)]
    [InlineData(eRotationMode.Rotate270, 4, 6)]
    [InlineData(eRotationMode.Rotate180, 1, 5)]
    public void Points_turn_around_a_pivot(eRotationMode mode, int x, int y) =>
        Assert.Equal(new Vector2Int(x, y), RotateAroundPivot(new(5, 3), new(3, 4), mode));

    [Fact]
    public void An_unknown_turn_is_refused() =>
        Assert.Equal("Invalid rotation mode.", Assert.Throws<ArgumentException>(() => RotateAroundOrigin(Vector2Int.one, (eRotationMode)5)).Message);

    /// <summary>
    /// Both limits are inclusive, as the rows with distance 3 and maximum 3 and with distance 2 and
    /// minimum 2 show. The crate is 5 cells north, so it matters only for distance 6 with
    /// obstructions on.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3, false, true)]
    [InlineData(0, 4, 3, false, false)]
    [InlineData(0, 2, 3, false, true)]
    [InlineData(2, 2, 3, false, true)]
    [InlineData(3, 2, 3, false, false)]
    [InlineData(0, 30, int.MaxValue, false, true)]
    [InlineData(0, 3, 3, true, true)]
    [InlineData(0, 6, 9, false, true)]
    [InlineData(0, 6, 9, true, false)]
    public void A_cell_is_detected_within_its_range_limits_the_wedge_and_sight(
        int min, int distance, int max, bool obstructions, bool expected)
    {
        var world = SimData.Standard().World();
        world.Spawn("Crate", 10, 15);
        var perceiver = new Vector2Int(10, 10);
        var cell = perceiver + new Vector2Int(0, distance);

        Assert.Equal(expected, IsCellDetectedInWedge(world.SimGrid, perceiver, cell, 0, 10, obstructions, min, max));
        // The same distance to the east is 90 degrees off a wedge of 10 either side, so it fails
        // in every row.
        Assert.False(IsCellDetectedInWedge(world.SimGrid, perceiver, perceiver + new Vector2Int(distance, 0), 0, 10, obstructions, min, max));
    }

    // From (10, 10), facing north with 15 degrees either side; a crate at (9, 13) hides (9, 14).
    [Theory]
    [InlineData(true, 2, 5, "10,14 10,12")]
    [InlineData(false, 2, 5, "10,14 9,14 10,12")]
    [InlineData(true, 0, int.MaxValue, "10,16 10,14 10,11 10,12")]
    [InlineData(true, 3, 4, "10,14")]
    public void Detection_keeps_the_candidates_in_range_in_the_wedge_and_in_sight_in_their_order(
        bool obstructions, int min, int max, string expected)
    {
        var world = SimData.Standard().World();
        world.Spawn("Crate", 9, 13);
        // The order is deliberately not by distance, since the result must keep it. (13, 14) lies
        // about 37 degrees off and is never found; (9, 14) lies about 14 degrees off, just inside.
        var candidates = new Vector2Int[] { new(10, 16), new(10, 14), new(10, 11), new(9, 14), new(10, 12), new(13, 14) }
            .Select(cell => world.Spawn("Marker", cell.x, cell.y))
            .ToList();

        var found = DetectEntitiesInWedge(world.SimGrid, new(10, 10), candidates, 0, 15, obstructions, min, max);

        Assert.Equal(expected, Cells.Text(found.Select(entity => entity.PostTransform.position)));
    }
}
