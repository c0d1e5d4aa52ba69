using System.Globalization;
using System.Text.RegularExpressions;
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.GameData.Sim;

/// <summary>
/// Writes simulation sources out in full: repeats each <c>for</c>, puts pieces in place and fills in definitions. The content's
/// constants are in force everywhere: a <c>for</c> may go through a list of them, and a line that is only a constant's text, such as
/// <c>$kind.tree</c>, stands for the lines of that text, or for none if it is empty.
/// </summary>
public sealed partial class SimExpander(Diagnostics diagnostics, Variables constants)
{
    /// <summary>The keyword of the line that holds what a piece came out as.</summary>
    public const string Group = "steps";

    private const int DeepestUse = 32;

    private readonly Dictionary<string, Macro> pieces = [];
    private readonly Dictionary<string, Macro> definitions = [];

    /// <summary>Learns the <c>piece</c> and <c>define</c> lines of all sources, and gives the others expanded.</summary>
    public IReadOnlyList<SimLine> Expand(IReadOnlyList<SimLine> lines)
    {
        foreach (var line in lines.Where(IsMacro))
        {
            diagnostics.Try(() => Learn(line));
        }

        List<SimLine> expanded = [];
        foreach (var line in lines.Where(line => !IsMacro(line)))
        {
            diagnostics.Try(() => expanded.AddRange(Ungroup(ExpandLine(line, new Scope(constants, () => [], Depth: 0)))));
        }

        return expanded;
    }

    /// <summary>The lines with the groups among them opened, for places where order is all that matters.</summary>
    public static IEnumerable<SimLine> Ungroup(IEnumerable<SimLine> lines) =>
        lines.SelectMany(line => line.Text == Group ? Ungroup(line.Block) : [line]);

    /// <summary>Replaces the defined names of an expression by what they stand for.</summary>
    public string FillIn(string expression, SimLine line, int depth = 0)
    {
        if (depth > DeepestUse)
        {
            throw line.Error($"a definition in '{expression}' uses itself");
        }

        return NameOrCall().Replace(expression, match =>
        {
            var arguments = match.Groups["arguments"].Value;
            if (definitions.GetValueOrDefault(match.Groups["name"].Value) is not { } definition)
            {
                return arguments.Length == 0 ? match.Value : $"{match.Groups["name"]}({FillIn(arguments, line, depth)})";
            }

            var body = Formula.Interpolate(definition.Expression, definition.Line.Location, Bind(definition, arguments, line));
            return Bracketed(FillIn(body, line, depth + 1));
        });
    }

    private static bool IsMacro(SimLine line) => line.Keyword is "piece" or "define";

    private static string Bracketed(string text) => Simple().IsMatch(text) ? text : $"({text})";

    private Variables Bind(Macro macro, string arguments, SimLine user) =>
        Bind(constants, macro.Parameters, SimLine.SplitList(arguments), user);

    private static Variables Bind(Variables variables, IReadOnlyList<string> names, List<string> values, SimLine line) =>
        names.Count == values.Count
            ? names.Zip(values).Aggregate(variables, (outer, pair) => outer.With(pair.First, new DataScalar(AsOperand(pair.Second))))
            : throw line.Error($"expected values for ({string.Join(", ", names)}), found ({string.Join(", ", values)})");

    /// <summary>An expression keeps its meaning beside any operator; a name of several words, or a quoted text, stays as it is.</summary>
    private static string AsOperand(string argument) =>
        argument is ['"', .. var quoted, '"'] ? quoted : Words().IsMatch(argument) ? argument : Bracketed(argument);

    private static IEnumerable<List<string>> LoopValues(string text) =>
        Range().Match(text) is { Success: true } range && (Number(range, 1), Number(range, 2)) is var (first, last)
            ? Enumerable.Range(first, last - first + 1).Select(number => new List<string> { number.ToString(CultureInfo.InvariantCulture) })
            : SimLine.SplitList(text).Select(item => item is ['(', .. var row, ')'] ? SimLine.SplitList(row) : [item]);

