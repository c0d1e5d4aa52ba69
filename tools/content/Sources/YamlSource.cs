/*
 * Turns the event stream of a YAML parser into data nodes that carry their file and line. Parse
 * runs ReadDocuments to its end, and ReadNode calls itself through ReadItems and ReadMap for what
 * lies inside. All of them advance one shared parser, so each must consume exactly the events of
 * its own node. Syntax errors from the parser come out as ContentException.
 */
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Halvoran.Content.Sources;

/// <summary>Parses YAML into data that knows the file and line of every key and value.</summary>
public sealed class YamlSource
{
    private readonly Parser parser;
    private readonly string file;

    private YamlSource(string text, string file)
    {
        parser = new Parser(new StringReader(text));
        this.file = file;
    }

    /// <summary>Gives one node for each document of the file that is not empty.</summary>
    public static IReadOnlyList<DataNode> Parse(SourceFile file) => Parse(file.ReadText(), file.FullPath);

    public static IReadOnlyList<DataNode> Parse(string text, string file)
    {
        var source = new YamlSource(text, file);
        try
        {
            // Collecting the list inside the `try` matters: ReadDocuments is lazy, and its errors
            // would otherwise surface after the handlers are left.
            return [.. source.ReadDocuments().Where(document => document is not DataNothing)];
        }
        catch (YamlException exception)
        {
            throw new ContentException(source.At(exception.Start), $"this is not YAML: {exception.Message}");
        }
        catch (InvalidOperationException)
        {
            // The scanner gives up in this way on some brackets that are never closed.
            throw new ContentException(source.At(source.parser.Current?.End ?? Mark.Empty), "this is not YAML: a bracket is left open");
        }
    }

    private IEnumerable<DataNode> ReadDocuments()
    {
        parser.Consume<StreamStart>();
        while (parser.TryConsume<DocumentStart>(out _))
        {
            yield return ReadNode();
            parser.Consume<DocumentEnd>();
        }
    }

    private DataNode ReadNode()
    {
        var start = parser.Consume<ParsingEvent>();
        var location = At(start.Start);
        // The order of the cases counts. Tags are refused before the kind of node is looked at,
        // and only plain text can mean nothing, so a quoted 'null' stays text.
        return start switch
        {
            NodeEvent { Tag.IsEmpty: false } =>
                throw new ContentException(location, "a value cannot begin with '!'; write 'not' or use quotes"),
            Scalar { Style: ScalarStyle.Plain, Value: "" or "~" or "null" } => new DataNothing(location),
            Scalar scalar => new DataScalar(scalar.Value, location, isQuoted: scalar.Style != ScalarStyle.Plain),
            SequenceStart => new DataList(ReadItems(), location),
            MappingStart => ReadMap(location),
            _ => throw new ContentException(location, "YAML aliases are not supported; write a piece and 'use' it"),
        };
    }

    /// <summary>
    /// Lazy, and it moves the shared parser, so the items have to be read once and to the end
    /// before the next event is consumed.
    /// </summary>
    private IEnumerable<DataNode> ReadItems()
    {
        while (!parser.TryConsume<SequenceEnd>(out _))
        {
            yield return ReadNode();
        }
    }

    private DataMap ReadMap(SourceLocation location)
    {
        var map = new DataMap(location);
        while (!parser.TryConsume<MappingEnd>(out _))
        {
            // A key that is a list or a map makes this throw, which Parse reports as a YAML error.
            var key = parser.Consume<Scalar>();
            var entry = new DataEntry(key.Value, ReadNode(), At(key.Start));
            // An empty value is a DataNothing and not null, so a key repeated after an empty value
            // is caught too.
            if (map[entry.Key] is { } earlier)
            {
                throw entry.Error($"'{entry.Key}' is already given on line {earlier.Location.Line}");
            }

            map.Set(entry);
        }

        return map;
    }

    private SourceLocation At(Mark mark) => new(file, (int)mark.Line);
}
