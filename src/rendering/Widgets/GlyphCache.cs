using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>A character's picture: its place on a page, and its box in ems from the left end of its baseline.</summary>
internal readonly record struct GlyphImage(Texture Page, Rect Uv, Rect Box);

/// <summary>Draws each character at the size at which it is shown, when it is first shown, so that text is sharp in any window.</summary>
internal sealed unsafe class GlyphCache
{
    private const int PageSize = 1024;
    private const int Gutter = 2;
    private const int LargestEm = 256;

    /// <summary>Smaller text is drawn at twice its size, so that its letters can stand between pixels and be evenly spaced.</summary>
    private const int OversampledBelow = 48;

    /// <summary>Resizing the window leaves glyphs of sizes that are no longer wanted; past this many, all are drawn anew.</summary>
    private const int MostGlyphs = 8192;

    private readonly Dictionary<(Font Font, char Character, int Height), GlyphImage> glyphs = [];
    private Texture page = NewPage();
    private (int X, int Y, int Height) shelf;

    public GlyphImage Get(Font font, char character, float pixelSize)
    {
        var em = Math.Min(pixelSize < OversampledBelow ? pixelSize * 2 : pixelSize, LargestEm);
        var key = (font, character, Math.Max(1, Maths.RoundToInt(em * font.Extent)));
        if (!glyphs.TryGetValue(key, out var glyph))
        {
            if (glyphs.Count >= MostGlyphs)
            {
                glyphs.Clear();
            }

            glyphs[key] = glyph = Rasterize(font, character, key.Item3);
        }

        return glyph;
    }

    private static Texture NewPage() =>
        new(PageSize, PageSize, [.. Enumerable.Repeat(new Color32(255, 255, 255, 0), PageSize * PageSize)]);

    private GlyphImage Rasterize(Font font, char character, int lineHeight)
    {
        // Raylib places glyphs from the top of the line. An H, which stands on the baseline, tells where that lies.
        var codes = stackalloc[] { character, (int)'H' };
        fixed (byte* file = font.File)
        {
            var loaded = Raylib.LoadFontData(file, font.File.Length, lineHeight, codes, 2, FontType.Default);
            var (glyph, baseline) = (loaded[0], loaded[1].OffsetY + loaded[1].Image.Height);
            var area = Store(glyph.Image);
            Raylib.UnloadFontData(loaded, 2);

            var em = lineHeight / font.Extent;
            var corner = new Vector2(glyph.OffsetX - 1, baseline - glyph.OffsetY - area.Height + 1);
            return new GlyphImage(
                page,
                Rect.FromCorners(area.Min / PageSize, area.Max / PageSize),
                Rect.FromCorners(corner / em, (corner + area.Size) / em));
        }
    }

    /// <summary>Gives the pixels that the image took, and a clear one all round for its soft edge.</summary>
    private Rect Store(Image image)
    {
        var (width, height) = image.Data is null ? (0, 0) : (image.Width, image.Height);
        if (shelf.X + width + (2 * Gutter) > PageSize)
        {
            shelf = (0, shelf.Y + shelf.Height, 0);
        }

        if (shelf.Y + height + (2 * Gutter) > PageSize)
        {
            (page, shelf) = (NewPage(), default);
        }

        var (left, bottom) = (shelf.X + Gutter, shelf.Y + Gutter);
        for (var i = 0; i < width * height; i++)
        {
            var (row, column) = Math.DivRem(i, width);
            page.Pixels[((bottom + height - 1 - row) * PageSize) + left + column] = new Color32(255, 255, 255, ((byte*)image.Data)[i]);
        }

        page.MarkChanged();
        shelf = (left + width, shelf.Y, Math.Max(shelf.Height, height + Gutter));
        return new Rect(left - 1, bottom - 1, width + 2, height + 2);
    }
}
