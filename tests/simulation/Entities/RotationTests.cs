/*
 * Checks how SimEntityUtils and a group's component turn or mirror transforms around a pivot. The
 * first tests pass a bare transform with the Bar footprint, so cell and facing can be worked out
 * by hand; the later ones turn real entities, where the pre, pending and post transforms and the
 * position component count as well. Facings are written as the last two numbers of a transform,
 * and -1 1 occurs only for mirrored things.
 */
using Simulation;
using static Simulation.AngleUtils.eRotationMode;

namespace Halvoran.Simulation.Tests;

public class RotationTests
{
    private static readonly Vector2Int Pivot = new(10, 10);

    // A bar of three cells whose focus is its first, so that turning it moves the focus within the footprint.
    private static readonly Footprint Bar = SimData.Standard().Footprint("bar", 0, 0, "8 8 8").Entity("Bar", "bar").Load()
        .GetSimEntityDefinition("Bar")!.DefaultFootprint;

    /// <summary>
    /// From the pivot the cell lies at (2, 1). Rotate90 takes (x, y) to (y, -x), which gives (1,
    /// -2) and so (11, 8). Mirror_NESW swaps the two numbers to (1, 2), and the bar's focus facing
    /// east, (0, 2), is added to reach (11, 14). With mirrored set, the quarter turn gives the
    /// facing -1 1, while the half turn gives the same as without it.
    /// </summary>
    [Theory]
    [InlineData(AngleUtils.eRotationMode.None, false, "12 11 0 1")]
    [InlineData(AngleUtils.eRotationMode.None, true, "12 11 0 1")]
    [InlineData(Rotate90, false, "11 8 1 0")]
    [InlineData(Rotate270, false, "9 12 -1 0")]
    [InlineData(Rotate180, false, "8 9 0 -1")]
    [InlineData(Rotate180, true, "8 9 0 -1")]
    [InlineData(Rotate90, true, "11 8 -1 1")]
    [InlineData(Mirror_NESW, false, "11 14 1 0")]
    public void A_transform_turns_around_the_pivot_and_a_mirrored_one_toggles_its_facing(
        AngleUtils.eRotationMode mode, bool mirrored, string expected)
    {
        var transform = SimEntity.Transform.Parse("12 11 0 1") with { highResPosition = new Vector2Int(5, 6) };

        SimEntityUtils.TransformAroundPivot(ref transform, mirrored, Bar, Pivot, mode);

        Assert.Equal(expected, transform.ToString());
        // The turn works on cells alone and leaves the high resolution position as it was given.
        Assert.Equal(new Vector2Int(5, 6), transform.highResPosition);
    }

    /// <summary>
    /// Mirrored from east to north, the bar's focus turned east, (0, 2), mirrors to (2, 0), and its focus facing north is (0, 0): the
    /// cell, (11, 12) after the mirroring, moves by the difference to (9, 12).
    /// </summary>
    [Fact]
    public void A_mirroring_moves_the_cell_by_the_focus_of_the_old_facing_mirrored()
    {
        var transform = SimEntity.Transform.Parse("12 11 1 0");

        SimEntityUtils.TransformAroundPivot(ref transform, false, Bar, Pivot, Mirror_NESW);

        Assert.Equal("9 12 0 1", transform.ToString());
    }

    [Fact]
    public void A_mirrored_facing_toggles_back_to_the_default()
    {
        // Standing on the pivot, the cell can't move, so the result shows the facing alone.
        var transform = SimEntity.Transform.Parse("10 10 -1 1");

        SimEntityUtils.TransformAroundPivot(ref transform, true, Bar, Pivot, Rotate270);

        Assert.Equal("10 10 -1 0", transform.ToString());
    }

    [Fact]
    public void A_group_turns_its_members_at_once_and_each_by_its_own_mirroring()
    {
        var world = SimData.Standard()
            .Entity("Poster", values: ["mirrored = true"])
            .Entity("Gang", components: ["SimEntityGroup"], children: [("Marker", "-2 0 -1 0"), ("Poster", "-3 0 -1 0")])
            .World();
        var gang = world.SimEntityFactory.CreateEntity("test", "Gang", null, SimEntity.Transform.Parse("10 10 0 1"), true, null);
        var group = gang.GetComponent<Group_SEC>()!;

        // Facing north takes the offset (-2, 0) to (0, 2), hence Marker at (10, 12). Poster is
        // mirrored, so its facing toggles to -1 1 instead of turning north.
        group.ApplyOrientationToChildren(SimEntity.s_North, SimEntity.s_North);
        Assert.Equal(["10 12 0 1", "10 13 -1 1"], group.Entities.Select(child => child.PostTransform.ToString()));

        group.TransformChildrenAroundPivot(Rotate90);
        // The turn is no movement over a tick: all three transforms of a member must agree
        // straight after it.
        Assert.All(group.Entities, child => Assert.Equal(
            (child.PostTransform, child.PostTransform),
            (child.PendingTransform, child.PreTransform)));
        Assert.Equal(["12 10 1 0", "13 10 -1 0"], group.Entities.Select(child => child.PostTransform.ToString()));
        Assert.All(group.Entities, child => Assert.NotNull(child.GetComponent<ChildPositionComponent>()));
    }

    /// <summary>A turn by no rotation leaves the member alone: no position component, no mirrored flag, no move of its transforms.</summary>
    [Fact]
    public void A_member_turned_by_no_rotation_is_left_alone()
    {
        var world = SimData.Standard().World();
        var marker = world.Spawn("Marker", 3, 3);
        var (components, variables, post) = (marker.GetAllComponents().Count, marker.Variables.Count, marker.PostTransform);

        SimEntityUtils.RotateEntityAroundPivot(marker, Pivot, AngleUtils.eRotationMode.None);

        Assert.Equal((components, variables, post), (marker.GetAllComponents().Count, marker.Variables.Count, marker.PostTransform));
        Assert.Null(marker.GetComponent<ChildPositionComponent>());
    }
}
