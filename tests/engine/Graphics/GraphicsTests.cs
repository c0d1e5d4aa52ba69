/*
 * Checks cameras, rendering, mesh merging and particles by their numbers, without a window. The
 * constructor aims a camera at the origin from 100 units away, pitched and turned by 45 degrees,
 * and the tests of projection and rendering build on that view. The other two use only meshes or
 * engine steps.
 */
using System.Numerics;

namespace Halvoran.Engine.Tests;

public sealed class GraphicsTests : EngineTest
{
    private readonly Camera camera;

    public GraphicsTests()
    {
        camera = new SceneObject("camera").Add(new Camera { FieldOfView = 20, HalfHeight = 10 });
        camera.Transform.EulerAngles = new Vector3(45, 45, 0);
        camera.Transform.Position = camera.Transform.Forward * -100;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_and_rays_agree_with_east_to_the_right_and_up(bool orthographic)
    {
        camera.Orthographic = orthographic;
        var east = new Vector3(5, 0, 0);

        var onScreen = camera.WorldToScreen(east);
        var ray = camera.ScreenToRay(onScreen.XY());

        // The origin lies on the camera's axis, so it falls on the middle of a 1280 by 720 screen
        // at depth 100.
        AssertNear(new Vector3(640, 360, 100), camera.WorldToScreen(Vector3.Zero), tolerance: 0.01f);
        // The camera looks between east and north, so a point to the east is both to the right and
        // farther off, which puts it higher on the screen.
        Assert.True(onScreen is { X: > 640, Y: > 360 });
        Assert.True(ray.Hits(Planes.Ground, out var distance));
        AssertNear(east, ray.At(distance));
        AssertNear(east, camera.ScreenToWorld(onScreen));
    }

    [Fact]
    public void Without_a_window_a_render_gives_exact_flat_colours_from_the_bottom_row_up()
    {
        var marker = new Material { Shader = Shader.Unlit, Color = Color.Magenta };
        new SceneObject("ground").Add(new MeshRenderer { Mesh = Mesh.Quad(1000, 1000), SharedMaterial = marker });
        new SceneObject("far block")
            .Add(new MeshRenderer { Mesh = Mesh.Box(new Bounds(new Vector3(10, 1, 10), new Vector3(4)), Color.Red) });
        new SceneObject("unseen") { Layer = Layers.UI }
            .Add(new MeshRenderer { Mesh = Mesh.Box(new Bounds(default, new Vector3(9)), Color.Blue) });
        (camera.Layers, camera.Target, camera.Enabled) = (LayerMask.Of(Layers.Default), new RenderTexture(32, 32), false);

        camera.Render();

        // Rows count from the bottom, so row 25 is above the middle, where the far block stands.
        // The first 32 * 18 pixels are the 18 lowest rows. They reach past the centre, where the
        // blue box would show if the layer mask let it through.
        Assert.Equal(Color.Red, camera.Target.GetPixel(16, 25));
        Assert.All(camera.Target.Pixels[..(32 * 18)], pixel => Assert.Equal(Color.Magenta, (Color)pixel));
    }

    [Fact]
    public void Merging_keeps_places_and_turns_mirrored_faces_outward()
    {
        var quad = Mesh.Quad();
        var merged = MeshMerger.Merge(
            [.. ((int[])[1, -1]).Select(side => (quad, Matrix4x4.CreateScale(side, 1, 1) * Matrix4x4.CreateTranslation(side, 0, 0)))]);

        // The unit quads are centred at 1 and -1 and so span -1.5 to 1.5, a width of 3.
        Assert.Equal(new Bounds(default, new Vector3(3, 0, 1)), merged.Bounds);
        var triangles = merged.Indices.Select(index => merged.Positions[index]).Chunk(3);
        // Scaling by -1 reverses the winding of a triangle. Unless the merge turns it back, the
        // normal of the mirrored half points down and Y is negative.
        Assert.All(triangles, p => Assert.True(Vector3.Cross(p[1] - p[0], p[2] - p[0]).Y > 0));
    }

    [Fact]
    public void An_emitter_gives_its_burst_and_rate_up_to_its_cap_and_then_removes_itself()
    {
        var emitter = new SceneObject("puff").Add(
            new ParticleEmitter { Burst = 5, Rate = 50, Duration = 0.5f, MaxParticles = 20, Variation = 0, DestroyWhenDone = true });

        Step(10);
        // Ten frames are 0.2 seconds: 5 from the burst and 50 * 0.2 = 10 from the rate. One fewer
        // is allowed for rounding.
        Assert.InRange(emitter.Particles.Length, 14, 15);
        Step(20);
        // After 0.6 seconds the duration has passed. Burst and rate would have given 30, so the
        // cap shows at 20.
        Assert.Equal((20, false), (emitter.Particles.Length, emitter.IsEmitting));
        StepSeconds(1);
        Assert.False(emitter.IsAlive());
    }
}
