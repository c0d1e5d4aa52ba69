using System.Globalization;

namespace Halvoran.Engine.Assets;

/// <summary>A text, number, flag or name. It stays text until the field that receives it says what it is.</summary>
public sealed class DataScalar(string text, SourceLocation location = default, bool isQuoted = false) : DataNode(location)
{
    public DataScalar(double number, SourceLocation location = default)
        : this((Math.Round(number, 6) + 0.0).ToString(CultureInfo.InvariantCulture), location)
    {
    }

    public DataScalar(bool flag, SourceLocation location = default)
        : this(flag ? "true" : "false", location)
    {
    }

    public string Text { get; } = text;

    /// <summary>Whether the source had it in quotes, which keeps it from being read as a formula.</summary>
    public bool IsQuoted { get; } = isQuoted;

    public bool TryGetNumber(out double number) => double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out number);

    public override string ToString() => $"'{Text}'";
}
