using System.Globalization;

namespace Caldrix.Halvoran.GameShared.Inventory;

/// <summary>Whole numbers as the keys and texts of stored data, the same in every culture.</summary>
internal static class DecimalText
{
    public static string Of(int i_value) => i_value.ToString(CultureInfo.InvariantCulture);

    public static string Of(long i_value) => i_value.ToString(CultureInfo.InvariantCulture);

    public static int ToInt(string i_text) => int.Parse(i_text, CultureInfo.InvariantCulture);

    public static long ToLong(string i_text) => long.Parse(i_text, CultureInfo.InvariantCulture);

    public static bool TryParse(string? i_text, out int o_value) => int.TryParse(i_text, CultureInfo.InvariantCulture, out o_value);
}
