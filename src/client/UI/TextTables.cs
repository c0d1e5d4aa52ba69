namespace Halvoran.Client;

/// <summary>Reads the client's tab-separated tables.</summary>
public static class TextTables
{
    public static IEnumerable<string> Lines(Stream i_stream)
    {
        using var reader = new StreamReader(i_stream, leaveOpen: true);
        while (reader.ReadLine() is { } line)
        {
            yield return line;
        }
    }

    /// <summary>The fields of every line after the header.</summary>
    public static IEnumerable<string[]> Rows(Stream i_stream) => TabSeperatedTableUtils.ReadCells(i_stream, i_headerLines: 1);

    /// <summary>The rows of a built-in text; null when there is no such text.</summary>
    public static IEnumerable<string[]>? BuiltInRows(string i_name) =>
        Resources.Load<TextAsset>(i_name) is { } text ? Rows(new MemoryStream(text.Bytes)) : null;

    /// <summary>A field that is no number is logged after the complaint, and counts as 0.</summary>
    public static T NumberOrZero<T>(string i_field, string i_complaint)
        where T : struct, INumber<T>
    {
        if (!T.TryParse(i_field, CultureInfo.InvariantCulture, out var number))
        {
            EngineLog.Error(i_complaint + i_field);
        }

        return number;
    }
}
