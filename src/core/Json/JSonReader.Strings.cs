using System.Text;

namespace Simulation;

public sealed partial class JSonReader
{
    private const int c_nUnicodeEscapeLength = 6;
    private const byte c_firstLeadByte = 0xC0;

    /// <summary>Null for a JSON null. A string with no UTF-8 sequence in it is read as Latin-1.</summary>
    public string? ReadString()
    {
        if (!PrepString(out var start, out var length))
        {
            return null;
        }

        var bytes = m_aData.AsSpan(start, length);
        var isWide = !Ascii.IsValid(bytes) && bytes.ContainsAnyInRange(c_firstLeadByte, byte.MaxValue);
        return isWide ? Encoding.UTF8.GetString(bytes) : Encoding.Latin1.GetString(bytes);
    }

    /// <summary>A window over the string's unescaped bytes in the input; null for a JSON null.</summary>
    public SmartBuffer? ReadUTF8() => PrepString(out var start, out var length) ? new SmartBuffer(m_aData, start, length) : null;

    /// <summary>Reads a string of base64 text.</summary>
    public byte[] ReadBytes()
    {
        if (NextNonCommaByte() is not '"' and var first)
        {
            throw MissingQuote(first);
        }

        var length = Remaining.IndexOf((byte)'"');
        if (length < 0)
        {
            throw new Exception("Unterminated string");
        }

        var text = Encoding.Latin1.GetString(Remaining[..length]);
        m_nCur += length + 1;
        return Convert.FromBase64String(text);
    }

    /// <summary>Undoes the escapes over the text's own bytes, which never grows it, and returns the new length.</summary>
    private static int Unescape(Span<byte> io_text)
    {
        var written = 0;
        for (var read = 0; read < io_text.Length;)
        {
            if (io_text[read] != '\\')
            {
                io_text[written++] = io_text[read++];
            }
            else if (io_text[read + 1] != 'u')
            {
                io_text[written++] = UnescapeLetter(io_text[read + 1]);
                read += 2;
            }
            else
            {
                var codePoint = ReadCodePoint(io_text, ref read);
                written += CodePoint.EncodeUtf8(codePoint, io_text[written..]);
            }
        }

        return written;
    }

    private static byte UnescapeLetter(byte i_letter) => (char)i_letter switch
    {
        'b' => (byte)'\b',
        'f' => (byte)'\f',
        'n' => (byte)'\n',
        'r' => (byte)'\r',
        't' => (byte)'\t',
        _ => i_letter,
    };

    /// <summary>Reads one \u escape, or the two that make a surrogate pair.</summary>
    private static int ReadCodePoint(ReadOnlySpan<byte> i_text, ref int io_nPosition)
    {
        var unit = CodeUnitOf(i_text[io_nPosition..]);
        io_nPosition += c_nUnicodeEscapeLength;

        var rest = i_text[io_nPosition..];
        if (!rest.StartsWith(@"\u"u8) || !Rune.TryCreate(unit, CodeUnitOf(rest), out var pair))
        {
            return unit;
        }

        io_nPosition += c_nUnicodeEscapeLength;
        return pair.Value;
    }

    private static char CodeUnitOf(ReadOnlySpan<byte> i_escape)
    {
        var unit = 0;
        foreach (var digit in i_escape[2..c_nUnicodeEscapeLength])
        {
            unit = (unit << 4) | ((IsDigit(digit) ? digit : digit + 9) & 0xF);
        }

        return (char)unit;
    }

    /// <summary>Consumes a string and gives the place of its unescaped bytes; false for a JSON null.</summary>
    private bool PrepString(out int o_nStart, out int o_nLength)
    {
        var first = NextNonCommaByte();
        o_nStart = o_nLength = 0;
        if (first == 'n')
        {
            m_nCur = Math.Min(m_nCur + "ull".Length, m_aData.Length);
            return false;
        }

        if (first != '"')
        {
            throw MissingQuote(first);
        }

        var end = FindClosingQuote(out var hasEscapes);
        if (end > m_nCur)
        {
            o_nStart = m_nCur;
            o_nLength = hasEscapes ? Unescape(m_aData.AsSpan(m_nCur..end)) : end - m_nCur;
        }

        m_nCur = Math.Min(end + 1, m_aData.Length);
        return true;
    }

    /// <summary>A string that is never closed runs to the end of the input.</summary>
    private int FindClosingQuote(out bool o_bHasEscapes)
    {
        var data = m_aData;
        var position = m_nCur;
        o_bHasEscapes = false;
        while (data.AsSpan(position).IndexOfAny((byte)'"', (byte)'\\') is >= 0 and var distance)
        {
            position += distance;
            if (data[position] == '"')
            {
                return position;
            }

            o_bHasEscapes = true;
            position += data.AsSpan(position).StartsWith(@"\u"u8) ? c_nUnicodeEscapeLength : 2;
            if (position >= data.Length)
            {
                throw new ParseError(this, "Incomplete escape sequence");
            }
        }

        return data.Length;
    }

    private ParseError MissingQuote(char i_found) => new(this, $"Was expecting an open quote, but got {(int)i_found}");
}
