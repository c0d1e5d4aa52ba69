using System.Runtime.CompilerServices;
using System.Text;

namespace Simulation;

/// <summary>
/// A lenient pull reader over UTF-8 JSON. It never copies its input and undoes string escapes in place, so the buffer is
/// good for one reading only. Reads of values skip any commas before them, which positional readers rely on.
/// </summary>
public sealed partial class JSonReader
{
    /// <summary>Far beyond any real document, and far short of the stack.</summary>
    private const int c_nMaxDepth = 512;

    [ThreadStatic]
    private static JSonReader? s_instance;

    private byte[] m_aData = [];
    private int m_nCur;

    private JSonReader()
    {
    }

    public string RemainingString => Encoding.UTF8.GetString(Remaining);

    private ReadOnlySpan<byte> Remaining => m_aData.AsSpan(m_nCur);

    private string WholeText => Encoding.UTF8.GetString(m_aData);

    /// <summary>Points this thread's reader at a buffer. Whatever it was reading is abandoned.</summary>
    public static JSonReader Start(byte[] i_aData)
    {
        Caldrix.Guard.Argument.IsNotNull(i_aData);
        var reader = s_instance ??= new JSonReader();
        reader.m_aData = i_aData;
        reader.m_nCur = 0;
        return reader;
    }

    public static object? ReadObject(byte[] data) => Start(data).ReadObject();

    /// <summary>
    /// Reads any value as null, bool, int, long, double, string, <c>List&lt;object?&gt;</c> or
    /// <c>Dictionary&lt;string, object?&gt;</c>.
    /// </summary>
    public object? ReadObject() => ReadValue(0);

    public void SkipValue() => ReadObject();

    public bool IsNextTokenNull() => PeekByte() == 'n';

    /// <summary>True when an element follows. An empty array, or a null in its place, is consumed whole.</summary>
    public bool BeginArray() => Begin('[', ']', "Was expecting an array to start, but got something other than [");

    /// <summary>After an element: true when another follows, false when the array was closed.</summary>
    public bool AdvanceArray() => NextByte() switch
    {
        ',' => true,
        ']' => false,
        _ => throw BadArrayPunctuation(),
    };

    public void EndArray() => Expect(']', "Was expecting an array to end, but got something other than ]");

    /// <summary>True when a member follows. An empty object, or a null in its place, is consumed whole.</summary>
    public bool BeginHash() => Begin('{', '}', "Was expecting a hash to start, but got something other than {");

    /// <summary>After a member: true when another follows, false when the object was closed.</summary>
    public bool AdvanceHash() => NextByte() switch
    {
        ',' => true,
        '}' => false,
        _ => throw new ParseError(this, "Was expecting a hash punctuation, but got something other than , or }"),
    };

    public void EndHash() => Expect('}', "Was expecting an hash to end, but got something other than }");

    public string ReadHashKey()
    {
        var name = ReadString() ?? throw MissingQuote('n');
        AdvanceHashToValue();
        return name;
    }

    public void AdvanceHashToValue()
    {
        if (PeekByte() != ':')
        {
            throw new ParseError(this, "Was expecting a colon before the hash value, but got something other than :");
        }

        m_nCur++;
    }

    /// <summary>The member names of the object at the cursor. Read or skip each value before asking for the next name.</summary>
    public IEnumerable<string> HashKeys()
    {
        for (var more = BeginHash(); more; more = AdvanceHash())
        {
            yield return ReadHashKey();
        }
    }

    public bool ReadBoolean()
    {
        if (ReadSpecificWord("true"u8))
        {
            return true;
        }

        return ReadSpecificWord("false"u8) ? false : throw new FormatException();
    }

    public object? ReadNull() => ReadSpecificWord("null"u8) ? null : throw new FormatException();

    private static bool IsSpace(byte i_byte) => i_byte is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t';

    private object? ReadValue(int i_nDepth) => PeekByte() switch
    {
        '{' or '[' when i_nDepth >= c_nMaxDepth => throw new ParseError(this, $"Nested more than {c_nMaxDepth} levels deep"),
        '{' => ReadMap(i_nDepth + 1),
        '[' => ReadList(i_nDepth + 1),
        '"' => ReadString(),
        't' or 'f' => ReadBoolean(),
        'n' => ReadNull(),
        _ => ReadNumber(),
    };

    private Dictionary<string, object?> ReadMap(int i_nDepth)
    {
        var map = new Dictionary<string, object?>();
        for (var more = BeginHash(); more; more = AdvanceHash())
        {
            map.Add(ReadHashKey(), ReadValue(i_nDepth));
        }

        return map;
    }

    private List<object?> ReadList(int i_nDepth)
    {
        var list = new List<object?>(4);
        for (var more = BeginArray(); more; more = AdvanceArray())
        {
            list.Add(ReadValue(i_nDepth));
        }

        return list;
    }

    private bool Begin(char i_open, char i_close, string i_error)
    {
        var first = NextNonCommaByte();
        if (first == 'n')
        {
            m_nCur--;
            ReadNull();
            return false;
        }

        if (first != i_open)
        {
            throw new ParseError(this, i_error);
        }

        if (PeekByte() != i_close)
        {
            return true;
        }

        m_nCur++;
        return false;
    }

    private void Expect(char i_expected, string i_error)
    {
        if (NextByte() != i_expected)
        {
            throw new ParseError(this, i_error);
        }
    }

    private bool ReadSpecificWord(ReadOnlySpan<byte> i_word)
    {
        var start = Skip(i_bCommas: true);
        if (!m_aData.AsSpan(start).StartsWith(i_word))
        {
            return false;
        }

        m_nCur = start + i_word.Length;
        return true;
    }

    private char PeekByte() => Take(Skip(i_bCommas: false), 0);

    private char NextByte() => Take(Skip(i_bCommas: false), 1);

    private char NextNonCommaByte() => Take(Skip(i_bCommas: true), 1);

    /// <summary>The byte at a position, with the cursor left on or after it. At the end: zero, which every caller refuses.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private char Take(int i_nPosition, int i_nConsumed)
    {
        if (i_nPosition >= m_aData.Length)
        {
            return '\0';
        }

        m_nCur = i_nPosition + i_nConsumed;
        return (char)m_aData[i_nPosition];
    }

    /// <summary>Where the next token starts. The cursor stays put.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Skip(bool i_bCommas)
    {
        var data = m_aData;
        var position = m_nCur;
        while (position < data.Length && (IsSpace(data[position]) || (i_bCommas && data[position] == ',')))
        {
            position++;
        }

        return position;
    }

    private ParseError BadArrayPunctuation() =>
        new(this, $"Was expecting an array punctuation, but got something other than , or ].  At index {m_nCur}\n{WholeText}");

    /// <summary>A structural error, with the text around the reader's cursor in its message.</summary>
    public class ParseError(JSonReader i_rdr, string i_message) : Exception(Describe(i_rdr.WholeText, i_rdr.m_nCur, i_message))
    {
        private const int c_nContext = 80;

        private static string Describe(string i_text, int i_nOffset, string i_message)
        {
            if (i_nOffset < 1 || i_nOffset > i_text.Length)
            {
                return i_message;
            }

            // Most errors are raised just after the offending byte was consumed.
            var culprit = i_nOffset - 1;
            var before = i_text[Math.Max(0, i_nOffset - c_nContext)..culprit];
            var at = i_text[culprit..(Math.Min(i_text.Length, i_nOffset + c_nContext) - 1)];
            return $"JSON parse error at byte {i_nOffset}.  String before: >>>{before}<<< String at: >>>{at}<<<: {i_message}";
        }
    }
}
