/*
 * Checks the arithmetic behind scene transforms and the two ways of finding objects by path. Small
 * trees of scene objects are built, one thing is changed, and world values are compared with
 * results worked out by hand. Rotations are given in degrees as pitch, yaw and roll, in a
 * left-handed space where Z is forward.
 */
using System.Numerics;

namespace Halvoran.Engine.Tests;

public sealed class TransformTests : EngineTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_new_parent_keeps_the_world_placement_even_when_it_mirrors(float mirror)
    {
        var parent = new SceneObject("parent").Transform;
        // The three scales share the size 2, so the child's kept placement can still be written as
        // position, rotation and scale, even when X is mirrored.
        parent.SetLocal(new Vector3(5, 0, 1), Rotations.Euler(0, 90, 0), new Vector3(2 * mirror, 2, 2));
        var child = new SceneObject("child").Transform;
        child.SetLocal(new Vector3(1, 2, 3), Rotations.Euler(10, 30, 0), Vector3.One);
        var corner = child.TransformPoint(Vector3.One);

        child.Parent = parent;

        AssertNear(corner, child.TransformPoint(Vector3.One));
        AssertNear(new Vector3(10, 30, 0), child.EulerAngles);
        AssertNear(Vector3.One, child.WorldScale);
    }

    [Fact]
    public void A_move_reaches_descendants_whose_places_were_already_known()
    {
        var root = new SceneObject("root").Transform;
        var leaf = new SceneObject("leaf", new SceneObject("middle", root).Transform).Transform;
        leaf.LocalPosition = Vector3.UnitX;
        AssertNear(Vector3.UnitX, leaf.Position);

        // The position was read just before, so a stored value would now be stale. A yaw of 270
        // carries +X to +Z.
        root.EulerAngles = new Vector3(0, 270, 0);

        AssertNear(Vector3.UnitZ, leaf.Position);
        Assert.Throws<InvalidOperationException>(() => root.Parent = leaf);
    }

    [Fact]
    public void Paths_see_inactive_children_but_scene_searches_do_not()
    {
        var root = new SceneObject("UI");
        // A decoy: a search that matched by prefix would stop here instead of at "icon".
        _ = new SceneObject("icons", root.Transform);
        var icon = new SceneObject("icon", root.Transform);
        var label = new SceneObject("Label", icon.Transform) { Tag = "Caption" };

        Assert.Equal([label, label, label], [Scenes.Find("icon/Label"), Scenes.Find("/UI/icon/Label"), Scenes.FindWithTag("Caption")]);
        Assert.Null(Scenes.Find("/icon") ?? Scenes.Find("icon/label"));

        icon.Active = false;
        Assert.Same(label.Transform, root.Transform.Find("icon/Label"));
        Assert.Null(Scenes.Find("UI/icon/Label") ?? Scenes.FindWithTag("Caption"));
        // Two are UI itself and icons; the inactive icon hides its active Label as well.
        Assert.Equal(2, root.GetAllInChildren<Transform>().Length);
        Assert.Equal(4, root.GetAllInChildren<Transform>(includeInactive: true).Length);
    }

    /// <summary>
    /// At a pitch of 90, yaw and roll turn about the same axis, so that case keeps roll at 0 to
    /// have one answer.
    /// </summary>
    [Theory]
    [InlineData(45, 45, 0)]
    [InlineData(300, 200, 17)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z) =>
        AssertNear(new Vector3(x, y, z), Rotations.Euler(x, y, z).ToEuler(), tolerance: 0.01f);

    [Fact]
    public void Rotations_follow_the_left_handed_axes()
    {
        AssertNear(-Vector3.UnitY, Rotations.Euler(90, 0, 0).Rotate(Vector3.UnitZ));
        AssertNear(new Vector3(45, 90, 0), Rotations.Look(new Vector3(1, -1, 0)).ToEuler());
        AssertNear(Vector3.UnitY, Rotations.Look(Vector3.UnitY).Rotate(Vector3.UnitZ));
        // Opposite directions leave the turning axis open; this holds it to Y.
        AssertNear(Vector3.UnitY, Rotations.FromTo(Vector3.UnitZ, -Vector3.UnitZ).Rotate(Vector3.UnitY));
    }
}
