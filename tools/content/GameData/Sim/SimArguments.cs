/*
 * Sorts the comma-separated items after a keyword into arguments and assignments, which callers
 * then take out by name. Taking removes, so RefuseTheRest must come last: whatever is left by then
 * counts as a mistake in the source line.
 */
using System.Text.RegularExpressions;

namespace Halvoran.Content.GameData.Sim;

/// <summary>What follows a keyword: values by position (called "1", "2"), <c>option: value</c> and <c>variable = value</c>.</summary>
public sealed partial class SimArguments
{
    private readonly SimLine line;
    private readonly Dictionary<string, string> unused = [];
    private readonly List<string> offered = [];
    private readonly List<(string Variable, string Value)> assignments = [];

    public SimArguments(SimLine line)
    {
        this.line = line;
        var position = 0;
        foreach (var item in SimLine.SplitList(line.Rest))
        {
            var named = Named().Match(item);
            // Only unnamed items advance the position: in 'Door, facing: north, 3' the 3 is
            // argument 2.
            var (name, value) = named.Success ? (named.Groups[1].Value, named.Groups[3].Value) : ($"{++position}", item);
            if (named.Groups[2].Value == " = ")
            {
                assignments.Add((name, value));
            }
            else if (!unused.TryAdd(name, value))
            {
                throw line.Error($"'{name}' is given twice");
            }
        }
    }

    public bool Has(string name) => unused.ContainsKey(name);

    public string? Take(string name)
    {
        // Noted even if the argument is absent, so the error for a stray one can draw on each name
        // asked for.
        offered.Add(name);
        return unused.Remove(name, out var value) ? value : null;
    }

    public string Require(string name) => Take(name) ?? throw line.Error($"'{line.Keyword}' lacks its argument '{name}'");

    public IReadOnlyList<(string Variable, string Value)> TakeAssignments()
    {
        // Copied first, since the clear would otherwise empty the caller's list too.
        var taken = assignments.ToList();
        assignments.Clear();
        return taken;
    }

    public void RefuseTheRest()
    {
        if (unused.Keys.Concat(assignments.Select(assignment => assignment.Variable)).FirstOrDefault() is { } stray)
        {
            throw line.Error(Spelling.Unknown($"argument of '{line.Keyword}'", stray, offered));
        }
    }

    /// <summary>
    /// The separators need their spaces, so 'x=1' and 'a == b' stay positional.
    /// </summary>
    [GeneratedRegex(@"^(\w+)(: | = )(.+)$")]
    private static partial Regex Named();
}
