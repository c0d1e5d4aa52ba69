/*
 * Opens a real window without smoothed edges, lays out a floor and two tiles under a camera that
 * looks straight down, and reads colours back from screenshots. One tile is moved after the
 * picture of still meshes has had time to form, once at the first window size and once after a
 * resize. Each time the tile must show at its new place, the floor at the old one and the other
 * tile where it was.
 */
using System.Diagnostics;
using System.Numerics;

namespace Halvoran.Rendering.Tests;

/// <summary>The picture of still meshes kept for the window itself, which it has where edges are not multisampled.</summary>
[Trait("Category", "Window")]
public sealed class StillWindowTests : EngineTest, IClassFixture<VirtualDisplay>
{
    private const string Title = "Still";

    /// <summary>
    /// Differs from the black background, so a missing floor cannot pass for it. Whole bytes let a
    /// colour read from a screenshot compare as equal.
    /// </summary>
    private static readonly Color Grey = new Color32(90, 90, 90, 255);

    private readonly GameWindow window;

    public StillWindowTests() => window = GameWindow.Open(Engine, new WindowOptions { Title = Title, SmoothEdges = false });

    /// <summary>
    /// The window was opened on the engine, so it closes before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        window.Dispose();
        base.Dispose();
    }

    [LinuxFact]
    public void A_still_mesh_that_moves_is_drawn_where_it_went_and_the_floor_where_it_stood_also_between_bars_after_a_resize()
    {
        var camera = new SceneObject("camera").Add(new Camera
        {
            Orthographic = true,
            HalfHeight = 2,
            Background = Color.Black,
            Layers = LayerMask.Of(Layers.Default),
        });
        // Ten units up and turned a quarter about x, the camera looks down. Its half height of 2
        // shows four units, the depth of the floor.
        camera.Transform.SetLocal(Vector3.UnitY * 10, Rotations.Euler(90, 0, 0), Vector3.One);
        var floor = new SceneObject("floor").Add(new MeshRenderer { Mesh = Mesh.Quad(), SharedMaterial = new Material { Shader = Shader.Unlit, Color = Grey } });
        floor.Transform.LocalScale = new Vector3(4, 1, 4);
        var tile = new SceneObject("tile").Add(new MeshRenderer { Mesh = Mesh.Quad(), SharedMaterial = new Material { Shader = Shader.Unlit, Color = Color.Red } });
        var (here, there) = (new Vector3(-1, 0.5f, -1), new Vector3(1, 0.5f, 1));
        tile.Transform.Position = here;
        // This tile never moves. It shows that the other still meshes survive when the kept
        // picture changes.
        var corner = new Vector3(1.5f, 0.5f, -1.5f);
        var other = new SceneObject("other").Add(new MeshRenderer { Mesh = Mesh.Quad(), SharedMaterial = new Material { Shader = Shader.Unlit, Color = Color.Blue } });
        other.Transform.Position = corner;

        MoveOnceKept(there);
        Assert.Equal([Grey, Color.Red, Color.Blue], Seen(here, there, corner));

        // Wider than the screen's shape, so that bars stand left and right.
        VirtualDisplay.Do(Title, $"windowmove %1 0 0 windowsize --sync %1 1600 720");
        var start = Stopwatch.GetTimestamp();
        // The resize arrives some frames later, so the loop draws and steps until the left bar
        // appears.
        while (window.Viewport.X == 0)
        {
            Assert.True(Stopwatch.GetElapsedTime(start) < TimeSpan.FromSeconds(30), "The window never took its new size.");
            window.Draw();
            Step(window.ReadInput());
        }

        MoveOnceKept(here);
        Assert.Equal([Color.Red, Grey, Color.Blue], Seen(here, there, corner));

        void MoveOnceKept(Vector3 to)
        {
            // Draws StillViews + 2 frames with nothing moving, so with a value of 3 it would be
            // five. The move then gets a single draw, which must already be right.
            for (var frame = 0; frame <= MeshPainter.StillViews + 1; frame++)
            {
                window.Draw();
            }

            tile.Transform.Position = to;
            window.Draw();
        }

        Color[] Seen(params Vector3[] points)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "../../../screens", "still.png");
            window.SaveScreenshot(path);
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                // Seen straight down without perspective, height does not shift a point, so Y can
                // be 0. The point goes from world to screen and then to the window, where the bars
                // count.
                return [.. points.Select(point => (Color)Pixel(image, window.WindowPointOf(camera.WorldToScreen(point with { Y = 0 }).XY())))];
            }
            finally
            {
                // The image lives in native memory, which the garbage collector does not free.
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
    }

    private static Color32 Pixel(Raylib_cs.Image image, Vector2 point)
    {
        // The casts cut the point down to the whole pixel that contains it.
        var pixel = Raylib_cs.Raylib.GetImageColor(image, (int)point.X, (int)point.Y);
        return new Color32(pixel.R, pixel.G, pixel.B, pixel.A);
    }
}
