/*
 * Holds the distances that Arranger takes as Padding and WidgetBox as Margin, and reads them from
 * text. Parse goes through TryParse, so both accept the same forms.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>A distance for each side of a box. As text: "8" (all), "16 8" (sides, then ends) or "left top right bottom".</summary>
public readonly record struct Edges(float Left, float Top, float Right, float Bottom) : IParsable<Edges>
{
    public Edges(float all)
        : this(all, all, all, all)
    {
    }

    public Vector2 Total => new(Left + Right, Top + Bottom);

    public static Edges operator *(Edges edges, float factor) =>
        new(edges.Left * factor, edges.Top * factor, edges.Right * factor, edges.Bottom * factor);

    public static Edges Parse(string s, IFormatProvider? provider) =>
        TryParse(s, provider, out var edges) ? edges : throw new FormatException($"'{s}' is not one, two or four numbers.");

    public static bool TryParse([NotNullWhen(true)] string? s, IFormatProvider? provider, out Edges result)
    {
        // Blanks and commas both separate, and empty pieces drop out, so "16, 8" gives two
        // numbers. The provider is ignored in favour of the invariant culture. A word that is no
        // number becomes NaN.
        var numbers = (s ?? "").Split([' ', ','], StringSplitOptions.RemoveEmptyEntries)
            .Select(word => float.TryParse(word, CultureInfo.InvariantCulture, out var number) ? number : float.NaN)
            .ToArray();
        // The finite check comes first, so one bad word fails the whole text. Empty text passes
        // it, having no numbers, and ends at the last arm.
        Edges? edges = numbers switch
        {
            _ when !numbers.All(float.IsFinite) => null,
            [var all] => new Edges(all),
            [var sides, var ends] => new Edges(sides, ends, sides, ends),
            [var left, var top, var right, var bottom] => new Edges(left, top, right, bottom),
            _ => null,
        };
        result = edges.GetValueOrDefault();
        return edges.HasValue;
    }
}
