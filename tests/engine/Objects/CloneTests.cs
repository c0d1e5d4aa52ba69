/*
 * Checks what a clone copies, what it shares with its source and when its life begins. A template
 * is a tree that never wakes, so Turret, which records its position on creation, shows whether and
 * where a component was created. Properties marked Authored are carried over, and references
 * inside them are redirected when they point into the cloned tree.
 */
using System.Numerics;

namespace Halvoran.Engine.Tests;

public sealed class CloneTests : ProbeTest
{
    [Fact]
    public void A_clone_points_at_its_own_parts_and_shares_the_rest()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("Turret");
        var barrel = new SceneObject("barrel", template.Transform) { Tag = "Gun", Active = false };
        var mesh = Mesh.Quad();
        // One mount points into the template and the other outside it, so that the copy must
        // redirect the first and keep the second.
        var source = template.Add(
            new Turret { Mesh = mesh, Mounts = [new Mount { Part = barrel.Transform }, new Mount { Part = outside.Transform }] });
        source.Shots = 9;

        var copy = template.Clone(new Vector3(1, 2, 3), Quaternion.Identity).Require<Turret>();

        Assert.Equal("Turret(Clone)", copy.SceneObject.Name);
        Assert.True(copy.Transform.Find("barrel")?.SceneObject is { Tag: "Gun", Active: false });
        Assert.Equal([copy.Transform.Find("barrel"), outside.Transform], copy.Mounts.Select(mount => mount.Part));
        Assert.Same(barrel.Transform, source.Mounts[0].Part);
        Assert.Same(mesh, copy.Mesh);
        // Shots is not marked Authored, so the copy starts from the default and not from 9.
        Assert.Equal(0, copy.Shots);
        // The position has to be set before OnCreate runs, or the copy would record another place.
        Assert.Equal(new Vector3(1, 2, 3), copy.CreatedAt);
        Assert.Null(source.CreatedAt);
    }

    [Fact]
    public void A_template_stays_asleep_and_unfound_whatever_is_done_to_it()
    {
        var template = SceneObject.CreateTemplate("t");
        var child = AddProbe(new SceneObject("child", template.Transform));

        (template.Active, template.Active) = (false, true);
        // Leaving the template's tree does not wake the child either, nor make it findable.
        child.Transform.Parent = null;
        Step();

        AssertJournal("");
        Assert.Null(Scenes.Find("t") ?? Scenes.Find("child"));
    }

    [Fact]
    public void Changing_the_material_of_a_clone_leaves_its_source_alone()
    {
        var source = new SceneObject("a").Add<MeshRenderer>();
        source.Material.Color = Color.Red;

        source.SceneObject.Clone().Require<MeshRenderer>().Material.SetColor("_Color", Color.Blue);

        Assert.Equal(Color.Red, source.Material.Color);
        // Colouring the source through Material must not have reached the default material that
        // other renderers may share.
        Assert.Equal(Color.White, Material.Default.Color);
    }

    private sealed class Mount
    {
        [Authored] public Transform? Part { get; set; }
    }

    private sealed class Turret : Component
    {
        [Authored] public List<Mount> Mounts { get; set; } = [];

        [Authored] public Mesh? Mesh { get; set; }

        public int Shots { get; set; }

        public Vector3? CreatedAt { get; private set; }

        protected override void OnCreate() => CreatedAt = Transform.Position;
    }
}
