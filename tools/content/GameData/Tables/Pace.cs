using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvoran.Content.GameData.Tables;

/// <summary>The scales of the economy by hideout level. A figure written <c>40% of price</c> follows one of them.</summary>
public sealed partial class Pace(DataMap scales)
{
    /// <summary>An amount; one that follows a scale is rounded to two digits.</summary>
    public long Amount(DataNode figure, int level, int levels, int hideoutLevel) => Share(figure, hideoutLevel) is { } amount
        ? RoundTo(amount, (long)Math.Pow(10, Math.Max(Math.Floor(Math.Log10(amount)) - 1, 0)))
        : figure.At(level, levels);

    /// <summary>A time; one that follows a scale is rounded to what reads well on a button.</summary>
    public long Seconds(DataNode figure, int level, int levels, int hideoutLevel) => Share(figure, hideoutLevel) is { } seconds
        ? RoundTo(seconds, seconds switch { < 60 => 5, < 300 => 30, < 1800 => 60, < 7200 => 300, _ => 1800 })
        : figure.At(level, levels);

    private static long RoundTo(double value, long step) => Math.Max((long)Math.Round(value / step), 1) * step;

    private double? Share(DataNode figure, int hideoutLevel)
    {
        if (figure is not DataScalar scalar || ShareOfScale().Match(scalar.Text) is not { Success: true } share)
        {
            return null;
        }

        var name = share.Groups[2].Value;
        var scale = scales[name] ?? throw figure.Error(Spelling.Unknown("scale", name, scales.Keys));
        return scale.Pick(hideoutLevel).AsDouble() * double.Parse(share.Groups[1].Value, CultureInfo.InvariantCulture) / 100;
    }

    [GeneratedRegex(@"^(\d+(?:\.\d+)?)% of (\w+)$")]
    private static partial Regex ShareOfScale();
}
