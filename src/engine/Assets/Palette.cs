/*
 * Turns authored data into colours: a list is read as channels, while a text is split by the
 * Syntax pattern into a name and changes. The name is tried as a colour in itself before the
 * palette is asked, and the changes are then applied from left to right.
 */
using System.Text.RegularExpressions;

namespace Halvoran.Engine.Assets;

/// <summary>The colours that content calls by name.</summary>
public sealed partial class Palette : Asset
{
    public const string AssetName = "Palette";

    [Authored] public Dictionary<string, Color> Colours { get; init; } = [];

    /// <summary>
    /// Reads a name, <c>rrggbb</c>, <c>rrggbbaa</c> or a list of channels. After a name or digits, <c>~0.8</c> darkens, <c>~1.2</c>
    /// lightens and <c>@0.5</c> sets the opacity.
    /// </summary>
    public Color Read(DataNode node) => Read(node, () => this);

    internal static Color Read(DataNode node, Func<Palette?> findPalette)
    {
        if (node is DataList channels)
        {
            // Three channels get full opacity; any count but three or four throws.
            return Color.From(channels.Count == 3 ? new(node.AsVector3(), 1) : new(node.AsFloats(4)));
        }

        var parts = Syntax().Match(node.AsText());
        var name = parts.Success ? parts.Groups["name"].Value : throw node.Expected("a colour");
        if (!Color.TryParse(name, out var colour))
        {
            var known = findPalette()?.Colours ?? [];
            colour = known.TryGetValue(name, out var named) ? named : throw node.Error(Spelling.Unknown("colour", name, known.Keys));
        }

        foreach (var change in parts.Groups["change"].Captures.Select(capture => capture.Value))
        {
            var amount = new DataScalar(change[1..], node.Location).AsFloat();
            colour = change[0] == '@' ? colour.WithAlpha(amount) : Shade(colour, amount);
        }

        return colour;
    }

    /// <summary>
    /// Lightening goes half as far as the excess over 1: 1.2 blends a tenth of the way to white,
    /// and 3 reaches it.
    /// </summary>
    public static Color Shade(Color colour, float amount) =>
        (amount <= 1 ? colour * amount : Color.Lerp(colour, Color.White, (amount - 1) / 2)).WithAlpha(colour.A);

    [GeneratedRegex("^#?(?<name>[^~@]+)(?<change>[~@][^~@]+)*$")]
    private static partial Regex Syntax();
}
