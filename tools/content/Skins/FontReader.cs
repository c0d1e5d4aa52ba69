using Halvoran.Engine.Widgets;
using SkiaSharp;

namespace Halvoran.Content.Skins;

/// <summary>Measures one of the typefaces that come with the tool.</summary>
internal static class FontReader
{
    /// <summary>Covers Latin, Greek, Cyrillic, punctuation and the common symbols.</summary>
    private const int CharacterCount = 0x2300;

    /// <summary>Large, so that rounding to pixels does not show in the measures.</summary>
    private const float Size = 2048;

    private static readonly string Folder = Path.Combine(Path.GetDirectoryName(typeof(FontReader).Assembly.Location)!, "fonts");

    public static Font Read(DataEntry entry)
    {
        var available = Directory.GetFiles(Folder).ToDictionary(path => Path.GetFileNameWithoutExtension(path));
        var name = entry.Value.AsText();
        var file = available.GetValueOrDefault(name) ?? throw entry.Error(Spelling.Unknown("typeface", name, available.Keys));
        var bytes = File.ReadAllBytes(file);
        using var data = SKData.CreateCopy(bytes);
        using var typeface = SKTypeface.FromData(data);
        using var font = new SKFont(typeface, Size) { Hinting = SKFontHinting.None, LinearMetrics = true };
        var glyphs = font.GetGlyphs([.. Enumerable.Range(0, CharacterCount)]);
        return new Font
        {
            Name = entry.Key,
            CapHeight = font.Metrics.CapHeight / Size,
            Extent = (font.Metrics.Descent - font.Metrics.Ascent) / Size,
            Advances = [.. glyphs.Zip(font.GetGlyphWidths(glyphs), (glyph, width) => glyph == 0 ? -1 : width / Size)],
            File = bytes,
        };
    }
}