    private static int Number(Match match, int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private void Learn(SimLine line)
    {
        var parts = line.Rest.Split('=', 2, StringSplitOptions.TrimEntries);
        if (Whole(parts[0]) is not var (name, parameters) || (line.Keyword == "define") != (parts.Length == 2))
        {
            throw line.Error("expected 'piece name(parameters):' or 'define name(parameters) = expression'");
        }

        var known = line.Keyword == "piece" ? pieces : definitions;
        if (!known.TryAdd(name, new Macro(SimLine.SplitList(parameters), parts[^1], line)))
        {
            throw line.Error($"'{name}' is already defined at {known[name].Line.Location}");
        }
    }

    private List<SimLine> ExpandBlock(IEnumerable<SimLine> lines, Scope scope) => [.. lines.SelectMany(line => ExpandLine(line, scope))];

    private List<SimLine> ExpandLine(SimLine source, Scope scope)
    {
        if (ListLoop().Match(source.Text) is { Success: true } loop)
        {
            return ExpandListLoop(source, loop.Groups["name"].Value, Value(source, loop.Groups["list"].Value, scope).AsList(), scope);
        }

        // A block of text in YAML begins on the line below its key. An empty text stands for no lines.
        if (source.Text.StartsWith('$') && source.Block.Count == 0 && Value(source, source.Text, scope) is DataScalar { Text: var text } lines
            && (text.Length == 0 || text.Contains('\n', StringComparison.Ordinal)))
        {
            return ExpandBlock(SimLine.Parse(text, lines.Location with { Line = lines.Location.Line + 1 }), scope);
        }

        var line = source with { Text = Formula.Interpolate(source.Text, source.Location, scope.Variables) };
        if (line.Keyword == "for")
        {
            return ExpandLoop(line, scope);
        }

        if (line.Text == "body")
        {
            return scope.Body();
        }

        if (Conditional().Match(line.Text) is { Success: true } conditional)
        {
            var condition = ExpandStatement(line with { Text = conditional.Groups[2].Value, Block = [] }, scope);
            return [line with { Text = conditional.Groups[1].Value, Condition = condition, Block = ExpandBlock(line.Block, scope) }];
        }

        return [ExpandStatement(line, scope)];
    }

    private SimLine ExpandStatement(SimLine line, Scope scope)
    {
        if (Whole(line.Text) is not var (name, arguments) || !pieces.TryGetValue(name, out var piece))
        {
            return line with { Block = ExpandBlock(line.Block, scope) };
        }

        if (scope.Depth > DeepestUse)
        {
            throw line.Error($"the piece '{name}' uses itself");
        }

        var inner = new Scope(Bind(piece, arguments, line), () => ExpandBlock(line.Block, scope), scope.Depth + 1);
        return line with { Text = Group, Block = ExpandBlock(piece.Line.Block, inner) };
    }

    private List<SimLine> ExpandLoop(SimLine line, Scope scope) =>
        line.Rest.Split(" in ", 2) is [var names, var values]
            ? [.. LoopValues(values).SelectMany(
                row => ExpandBlock(line.Block, scope with { Variables = Bind(scope.Variables, SimLine.SplitList(names), row, line) }))]
            : throw line.Error("expected 'for names in values:'");

    private List<SimLine> ExpandListLoop(SimLine line, string name, IReadOnlyList<DataNode> items, Scope scope) =>
        [.. items.SelectMany(item => ExpandBlock(line.Block, scope with { Variables = scope.Variables.With(name, item) }))];

    private static DataNode Value(SimLine line, string formula, Scope scope) =>
        Formula.Evaluate(new DataScalar(formula, line.Location), scope.Variables);

    private static (string Name, string Arguments)? Whole(string text) =>
        NameOrCall().Match(text) is { Success: true } match && match.Length == text.Length
            ? (match.Groups["name"].Value, match.Groups["arguments"].Value)
            : null;

    [GeneratedRegex(@"(?<![\w.])(?<name>[A-Za-z_]\w*)(\((?<arguments>(?>[^()]+|(?<open>\()|(?<-open>\)))*(?(open)(?!)))\))?")]
    private static partial Regex NameOrCall();

    [GeneratedRegex(@"^-?[\w.]+(\([\w., ]*\))?$")]
    private static partial Regex Simple();

    [GeneratedRegex(@"^(?!.*\b(and|or|not)\b)[A-Za-z']+([ -][A-Za-z']+)*$")]
    private static partial Regex Words();

    [GeneratedRegex(@"^for (?<name>\w+) in (?<list>\$[\w.]+)$")]
    private static partial Regex ListLoop();

    [GeneratedRegex(@"^(\d+)\.\.(\d+)$")]
    private static partial Regex Range();

    [GeneratedRegex("^(if|else if|while|guard) (.+)$")]
    private static partial Regex Conditional();

    private sealed record Macro(IReadOnlyList<string> Parameters, string Expression, SimLine Line);

    /// <param name="Variables">The loop variables and the parameters of the piece.</param>
    /// <param name="Body">The block that the piece's user gave it.</param>
    /// <param name="Depth">How many pieces are open.</param>
    private sealed record Scope(Variables Variables, Func<List<SimLine>> Body, int Depth);
}
