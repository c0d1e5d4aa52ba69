/*
 * Drives a real game window on a virtual X display and checks what reaches the game and what
 * reaches the pixels. The input tests send pointer, wheel and key events through xdotool, then run
 * frames in RunUntil until the game has seen them. The render tests aim the small camera of
 * LookDown at coloured tiles, render into its texture and compare single pixels by way of Seen.
 * Both kinds share the window opened by the constructor, and the clicks also depend on the height
 * field, which must match the window's present height before Click is called.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Halvoran.Engine.Widgets;

namespace Halvoran.Rendering.Tests;

/// <summary>
/// xUnit makes a new instance for each case, so each one gets a fresh window, while the class
/// fixture keeps one X server running for them all.
/// </summary>
[Trait("Category", "Window")]
public sealed class WindowTests : EngineTest, IClassFixture<VirtualDisplay>
{
    /// <summary>
    /// Names the window and is also what xdotool searches for, so a second open window with this
    /// title could receive the input instead.
    /// </summary>
    private const string Title = "Showroom";

    /// <summary>
    /// The limit for one wait, not for a whole test: RunUntil starts its clock anew at each call.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private static readonly Color Grey = new Color32(90, 90, 90, 255);

    private readonly GameWindow window;
    /// <summary>
    /// The window's height in pixels, by which Click turns a position counted from the bottom into
    /// one counted from the top. It starts as the height the window opens with, and whatever
    /// changes the size must set it before the next click.
    /// </summary>
    private int height = 720;

    public WindowTests() => window = GameWindow.Open(Engine, new WindowOptions { Title = Title, SmoothEdges = true });

    public override void Dispose()
    {
        // The window was opened on the engine of the base class, so it goes first, before the base
        // class cleans up.
        window.Dispose();
        base.Dispose();
    }

    [LinuxFact]
    public void Real_clicks_land_on_the_figure_and_the_button_before_and_after_resizing()
    {
        Scenes.Load("Showroom");
        Step();
        var figure = Scenes.Find("Figure")!;
        // The figure walks while it is clicked, so its position must be read afresh for each
        // click.
        figure.Require<Animator>().SetBool("Walking", true);
        var button = Scenes.Find("HireButton")!.Require<Button>();
        var clicks = 0;
        button.Click.Add(() => clicks++);

        ClickBothAndPhotograph("showroom");
        Resize(1600, 1100);
        ClickBothAndPhotograph("showroom-resized");
        Assert.Equal(2, clicks);

        void ClickBothAndPhotograph(string name)
        {
            StepSeconds(1);
            var camera = Camera.Main!;
            Click(camera.WorldToScreen(figure.Transform.Position + Vector3.UnitY).XY());
            // The ray starts from the pointer as the game received it, not from the point asked
            // for, so the check covers the way out to window pixels and back again.
            Assert.True(Physics.Cast(camera.ScreenToRay(GameInput.Pointer), out var hit));
            Assert.Same(figure, hit.SceneObject);

            Click(button.Require<WidgetBox>().ScreenRect.Center);
            StepSeconds(0.5f);
            window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "../../../screens", $"{name}.png"));
        }
    }

    [LinuxFact]
    public void F11_and_Alt_Enter_fill_the_monitor_and_give_the_window_back_and_clicks_land_where_the_button_is_drawn()
    {
        var (button, clicks) = ShowroomButton();
        var before = window.Where;

        Strike("F11");
        // Waits for the flag and the width together, because the whole area is compared right
        // afterwards.
        RunUntil(() => window.IsFullScreen && window.Where.Width == DisplayWidth);
        // The key changed the size without Resize, so the height is set here; with the old one the
        // click would land 1200 less that height too high.
        height = DisplayHeight;
        Assert.Equal(new DesktopArea(0, 0, DisplayWidth, DisplayHeight), window.Where);
        ClickButton();

        Strike("alt+Return");
        RunUntil(() => !window.IsFullScreen && window.Where.Width == before.Width);
        height = before.Height;
        Assert.Equal(before, window.Where);
        ClickButton();

        Assert.Equal(2, clicks.Value);

        void ClickButton()
        {
            StepSeconds(0.5f);
            Click(button.Require<WidgetBox>().ScreenRect.Center);
        }
    }

    [LinuxFact]
    public void A_window_smaller_than_half_the_screen_still_maps_the_pointer_exactly()
    {
        var (button, clicks) = ShowroomButton();

        Resize(400, 300);
        StepSeconds(0.5f);
        var rect = button.Require<WidgetBox>().ScreenRect;
        // One window pixel in screen units. Click cuts positions down to whole pixels, which moves
        // them left by less than one, so an offset of one and a half stays on its side: with the
        // edge at pixel 100.4, the inner click goes from 101.9 to 101 and the outer from 98.9 to
        // 98.
        var pixel = 1 / window.PixelScale;

        // A pixel and a half either side of the button's left edge: only the inside one is on it.
        Click(new Vector2(rect.Min.X - (1.5f * pixel), rect.Center.Y));
        Assert.Equal(0, clicks.Value);
        Click(new Vector2(rect.Min.X + (1.5f * pixel), rect.Center.Y));
        Assert.Equal(1, clicks.Value);
        window.SaveScreenshot(Path.Combine(AppContext.BaseDirectory, "../../../screens", "showroom-small.png"));
    }

    [LinuxFact]
    public void Keys_text_and_the_wheel_arrive_however_briefly_they_were_struck()
    {
        // No frame runs until xdotool has exited, so every press here is already released when the
        // game first reads its input. Button 4 is how X reports one notch of the wheel upwards.
        VirtualDisplay.Do(Title, $"windowfocus --sync %1 mousemove --window %1 50 50 click --window 0 4 key --window 0 h i Escape");

        var (text, wheel) = ("", 0f);
        // The characters and the notch may be spread over several frames, so they are summed once
        // after each step. Escape is struck last, and its arrival ends the wait.
        RunUntil(() =>
        {
            (text, wheel) = (text + GameInput.TypedText, wheel + GameInput.Wheel);
            // X sends the notch as a button press, which must not pass for a held pointer.
            Assert.False(GameInput.IsHeld());
            return GameInput.WasPressed(Key.Escape);
        });

        Assert.Equal(("hi", 1), (text, wheel));
        // Escape is raylib's default key for closing a window, so this shows that it reaches the
        // game as a plain key.
        Assert.False(window.CloseRequested);
    }

    [LinuxFact]
    public void A_render_is_read_back_from_the_bottom_row_with_exact_unlit_colours_and_only_its_layers()
    {
        var camera = LookDown();
        Tile(new Vector3(-1, 0, -1), new Material { Shader = Shader.Unlit, Color = Color.Magenta });
        var mirrored = Tile(new Vector3(1, 0, -1), new Material { Shader = Shader.Unlit, Color = Color.Green });
        // A negative scale reverses the winding of the triangles, yet the tile must still show its
        // front.
        mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
        Tile(new Vector3(-1, 0, 1), Material.Default).SceneObject.Layer = Layers.UI;
        // Turned over, this tile shows the camera its back and must leave the background black, as
        // must the one on the other layer. The coloured tiles fill one half of the picture and the
        // black places the other, so a picture read upside down would fail.
        Tile(new Vector3(1, 0, 1), Material.Default).Transform.EulerAngles = new Vector3(180, 0, 0);

        camera.Render();

        Assert.Equal(
            [Color.Magenta, Color.Green, Color.Black, Color.Black],
            [Seen(camera, -1, -1), Seen(camera, 1, -1), Seen(camera, -1, 1), Seen(camera, 1, 1)]);
    }

    [LinuxFact]
    public void Glass_blends_over_what_is_behind_it_and_an_outline_rims_its_model()
    {
        var camera = LookDown();
        // The glass is created before the tile it covers, so blending in order of creation would
        // go wrong. An alpha of 0.2 gives 0.2 × 255 = 51 of blue over 0.8 × 255 = 204 of red.
        Tile(new Vector3(-1, 1, 0), new Material { Shader = Shader.Unlit, Color = Color.Blue, Alpha = 0.2f });
        Tile(new Vector3(-1, 0, 0), new Material { Shader = Shader.Unlit, Color = Color.Red });
        var outlining = new Shader { Lit = false, Outline = true };
        Tile(new Vector3(1, 0, 0), new Material { Shader = outlining, OutlineColor = Color.Green, OutlineWidth = 45 });

        camera.Render();

        Assert.Equal(new Color32(204, 0, 51), (Color32)Seen(camera, -1, 0));
        // The tile ends at x = 1.5, so the points lie on it, on its rim just outside, and beyond
        // the rim.
        Assert.Equal([Color.White, Color.Green, Color.Black], [Seen(camera, 1, 0), Seen(camera, 1.6f, 0), Seen(camera, 1.9f, 0)]);
    }

    [LinuxFact]
    public void Many_models_each_keep_their_own_colour_and_a_broken_one_costs_only_its_own_picture()
    {
        const int Side = 16;
        var camera = LookDown();
        var colours = new Color32[Side, Side];
        for (var row = 0; row < Side; row++)
        {
            for (var column = 0; column < Side; column++)
            {
                // Red tells the row and green the column, so no two tiles are alike. The largest
                // product is 15 × 15 = 225, which keeps blue at 30 or more and within a byte.
                colours[row, column] = new Color32((byte)(row * 16), (byte)(column * 16), (byte)(255 - (row * column)), 255);
                var tile = Tile(Cell(row, column), new Material { Shader = Shader.Unlit, Color = colours[row, column] });
                tile.Transform.LocalScale = new Vector3(4f / Side, 1, 4f / Side);
            }
        }

        var broken = Mesh.Quad();
        // The last index lies far beyond the quad's four vertices. The broken tile hangs above
        // cell (5, 7), so if it were drawn, its red would hide that cell's (80, 112, 220).
        broken.Indices = [.. broken.Indices, 0, 1, 1 << 20];
        var brokenTile = Tile(Cell(5, 7) + new Vector3(0, 1, 0), new Material { Shader = Shader.Unlit, Color = Color.Red });
        (brokenTile.Mesh, brokenTile.Transform.LocalScale) = (broken, new Vector3(4f / Side, 1, 4f / Side));

        camera.Render();

        Assert.Single(TakeErrors());
        for (var row = 0; row < Side; row++)
        {
            for (var column = 0; column < Side; column++)
            {
                var cell = Cell(row, column);
                Assert.Equal(colours[row, column], (Color32)Seen(camera, cell.X, cell.Z));
            }
        }

        // The centre of a cell in the four by four units that the camera sees: column 0 gives -2 +
        // 0.5 × 4 / 16 = -1.875 and column 15 gives 1.875. A cell is four pixels wide.
        static Vector3 Cell(int row, int column) => new((-2 + ((column + 0.5f) * 4 / Side)), 0, -2 + ((row + 0.5f) * 4 / Side));
    }

    [LinuxTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_triangle_smaller_than_a_pixel_shows_wherever_it_covers_the_pixels_centre(bool orthographic)
    {
        var camera = LookDown();
        camera.Orthographic = orthographic;
        (int X, int Y, Vector2 Inside)[] cases = [(10, 10, new(-0.5f, 0.5f)), (20, 37, new(-0.9f, 0.9f)), (45, 50, new(-0.34f, 0.3f))];
        foreach (var (x, y, inside) in cases)
        {
            // Half a pixel is added to reach the pixel's centre, and a depth of 10 from a camera
            // 10 up is the ground. The pixel's width is measured there from its neighbour, so it
            // holds with perspective too.
            var centre = camera.ScreenToWorld(new Vector3(x + 0.5f, y + 0.5f, 10));
            var pixel = camera.ScreenToWorld(new Vector3(x + 1.5f, y + 0.5f, 10)).X - centre.X;

            // A right triangle a third of a pixel across, with the pixel's centre at a chosen point within it.
            var size = pixel / 3;
            // In units of size the corners are (-1, -1), (-1, 1) and (1, 1), so a point is inside
            // while x is above -1, z below 1 and x less than z. Moving the tile back by the chosen
            // point puts that point on the pixel's centre.
            var tile = Tile(centre - (new Vector3(inside.X, 0, inside.Y) * size), new Material { Shader = Shader.Unlit, Color = Color.Green });
            tile.Mesh = new Mesh { Positions = [new(-size, 0, -size), new(-size, 0, size), new(size, 0, size)], Indices = [0, 1, 2] };
        }

        camera.Render();

        Assert.All(cases, point => Assert.Equal(Color.Green, camera.Target!.GetPixel(point.X, point.Y)));
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Plain_surfaces_drawn_on_top_among_textured_ones_keep_their_own_colour_also_after_the_driver_was_prepared(bool prepared)
    {
        if (prepared)
        {
            // Read before and after with no frame shown in between, so anything that Prepare left
            // in the window's picture would show as a difference.
            var before = WindowPixels();
            window.Prepare();
            Assert.Equal(before, WindowPixels());
        }

        var camera = LookDown();
        var onTop = new Shader { Lit = false, OnTop = true };
        var yellow = new Texture(2, 2, [.. Enumerable.Repeat(new Color32(255, 255, 0, 255), 4)]);
        // Plain and textured tiles alternate, so a texture left over from the tile before would
        // show: blue times yellow is black, and cyan times yellow is green.
        Tile(new Vector3(-1.5f, 0, 0), new Material { Shader = onTop, Color = Color.Cyan });
        Tile(new Vector3(-0.5f, 0, 0), new Material { Shader = onTop, Texture = yellow });
        Tile(new Vector3(0.5f, 0, 0), new Material { Shader = onTop, Color = Color.Blue });
        Tile(new Vector3(1.5f, 0, 0), new Material { Shader = onTop, Texture = yellow, Color = Color.Green });

        camera.Render();

        Assert.Equal(
            [new Color32(0, 255, 255, 255), new Color32(255, 255, 0, 255), new Color32(0, 0, 255, 255), new Color32(0, 255, 0, 255)],
            [(Color32)Seen(camera, -1.5f, 0), (Color32)Seen(camera, -0.5f, 0), (Color32)Seen(camera, 0.5f, 0), (Color32)Seen(camera, 1.5f, 0)]);
    }

    [LinuxFact]
    public void A_second_render_shows_what_changed_in_a_mesh_its_material_and_its_place_since_the_first()
    {
        var camera = LookDown();
        var recoloured = Tile(new Vector3(-1, 0, -1), new Material { Shader = Shader.Unlit });
        recoloured.Mesh!.Colors = [.. Enumerable.Repeat((Color32)Color.Red, 4)];
        var repainted = Tile(new Vector3(1, 0, -1), new Material { Shader = Shader.Unlit, Color = Color.Red });
        var moved = Tile(new Vector3(-1, 0, 1), new Material { Shader = Shader.Unlit, Color = Color.Red });
        camera.Render();

        // The colours are overwritten inside the same array, so the mesh has to be told by
        // MarkChanged. The material's colour and the position are set through properties and need
        // no such call.
        recoloured.Mesh.Colors.AsSpan().Fill(Color.Blue);
        recoloured.Mesh.MarkChanged();
        repainted.SharedMaterial.Color = Color.Blue;
        moved.Transform.Position = new Vector3(1, 0, 1);
        camera.Render();

        Assert.Equal(
            [Color.Blue, Color.Blue, Color.Black, Color.Red],
            [Seen(camera, -1, -1), Seen(camera, 1, -1), Seen(camera, -1, 1), Seen(camera, 1, 1)]);
    }

    [LinuxTheory]
    [InlineData("moved")]
    [InlineData("gone")]
    [InlineData("recoloured")]
    [InlineData("repainted")]
    public void A_still_mesh_that_moves_goes_or_changes_its_look_is_shown_as_it_is_now_and_what_lay_under_it_comes_back(string change)
    {
        var camera = LookDown();
        var floor = Tile(Vector3.Zero, new Material { Shader = Shader.Unlit, Color = Grey });
        floor.Transform.LocalScale = new Vector3(4, 1, 4);
        Tile(new Vector3(1, 0.5f, 1), new Material { Shader = Shader.Unlit, Color = Color.Red });
        var picture = new Texture(1, 1, [new Color32(255, 255, 255, 255)]);
        var tile = Tile(new Vector3(-1, 0.5f, -1), new Material { Shader = Shader.Unlit, Texture = picture });
        RenderUntilKept(camera);

        // Each case alters the tile only after it is in the kept picture. The floor below fills
        // the whole view, so grey must return wherever the tile no longer is, and the red tile
        // must stay in every case.
        switch (change)
        {
            case "moved":
                tile.Transform.Position = new Vector3(0.5f, 0.5f, -1);
                break;
            case "gone":
                tile.Enabled = false;
                break;
            case "recoloured":
                tile.SharedMaterial.Color = Color.Blue;
                break;
            case "repainted":
                picture.Pixels[0] = new Color32(0, 255, 0, 255);
                picture.MarkChanged();
                break;
        }

        camera.Render();

        // Where the tile stood, where it was moved to, and the other tile.
        Color[] expected = change switch
        {
            "moved" => [Grey, Color.White, Color.Red],
            "gone" => [Grey, Grey, Color.Red],
            "recoloured" => [Color.Blue, Grey, Color.Red],
            _ => [Color.Green, Grey, Color.Red],
        };
        Assert.Equal(expected, (Color[])[Seen(camera, -1, -1), Seen(camera, 0.5f, -1), Seen(camera, 1, 1)]);
    }

    [LinuxFact]
    public void What_moves_is_drawn_over_the_still_picture_in_front_of_it_and_hidden_behind_it()
    {
        var camera = LookDown();
        Tile(Vector3.Zero, new Material { Shader = Shader.Unlit, Color = Grey });
        var behind = Tile(new Vector3(-0.5f, -1, 0), new Material { Shader = Shader.Unlit, Color = Color.Red });
        var before = Tile(new Vector3(0.5f, 1, 0), new Material { Shader = Shader.Unlit, Color = Color.Blue });
        // The grey tile stands still long enough to be kept, while the other two are drawn anew
        // each time.
        for (var frame = 0; frame <= MeshPainter.StillViews + 1; frame++)
        {
            // A little further each time, so that they never stand still.
            behind.Transform.Position += new Vector3(0, 0, 0.001f);
            before.Transform.Position += new Vector3(0, 0, 0.001f);
            camera.Render();
        }

        // The grey tile spans x from -0.5 to 0.5. At -0.2 it hides the lower red one, at 0.2 the
        // higher blue one covers it, and at -0.8 red lies beyond its edge.
        Assert.Equal([Grey, Color.Blue, Color.Red], [Seen(camera, -0.2f, 0), Seen(camera, 0.2f, 0), Seen(camera, -0.8f, 0)]);
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_view_or_background_is_shown_at_once_over_the_still_picture(bool background)
    {
        var camera = LookDown();
        Tile(new Vector3(-1, 0, 0), new Material { Shader = Shader.Unlit, Color = Color.Red });
        RenderUntilKept(camera);

        if (background)
        {
            camera.Background = Color.Blue;
        }
        else
        {
            camera.Transform.Position += new Vector3(1, 0, 0);
        }

        camera.Render();

        // Seen from where the camera stood, the first point lay beside the tile and the second on it.
        Assert.Equal([Color.Red, background ? Color.Blue : Color.Black], [Seen(camera, -0.75f, 0), Seen(camera, 0, 0)]);
    }

    private static Camera LookDown()
    {
        // Sees x and z from -2 to 2 on 64 by 64 pixels, 16 to a unit, from 10 above the ground.
        // Tiles must lie within that square and on the default layer to appear, and black means
        // that nothing was drawn.
        var camera = new SceneObject("camera").Add(new Camera
        {
            Orthographic = true,
            HalfHeight = 2,
            Aspect = 1,
            Background = Color.Black,
            Layers = LayerMask.Of(Layers.Default),
            Target = new RenderTexture(64, 64),
        });
        camera.Transform.SetLocal(Vector3.UnitY * 10, Rotations.Euler(90, 0, 0), Vector3.One);
        return camera;
    }

    /// <summary>Renders until the meshes that stand still are in the camera's kept picture, and once more from it.</summary>
    /// <summary>Every eighth pixel each way of what has been drawn into the window since it last showed a frame.</summary>
    private static List<Color32> WindowPixels()
    {
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        var pixels = new List<Color32>();
        // Steps through the pixels as one long row and keeps those in every eighth line: at a
        // width of 1280, i = 10248 is x = 8, y = 8.
        for (var i = 0; i < image.Width * image.Height; i += 8)
        {
            var (y, x) = Math.DivRem(i, image.Width);
            if (y % 8 == 0)
            {
                var pixel = Raylib_cs.Raylib.GetImageColor(image, x, y);
                pixels.Add(new Color32(pixel.R, pixel.G, pixel.B, pixel.A));
            }
        }

        // The image lies in native memory, which the garbage collector does not free.
        Raylib_cs.Raylib.UnloadImage(image);
        return pixels;
    }

    private static void RenderUntilKept(Camera camera)
    {
        // Both ends count, so this makes StillViews + 2 renders. With too few, a test would pass
        // without ever meeting the kept picture.
        for (var frame = 0; frame <= MeshPainter.StillViews + 1; frame++)
        {
            camera.Render();
        }
    }

    private static MeshRenderer Tile(Vector3 position, Material material)
    {
        var tile = new SceneObject("tile").Add(new MeshRenderer { Mesh = Mesh.Quad(), SharedMaterial = material });
        tile.Transform.Position = position;
        return tile;
    }

    private static Color Seen(Camera camera, float x, float z)
    {
        // Uses the camera as it stands now, so moving it after a render changes which pixel is
        // read. At x = -1 the pixel is (-1 + 2) × 16 = 16; x = 2 would give 64, one past the last.
        var pixel = camera.WorldToScreen(new Vector3(x, 0, z));
        return camera.Target!.GetPixel((int)pixel.X, (int)pixel.Y);
    }

    /// <summary>Presses and releases between two frames, as a touchpad does.</summary>
    private void Click(Vector2 onScreen)
    {
        var scale = window.Viewport.Height / Screen.Height;
        // The viewport's corner is added because the picture need not start at the window's own
        // corner.
        var pixel = window.Viewport.Min + (onScreen * scale);
        // The game counts y from the bottom and xdotool from the top: in a window 720 high, 100
        // becomes 620.
        VirtualDisplay.Do(Title, $"mousemove --window %1 {(int)pixel.X} {height - (int)pixel.Y} click --window 0 1");
        // The release is the later half of the click, so the step that saw it has had both.
        // RunUntil steps once before it asks, so the release of an earlier click cannot end this
        // wait.
        RunUntil(() => GameInput.WasReleased());
    }

    /// <summary>
    /// Must match the screen size that VirtualDisplay gives its server.
    /// </summary>
    private const int DisplayWidth = 1920, DisplayHeight = 1200;

    /// <summary>The showroom's button, and a count of its clicks.</summary>
    private (Button Button, StrongBox<int> Clicks) ShowroomButton()
    {
        Scenes.Load("Showroom");
        Step();
        var button = Scenes.Find("HireButton")!.Require<Button>();
        // A box, because the handler goes on counting after the method has returned; a plain int
        // in the tuple would be a copy that stays 0.
        var clicks = new StrongBox<int>();
        button.Click.Add(() => clicks.Value++);
        return (button, clicks);
    }

    /// <summary>
    /// Keys go to whichever window has the focus, so that is set first. It does not wait for the
    /// game to see them: callers follow it with RunUntil.
    /// </summary>
    private static void Strike(string keys) => VirtualDisplay.Do(Title, $"windowfocus --sync %1 key --clearmodifiers {keys}");

    private void Resize(int newWidth, int newHeight)
    {
        height = newHeight;
        // Moved to the corner first, so that a large size such as 1600 by 1100 still fits on the
        // display.
        VirtualDisplay.Do(Title, $"windowmove %1 0 0 windowsize --sync %1 {newWidth} {newHeight}");
        // Ends only when the picture is as wide as the window, so the new size must be one at
        // which it fills the whole width.
        RunUntil(() => window.Viewport.Width == newWidth);
    }

    private void RunUntil(Func<bool> condition)
    {
        var start = Stopwatch.GetTimestamp();
        do
        {
            Assert.True(Stopwatch.GetElapsedTime(start) < Patience, "The window never saw the input.");
            // Drawing ends with the window taking in its events, so the input read next is fresh,
            // and the condition is asked after the step that used it.
            window.Draw();
            Step(window.ReadInput());
        }
        while (!condition());
    }
}
