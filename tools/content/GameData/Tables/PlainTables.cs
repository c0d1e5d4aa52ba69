/*
 * Turns each document into one game text, as JSON through ToJson, as XML through ToXml, or as
 * tab-separated lines through ToLines, which accepts cells by column or by row. Add picks the
 * format and checks text references first, so a document with an unknown text key writes nothing.
 */
using System.Xml.Linq;
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.GameData.Tables;

/// <summary>Writes each remaining document under <c>tables/</c> as the JSON, XML or tab-separated file that it describes.</summary>
public sealed class PlainTables(ContentBuild build, KnownNames names)
{
    public void Compile()
    {
        foreach (var document in build.TakeDocuments("tables/**/*.yaml"))
        {
            build.Diagnostics.Try(() => Add(document.Body, document.File), document.Name);
        }
    }

    /// <summary>A value is an attribute, a map a child and a list several children. Some readers insist on end tags.</summary>
    private static XElement ToXml(string name, DataMap map) => new(
        name,
        "",
        map.Where(entry => entry.Value is DataScalar).Select(entry => new XAttribute(entry.Key, entry.Value.AsText())),
        from entry in map
        where entry.Value is not DataScalar
        from child in entry.Value.AsList()
        select ToXml(entry.Key, child.AsMap()));

    private static string ToLines(DataMap table)
    {
        var columns = table.Require("columns");
        List<string> headings = [.. (columns as DataMap)?.Keys ?? columns.AsList().Select(heading => heading.AsText())];
        // A map of columns holds the cells themselves under their headings, and rows is then not
        // read; a list holds only headings and needs rows.
        var rows = columns is DataMap lists ? SideBySide(lists) : table.Require("rows").AsList().Select(row => CellsOf(row, headings));
        // The same heading line is repeated: 2 writes it twice, 0 leaves it out, and without the
        // setting it appears once.
        var header = Enumerable.Repeat(string.Join('\t', headings), table["headerLines"]?.AsInt() ?? 1);
        return string.Join('\n', header.Concat(rows.Select(cells => string.Join('\t', cells.Select(ToCell)))));
    }

    /// <summary>
    /// Turns columns into rows, as many as the longest list has: a with 1, 2 and b with 3 give the
    /// rows 1, 3 and 2, null, and the null becomes an empty cell.
    /// </summary>
    private static IEnumerable<IEnumerable<DataNode?>> SideBySide(DataMap lists) =>
        from row in Enumerable.Range(0, lists.Max(list => list.Value.AsList().Count))
        select lists.Select(list => list.Value.AsList().ElementAtOrDefault(row));

    /// <summary>
    /// A map row is put in heading order, with null for a heading it lacks; a list row keeps its
    /// own order.
    /// </summary>
    private static IEnumerable<DataNode?> CellsOf(DataNode row, List<string> headings) =>
        row is DataMap named ? headings.Select(heading => named.Allow([.. headings])[heading]) : row.AsList();

    /// <summary>A list shares one cell; a map takes two cells for each entry.</summary>
    private static string ToCell(DataNode? value) => value switch
    {
        null or DataNothing => "",
        DataList list => string.Join(',', list.Select(ToCell)),
        DataMap map => string.Join('\t', map.Select(entry => $"{entry.Key}\t{ToCell(entry.Value)}")),
        _ => value.AsText(),
    };

    private void Add(DataMap table, SourceFile source)
    {
        table.Allow("file", "package", "texts", "json", "xml", "columns", "rows", "headerLines");
        CheckTexts(table, [.. table["texts"]?.AsList().Select(key => key.AsText()) ?? []]);
        // A json member wins over xml, and xml counts only with exactly one root; otherwise
        // ToLines runs and requires columns.
        var text = (table["json"], table["xml"]?.AsMap().ToList()) switch
        {
            ({ } json, _) => json.ToJson()?.ToJsonString(JsonText.Options) ?? throw json.Expected("a list or a map"),
            (_, [var root]) => ToXml(root.Key, root.Value.AsMap()).ToString(SaveOptions.DisableFormatting),
            _ => ToLines(table),
        };
        build.AddGameText(table.Require("file").AsText(), text, source, table["package"]?.AsText() ?? "StaticData");
    }

    /// <summary>
    /// Walks the whole tree, but only a scalar directly under one of the member names is looked up
    /// as a text key.
    /// </summary>
    private void CheckTexts(DataNode node, HashSet<string> members)
    {
        foreach (var item in node as DataList ?? Enumerable.Empty<DataNode>())
        {
            CheckTexts(item, members);
        }

        foreach (var (key, value, location) in node as DataMap ?? [])
        {
            if (value is DataScalar text && members.Contains(key))
            {
                names.Text(text.Text, location);
            }

            CheckTexts(value, members);
        }
    }
}
