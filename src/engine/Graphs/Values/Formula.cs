/*
 * Turns the text of an expression into nested delegates by recursive descent. The constructor
 * splits the text into a queue of tokens, and ReadLevel consumes them, going from the loosest
 * operators down to ReadAtom and ReadAccesses. Each step returns a Term that takes the graph as
 * its argument, so Evaluate only calls the root and holds nothing of any one graph. Variables and
 * TextKeys are filled on the way, as a by-product of parsing.
 */
using System.Collections.Immutable;
using System.Globalization;
using System.Text.RegularExpressions;
using Term = System.Func<Halvoran.Engine.Graphs.StateGraph, object?>;

namespace Halvoran.Engine.Graphs;

/// <summary>An expression over a graph's variables, parsed once and shared by all clones of the graph.</summary>
internal sealed partial class Formula
{
    // From the loosest binding to the tightest.
    private static readonly ImmutableArray<ImmutableArray<string>> Operators =
        [["or"], ["and"], ["==", "!=", "<", "<=", ">", ">="], ["+", "-"], ["*", "/", "%"]];
    /// <summary>
    /// The index of the comparisons in Operators, at which 'not' is read. It must follow if a level
    /// is added before them.
    /// </summary>
    private const int ComparisonLevel = 2;

    private readonly string text;
    private readonly Queue<string> tokens;
    private readonly Term root;

    private Formula(string source)
    {
        // Set before anything is read, because Mistake quotes it.
        text = source.Trim();
        tokens = new Queue<string>(Token().Matches(text).Select(match => match.Value));
        root = ReadLevel(0);
        // Reading stops at the first token it cannot use, so 'a b' leaves 'b' here.
        if (tokens.Count > 0)
        {
            throw Mistake($"'{Next}' is unexpected");
        }
    }

    /// <summary>
    /// A name is added at each use, so 'a + a' gives two entries.
    /// </summary>
    public List<string> Variables { get; } = [];

    /// <summary>The keys of the texts that it looks up, as far as they are fixed.</summary>
    public List<string> TextKeys { get; } = [];

    /// <summary>Set when the formula is a variable and nothing more.</summary>
    public string? VariableName => Variables is [var only] && only == text ? only : null;

    /// <summary>
    /// An empty string marks the end, which is unambiguous because the pattern matches at least one
    /// character.
    /// </summary>
    private string Next => tokens.TryPeek(out var token) ? token : "";

    /// <exception cref="FormatException">The text is no formula.</exception>
    public static Formula Parse(string text) => new(text);

    public object? Evaluate(StateGraph graph) => root(graph);

    /// <summary>
    /// The order of alternatives matters: numbers precede words so that '2.5' stays whole, and
    /// '&lt;=' precedes the single character. A quote that is never closed becomes a token of its
    /// own, which ReadAtom rejects.
    /// </summary>
    [GeneratedRegex("""\d+(\.\d+)?|\w+|'[^']*'|"[^"]*"|[=!<>]=|\S""")]
    private static partial Regex Token();

    private static Term Fixed(object? value) => _ => value;

    /// <summary>
    /// 'or' and 'and' evaluate the right side only when the left has not decided, and give a
    /// boolean rather than an operand.
    /// </summary>
    private static Term Combine(string symbol, Term left, Term right) => symbol switch
    {
        "or" => graph => GraphValues.IsTrue(left(graph)) || GraphValues.IsTrue(right(graph)),
        "and" => graph => GraphValues.IsTrue(left(graph)) && GraphValues.IsTrue(right(graph)),
        _ => graph => FormulaOperations.Apply(symbol, left(graph), right(graph)),
    };

    private Term ReadLevel(int level)
    {
        if (level == Operators.Length)
        {
            // Accesses bind tighter than the minus, so '-a.x' negates the member.
            return Take("-") ? Combine("*", ReadLevel(level), Fixed(-1)) : ReadAccesses(ReadAtom());
        }

        if (level == ComparisonLevel && Take("not"))
        {
            // The operand is read at the same level, so 'not a == b' negates the comparison, while
            // 'not a and b' negates only 'a'.
            var operand = ReadLevel(level);
            return graph => !GraphValues.IsTrue(operand(graph));
        }

        // Operands come from the next tighter level, so '1 + 2 * 3' gives 7. The loop groups from
        // the left: '10 - 4 - 3' is 3.
        var term = ReadLevel(level + 1);
        while (Operators[level].Contains(Next))
        {
            term = Combine(tokens.Dequeue(), term, ReadLevel(level + 1));
        }

        return term;
    }

    private Term ReadAtom() => (tokens.TryDequeue(out var token) ? token : "") switch
    {
        "" => throw Mistake("it ends too soon"),
        "(" => ReadUpTo(")"),
        "true" => Fixed(true),
        "false" => Fixed(false),
        "none" => Fixed(null),
        "self" => graph => graph.SceneObject,
        "event" => graph => graph.EventValue,
        "eventVector" => _ => StateGraph.EventVector,
        ['\'' or '"', .. var quoted, _] => Fixed(quoted),
        [>= '0' and <= '9', ..] number => Fixed(FormulaOperations.Narrow(double.Parse(number, CultureInfo.InvariantCulture))),
        [var first, ..] name when char.IsLetter(first) || first == '_' => Take("(") ? ReadCall(name) : ReadVariable(name),
        var other => throw Mistake($"'{other}' is unexpected"),
    };

    private Term ReadVariable(string name)
    {
        Variables.Add(name);
        // Looked up by name at each evaluation, so each clone answers with its own variable; a
        // missing one gives null.
        return graph => graph.FindVariable(name)?.Value;
    }

    private Term ReadCall(string name)
    {
        // Copied before the arguments are consumed, to tell later whether the first one is a lone
        // literal. text('ok') yields a key, text('a' + b) does not.
        var firstToken = tokens.Take(2).ToArray();
        List<Term> arguments = [];
        while (!Take(")"))
        {
            if (arguments.Count > 0 && !Take(","))
            {
                throw Mistake("a ')' is missing");
            }

            arguments.Add(ReadLevel(0));
        }

        if (name == "text" && firstToken is [['\'' or '"', .. var key, _], "," or ")"])
        {
            TextKeys.Add(key);
        }

        // Found while parsing, so a wrong name or count fails Parse and not a later evaluation.
        var function = FormulaFunctions.Find(name, arguments.Count);
        return graph => function([.. arguments.Select(argument => argument(graph))]);
    }

    private Term ReadAccesses(Term owner)
    {
        if (Take("."))
        {
            var member = tokens.TryDequeue(out var name) ? name : throw Mistake("it ends too soon");
            return ReadAccesses(graph => FormulaOperations.Member(owner(graph), member));
        }

        // Each access wraps the term before it and reads on, so 'a.b[0]' takes the member first
        // and then the index.
        return Take("[") ? ReadAccesses(Combine("[]", owner, ReadUpTo("]"))) : owner;
    }

    private Term ReadUpTo(string closing)
    {
        var term = ReadLevel(0);
        return Take(closing) ? term : throw Mistake($"a '{closing}' is missing");
    }

    private bool Take(string token) => Next == token && tokens.TryDequeue(out _);

    private FormatException Mistake(string reason) => new($"the formula '{text}' does not parse: {reason}");
}
