using System.Runtime.InteropServices;

namespace Halvoran.Rendering;

/// <summary>Saves what has been drawn in the window and not yet shown.</summary>
internal static partial class Screenshot
{
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    public static void Save(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var image = Capture(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            throw new IOException($"Could not write the picture {path}.");
        }
    }

    /// <summary>Goes by way of a texture, because some drivers skip the smoothing of edges when the window is read directly.</summary>
    private static Image Capture(int width, int height)
    {
        var copy = Raylib.LoadRenderTexture(width, height);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, copy.Id);
        Blit(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.DisableFramebuffer();
        var image = Raylib.LoadImageFromTexture(copy.Texture);
        Raylib.UnloadRenderTexture(copy);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    /// <summary>Raylib-cs declares this function without its parameters.</summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int x, int y, int width, int height, int toX, int toY, int toWidth, int toHeight, int buffers);
}
