namespace Halvoran.Engine.Widgets;

/// <summary>A typeface: the measures that lay text out with no window, in ems, and the file that the renderer draws it from.</summary>
public sealed class Font
{
    private const char Replacement = '?';
    private const float FallbackAdvance = 0.5f;

    /// <summary>Measures every character as half an em, so that widgets work without built content.</summary>
    public static Font Fallback { get; } = new();

    [Authored] public string Name { get; set; } = "";

    [Authored] public float CapHeight { get; set; } = 0.7f;

    /// <summary>From the highest ascender to the lowest descender.</summary>
    [Authored] public float Extent { get; set; } = 1.3f;

    /// <summary>By character code; negative for a character that the typeface lacks.</summary>
    [Authored] public float[] Advances { get; set; } = [];

    [Authored] public byte[] File { get; set; } = [];

    /// <summary>The character itself, or a question mark if the typeface lacks it.</summary>
    public char Shown(char character) => Has(character) ? character : Replacement;

    public bool Has(char character) => character < Advances.Length && Advances[character] >= 0;

    public float Advance(char character) => Advances.Length == 0 ? FallbackAdvance : Advances[Shown(character)];
}
