/*
 * Reads and calculates formulas by recursive descent. ReadOperation climbs from the loosest
 * operators to the tightest, ReadOperand reads what stands between them, and Apply or Call works
 * out each result at once, so no syntax tree is built. All reading moves the position shared with
 * the rest of the class. A null passes up through every level and ends the attempt, whereas an
 * unknown variable or a result that is not finite throws.
 */
using System.IO.Hashing;
using System.Text;

namespace Halvoran.Content.Sources;

// Every method here answers null for text that is no formula, which is then taken as text with variables in it.
public sealed partial class Formula
{
    /// <summary>
    /// The index of the comparisons in OperatorsByLevel, to be kept in step with it. `not` reads
    /// from this level, so `not a == b` negates the comparison, while `not a and b` negates only a.
    /// </summary>
    private const int ComparisonLevel = 2;

    /// <summary>
    /// Loosest first. Within a level the first match is taken, so `&lt;=` has to stand before
    /// `&lt;`, or its `=` would be left over.
    /// </summary>
    private static readonly string[][] OperatorsByLevel =
        [["or"], ["and"], ["==", "!=", "<=", ">=", "<", ">"], ["+", "-"], ["*", "/", "%"], ["^"]];

    private DataNode? ReadOperation(int level = 0)
    {
        if (level == OperatorsByLevel.Length)
        {
            return ReadOperand();
        }

        var left = ReadOperation(level + 1);
        // Looping here groups equal operators from the left: `10 - 3 - 2` is 5, and `2 ^ 3 ^ 2` is
        // 64.
        while (left is not null && Array.Find(OperatorsByLevel[level], Take) is { } symbol)
        {
            left = ReadOperation(level + 1) is { } right ? Apply(symbol, left, right) : null;
        }

        return left;
    }

    private DataNode? ReadOperand()
    {
        if (Take("not"))
        {
            return ReadOperation(ComparisonLevel) is { } condition ? Flag(!IsTrue(condition)) : null;
        }

        if (Take("-"))
        {
            // The minus takes just the next operand, before any operator, so `-2 ^ 2` is 4.
            // Subtracting from 0 also negates a vector item by item.
            return ReadOperand() is { } operand ? Apply("-", Number(0), operand) : null;
        }

        if (Take("("))
        {
            return ReadOperation() is { } inner && Take(")") ? inner : null;
        }

        if (Take("$"))
        {
            return Next == '(' || IsNameStart(Next) ? ReadAfterSign() : null;
        }

        if (Take("'"))
        {
            // There is no escape for a quote inside the quotes; the next one ends the text.
            var quoted = ReadWhile(c => c != '\'');
            return Take("'") ? new DataScalar(quoted, location) : null;
        }

        return IsNameStart(Next) ? ReadWord() : ReadNumber();
    }

    private DataScalar? ReadNumber()
    {
        // Letters and extra dots are let through, so `1..3` is read as one scalar. Whether it is a
        // number is decided only when something calculates with it.
        var digits = new DataScalar(ReadWhile(c => IsNamePart(c) || c == '.'), location);
        return digits.Text.Length > 0 ? digits : null;
    }

    private DataNode? ReadWord()
    {
        // Outside brackets nothing can be subtracted from a word, so a hyphen is part of it.
        var word = ReadWhile(c => IsNamePart(c) || (c == '-' && openBrackets == 0));
        // The bracket must follow the name directly. A call does not raise openBrackets, so
        // outside `$( )` its arguments still need their signs.
        if (Next == '(')
        {
            return ReadArguments() is { } arguments ? Call(word, arguments) : null;
        }

        // Inside `$( )` a name that is no variable stays a word, which lets `$(kind == oak)`
        // compare with plain text.
        return openBrackets > 0 && variables.Find(word) is { } value ? ReadMembers(value) : new DataScalar(word, location);
    }

    private List<DataNode>? ReadArguments()
    {
        Take("(");
        List<DataNode> arguments = [];
        // At least one argument is needed, so a call with empty brackets is no formula.
        do
        {
            if (ReadOperation() is not { } argument)
            {
                return null;
            }

            arguments.Add(argument);
        }
        while (Take(";") || Take(","));

        return Take(")") ? arguments : null;
    }

    /// <summary>
    /// The arguments are worked out before the call, so `if` only chooses between two results:
    /// `if(n == 0, 0, 1 / n)` still throws when n is 0. `pick` cuts off fractions and clamps the
    /// index, so index 5 in a list of three gives the last item. An unknown name or unfitting
    /// arguments fall through to Calculate, and from there to null.
    /// </summary>
    private DataNode? Call(string function, List<DataNode> arguments) => (function, arguments) switch
    {
        ("if", [var condition, var then, var otherwise]) => IsTrue(condition) ? then : otherwise,
        ("count", [var list]) => Number(list.AsList().Count),
        ("pick", [DataList { Count: > 0 } list, var index]) => list[Math.Clamp((int)index.AsDouble(), 0, list.Count - 1)],
        ("get", [DataMap map, DataScalar key, var fallback]) => map[key.Text] ?? fallback,
        ("lower", [DataScalar word]) => new DataScalar(word.Text.ToLowerInvariant(), location),
        ("upper", [DataScalar word]) => new DataScalar(word.Text.ToUpperInvariant(), location),
        ("pad", [DataScalar word, var width]) => new DataScalar(word.Text.PadLeft(width.AsInt(), '0'), location),
        ("join", [var list, DataScalar separator]) => new DataScalar(string.Join(separator.Text, list.AsList().Select(TextOf)), location),
        ("random", _) => Number(Noise(arguments)),
        _ => Calculate(function, [.. arguments.Select(NumberOf)]) is { } result ? Number(result) : null,
    };

