using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvoran.Content.GameData.Tables;

/// <summary>
/// A number for every level: a constant, a list (flat beyond its end), <c>10 +2</c>, <c>100 +12%</c>, <c>1 to 18</c> (even steps)
/// or <c>100..5000</c> (even factors).
/// </summary>
public static partial class Curve
{
    private const string Number = @"(-?\d+(?:\.\d+)?)";

    public static long At(this DataNode curve, int level, int levels)
    {
        if (curve is DataList)
        {
            return Rounded(curve.Pick(level).AsDouble());
        }

        if (Shape().Match(curve.AsText()) is not { Success: true } shape)
        {
            throw curve.Expected("a number, a list, 'a +n', 'a +n%', 'a to b' or 'a..b'");
        }

        var (first, steps, span) = (Value(1), level - 1, Math.Max(levels - 1, 1));
        return (shape.Groups[2].Value.Trim(), shape.Groups[4].Success) switch
        {
            ("", false) => Rounded(first),
            ("+", false) => Rounded(first + (Value(3) * steps)),
            ("+", true) => Rounded(first * Math.Pow(1 + (Value(3) / 100), steps)),
            ("to", false) => (long)(first + ((Value(3) - first) * steps / span)),
            ("..", false) when first > 0 => Rounded(first * Math.Pow(Value(3) / first, (double)steps / span)),
            _ => throw curve.Error($"{curve} is no curve"),
        };

        double Value(int group) => double.Parse(shape.Groups[group].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>A level's item of a list, which stays at its last. A single value holds for every level.</summary>
    public static DataNode Pick(this DataNode list, int level) =>
        list.AsList() is { Count: > 0 } items ? items[Math.Clamp(level, 1, items.Count) - 1] : throw list.Expected("at least one value");

    private static long Rounded(double value) => (long)Math.Round(value, MidpointRounding.AwayFromZero);

    [GeneratedRegex($@"^{Number}(?:( \+| to |\.\.){Number}(%)?)?$")]
    private static partial Regex Shape();
}
