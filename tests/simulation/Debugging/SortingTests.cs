/*
 * Checks that lists sort in place by a comparison, that ordering by one is stable and deferred,
 * and that ComparisonComparer answers alike through its typed and untyped interfaces.
 */
using System.Collections;
using Simulation.Debugging.Collections;

namespace Halvoran.Simulation.Tests;

public class SortingTests
{
    private static readonly Comparison<(int Key, char Tag)> s_byKey = (x, y) => x.Key.CompareTo(y.Key);

    public static TheoryData<string> Lists => ["plain list", "array", "observable list"];

    [Theory]
    [MemberData(nameof(Lists))]
    public void Any_list_sorts_in_place_by_the_comparison(string kind)
    {
        int[] values = [3, 1, 4, 1, 5, 9, 2, 6];
        IList<int> list = kind switch
        {
            "plain list" => [.. values],
            "array" => values.ToArray(),
            _ => new ObservableCollection<int>(values),
        };

        // The static type is IList<int>, so one call must serve a resizable list, a fixed-size
        // array and an observable collection. Swapping x and y gives descending order.
        list.Sort((x, y) => y.CompareTo(x));

        Assert.Equal([9, 6, 5, 4, 3, 2, 1, 1], list);
    }

    [Fact]
    public void Ordering_by_a_comparison_is_stable_and_lazy()
    {
        List<(int Key, char Tag)> items = [(2, 'a'), (1, 'b'), (2, 'c'), (1, 'd'), (0, 'e'), (2, 'f')];
        var ordered = items.OrderBy(s_byKey);
        // Added after OrderBy yet expected in the result, since the source is read on enumeration.
        // Keys 0, 1, 2 give e, then b d g, then a c f, equal keys in list order.
        items.Add((1, 'g'));

        Assert.Equal("ebdgacf", new string([.. ordered.Select(item => item.Tag)]));
    }

    [Fact]
    public void The_comparer_answers_as_its_comparison_for_typed_and_untyped_values()
    {
        var comparer = new ComparisonComparer<(int Key, char Tag)>(s_byKey);
        IComparer untyped = comparer;

        Assert.Equal([-1, 0, 1], new[] { (1, 3), (2, 2), (3, 1) }.Select(pair => comparer.Compare((pair.Item1, 'x'), (pair.Item2, 'y'))));
        Assert.Equal(1, untyped.Compare((5, 'x'), (4, 'y')));
        Assert.Throws<InvalidCastException>(() => untyped.Compare("5", (4, 'y')));
    }
}
