/*
 * Selects an element from each source item into a set, where elements equal under the comparer
 * collapse into one; a null comparer means default equality.
 */
namespace Caldrix.Collections;

/// <summary>Adds to LINQ's <c>ToHashSet</c> the form that selects the elements.</summary>
public static class IEnumerableExtensions
{
    public static HashSet<TElement> ToHashSet<TSource, TElement>(
        this IEnumerable<TSource> source,
        Func<TSource, TElement> elementSelector,
        IEqualityComparer<TElement>? comparer = null)
    {
        Guard.Argument.IsNotNull(source);
        Guard.Argument.IsNotNull(elementSelector);
        return new HashSet<TElement>(source.Select(elementSelector), comparer);
    }
}
