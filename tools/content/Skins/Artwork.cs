using System.Numerics;
using System.Runtime.InteropServices;
using System.Xml;
using System.Xml.Linq;
using Halvoran.Engine.Widgets;
using Material.Icons;
using SkiaSharp;
using Svg.Skia;

namespace Halvoran.Content.Skins;

/// <summary>Something that can be drawn into a sprite. Sizes are in interface units.</summary>
/// <param name="Size">Its natural size.</param>
/// <param name="Draw">Draws it from the top left.</param>
/// <param name="Recipe">A text that changes whenever the picture would.</param>
/// <param name="Border">The rim of a sliced sprite.</param>
internal sealed record Artwork(Vector2 Size, Action<SKCanvas> Draw, string Recipe, Edges Border = default)
{
    /// <summary>Enough for a window twice the size of the logical screen.</summary>
    public const int PixelsPerUnit = 2;

    public const float IconSize = 48;
    private const float IconGrid = 24;

    public int Width => (int)MathF.Ceiling(Size.X * PixelsPerUnit);

    public int Height => (int)MathF.Ceiling(Size.Y * PixelsPerUnit);

    /// <summary>The root's <c>data-border</c> makes it a sliced sprite.</summary>
    public static Artwork FromSvg(Sources.SourceFile file)
    {
        try
        {
            var text = file.ReadText();
            var border = Edges.Parse(XElement.Parse(text).Attribute("data-border")?.Value ?? "0", provider: null);
            var svg = SKSvg.CreateFromSvg(text);
            return svg.Picture?.CullRect is { Width: > 0, Height: > 0 } bounds
                ? new Artwork(new Vector2(bounds.Width, bounds.Height), canvas => canvas.DrawPicture(svg.Picture), text, border)
                : throw new FormatException("the picture has no width and height");
        }
        catch (Exception mistake) when (mistake is XmlException or FormatException)
        {
            throw new ContentException(file.Location with { Line = (mistake as XmlException)?.LineNumber ?? 1 }, mistake.Message);
        }
    }

    /// <summary>Finds a Material icon by a name such as "arrow-up-bold".</summary>
    public static Artwork? FromIcon(string name, Color colour, float size = IconSize) =>
        name is [>= 'a' and <= 'z', ..] && Enum.TryParse(name.Replace("-", "", StringComparison.Ordinal), true, out MaterialIconKind kind)
            ? FromPath(MaterialIconDataProvider.GetData(kind), colour, size)
            : null;

    /// <summary>A rounded strip that stretches or, with a number of sections, only the notches between them.</summary>
    public static Artwork Bar(Color colour, float? sections)
    {
        const float width = 96, height = 8;
        return new Artwork(
            new Vector2(width, height), Draw, $"bar {colour} {sections}", sections is null ? Edges.Parse("3", null) : default);

        void Draw(SKCanvas canvas)
        {
            using var paint = Paint(colour);
            for (var notch = 1; notch < sections; notch++)
            {
                canvas.DrawRect(width * notch / sections.Value, 0, 1.5f, height, paint);
            }

            if (sections is null)
            {
                canvas.DrawRoundRect(0, 0, width, height, 3, 3, paint);
            }
        }
    }

    public static SKPaint Paint(Color colour) =>
        new() { ColorF = new SKColorF(colour.R, colour.G, colour.B, colour.A), IsAntialias = true };

    /// <summary>This, made smaller, on a rounded plate.</summary>
    public Artwork On(Color plate, float roundness) => this with
    {
        Recipe = $"{Recipe} on {plate} {roundness}",
        Draw = canvas =>
        {
            using var paint = Paint(plate);
            canvas.DrawRoundRect(0, 0, Size.X, Size.Y, Size.Y * roundness / 2, Size.Y * roundness / 2, paint);
            canvas.Scale(0.68f, 0.68f, Size.X / 2, Size.Y / 2);
            Draw(canvas);
        },
    };

    /// <summary>The pixels with straight alpha, the top row first.</summary>
    public Color32[] Rasterize()
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Scale(PixelsPerUnit);
        Draw(surface.Canvas);
        using var straight = new SKBitmap(Width, Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        surface.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0);
        return MemoryMarshal.Cast<byte, Color32>(straight.GetPixelSpan()).ToArray();
    }

    private static Artwork FromPath(string data, Color colour, float size)
    {
        return new Artwork(new Vector2(size), Draw, $"{data} {colour} {size}");

        void Draw(SKCanvas canvas)
        {
            using var path = SKPath.ParseSvgPathData(data);
            using var paint = Paint(colour);
            canvas.Scale(size / IconGrid);
            canvas.DrawPath(path, paint);
        }
    }
}
