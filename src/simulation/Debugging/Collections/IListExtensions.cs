using System.Collections;

namespace Simulation.Debugging.Collections;

/// <summary>Sorting by a comparison function, for any kind of list.</summary>
public static class IListExtensions
{
    /// <summary>Sorts in place; not stable.</summary>
    public static void Sort<T>(this IList<T> list, Comparison<T> comparison)
    {
        if (list is List<T> plain)
        {
            plain.Sort(comparison);
            return;
        }

        var sorted = list.ToArray();
        Array.Sort(sorted, comparison);
        for (var i = 0; i < sorted.Length; i++)
        {
            list[i] = sorted[i];
        }
    }

    /// <summary>Stable and lazy.</summary>
    public static IEnumerable<T> OrderBy<T>(this IEnumerable<T> sequence, Comparison<T> comparison) =>
        sequence.Order(new ComparisonComparer<T>(comparison));
}

/// <summary>Presents a comparison function as a comparer.</summary>
public sealed class ComparisonComparer<T>(Comparison<T> comparison) : IComparer<T>, IComparer
{
    public int Compare(T? x, T? y) => comparison(x!, y!);

    public int Compare(object? x, object? y) => comparison((T)x!, (T)y!);
}
