/*
 * Offers two ways to read tab-separated text. GenerateTableElements and PopulateTableElements
 * build typed rows through a CharSeperatedReader, which stops at the first empty line, while
 * ReadCells hands out raw cells up to the end of the stream. Typed rows parse themselves in
 * Deserialize, and their failures are wrapped with the table's name.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Turns tab-separated tables into rows.</summary>
public static class TabSeperatedTableUtils
{
    public static List<T> GenerateTableElements<T>(StaticGameData i_staticData, CharSeperatedReader i_reader, string i_tableName)
        where T : ITabSeperatedTableElement, new()
    {
        List<T> rows = [];
        while (i_reader.ReadNextLine())
        {
            try
            {
                var row = new T();
                row.Deserialize(i_staticData, i_reader);
                rows.Add(row);
            }
            catch (Exception e)
            {
                // Counts the rows already done, so the first data row is row 0.
                throw new InvalidDataException(Invariant($"Failed to parse {i_tableName} on row {rows.Count}: {e.Message}"), e);
            }
        }

        return rows;
    }

    /// <summary>Adds the rows under the header to the dictionary, by their keys.</summary>
    public static void PopulateTableElements<T>(
        StaticGameData i_staticData,
        Stream? stream,
        string i_tableDescriptor,
        IDictionary<string, T> i_dictionary)
        where T : ITabSeperatedTableElement, new()
    {
        var reader = new CharSeperatedReader(stream, '\t', i_tableDescriptor, i_hasHeader: true);
        // All rows are parsed before the first is added, so a parse failure leaves the dictionary
        // untouched, while a duplicate key leaves the rows before it in place.
        foreach (var row in GenerateTableElements<T>(i_staticData, reader, i_tableDescriptor))
        {
            try
            {
                i_dictionary.Add(row.TableKey, row);
            }
            catch (ArgumentException e)
            {
                throw new ArgumentException($"Duplicate key {row.TableKey} found in data sheet {reader.Descriptor}.", e);
            }
        }
    }

    /// <summary>The cells of every line after the header, empty lines included.</summary>
    public static IEnumerable<string[]> ReadCells(Stream i_stream, int i_headerLines)
    {
        // Runs lazily from the stream's current position: the stream must stay open until the
        // enumeration ends, and is left open after it.
        using var reader = new StreamReader(i_stream, leaveOpen: true);
        for (var index = 0; reader.ReadLine() is { } line; index++)
        {
            if (index >= i_headerLines)
            {
                yield return line.Split('\t');
            }
        }
    }
}
