namespace Halvoran.Rendering;

/// <summary>Where a camera's picture is drawn, and the picture of its still meshes kept for it.</summary>
internal readonly record struct StillTarget(StillPicture Picture, uint Framebuffer, PixelArea Area, Color32 Background);

/// <summary>
/// A camera's opaque meshes that stand still, drawn over its background and kept off screen, colour and depth, so that a frame can start
/// from a copy of them and draw only the rest. A mesh that comes to stand still is drawn into it; where one that was in it moves or
/// goes, that part is drawn again from the background up. A change of the view, the area or the background has it drawn anew.
/// </summary>
internal sealed class StillPicture : IDisposable
{
    private const int Buffers = Framebuffers.Colour | Framebuffers.Depth;

    /// <summary>The meshes in it, and the pixels that each may cover.</summary>
    private readonly Dictionary<MeshRenderer, PixelArea> meshes = [];
    private readonly HashSet<MeshRenderer> staying = [];
    private RenderTexture2D copy;
    private (View View, PixelArea Area, Color32 Background)? drawnFor;

    /// <summary>
    /// Finds what must be drawn again for it to show just these meshes, seen from this view over this background: the part of the
    /// picture, if any, that those no longer among them covered, where the others are drawn again; and those not yet in it.
    /// </summary>
    /// <returns>The part to draw again from the background up, in the picture's own pixels; empty if none.</returns>
    public PixelArea Mend(in View view, in StillTarget target, List<(MeshRenderer Mesh, PixelArea Pixels)> still)
    {
        var whole = target.Area with { X = 0, Y = 0 };
        staying.Clear();
        if (drawnFor != (view, target.Area, target.Background))
        {
            meshes.Clear();
            return whole;
        }

        foreach (var (mesh, _) in still)
        {
            if (meshes.ContainsKey(mesh))
            {
                staying.Add(mesh);
            }
        }

        PixelArea damage = default;
        if (staying.Count == meshes.Count)
        {
            return damage;
        }

        foreach (var (mesh, pixels) in meshes)
        {
            if (!staying.Contains(mesh))
            {
                damage = damage.Enclose(pixels);
            }
        }

        return damage;
    }

    /// <summary>How many of the meshes that <see cref="Mend"/> was given are in the picture already.</summary>
    public int Staying => staying.Count;

    /// <summary>Whether the mesh is drawn in the picture as it stands, and need not be drawn again outside the part mended.</summary>
    public bool Holds(MeshRenderer mesh) => staying.Contains(mesh);

    /// <summary>Binds the picture for drawing into, with a part cleared to the background, to which drawing keeps until the scissor goes.</summary>
    public void Open(in StillTarget target, PixelArea clearing)
    {
        var (width, height) = (target.Area.Width, target.Area.Height);
        if (copy.Id == 0 || copy.Texture.Width != width || copy.Texture.Height != height)
        {
            Unload();
            copy = Raylib.LoadRenderTexture(width, height);
        }

        Framebuffers.Bind(copy.Id);
        Rlgl.Viewport(0, 0, width, height);
        if (clearing is { IsEmpty: false, X: var x, Y: var y, Width: var clearWidth, Height: var clearHeight })
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, clearWidth, clearHeight);
            var background = target.Background;
            Rlgl.ClearColor(background.R, background.G, background.B, background.A);
            Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>Lets drawing into the picture reach all of it.</summary>
    public void Unclip() => Rlgl.DisableScissorTest();

    /// <summary>Ends the drawing into the picture begun by <see cref="Open"/>, which now shows these meshes.</summary>
    public void Close(in View view, in StillTarget target, List<(MeshRenderer Mesh, PixelArea Pixels)> still)
    {
        Unclip();
        meshes.Clear();
        foreach (var (mesh, pixels) in still)
        {
            meshes[mesh] = pixels;
        }

        drawnFor = (view, target.Area, target.Background);
    }

    /// <summary>Copies the kept picture into the target's area, and leaves the target bound for drawing over it.</summary>
    public void Show(in StillTarget target)
    {
        var (x, y, width, height) = target.Area;
        Framebuffers.Copy(copy.Id, target.Area with { X = 0, Y = 0 }, target.Framebuffer, x, y, Buffers);
        Rlgl.Viewport(x, y, width, height);
    }

    /// <summary>Lets go of the meshes, so that the picture is drawn anew when next used.</summary>
    public void Forget()
    {
        meshes.Clear();
        staying.Clear();
        drawnFor = null;
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (copy.Id != 0)
        {
            Raylib.UnloadRenderTexture(copy);
            copy = default;
        }

        Forget();
    }
}
