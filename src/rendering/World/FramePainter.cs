using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>Draws a frame: the cameras that have targets, then those of the screen in their order.</summary>
/// <param name="multisampled">Whether the window's pixels are multisampled; those of render targets never are.</param>
internal sealed class FramePainter : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly TriangleBatch batch;
    private readonly WorldPainter world;
    private readonly WidgetCanvas widgets;
    private readonly bool multisampled;
    private readonly Dictionary<Camera, StillPicture> stillPictures = [];
    private readonly HashSet<Camera> painted = [];

    public FramePainter(bool multisampled)
    {
        this.multisampled = multisampled;
        batch = new TriangleBatch(textures);
        world = new WorldPainter(batch);
        widgets = new WidgetCanvas(batch);
    }

    /// <param name="viewport">The part of the window that shows the logical screen, in pixels from the bottom left.</param>
    /// <param name="between">Called after each camera and after the widgets: a frame's painting is most of its time.</param>
    public void Paint(Rect viewport, Action? between = null)
    {
        var cameras = Camera.All;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].Target is { } target)
            {
                PaintInto(cameras[i], target);
                between?.Invoke();
            }
        }

        Clear(Color.Black);
        var next = 0;
        for (; next < cameras.Count && !IsOverlay(cameras[next]); next++)
        {
            PaintOnScreen(cameras[next], viewport);
            between?.Invoke();
        }

        Rlgl.Viewport((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        widgets.Paint();
        between?.Invoke();
        for (; next < cameras.Count; next++)
        {
            PaintOnScreen(cameras[next], viewport);
            between?.Invoke();
        }

        textures.EndFrame();
        DropStillPictures();
    }

    /// <inheritdoc cref="TriangleBatch.Prepare"/>
    public void Prepare() => batch.Prepare();

    public void PaintAndReadBack(Camera camera, RenderTexture target)
    {
        PaintInto(camera, target);
        textures.ReadBack(target);
    }

    public void Dispose()
    {
        foreach (var picture in stillPictures.Values)
        {
            picture.Dispose();
        }

        batch.Dispose();
        textures.Dispose();
    }

    /// <summary>The widgets lie under the first such camera, so that its particles and previews show over them.</summary>
    private static bool IsOverlay(Camera camera) =>
        camera is { Target: null, Clear: CameraClear.Depth } && camera.Layers.Contains(Layers.UI);

    private static void Clear(Color32 color)
    {
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        Rlgl.ClearScreenBuffers();
    }

    private void PaintInto(Camera camera, RenderTexture target)
    {
        var framebuffer = textures.FramebufferOf(target);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, target.Width, target.Height);
        Clear(camera.Background);
        var area = new PixelArea(0, 0, target.Width, target.Height);
        world.Paint(new View(camera, new Vector2(target.Width, target.Height)), StillTarget(camera, framebuffer, area, camera.Background));
        Rlgl.DisableFramebuffer();
    }

    private void PaintOnScreen(Camera camera, Rect viewport)
    {
        if (camera.Target is not null)
        {
            return;
        }

        var (x, y, width, height) = ((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Rlgl.Viewport(x, y, width, height);

        // A scissor keeps the bars beside the picture black. It also costs a software driver its fast way of clearing.
        if (x > 0 || y > 0)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, width, height);
        }

        var clearsColor = camera.Clear == CameraClear.Color;
        Rlgl.ColorMask(clearsColor, clearsColor, clearsColor, clearsColor);
        Clear(camera.Background.WithAlpha(1));
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();

        // The window's samples could be copied only to and from framebuffers that take as many.
        var keeps = clearsColor && !multisampled;
        StillTarget? still = keeps ? StillTarget(camera, 0, new PixelArea(x, y, width, height), camera.Background.WithAlpha(1)) : null;
        world.Paint(new View(camera, multisampled ? Vector2.Zero : viewport.Size), still);
    }

    /// <summary>Where a camera that starts from its background keeps the picture of its still meshes.</summary>
    private StillTarget StillTarget(Camera camera, uint framebuffer, PixelArea area, Color32 background)
    {
        if (!stillPictures.TryGetValue(camera, out var picture))
        {
            stillPictures[camera] = picture = new StillPicture();
        }

        painted.Add(camera);
        return new StillTarget(picture, framebuffer, area, background);
    }

    /// <summary>The picture of a camera not painted in a frame goes, and so does the driver's memory for it.</summary>
    private void DropStillPictures()
    {
        foreach (var (camera, picture) in stillPictures)
        {
            if (!painted.Contains(camera))
            {
                picture.Dispose();
                stillPictures.Remove(camera);
            }
        }

        painted.Clear();
    }
}
