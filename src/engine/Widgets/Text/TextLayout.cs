using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>How a text is to be set. A bound of infinity, or a line limit of 0, is none.</summary>
public readonly record struct TextFormat(Font Font, float FontSize, Vector2 Bounds, int MaxLines = 0, float LineSpacing = 1.25f)
{
    /// <summary>The share of <see cref="FontSize"/> down to which the text may shrink to fit.</summary>
    public float SmallestScale { get; init; } = 1;
}

/// <summary>A run of characters on one line; <paramref name="End"/> is exclusive.</summary>
public readonly record struct TextLine(int Start, int End, float Width);

/// <summary>A text broken into lines: wrapped at blanks, shrunk until it fits, and at worst cut off with an ellipsis.</summary>
public sealed class TextLayout
{
    private const char Ellipsis = '…';
    private const float Tolerance = 0.01f;

    private readonly List<StyledCharacter> characters;
    private readonly List<TextLine> lines = [];
    private readonly TextFormat format;
    private bool brokeWord;

    public TextLayout(IEnumerable<StyledCharacter> text, TextFormat format)
    {
        characters = [.. text];
        this.format = format;
        FontSize = format.FontSize;
        Wrap();
        while ((brokeWord || Overflows) && FontSize - 1 >= format.FontSize * format.SmallestScale)
        {
            FontSize--;
            Wrap();
        }

        if (lines.Count > LineLimit)
        {
            CutOff();
        }

        Size = new(lines.Max(line => line.Width), lines.Count * LineHeight);
    }

    public IReadOnlyList<StyledCharacter> Characters => characters;

    /// <summary>Never empty: an empty text has one empty line.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    public Font Font => format.Font;

    /// <summary>The size after shrinking.</summary>
    public float FontSize { get; private set; }

    public float LineHeight => FontSize * format.LineSpacing;

    public Vector2 Size { get; }

    public bool IsCutOff { get; private set; }

    private int LineLimit
    {
        get
        {
            var fitting = (int)Math.Clamp((format.Bounds.Y + Tolerance) / LineHeight, 1, short.MaxValue);
            return format.MaxLines > 0 ? Math.Min(format.MaxLines, fitting) : fitting;
        }
    }

    private bool Overflows => lines.Count > LineLimit || FontSize > format.Bounds.Y;

    public float Advance(int index) => Font.Advance(characters[index].Value) * FontSize;

    public float WidthOf(int start, int end)
    {
        var width = 0f;
        for (var index = start; index < end; index++)
        {
            width += Advance(index);
        }

        return width;
    }

    private void Wrap()
    {
        lines.Clear();
        brokeWord = false;
        for (var start = 0; start <= characters.Count;)
        {
            var (end, next) = FindBreak(start);
            lines.Add(new(start, end, WidthOf(start, end)));
            start = next;
        }
    }

    private (int End, int Next) FindBreak(int start)
    {
        var width = 0f;
        var lastBlank = -1;
        for (var index = start; index < characters.Count; index++)
        {
            var character = characters[index].Value;
            if (character == '\n')
            {
                return (index, index + 1);
            }

            lastBlank = character == ' ' ? index : lastBlank;
            width += Advance(index);
            if (width > format.Bounds.X + Tolerance && index > start)
            {
                brokeWord |= lastBlank <= start;
                return lastBlank > start ? (lastBlank, lastBlank + 1) : (index, index);
            }
        }

        return (characters.Count, characters.Count + 1);
    }

    private void CutOff()
    {
        IsCutOff = true;
        lines.RemoveRange(LineLimit, lines.Count - LineLimit);
        var (start, end, _) = lines[^1];
        var room = format.Bounds.X - (Font.Advance(Ellipsis) * FontSize);
        while (end > start && WidthOf(start, end) > room)
        {
            end--;
        }

        characters.RemoveRange(end, characters.Count - end);
        characters.Add(new(Ellipsis, end > 0 ? characters[^1].Rgb : null));
        lines[^1] = new(start, end + 1, WidthOf(start, end + 1));
    }
}
