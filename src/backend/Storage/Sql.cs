/*
 * Builds SQL text and its parameter values side by side, as the compiler-generated calls append
 * literals and holes in source order.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Halvoran.Backend.Storage;

/// <summary>A statement written as an interpolated string. Every hole becomes a parameter, so no value can change the statement.</summary>
[InterpolatedStringHandler]
public readonly struct Sql(int literalLength, int formattedCount)
{
    /// <summary>
    /// Four characters fit a name up to $p99; longer ones only make the builder grow.
    /// </summary>
    private readonly StringBuilder text = new(literalLength + (4 * formattedCount));
    private readonly List<object> values = new(formattedCount);

    public string Text => text.ToString();

    public IReadOnlyList<object> Values => values;

    public static string ParameterName(int index) => string.Create(CultureInfo.InvariantCulture, $"$p{index}");

    public void AppendLiteral(string literal) => text.Append(literal);

    public void AppendFormatted(object? value)
    {
        // Named before the value is added, so the count is still its index: the first hole is $p0,
        // matching Values[0].
        text.Append(ParameterName(values.Count));
        // Row's Guid and Time read these forms back, so change both together.
        values.Add(value switch
        {
            null => DBNull.Value,
            Guid id => id.ToString(),
            DateTimeOffset time => time.ToUnixTimeMilliseconds(),
            _ => value,
        });
    }
}
