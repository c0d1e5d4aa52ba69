using System.Buffers.Text;
using System.Globalization;
using System.Text;

namespace Simulation;

/// <summary>
/// Writes UTF-8 JSON into one buffer that is kept from document to document. It places the commas, but trusts its caller
/// to alternate names and values and to match the brackets.
/// </summary>
public partial class JSonWriterInst
{
    private const int c_nInitialSize = 16378;
    private const int c_nSpareRoom = 4096;
    private const int c_nMaxNumberLength = 32;
    private const int c_nMaxBytesPerChar = 3;

    protected bool m_bNeedComma;
    protected int m_nDeep;
    protected byte[] m_aScratch = [];
    protected int m_scratchPos;

    public string StringSoFar => Encoding.UTF8.GetString(m_aScratch, 0, m_scratchPos);

    private Span<byte> FreeRoom => m_aScratch.AsSpan(m_scratchPos);

    public void Start()
    {
        if (m_aScratch.Length == 0)
        {
            m_aScratch = new byte[c_nInitialSize];
        }

        m_scratchPos = 0;
        m_bNeedComma = false;
        m_nDeep = 0;
    }

    /// <summary>Hands out a copy of the document. The next one must begin with <see cref="Start"/>.</summary>
    public byte[] Finish()
    {
        var document = m_aScratch[..m_scratchPos];
        m_scratchPos = 0;
        return document;
    }

    public void BeginArray() => Begin('[');

    public void EndArray() => End(']');

    public void BeginHash() => Begin('{');

    public void EndHash() => End('}');

    public void WriteHashKey(string i_keyName)
    {
        WriteString(i_keyName);
        ScratchChar(':');
        m_bNeedComma = false;
    }

    /// <summary>A control character that has no short escape is written as a space.</summary>
    public void WriteString(string i_str)
    {
        OpenString();
        EscapeAndAppendString(i_str, 0, i_str.Length);
        ScratchChar('"');
    }

    public void WriteEmpty() => WriteString("");

    public void WriteGuid(Guid i_guid) => WriteString(i_guid.ToString());

    /// <summary>Writes encoded text as a string. A negative length means the array's whole length.</summary>
    public void WriteUTF8(byte[] i_utf8, int i_start, int i_len)
    {
        var text = Slice(i_utf8, i_start, i_len);
        OpenString();
        foreach (var unit in text)
        {
            if ((char)unit is '"' or '\\' or '\n' or '\r')
            {
                ScratchChar('\\');
                ScratchChar(EscapeLetterOf((char)unit));
            }
            else
            {
                ScratchByte(unit);
            }
        }

        ScratchChar('"');
    }

    /// <summary>Writes the stream's bytes up to its position as a string.</summary>
    public void WriteUTF8(MemoryStream i_utf8)
    {
        var bytes = i_utf8.TryGetBuffer(out var window) ? window : i_utf8.ToArray();
        WriteUTF8(bytes.Array!, bytes.Offset, (int)i_utf8.Position);
    }

    public void WriteInt(int v) => WriteLong(v);

    public void WriteLong(long v) => WriteNumber(v, null);

    /// <summary>Writes the bit pattern as an integer, not the decimal text, so that the value comes back exactly.</summary>
    public void WriteDouble(double v) => WriteLong(BitConverter.DoubleToInt64Bits(v));

    public void WriteFloat(float i_float) => WriteNumber(i_float, "G7");

    public void WriteBool(bool i_bool)
    {
        var word = i_bool ? "true"u8 : "false"u8;
        CommaIfNeeded();
        GrowScratch(word.Length);
        word.CopyTo(FreeRoom);
        m_scratchPos += word.Length;
    }

    /// <summary>Writes bytes as a string of base64 text. A negative length means the array's whole length.</summary>
    public void WriteBytes(byte[] i_bytes, int i_offset, int i_len)
    {
        var bytes = Slice(i_bytes, i_offset, i_len);
        OpenString();
        GrowScratch(Base64.GetMaxEncodedToUtf8Length(bytes.Length));
        Base64.EncodeToUtf8(bytes, FreeRoom, out _, out var written);
        m_scratchPos += written;
        ScratchChar('"');
    }

