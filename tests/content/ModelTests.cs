/*
 * Builds small models from YAML text and checks what comes out: mesh volume, collider bounds,
 * joint curves, error messages and the states of the animated figure. A test gets its object
 * through Template, or its errors through Mistakes after writing a source. Tests that need motion
 * clone the template and move time on with StepSeconds before they read a position or state. The
 * figure test has to call CopyFigure first, because its template uses sources that the other tests
 * do without.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Halvoran.Content.Models;

namespace Halvoran.Content.Tests;

public sealed class ModelTests : ContentTest
{
    /// <summary>The volume comes out right only if the surface is closed and every triangle faces outwards.</summary>
    [Theory]
    [InlineData("box: [2, 3, 4]", 24)]
    [InlineData("box: 2, bevel: 1", 4 / 3f)]
    [InlineData("box: [2, 3, 2], taper: 0", 4)]
    [InlineData("wedge: [2, 3, 4]", 12)]
    [InlineData("cylinder: [2, 3], sides: 64", 3 * MathF.PI)]
    [InlineData("cone: [2, 3], sides: 64", MathF.PI)]
    [InlineData("sphere: 2, sides: 64", 4 * MathF.PI / 3)]
    [InlineData("dome: 2, sides: 64", 2 * MathF.PI / 3)]
    [InlineData("ring: [2, 1], hole: 0.5, sides: 64", 0.75f * MathF.PI)]
    [InlineData("mirror: xz, scale: 2, shapes: [{ box: 1, top: ffffff }]", 32)]
    public void Solids_are_closed_and_face_outwards(string shape, float volume)
    {
        // Position and turn must not matter: the volume of a closed surface is the same wherever
        // it stands, while a gap would make the sum depend on them. In the mirror case a box of 1
        // at scale 2 has volume 8, and its four copies across x and z give 32.
        var mesh = RestPose.Of(Template($"shapes: [{{ {shape}, at: [3, 1, 2], turn: [10, 20, 30], colour: 808080 }}]"));

        var corners = mesh.Indices.Select(index => mesh.Positions[index]).Chunk(3);
        // Each triangle adds six times the signed volume of the tetrahedron it forms with the
        // origin, hence the division by 6; a triangle that faces inwards subtracts. The tolerance
        // of one percent leaves room for 64 sides falling short of a true circle.
        Assert.Equal(volume, corners.Sum(corner => Vector3.Dot(corner[0], Vector3.Cross(corner[1], corner[2]))) / 6, volume / 100);
    }

    [Fact]
    public void A_collider_fits_the_shapes_of_the_whole_tree()
    {
        // A box without a centre stands on its origin, so the root spans y 0 to 2. The lamp's box,
        // scaled by 2 and moved, spans x 1 to 3 and y 3 to 5. Together that is x -1 to 3, y 0 to 5
        // and z -1 to 1.
        var collider = Template("""
            collider: fit
            shapes: [{ box: 2, colour: 808080 }]
            children: { lamp: { at: [0, 4, 0], scale: 2, shapes: [{ box: 1, centre: [1, 0, 0], colour: 808080 }] } }
            """).Require<BoxCollider>();

        AssertNear(new Vector3(1, 2.5f, 0), collider.Center);
        AssertNear(new Vector3(4, 5, 2), collider.Size);
    }

    [Fact]
    public void Curves_with_keys_at_different_times_each_pass_through_their_own()
    {
        var model = Template("clips: { sway: { length: 2, loop: true, fade: 0, self: { x: [0, 4], y: { 0: 1, 0.25: 3 } } } }").Clone();

        // Half a second is a quarter of the clip: y is on its key at 0.25, while x, which has no
        // key there, is halfway to 4. After two seconds the loop is back at the first keys.
        StepSeconds(0.5f);
        AssertNear(new Vector3(2, 3, 0), model.Transform.Position, 0.01f);
        StepSeconds(1.5f);
        AssertNear(new Vector3(0, 1, 0), model.Transform.Position, 0.01f);
    }

    [Theory]
    [InlineData("shapes: [{ bxo: 1 }]", "unknown key 'bxo'; did you mean 'box'?")]
    [InlineData("shapes: [{ box: 1 }]", "the box has no colour")]
    [InlineData("shapes: [{ box: [1, 2, 3, 4], colour: ffffff }]", "expected 3 numbers, found a list of 4")]
    [InlineData("clips: { nod: { Haed: { pitch: 5 } } }", "unknown joint or setting 'Haed'; did you mean 'Head'?")]
    [InlineData("clips: { nod: { then: rest } }", "unknown clip 'rest'; choose from nod")]
    public void A_mistake_in_a_model_names_its_line(string line, string message)
    {
        Sources.Write("models/doll.yaml", $"children: {{ Head: }}\n{line}");

        Assert.Equal($"models/doll.yaml(2): error: {message} (in doll)", Assert.Single(Mistakes()));
    }

    [Fact]
    public void The_figure_is_one_mesh_that_walks_strikes_and_stays_down_once_it_has_fallen()
    {
        CopyFigure();
        var figure = Template("{ use: figure, with: { build: hulk, weapon: bat } }").Clone();
        var (animator, renderer) = (figure.Require<Animator>(), Assert.Single(figure.GetAllInChildren<MeshRenderer>()));
        Assert.Equal(0, renderer.Bounds.Min.Y, 0.01f);

        Assert.Equal("walk", StateAfter(0.1f, () => animator.SetBool("Walking", true)));
        Assert.Equal("attack", StateAfter(0.1f, () => animator.SetTrigger("Attack")));
        // Walking is still set, so the finished attack leads back to the walk and not to idle.
        Assert.Equal("walk", StateAfter(1, () => { }));
        Assert.Equal("idle", StateAfter(0.1f, () => animator.SetBool("Walking", false)));
        Assert.Equal("fall", StateAfter(1, () => animator.SetTrigger("Dead")));
        // A hit after death must not lift the figure out of its fall.
        Assert.Equal("fall", StateAfter(1, () => animator.SetTrigger("Hit")));
        Assert.InRange(figure.Transform.FindDeep("Head")!.Position.Y, 0, 0.7f);

        // The order is given before time moves, so the state read is the one reached after the
        // given seconds.
        string StateAfter(float seconds, Action order)
        {
            order();
            StepSeconds(seconds);
            return animator.StateName;
        }
    }

    /// <summary>Brings the game's own figure among the test's sources.</summary>
    private void CopyFigure([CallerFilePath] string thisFile = "")
    {
        // The compiler fills in this source file's path, so the figure is read from the source
        // tree and not from the test's output folder.
        var models = Path.Combine(Path.GetDirectoryName(thisFile)!, "../../content/models");
        foreach (var file in (string[])["world.palette", "pieces/figure", "pieces/headgear", "pieces/clothes", "pieces/weapons"])
        {
            Sources.Write($"models/{file}.yaml", File.ReadAllText(Path.Combine(models, $"{file}.yaml")));
        }
    }
}
