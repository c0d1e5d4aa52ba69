using System.Globalization;

namespace Simulation;

public sealed partial class JSonReader
{
    public int ReadInt() => checked((int)ReadLong());

    public long ReadLong() => SplitLong(ReadNumberToken(i_bExponent: false));

    public double ReadDouble() => ParseDouble(ReadNumberToken(i_bExponent: true));

    private static double ParseDouble(ReadOnlySpan<byte> i_token) =>
        double.Parse(i_token, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static long SplitLong(ReadOnlySpan<byte> i_token)
    {
        // Summed below zero, where the range is one wider, so that the most negative value fits.
        var isNegative = i_token[0] == '-';
        long negated = 0;
        foreach (var digit in isNegative ? i_token[1..] : i_token)
        {
            negated = IsDigit(digit) ? checked((negated * 10) - (digit - '0')) : throw new FormatException();
        }

        return isNegative ? negated : checked(-negated);
    }

    private static bool IsDigit(byte i_byte) => char.IsAsciiDigit((char)i_byte);

    /// <summary>The length of the exponent that the text starts with; zero when it starts with none.</summary>
    private static int ExponentLength(ReadOnlySpan<byte> i_text)
    {
        if (i_text is not [(byte)'e' or (byte)'E', var second, ..])
        {
            return 0;
        }

        var firstDigit = second is (byte)'+' or (byte)'-' ? 2 : 1;
        var end = firstDigit;
        while (end < i_text.Length && IsDigit(i_text[end]))
        {
            end++;
        }

        return end > firstDigit ? end : 0;
    }

    private object ReadNumber()
    {
        var token = ReadNumberToken(i_bExponent: true);
        if (token.ContainsAny(".eE"u8))
        {
            return ParseDouble(token);
        }

        var value = token is [(byte)'-'] ? throw new FormatException() : SplitLong(token);
        return value is >= int.MinValue and <= int.MaxValue ? (int)value : (object)value;
    }

    private ReadOnlySpan<byte> ReadNumberToken(bool i_bExponent)
    {
        var data = m_aData;
        var start = Skip(i_bCommas: true);
        var end = start;
        while (end < data.Length && data[end] is >= (byte)'-' and <= (byte)'9')
        {
            end++;
        }

        m_nCur = end;
        if (end == start)
        {
            throw new ParseError(this, "Expected number, but couldn't find one");
        }

        if (i_bExponent)
        {
            m_nCur += ExponentLength(Remaining);
        }

        return data.AsSpan(start, m_nCur - start);
    }
}
