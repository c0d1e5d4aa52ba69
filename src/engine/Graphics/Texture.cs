namespace Halvoran.Engine;

/// <summary>A picture in memory, row 0 at the bottom. After changing its pixels in place, call <see cref="MarkChanged"/>.</summary>
public class Texture : Asset
{
    public Texture(int width, int height, Color32[]? pixels = null)
    {
        (Width, Height) = (width, height);
        Pixels = pixels ?? new Color32[width * height];
        ArgumentOutOfRangeException.ThrowIfNotEqual(Pixels.Length, width * height, nameof(pixels));
    }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    /// <summary>Whether it tiles, or else stretches its edge, outside the coordinates 0 to 1.</summary>
    public bool Repeats { get; init; }

    /// <summary>Whether it stays smooth when drawn much smaller than it is.</summary>
    public bool Mipmapped { get; init; }

    public int Version { get; private set; }

    /// <summary>A point outside gives the nearest pixel of the edge.</summary>
    public Color GetPixel(int x, int y) => Pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    /// <summary>A point outside is ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < Width && (uint)y < Height)
        {
            Pixels[(y * Width) + x] = color;
            MarkChanged();
        }
    }

    public void MarkChanged() => Version++;

    public Texture Copy() => new(Width, Height, [.. Pixels]) { Name = Name, Repeats = Repeats };
}

/// <summary>A texture that a camera draws into: each frame while the camera is enabled, or on <see cref="Camera.Render"/>.</summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height);
