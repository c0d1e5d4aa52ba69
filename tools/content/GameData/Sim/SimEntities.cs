/*
 * Gathers entity definitions from their blocks and writes them out as one XML document and as
 * tables of first values. Blocks of the same name share one Definition, which Read fills line by
 * line. Both outputs show what has been read so far, so all blocks must be read before either is
 * asked for. The XML merely names a base, while the tables follow it to include inherited values.
 */
using System.Xml.Linq;
using Halvoran.Content.Pipeline;
using Simulation;

namespace Halvoran.Content.GameData.Sim;

/// <summary>The entity definitions and their first values, from the <c>entity</c> and <c>extend</c> blocks.</summary>
public sealed class SimEntities(SimProgram program, BuiltTexts texts, Diagnostics diagnostics)
{
    /// <summary>
    /// Serves the error message alone. The switch in Read decides what is accepted, so a new
    /// keyword has to be added in both places.
    /// </summary>
    private static readonly string[] Keywords = ["base", "template", "footprint", "components", "runs", "child"];

    /// <summary>
    /// Unlike the keywords above, this list itself decides which components are accepted.
    /// </summary>
    private static readonly string[] Components =
        ["RoomEntity", "Portal", "EntranceEntity", "Pathing", "SimEntityGroup", "Territory", "RoomBonus", "EventRelay"];

    private static readonly Dictionary<string, Vector2Int> Facings = new()
    {
        ["west"] = SimEntity.s_West,
        ["north"] = SimEntity.s_North,
        ["east"] = SimEntity.s_East,
        ["south"] = SimEntity.s_South,
        ["mirrored"] = SimEntity.s_MirroredWestToSouth,
    };

    /// <summary>
    /// Keeps the order in which the entities were first read, which is also their order in the XML.
    /// </summary>
    private readonly OrderedDictionary<string, Definition> definitions = [];

    /// <summary>Reads a block. Of two values for one thing the later holds, so a piece's user can overrule it.</summary>
    public void Read(SimLine block)
    {
        var name = program.Entities.Require(block.Rest, block);
        // A later block of the same name adds to the existing definition. Its base, template,
        // footprint and variables replace earlier ones, while components, intents and children
        // pile up.
        definitions.TryAdd(name, new Definition(name, block));
        foreach (var line in SimExpander.Ungroup(block.Block))
        {
            diagnostics.Try(() => Read(line, definitions[name]), name);
        }
    }

    public XElement ToXml() => SimXml.Root("Entities", definitions.Values.Select(definition => definition.ToXml()));

    /// <summary>
    /// One table for each variable, since a table cannot leave a cell out. A definition repeats what it inherits, since the game reads
    /// some values from a definition's own rows alone.
    /// </summary>
    public IEnumerable<string> ToInitializerTables() =>
        from definition in definitions.Values
        from value in ValuesOf(definition, depth: 0)
        group $"{definition.Name}\t{value.Value}\n" by value.Key into rows
        select $"First values\nEntity\t{rows.Key}\n{string.Concat(rows)}";

    private static XElement ReadChild(string definition, SimArguments arguments, SimLine line)
    {
        // Position 1, the entity, must already have been taken by the caller, or RefuseTheRest
        // would reject it. A missing coordinate counts as 0: 'child Door, 4, facing: north' gives
        // the transform '4 0' followed by the x and y of s_North.
        var (x, y) = (Coordinate("2"), Coordinate("3"));
        var word = arguments.Take("facing") ?? "west";
        arguments.RefuseTheRest();
        return Facings.TryGetValue(word, out var facing)
            ? new XElement(
                "Child",
                new XAttribute("def", definition),
                new XAttribute("transform", FormattableString.Invariant($"{x} {y} {facing.x} {facing.y}")))
            : throw line.Error(Spelling.Unknown("facing", word, Facings.Keys));

        int Coordinate(string position) => new DataScalar(arguments.Take(position) ?? "0", line.Location).AsInt();
    }

    private void Read(SimLine line, Definition definition)
    {
        switch (line.Keyword)
        {
            // Comes before the keywords, so a variable may share a name with one: 'base = 3' sets
            // the variable 'base', whereas 'base Door' names a base. The value begins after the
            // two characters '= '.
            case var variable when line.Rest.StartsWith("= ", StringComparison.Ordinal):
                definition.Values[variable] = program.ValueFor(eVariableCollectionType.Entity, variable, line.Rest[2..], line);
                break;
            case "base":
                definition.Base = program.Entities.Require(line.Rest, line);
                break;
            case "template":
                definition.Template = line.Rest;
                break;
            case "footprint":
                definition.Footprint = texts.Contains($"Footprints/{line.Rest}.xml")
                    ? line.Rest
                    : throw line.Error($"unknown footprint '{line.Rest}'");
                break;
            case "components":
                definition.Components.AddRange(SimLine.SplitList(line.Rest).Select(
                    name => Components.Contains(name) ? name : throw line.Error(Spelling.Unknown("component", name, Components))));
                break;
            case "runs":
                definition.Intents.AddRange(SimLine.SplitList(line.Rest).Select(name => program.Intents.Require(name, line)));
                break;
            case "child":
                var arguments = new SimArguments(line);
                definition.Children.Add(ReadChild(program.Entities.Require(arguments.Require("1"), line), arguments, line));
                break;
            default:
                throw line.Error(Spelling.Unknown("keyword", line.Keyword, Keywords));
        }
    }

    private Dictionary<string, string> ValuesOf(Definition definition, int depth)
    {
        // Without a loop, no definition occurs twice in a chain of bases, so the depth stays below
        // the count. If two entities are each other's base, the depth passes 0, 1 and 2, and 3 is
        // refused.
        if (depth > definitions.Count)
        {
            throw definition.Line.Error($"the entity '{definition.Name}' is its own base");
        }

        // The base's values come first, so that the definition's own overwrite them: with 'speed'
        // 2 in the base and 3 here, the result is 3. Each call builds a new dictionary, so this
        // leaves the base's own values untouched. The lookup relies on the base's block having
        // been read, as Require only checks that the name is declared.
        var values = definition.Base is { } name ? ValuesOf(definitions[name], depth + 1) : [];
        foreach (var (variable, value) in definition.Values)
        {
            values[variable] = value;
        }

        return values;
    }

    /// <summary>
    /// What all blocks of one name add up to. Line is the first of those blocks and gives a
    /// circular base its place in the error.
    /// </summary>
    private sealed record Definition(string Name, SimLine Line)
    {
        public string? Base { get; set; }

        public string? Template { get; set; }

        public string? Footprint { get; set; }

        public List<string> Components { get; } = [];

        public List<string> Intents { get; } = [];

        public List<XElement> Children { get; } = [];

        public Dictionary<string, string> Values { get; } = [];

        public XElement ToXml() => new(
            "Entity",
            new XAttribute("name", Name),
            Attribute("base", Base),
            Attribute("sceneTemplate", Template),
            Attribute("footprint", Footprint),
            Components.Select(name => SimXml.Named("Component", name)),
            Intents.Select(name => SimXml.Named("Intent", name)),
            Children);

        /// <summary>
        /// XElement skips null content, so a setting that was not given leaves no attribute behind.
        /// </summary>
        private static XAttribute? Attribute(string name, string? value) => value is null ? null : new XAttribute(name, value);
    }
}
