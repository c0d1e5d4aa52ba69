namespace Halvoran.Rendering;

/// <summary>Where a camera's picture is drawn, and the picture of its still meshes kept for it.</summary>
internal readonly record struct StillTarget(StillPicture Picture, uint Framebuffer, PixelArea Area, Color32 Background);

/// <summary>
/// A camera's opaque meshes that stand still, drawn over its background and kept off screen, colour and depth, so that a frame can start
/// from a copy of them and draw only the rest. It holds while all of them stand still in the same view. Meshes that come to stand still
/// meanwhile are drawn over it for a while, so that things that stop and start again do not have it drawn each time.
/// </summary>
internal sealed class StillPicture : IDisposable
{
    /// <summary>How many times it is shown with newcomers drawn over it before it is drawn again with them.</summary>
    public const int ShownBeforeNewcomersJoin = 30;

    private const int Buffers = Framebuffers.Colour | Framebuffers.Depth;

    private readonly HashSet<MeshRenderer> meshes = [];
    private RenderTexture2D copy;
    private (View View, PixelArea Area, Color32 Background)? drawnFor;
    private int shown;

    public bool Holds(MeshRenderer mesh) => meshes.Contains(mesh);

    /// <summary>
    /// Whether it can be shown for a frame in which these meshes stand still, seen from this view, in an area of this size over this
    /// background: every mesh in it is among them, and those not in it have not waited too long.
    /// </summary>
    public bool Fits(in View view, in StillTarget target, List<MeshRenderer> still)
    {
        if (drawnFor != (view, target.Area, target.Background) || still.Count < meshes.Count)
        {
            return false;
        }

        var held = 0;
        foreach (var mesh in still)
        {
            held += meshes.Contains(mesh) ? 1 : 0;
        }

        return held == meshes.Count && (held == still.Count || shown < ShownBeforeNewcomersJoin);
    }

    /// <summary>Copies the kept picture into the target's area.</summary>
    public void Show(in StillTarget target)
    {
        Framebuffers.Copy(copy.Id, target.Area with { X = 0, Y = 0 }, target.Framebuffer, target.Area.X, target.Area.Y, Buffers);
        shown++;
    }

    /// <summary>Keeps what the target's area shows now: its background and these meshes, as the view sees them.</summary>
    public void Keep(in View view, in StillTarget target, List<MeshRenderer> still)
    {
        var (width, height) = (target.Area.Width, target.Area.Height);
        if (copy.Id == 0 || copy.Texture.Width != width || copy.Texture.Height != height)
        {
            Unload();
            copy = Raylib.LoadRenderTexture(width, height);
        }

        Framebuffers.Copy(target.Framebuffer, target.Area, copy.Id, 0, 0, Buffers);
        Framebuffers.Bind(target.Framebuffer);
        meshes.Clear();
        meshes.UnionWith(still);
        (drawnFor, shown) = ((view, target.Area, target.Background), 0);
    }

    /// <summary>Lets go of the meshes, so that the picture fits no frame.</summary>
    public void Forget()
    {
        meshes.Clear();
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
