using Halvoran.Content.Sources;

namespace Halvoran.Content.GameData.Sim;

/// <summary>A line of a simulation source, without the colon that opens a block, and the lines of that block.</summary>
public sealed record SimLine(string Text, SourceLocation Location, IReadOnlyList<SimLine> Block)
{
    private static readonly string[] Continuations = [",", " and", " or", " +", " -", " *", "(", " ="];

    /// <summary>What an <c>if</c>, <c>while</c> or <c>guard</c> tests, once the line is expanded.</summary>
    public SimLine? Condition { get; init; }

    public string Keyword => Text.Split(' ', 2)[0].TrimEnd(',');

    /// <summary>Everything after the keyword.</summary>
    public string Rest => Text[Keyword.Length..].TrimStart(' ', ',');

    public static IReadOnlyList<SimLine> Parse(SourceFile file) => Parse(file.ReadText(), file.Location);

    /// <summary>Reads a source that begins at the given line of a file, such as a block of text in YAML.</summary>
    public static IReadOnlyList<SimLine> Parse(string text, SourceLocation start)
    {
        var rows = new Queue<Row>(ReadRows(text, start));
        return ReadBlock(rows, indent: 0);
    }

    /// <summary>Splits at the commas that are outside all brackets.</summary>
    public static List<string> SplitList(string text)
    {
        List<string> items = [];
        var (depth, start) = (0, 0);
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || (text[i] == ',' && depth == 0))
            {
                items.Add(text[start..i].Trim());
                start = i + 1;
            }
            else
            {
                depth += text[i] switch { '(' => 1, ')' => -1, _ => 0 };
            }
        }

        return items is [""] ? [] : items;
    }

    public ContentException Error(string message) => new(Location, message);

    private static IEnumerable<Row> ReadRows(string source, SourceLocation start)
    {
        Row? open = null;
        foreach (var (index, raw) in source.Split('\n').Index())
        {
            var text = raw.Split('#')[0].Trim();
            if (text.Length == 0)
            {
                continue;
            }

            open = open is null
                ? new Row(text, raw.Length - raw.TrimStart().Length, start with { Line = start.Line + index })
                : open with { Text = $"{open.Text} {text}" };
            if (!Continuations.Any(end => text.EndsWith(end, StringComparison.Ordinal)))
            {
                yield return open;
                open = null;
            }
        }

        if (open is not null)
        {
            throw new ContentException(open.Location, "the file ends in the middle of this line");
        }
    }

    private static List<SimLine> ReadBlock(Queue<Row> rows, int indent)
    {
        List<SimLine> lines = [];
        while (rows.TryPeek(out var row) && row.Indent >= indent)
        {
            rows.Dequeue();
            if (row.Indent > indent)
            {
                throw new ContentException(row.Location, "this line is indented, but the one before opens no block with ':'");
            }

            var block = row.Text.EndsWith(':') && rows.TryPeek(out var next) && next.Indent > indent ? ReadBlock(rows, next.Indent) : [];
            lines.Add(new SimLine(row.Text.TrimEnd(':'), row.Location, block));
        }

        return lines;
    }

    private sealed record Row(string Text, int Indent, SourceLocation Location);
}
