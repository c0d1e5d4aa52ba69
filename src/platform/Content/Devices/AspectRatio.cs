using System.Globalization;

namespace Caldrix.Devices;

/// <summary>The shape of a screen. It is compared by its parts, so 16:9 is not 32:18.</summary>
public sealed record AspectRatio(float Numerator, float Denominator)
{
    public float Ratio => Numerator / Denominator;

    public override int GetHashCode() =>
        unchecked(637 + (7 * BitConverter.SingleToInt32Bits(Numerator)) + BitConverter.SingleToInt32Bits(Denominator));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Numerator}:{Denominator}");
}
