/*
 * Fills variables and formulas into scalar text. Evaluate first tries unquoted text as one whole
 * formula and, if that gives null, starts afresh and fills in each `$` part as text; Holds accepts
 * only the formula. Both ways meet in ReadAfterSign, which reads a variable with its members or a
 * bracketed formula. An instance serves one pass over one text, as reading moves its position and
 * a failed attempt does not put it back.
 */
using System.Text;

namespace Halvoran.Content.Sources;

/// <summary>Works out the values that hold a <c>$</c>: a variable, a formula, or a text with either inside it.</summary>
public sealed partial class Formula
{
    private readonly string text;
    private readonly SourceLocation location;
    private readonly Variables variables;
    private int position;

    /// <summary>Inside <c>$( )</c> a variable needs no sign of its own.</summary>
    private int openBrackets;

    private Formula(string text, SourceLocation location, Variables variables) =>
        (this.text, this.location, this.variables) = (text, location, variables);

    /// <summary>
    /// The zero character stands for the end, so callers can look ahead without checking the
    /// length.
    /// </summary>
    private char Next => position < text.Length ? text[position] : '\0';

    /// <summary>Unquoted text that works out as a formula gives its result; any other has its variables filled in.</summary>
    public static DataNode Evaluate(DataScalar scalar, Variables variables)
    {
        if (!scalar.Text.Contains('$', StringComparison.Ordinal))
        {
            return scalar;
        }

        // With a as 2, `$a + 1` gives 3, but in quotes it gives the text `2 + 1`. Unquoted `1..$a`
        // is no whole formula either, so it becomes `1..2`, which a loop can take as a range.
        return (scalar.IsQuoted ? null : new Formula(scalar.Text, scalar.Location, variables).TryReadWhole())
            ?? new DataScalar(Interpolate(scalar.Text, scalar.Location, variables), scalar.Location, scalar.IsQuoted);
    }

    /// <summary>Works out a condition. Unlike a value, one that is no formula is a mistake.</summary>
    public static bool Holds(DataNode condition, Variables variables) =>
        IsTrue(new Formula(condition.AsText(), condition.Location, variables).TryReadWhole()
            ?? throw condition.Error($"the condition {condition} does not work out"));

    public static string Interpolate(string text, SourceLocation location, Variables variables) =>
        text.Contains('$', StringComparison.Ordinal) ? new Formula(text, location, variables).ReadText() : text;

    /// <summary>
    /// Compares the text exactly, so `False` and `0.0` count as true. An empty list is false, but
    /// an empty map is true.
    /// </summary>
    private static bool IsTrue(DataNode value) => value switch
    {
        DataScalar scalar => scalar.Text is not ("" or "0" or "false" or "no" or "off" or "none"),
        DataList list => list.Count > 0,
        _ => value is not DataNothing,
    };

    private static bool IsNameStart(char c) => char.IsAsciiLetter(c) || c == '_';

    private static bool IsNamePart(char c) => char.IsAsciiLetterOrDigit(c) || c == '_';

    private DataNode? TryReadWhole()
    {
        var value = ReadOperation();
        SkipBlanks();
        // Text left over means that only the beginning was a formula, so the result is thrown
        // away.
        return position == text.Length ? value : null;
    }

    private string ReadText()
    {
        var result = new StringBuilder();
        while (position < text.Length)
        {
            var c = text[position++];
            if (c == '$' && (Next == '(' || IsNameStart(Next)))
            {
                result.Append(ReadAfterSign() switch
                {
                    DataNothing => "",
                    DataScalar scalar => scalar.Text,
                    var other => throw Error($"{other} cannot be part of the text '{text}'"),
                });
            }
            else
            {
                result.Append(c);
                // `$$` writes one sign and skips the second, so `$$a` comes out as `$a` without a
                // lookup. A sign before anything else, as in `$5`, stays as it is.
                position += c == '$' && Next == '$' ? 1 : 0;
            }
        }

        return result.ToString();
    }

    /// <summary>
    /// Expects the `$` to be taken already. Members are followed only after a variable: `$(a.b)`
    /// reads b, but in `$(a).b` the `.b` is left as text.
    /// </summary>
    private DataNode ReadAfterSign()
    {
        if (!Take("("))
        {
            return ReadMembers(ReadVariable());
        }

        // A count and not a flag, because `$( )` can nest: in `$($(a) + b)` the name b must still
        // be read as a variable after the inner bracket closes.
        openBrackets++;
        var value = ReadOperation();
        openBrackets--;
        return value is not null && Take(")") ? value : throw Error($"the formula in '{text}' does not work out");
    }

    private DataNode ReadVariable()
    {
        var name = ReadWhile(IsNamePart);
        // Throws even while Evaluate is only trying a formula, so a misspelt variable is not
        // passed on as text.
        return variables.Find(name) ?? throw Error(Spelling.Unknown("variable", name, variables.Names));
    }

    /// <summary>Follows <c>.key</c>, <c>.0</c> and <c>.$variable</c> into maps and lists.</summary>
    private DataNode ReadMembers(DataNode value)
    {
        // A scalar ends the walk, so `$name.png` keeps its ending. In `$grid.$row.0` the row is a
        // scalar too, which leaves `.0` to the item found in grid.
        while (value is DataMap or DataList && Next == '.')
        {
            position++;
            var key = Take("$") ? ReadAfterSign().AsText() : ReadWhile(IsNamePart);
            value = Member(value, key);
        }

        return value;
    }

    private DataNode Member(DataNode value, string key)
    {
        if (value is DataMap map)
        {
            return map[key] ?? throw Error(Spelling.Unknown("key", key, map.Keys));
        }

        var list = value.AsList();
        // An index below 0 or past the end gives null here and so becomes an error.
        return list.ElementAtOrDefault(new DataScalar(key, location).AsInt()) ?? throw Error($"{value} has no item {key}");
    }

    private string ReadWhile(Func<char, bool> belongs)
    {
        var start = position;
        // The length is checked besides Next because the reader of quoted text accepts the zero
        // character and would otherwise run past the end.
        while (position < text.Length && belongs(Next))
        {
            position++;
        }

        return text[start..position];
    }

    private void SkipBlanks() => ReadWhile(char.IsWhiteSpace);

    private bool Take(string symbol)
    {
        SkipBlanks();
        var end = position + symbol.Length;
        // An operator made of letters must be followed by a space, `(`, `$` or the end, so `order`
        // is not read as `or`. Blanks before the symbol stay skipped even when it is not found.
        var found = text.AsSpan(position).StartsWith(symbol, StringComparison.Ordinal)
            && !(IsNameStart(symbol[0]) && end < text.Length && text[end] is not (' ' or '(' or '$'));
        position = found ? end : position;
        return found;
    }

    private ContentException Error(string message) => new(location, message);
}
