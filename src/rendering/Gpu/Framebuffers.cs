using System.Runtime.InteropServices;

namespace Halvoran.Rendering;

/// <summary>A rectangle of a framebuffer's pixels, from its lower left corner.</summary>
internal readonly record struct PixelArea(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Overlaps(PixelArea other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;

    /// <summary>The smallest area that holds both; an empty one adds nothing.</summary>
    public PixelArea Enclose(PixelArea other)
    {
        if (IsEmpty || other.IsEmpty)
        {
            return IsEmpty ? other : this;
        }

        var (left, bottom) = (Math.Min(X, other.X), Math.Min(Y, other.Y));
        return new PixelArea(left, bottom, Math.Max(X + Width, other.X + other.Width) - left, Math.Max(Y + Height, other.Y + other.Height) - bottom);
    }
}

/// <summary>Copies pixels between the driver's framebuffers; 0 is the window's.</summary>
internal static partial class Framebuffers
{
    public const int Colour = 0x4000;
    public const int Depth = 0x100;
    private const uint Both = 0x8D40;
    private const uint Reading = 0x8CA8;
    private const uint Drawing = 0x8CA9;

    /// <summary>Copies an area, pixel for pixel, to the same size at a corner of another, and leaves that one bound.</summary>
    /// <param name="buffers"><see cref="Colour"/>, <see cref="Depth"/> or both; the two framebuffers must store them alike.</param>
    public static void Copy(uint from, PixelArea area, uint to, int toX, int toY, int buffers)
    {
        Rlgl.BindFramebuffer(Reading, from);
        Rlgl.BindFramebuffer(Drawing, to);
        var (x, y, width, height) = area;

        // The driver's call takes the corners of each rectangle, whatever Raylib names its parameters.
        Blit(x, y, x + width, y + height, toX, toY, toX + width, toY + height, buffers);
        Bind(to);
    }

    public static void Bind(uint framebuffer) => Rlgl.BindFramebuffer(Both, framebuffer);

    /// <summary>Raylib-cs declares this function without its parameters.</summary>
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void Blit(int x, int y, int width, int height, int toX, int toY, int toWidth, int toHeight, int buffers);
}
