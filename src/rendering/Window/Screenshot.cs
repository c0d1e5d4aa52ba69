namespace Halvoran.Rendering;

/// <summary>Saves what has been drawn in the window and not yet shown.</summary>
internal static class Screenshot
{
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
        Framebuffers.Copy(0, new PixelArea(0, 0, width, height), copy.Id, 0, 0, Framebuffers.Colour);
        Rlgl.DisableFramebuffer();
        var image = Raylib.LoadImageFromTexture(copy.Texture);
        Raylib.UnloadRenderTexture(copy);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }
}
