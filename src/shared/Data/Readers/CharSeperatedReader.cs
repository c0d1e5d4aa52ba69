/*
 * Walks a delimited text stream forward, holding one split row at a time for typed access by
 * column. ReadNextLine must succeed before a cell or the column count is read, and each call
 * replaces the row. The typed getters go through GetString, which checks the index. Numbers are
 * parsed with the invariant culture, so the same data reads alike under any regional setting.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Reads a text table row by row. There is no quoting, and the table ends at its first empty line.</summary>
public sealed class CharSeperatedReader
{
    private readonly char[] m_chars;
    private readonly StreamReader m_streamReader;
    private string[]? m_rowElements;

    public CharSeperatedReader(Stream? i_stream, char i_char, string i_descriptor, bool i_hasHeader)
        : this(i_stream, [i_char], i_descriptor, i_hasHeader)
    {
    }

    public CharSeperatedReader(Stream? i_stream, char[] i_char, string i_descriptor, bool i_hasHeader)
    {
        Descriptor = i_descriptor;
        m_chars = i_char;
        if (i_stream is null)
        {
            throw new IOException("Failed to read stream.");
        }

        // Rewinds first, so a stream that was already read, say for a checksum, starts again at
        // its top; the stream must be seekable.
        i_stream.Position = 0;
        m_streamReader = new StreamReader(i_stream);
        if (i_hasHeader)
        {
            m_streamReader.ReadLine();
        }
    }

    /// <summary>The table's name in error messages.</summary>
    public string Descriptor { get; set; }

    private string[] Row => m_rowElements ?? throw new InvalidOperationException($"{Descriptor} has no current row.");

    public bool ReadNextLine()
    {
        // Split keeps empty cells, so columns hold their positions: with a tab as separator, a
        // line of two tabs gives three empty cells.
        m_rowElements = m_streamReader.ReadLine() is { Length: > 0 } line ? line.Split(m_chars) : null;
        return m_rowElements is not null;
    }

    public int GetNumberOfElements() => Row.Length;

    public string GetString(int i_index) => i_index >= 0 && i_index < Row.Length
        ? Row[i_index]
        : throw new ArgumentOutOfRangeException(
            Invariant($"{i_index}"),
            Invariant($"Trying to read column {i_index} but it didn't exist."));

    /// <summary>An empty cell is 0.</summary>
    public int GetInt(int i_index) => GetString(i_index) switch
    {
        "" => 0,
        var text when int.TryParse(text, CultureInfo.InvariantCulture, out var value) => value,
        _ => throw WrongType(i_index, "int"),
    };

    /// <summary>
    /// Unlike in GetInt, an empty cell fails here.
    /// </summary>
    public bool GetBool(int i_index) => bool.TryParse(GetString(i_index), out var value) ? value : throw WrongType(i_index, "bool");

    /// <summary>Splits a cell, dropping the blanks around each separator.</summary>
    public string[] GetStringArray(int index, char i_seperator) =>
        GetString(index) is { Length: > 0 } text ? Regex.Split(text, $@"\s*{Regex.Escape(i_seperator.ToString())}\s*") : [];

    private static ArgumentException WrongType(int i_index, string i_type) =>
        new(Invariant($"Trying to read column {i_index + 2} but it's not of type {i_type}"));
}