    /// <summary>
    /// An argument that is not a number is null here and matches no case. Angles are in degrees, so
    /// `sin(30)` is 0.5, and halves round away from zero: 2.5 to 3 and -2.5 to -3.
    /// </summary>
    private static double? Calculate(string function, double?[] arguments) => (function, arguments) switch
    {
        ("min", [{ } a, { } b]) => Math.Min(a, b),
        ("max", [{ } a, { } b]) => Math.Max(a, b),
        ("abs", [{ } a]) => Math.Abs(a),
        ("floor", [{ } a]) => Math.Floor(a),
        ("ceil", [{ } a]) => Math.Ceiling(a),
        ("round", [{ } a]) => Math.Round(a, MidpointRounding.AwayFromZero),
        ("sqrt", [{ } a]) => Math.Sqrt(a),
        ("sin", [{ } degrees]) => double.SinPi(degrees / 180),
        ("cos", [{ } degrees]) => double.CosPi(degrees / 180),
        _ => null,
    };

    /// <summary>A number from 0 up to 1 that looks random and is the same for the same seeds in every build.</summary>
    private static double Noise(List<DataNode> seeds) =>
        XxHash32.HashToUInt32(Encoding.UTF8.GetBytes(string.Join(' ', seeds.Select(seed => seed.AsText())))) % 1_000_000 / 1e6;

    /// <summary>
    /// `or` and `and` give one of their operands, not a flag, so `$(size or 5)` gives 5 when size
    /// is 0. Numbers are tried before text, which makes 1.0 equal to 1.
    /// </summary>
    private DataNode? Apply(string symbol, DataNode left, DataNode right) => (symbol, NumberOf(left), NumberOf(right)) switch
    {
        ("or", _, _) => IsTrue(left) ? left : right,
        ("and", _, _) => IsTrue(left) ? right : left,
        (_, { } a, { } b) => Apply(symbol, a, b),
        ("==", _, _) => Flag(TextOf(left) == TextOf(right)),
        ("!=", _, _) => Flag(TextOf(left) != TextOf(right)),
        _ => left is DataList || right is DataList ? ApplyToItems(symbol, left, right) : null,
    };

    /// <summary>
    /// The last case is `&gt;`, so a new operator in OperatorsByLevel needs its own case here or it
    /// would act as `&gt;`.
    /// </summary>
    private DataScalar Apply(string symbol, double a, double b) => symbol switch
    {
        "+" => Number(a + b),
        "-" => Number(a - b),
        "*" => Number(a * b),
        "/" => Number(a / b),
        "%" => Number(a % b),
        "^" => Number(Math.Pow(a, b)),
        "==" => Flag(a == b),
        "!=" => Flag(a != b),
        "<=" => Flag(a <= b),
        ">=" => Flag(a >= b),
        "<" => Flag(a < b),
        _ => Flag(a > b),
    };

    /// <summary>Arithmetic on vectors: with another of the same length, or with one number for all its items.</summary>
    private DataList? ApplyToItems(string symbol, DataNode left, DataNode right)
    {
        var count = Math.Max(left.AsList().Count, right.AsList().Count);
        var items = Spread(left).Zip(Spread(right), (a, b) => Apply(symbol, a, b)).OfType<DataNode>().ToList();
        // Zip stops at the shorter list and failed items are left out, so a smaller count means
        // unequal lengths or an item that cannot be calculated. `[1, 2] * 3` gives 3 and 6; three
        // items plus two give null.
        return items.Count == count ? new DataList(items, location) : null;

        IEnumerable<DataNode> Spread(DataNode operand) => operand as DataList ?? Enumerable.Repeat(operand, count);
    }

    private static double? NumberOf(DataNode value) => value is DataScalar scalar && scalar.TryGetNumber(out var number) ? number : null;

    private static string? TextOf(DataNode value) => value is DataNothing ? "" : (value as DataScalar)?.Text;

    /// <summary>
    /// Throws instead of answering null, so that `1 / 0` is reported and not taken as text.
    /// </summary>
    private DataScalar Number(double value) =>
        double.IsFinite(value) ? new DataScalar(value, location) : throw Error($"'{text}' gives no finite number");

    private DataScalar Flag(bool value) => new(value, location);
}
