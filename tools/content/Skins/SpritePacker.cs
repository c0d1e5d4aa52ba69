using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Content.Skins;

/// <summary>Packs the artwork onto pages in shelves, smallest first, so that the kit's shapes and icons share a page.</summary>
internal static class SpritePacker
{
    private const int PageSize = 2048;

    /// <summary>Keeps neighbours out of a sprite that is drawn small. Cells are aligned to it too, so that halving stays crisp.</summary>
    private const int Gutter = 4;

    public static (SpritePage[] Pages, SpriteFrame[] Frames) Pack(IReadOnlyList<SpriteSource> sprites)
    {
        var cells = Shelve(sprites.Select(sprite => sprite.Artwork).Distinct().OrderBy(artwork => artwork.Height));
        var sheets = cells.GroupBy(cell => cell.Page)
            .Select(page => new Texture(PageSize, page.Max(cell => cell.Y + Padded(cell.Artwork.Height))))
            .ToArray();
        var middles = cells.AsParallel().Select(cell => (cell.Artwork, Blit(cell, sheets[cell.Page]))).ToDictionary();
        var places = cells.ToDictionary(cell => cell.Artwork);
        return (
            [.. sheets.AsParallel().AsOrdered().Select(SpritePage.Of)],
            [.. sprites.Select(sprite => Frame(sprite, places[sprite.Artwork], sheets, middles[sprite.Artwork]))]);
    }

    private static int Padded(int length) => ((length + Gutter - 1) / Gutter * Gutter) + (2 * Gutter);

    private static List<Cell> Shelve(IEnumerable<Artwork> fromSmallest)
    {
        List<Cell> cells = [];
        var (page, x, y, shelfHeight) = (0, 0, 0, 0);
        foreach (var artwork in fromSmallest)
        {
            var (width, height) = (Padded(artwork.Width), Padded(artwork.Height));
            if (Math.Max(width, height) > PageSize)
            {
                throw new ContentException(default, $"a sprite of {artwork.Size.X} by {artwork.Size.Y} units is too large for a page");
            }

            (x, y) = x + width > PageSize ? (0, y + shelfHeight) : (x, y);
            (page, x, y) = y + height > PageSize ? (page + 1, 0, 0) : (page, x, y);
            cells.Add(new Cell(artwork, page, x, y));
            (x, shelfHeight) = (x + width, height);
        }

        return cells;
    }

    /// <summary>Copies a sprite to its cell, with its edge drawn out into the gutter. Gives the one colour of its middle, if any.</summary>
    private static Color? Blit(Cell cell, Texture sheet)
    {
        var (pixels, width, height) = (cell.Artwork.Rasterize(), cell.Artwork.Width, cell.Artwork.Height);
        var (clear, target) = (FringeColour(pixels), sheet.Pixels);
        for (var y = 0; y < Padded(height); y++)
        {
            var row = height - 1 - Math.Clamp(y - Gutter, 0, height - 1);
            for (var x = 0; x < Padded(width); x++)
            {
                var pixel = pixels[(row * width) + Math.Clamp(x - Gutter, 0, width - 1)];
                target[((cell.Y + y) * PageSize) + cell.X + x] = pixel.A == 0 ? clear : pixel;
            }
        }

        var middle = new Rect(0, 0, width, height).Inset(cell.Artwork.Border * Artwork.PixelsPerUnit);
        return cell.Artwork.Border != default
            && pixels.Where((_, i) => middle.Contains(new(i % width, height - 1 - (i / width)))).Distinct().Take(2).ToArray() is [var only]
            ? (Color)only
            : null;
    }

    // Filtering mixes in the colour of clear pixels, so they get that of the sprite's edge, and not black.
    private static Color32 FringeColour(Color32[] pixels)
    {
        var sum = Vector4.Zero;
        foreach (var pixel in pixels)
        {
            sum += pixel.A is > 0 and < 255 ? pixel.ToVector() with { W = 1 } : Vector4.Zero;
        }

        return Color32.From(sum.W > 0 ? sum / sum.W : Vector4.One) with { A = 0 };
    }

    private static SpriteFrame Frame(SpriteSource sprite, Cell cell, Texture[] sheets, Color? middle)
    {
        var (corner, pageSize) = (new Vector2(cell.X + Gutter, cell.Y + Gutter), new Vector2(PageSize, sheets[cell.Page].Height));
        return new SpriteFrame
        {
            Name = sprite.Name,
            Atlas = sprite.Atlas,
            Page = cell.Page,
            Min = corner / pageSize,
            Max = (corner + new Vector2(cell.Artwork.Width, cell.Artwork.Height)) / pageSize,
            Size = cell.Artwork.Size,
            Border = cell.Artwork.Border,
            Middle = middle,
        };
    }

    private sealed record Cell(Artwork Artwork, int Page, int X, int Y);
}
