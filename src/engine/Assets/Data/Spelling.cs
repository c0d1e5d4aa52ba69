/*
 * Turns a failed name lookup into an error text, for enum members and palette colours alike: it
 * offers the nearest known name if that is close enough, else a short list of choices, else just
 * the bad name.
 */
namespace Halvoran.Engine.Assets;

/// <summary>Words the error for a name that is not known, and offers the one that was probably meant.</summary>
public static class Spelling
{
    private const int MostNamesListed = 16;

    public static string Unknown(string what, string name, IEnumerable<string> known)
    {
        // Sorting also settles ties, since MinBy keeps the first of equally near names.
        var names = known.Distinct().Order(StringComparer.Ordinal).ToList();
        var closest = names.MinBy(candidate => Distance(name, candidate));
        // A third of the typed length may be wrong, but at least one edit: 'gren' allows one, a
        // nine-letter name three.
        if (closest is not null && Distance(name, closest) <= Math.Max(1, name.Length / 3))
        {
            return $"unknown {what} '{name}'; did you mean '{closest}'?";
        }

        return names.Count is > 0 and <= MostNamesListed
            ? $"unknown {what} '{name}'; choose from {string.Join(", ", names)}"
            : $"unknown {what} '{name}'";
    }

    /// <summary>Counts the insertions, deletions, replacements and swaps between two words, ignoring case.</summary>
    private static int Distance(string first, string second)
    {
        var (a, b) = (first.ToUpperInvariant(), second.ToUpperInvariant());
        var cost = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
        {
            for (var j = 0; j <= b.Length; j++)
            {
                cost[i, j] = i == 0 || j == 0
                    ? i + j
                    : Math.Min(cost[i - 1, j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1), Math.Min(cost[i - 1, j], cost[i, j - 1]) + 1);
                // Two neighbours in reverse order count as one edit: 'er' against 're' costs 1
                // here, not 2.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                {
                    cost[i, j] = Math.Min(cost[i, j], cost[i - 2, j - 2] + 1);
                }
            }
        }

        return cost[a.Length, b.Length];
    }
}
