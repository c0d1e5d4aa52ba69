/*
 * Maps each engine texture to an entry holding the driver's handles, the version last uploaded and
 * the frame of last use. Get, FramebufferOf and ReadBack go through Fetch, which creates a missing
 * entry, uploads when versions differ and stamps the use. EndFrame advances the clock that those
 * stamps are measured against, so it belongs once in each frame.
 */
namespace Halvoran.Rendering;

/// <summary>The driver's copies of textures: uploaded at first use and when changed, and dropped once unused for a while.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Counted in calls of EndFrame: an entry last used in frame 100 is dropped when the count
    /// reaches 701.
    /// </summary>
    private const int FramesKept = 600;

    private readonly Dictionary<Texture, Entry> entries = [];
    private int frame;

    /// <summary>Its v coordinate runs from the bottom, as the engine's does.</summary>
    public Texture2D Get(Texture texture) => Fetch(texture).Texture;

    public uint FramebufferOf(RenderTexture target) => Fetch(target).Framebuffer;

    /// <summary>Copies what has been drawn into a target back to its pixels.</summary>
    public void ReadBack(RenderTexture target)
    {
        var entry = Fetch(target);
        var image = Raylib.LoadImageFromTexture(entry.Texture);
        new ReadOnlySpan<Color32>(image.Data, target.Pixels.Length).CopyTo(target.Pixels);
        Raylib.UnloadImage(image);
        target.MarkChanged();
        // Taken after MarkChanged, so that the next Fetch finds the versions equal and does not
        // upload the pixels that were just read.
        entry.Version = target.Version;
    }

    public void EndFrame()
    {
        frame++;
        foreach (var (texture, entry) in entries)
        {
            if (!texture.IsAlive() || frame - entry.UsedInFrame > FramesKept)
            {
                entry.Unload();
                // A Dictionary allows removal while it is enumerated, but not adding.
                entries.Remove(texture!);
            }
        }
    }

    /// <summary>Lets go of the driver's copy at once.</summary>
    public void Forget(Texture texture)
    {
        if (entries.Remove(texture, out var entry))
        {
            entry.Unload();
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Unload();
        }
    }

    private static Entry Create(Texture texture)
    {
        const PixelFormat Format = PixelFormat.UncompressedR8G8B8A8;
        Entry entry;
        if (texture is RenderTexture)
        {
            var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            entry = new Entry(target.Texture, target.Id);
        }
        else
        {
            // Only reserves the memory; the pixels follow in Fetch, as a new entry has no version
            // yet.
            var id = Rlgl.LoadTexture(null, texture.Width, texture.Height, Format, 1);
            entry = new Entry(new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Format }, 0);
        }

        Raylib.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Texture, texture.Repeats ? TextureWrap.Repeat : TextureWrap.Clamp);
        return entry;
    }

    private Entry Fetch(Texture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entries[texture] = entry = Create(texture);
        }

        if (entry.Version != texture.Version)
        {
            Raylib.UpdateTexture(entry.Texture, texture.Pixels);
            entry.Version = texture.Version;
            if (texture.Mipmapped)
            {
                // The call needs a variable to write the new mipmap count to. The filter is then
                // set through that copy, since Raylib checks the count before it allows trilinear
                // filtering; the entry's own copy still says 1.
                var uploaded = entry.Texture;
                Raylib.GenTextureMipmaps(ref uploaded);
                Raylib.SetTextureFilter(uploaded, TextureFilter.Trilinear);
            }
        }

        entry.UsedInFrame = frame;
        return entry;
    }

    private sealed record Entry(Texture2D Texture, uint Framebuffer)
    {
        /// <summary>
        /// Null until the first upload, so it differs from any version number.
        /// </summary>
        public int? Version { get; set; }

        public int UsedInFrame { get; set; }

        public void Unload()
        {
            Raylib.UnloadTexture(Texture);
            // 0 marks an ordinary texture, which has no framebuffer to release.
            if (Framebuffer != 0)
            {
                Rlgl.UnloadFramebuffer(Framebuffer);
            }
        }
    }
}
