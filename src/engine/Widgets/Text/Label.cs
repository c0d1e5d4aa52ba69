using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Shows text. It wraps at its box's width; what would overflow is first made smaller and then cut off.</summary>
public sealed class Label : Widget
{
    private const float SmallestScale = 0.6f;
    private const float CaretWidth = 2;

    private (TextFormat Format, TextLayout Layout)? measured;
    private (TextFormat Format, TextLayout Layout)? shown;

    [Authored, AllowNull] public string Text { get; set => ChangeText(ref field, value ?? ""); } = "";

    /// <summary>A name from <c>content/fonts.yaml</c>.</summary>
    [Authored] public string Font { get; set => Change(ref field, value); } = "body";

    [Authored] public float FontSize { get; set => Change(ref field, value); } = 18;

    [Authored] public bool Capitals { get; set => ChangeText(ref field, value); }

    /// <summary>Whether colour marks count. Turn it off for what players write.</summary>
    [Authored] public bool UsesMarkup { get; set => ChangeText(ref field, value); } = true;

    [Authored] public Align Align { get; set; } = Align.Center;

    [Authored] public Align VerticalAlign { get; set; } = Align.Center;

    /// <summary>0 is no limit.</summary>
    [Authored] public int MaxLines { get; set => Change(ref field, value); }

    [Authored] public float LineSpacing { get; set => Change(ref field, value); } = 1.25f;

    [Authored] public bool Shrinks { get; set => Change(ref field, value); } = true;

    /// <summary>Multiplies the colour at the top of each character.</summary>
    [Authored] public Color GradientTop { get; set; } = Color.White;

    [Authored] public Color GradientBottom { get; set; } = Color.White;

    /// <summary>The colour of a rim around the characters, for text that stands over the world.</summary>
    [Authored] public Color Outline { get; set; }

    /// <summary>The text as a player reads it, but for capitals.</summary>
    public string PlainText => UsesMarkup ? Markup.Strip(Text) : Text;

    /// <summary>The text as it is set in the box.</summary>
    public TextLayout Layout => LayOut(ref shown, Box.Rect.Size);

    /// <summary>The character before which an input's caret stands.</summary>
    internal int? Caret { get; set; }

    internal bool IsSelected { get; set; }

    private static ReadOnlySpan<float> OutlineOffsets => [-1, 0, 1, 0, 0, 1, -0.7f, 0.7f, 0.7f, 0.7f, -0.8f, -1.2f, 0.8f, -1.2f, 0, -1.8f];

    internal override Vector2 Measure(float? width)
    {
        var layout = LayOut(ref measured, new(width ?? float.PositiveInfinity, float.PositiveInfinity));
        return Vector2.Round(layout.Size, MidpointRounding.ToPositiveInfinity);
    }

    /// <summary>The place between two characters that is nearest to a point of the label's space.</summary>
    internal int IndexAt(Vector2 point)
    {
        var (layout, rect) = (Layout, Box.Rect);
        var row = (int)((LineRect(layout, 0, rect).Max.Y - point.Y) / layout.LineHeight);
        row = Math.Clamp(row, 0, layout.Lines.Count - 1);
        var (index, end, _) = layout.Lines[row];
        for (var x = LineRect(layout, row, rect).X; index < end && x + (layout.Advance(index) / 2) < point.X; index++)
        {
            x += layout.Advance(index);
        }

        return index;
    }

    internal override void Paint(Painter painter, Rect rect)
    {
        var layout = LayOut(ref shown, rect.Size);
        for (var row = 0; row < layout.Lines.Count; row++)
        {
            var (line, area) = (layout.Lines[row], LineRect(layout, row, rect));
            if (IsSelected)
            {
                painter.Fill(area, Color.WithAlpha(0.25f));
            }

            // Capitals, not the whole em, are centred: that is what looks centred.
            var origin = new Vector2(area.X, area.Center.Y - (layout.Font.CapHeight * layout.FontSize / 2));
            for (var i = 0; Outline.A > 0 && i < OutlineOffsets.Length; i += 2)
            {
                PaintLine(painter, layout, line, origin + (new Vector2(OutlineOffsets[i..]) * MathF.Sqrt(layout.FontSize) / 3), Outline);
            }

            PaintLine(painter, layout, line, origin, plainColor: null);
            if (Caret is { } caret && caret >= line.Start && caret <= line.End)
            {
                painter.Fill(area with { X = area.X + layout.WidthOf(line.Start, caret), Width = CaretWidth }, Color);
            }
        }
    }

    private void PaintLine(Painter painter, TextLayout layout, TextLine line, Vector2 pen, Color? plainColor)
    {
        var own = ShownColor;
        for (var index = line.Start; index < line.End; index++)
        {
            var (character, rgb) = layout.Characters[index];
            if (character != ' ')
            {
                var color = rgb is { } marked ? Color.FromRgb(marked).WithAlpha(own.A) : own;
                var (top, bottom) = (plainColor ?? color * GradientTop, plainColor ?? color * GradientBottom);
                painter.Glyph(layout.Font, character, layout.FontSize, pen, top, bottom);
            }

            pen.X += layout.Advance(index);
        }
    }

    private Rect LineRect(TextLayout layout, int row, Rect rect) =>
        rect.Place(layout.Size with { X = rect.Width }, Align.Start, VerticalAlign)
            .Place(new(layout.Lines[row].Width, layout.LineHeight), Align, Align.Start)
            .Moved(new(0, -row * layout.LineHeight));

    private TextLayout LayOut(ref (TextFormat Format, TextLayout Layout)? cache, Vector2 bounds)
    {
        var format = new TextFormat(Skin.Current.FindFont(Font), FontSize, bounds, MaxLines, LineSpacing)
        {
            SmallestScale = Shrinks ? SmallestScale : 1,
        };
        if (cache?.Format != format)
        {
            var text = (Capitals ? Text.ToUpperInvariant() : Text).Replace("\r", "", StringComparison.Ordinal).Replace('\t', ' ');
            cache = (format, new TextLayout(UsesMarkup ? Markup.Parse(text) : text.Select(c => new StyledCharacter(c, null)), format));
        }

        return cache.Value.Layout;
    }

    private void ChangeText<T>(ref T member, T value)
    {
        if (Change(ref member, value))
        {
            measured = shown = null;
        }
    }
}
