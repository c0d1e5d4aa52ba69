using System.Globalization;

namespace Halvoran.Engine.Widgets;

/// <summary>A character to show, with the colour (0xRRGGBB) that markup gave it, if any.</summary>
public readonly record struct StyledCharacter(char Value, int? Rgb);

/// <summary>Reads colour marks: "[RRGGBB]" starts a colour and "[-]" returns to the one before. Other brackets are text.</summary>
public static class Markup
{
    private const string EndMark = "[-]";
    private const int ColorMarkLength = 8;

    public static List<StyledCharacter> Parse(string text)
    {
        var characters = new List<StyledCharacter>(text.Length);
        var colors = new Stack<int>();
        for (var rest = text.AsSpan(); !rest.IsEmpty;)
        {
            if (rest.StartsWith(EndMark, StringComparison.Ordinal))
            {
                colors.TryPop(out _);
                rest = rest[EndMark.Length..];
            }
            else if (TryReadColor(rest, out var rgb))
            {
                colors.Push(rgb);
                rest = rest[ColorMarkLength..];
            }
            else
            {
                characters.Add(new(rest[0], colors.TryPeek(out var current) ? current : null));
                rest = rest[1..];
            }
        }

        return characters;
    }

    /// <summary>Makes a text read as it stands, by following each bracket with a colour that ends at once.</summary>
    public static string Escape(string text) => text.Replace("[", "[[000000][-]", StringComparison.Ordinal);

    /// <summary>The text as a player reads it.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(character => character.Value));

    private static bool TryReadColor(ReadOnlySpan<char> text, out int rgb)
    {
        rgb = 0;
        return text is ['[', _, _, _, _, _, _, ']', ..]
            && int.TryParse(text[1..7], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out rgb);
    }
}
