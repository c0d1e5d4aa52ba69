/*
 * Keeps a texture's raw pixels deflated and inflates them on the first read of Texture, which then
 * holds on to the result.
 */
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Halvoran.Engine.Widgets;

/// <summary>One sheet of sprites. It stays compressed until something draws from it.</summary>
public sealed class SpritePage
{
    [Authored] public int Width { get; set; }

    [Authored] public int Height { get; set; }

    [Authored] public byte[] Compressed { get; set; } = [];

    public Texture Texture => field ??= Decompress();

    public static SpritePage Of(Texture texture)
    {
        var bytes = new MemoryStream();
        // The stream must be closed before ToArray, or the last compressed bytes would be missing.
        using (var stream = new DeflateStream(bytes, CompressionLevel.Fastest))
        {
            stream.Write(MemoryMarshal.AsBytes(texture.Pixels.AsSpan()));
        }

        return new SpritePage { Width = texture.Width, Height = texture.Height, Compressed = bytes.ToArray() };
    }

    private Texture Decompress()
    {
        var texture = new Texture(Width, Height) { Mipmapped = true };
        using var stream = new DeflateStream(new MemoryStream(Compressed), CompressionMode.Decompress);
        // Throws if Compressed yields fewer bytes than the pixels of a Width by Height texture
        // take up.
        stream.ReadExactly(MemoryMarshal.AsBytes(texture.Pixels.AsSpan()));
        return texture;
    }
}