    public void WriteNewline(int i_nIndent = 0)
    {
        ScratchChar('\n');
        for (var column = 0; column < i_nIndent; column++)
        {
            ScratchChar(' ');
        }
    }

    protected void PushNeedsComma()
    {
        m_nDeep++;
        m_bNeedComma = false;
    }

    protected void PopNeedsComma()
    {
        if (m_nDeep == 0)
        {
            throw new Exception("Attempt to end a JSON multi-part without a corresponding begin");
        }

        m_nDeep--;
        m_bNeedComma = true;
    }

    protected void CommaIfNeeded()
    {
        if (!m_bNeedComma)
        {
            m_bNeedComma = true;
        }
        else if (m_nDeep > 0)
        {
            ScratchChar(',');
        }
        else
        {
            throw new Exception("Attempt to add two things without being inside a JSON multi-part");
        }
    }

    /// <summary>Makes room for <paramref name="n"/> more bytes.</summary>
    protected void GrowScratch(int n)
    {
        if (m_scratchPos + n > m_aScratch.Length)
        {
            Array.Resize(ref m_aScratch, m_scratchPos + n + c_nSpareRoom);
        }
    }

    protected void ScratchByte(byte b)
    {
        GrowScratch(1);
        m_aScratch[m_scratchPos++] = b;
    }

    protected void ScratchChar(char ch) => ScratchByte((byte)ch);

    /// <summary>Appends the characters from <paramref name="i_start"/> up to <paramref name="i_fence"/>, without quotes.</summary>
    protected void EscapeAndAppendString(string i_str, int i_start, int i_fence)
    {
        GrowScratch((i_fence - i_start) * c_nMaxBytesPerChar);
        for (var index = i_start; index < i_fence; index++)
        {
            var unit = i_str[index];
            if (char.IsAscii(unit))
            {
                AppendAscii(unit);
                continue;
            }

            var isPair = index + 1 < i_fence && char.IsSurrogatePair(unit, i_str[index + 1]);
            m_scratchPos += CodePoint.EncodeUtf8(isPair ? char.ConvertToUtf32(unit, i_str[++index]) : unit, FreeRoom);
        }
    }

    private static ReadOnlySpan<byte> Slice(byte[] i_bytes, int i_nStart, int i_nLength) =>
        i_bytes.AsSpan(i_nStart, i_nLength < 0 ? i_bytes.Length : i_nLength);

    /// <summary>What follows the backslash in a character's escape; zero when it has none.</summary>
    private static char EscapeLetterOf(char i_char) => i_char switch
    {
        '\b' => 'b',
        '\t' => 't',
        '\n' => 'n',
        '\f' => 'f',
        '\r' => 'r',
        '"' or '\\' => i_char,
        _ => '\0',
    };

    private void AppendAscii(char i_char)
    {
        if (EscapeLetterOf(i_char) is not '\0' and var letter)
        {
            ScratchChar('\\');
            ScratchChar(letter);
        }
        else
        {
            ScratchChar(i_char < ' ' ? ' ' : i_char);
        }
    }

    private void Begin(char i_bracket)
    {
        CommaIfNeeded();
        ScratchChar(i_bracket);
        PushNeedsComma();
    }

    private void End(char i_bracket)
    {
        PopNeedsComma();
        ScratchChar(i_bracket);
    }

    private void OpenString()
    {
        CommaIfNeeded();
        ScratchChar('"');
    }

    private void WriteNumber<T>(T i_value, string? i_format)
        where T : IUtf8SpanFormattable
    {
        CommaIfNeeded();
        GrowScratch(c_nMaxNumberLength);
        i_value.TryFormat(FreeRoom, out var written, i_format, CultureInfo.InvariantCulture);
        m_scratchPos += written;
    }
}
