/*
 * Checks the collection helpers: read-only views that follow their source, a queue that drops its
 * oldest items, and adding a range to a set. Most of the cases change the underlying collection
 * after the helper was made, since that is where a copy and a live view would differ.
 */
using System.Collections.ObjectModel;
using System.ComponentModel;
using Caldrix.Collections;

namespace Halvoran.Core.Tests;

public class CollectionTests
{
    [Fact]
    public void A_dictionary_view_shows_its_owners_changes_and_refuses_its_own()
    {
        var source = new Dictionary<string, int>();
        var view = ReadOnlyCollectionUtils.Create(source);
        // The keys are fetched while the source is still empty, so seeing "a" later proves that
        // they are live too.
        var keys = view.Keys;
        source["a"] = 1;

        Assert.Equal(["a"], keys);
        Assert.Equal(1, view["a"]);
        // Wrapping a view again gives the same view, not another layer.
        Assert.Same(view, ReadOnlyCollectionUtils.Create(view));
        Action[] changes = [() => view["a"] = 2, () => view.Add("b", 2), () => view.Remove("a"), view.Clear, () => view.Values.Remove(1)];
        Assert.All(changes, change => Assert.Equal("Dictionary is read only.", Assert.Throws<NotSupportedException>(change).Message));
    }

    [Fact]
    public void A_list_view_passes_on_property_changes()
    {
        var source = new ObservableCollection<int>();
        var view = ReadOnlyCollectionUtils.Create(source);

        Assert.PropertyChanged((INotifyPropertyChanged)view, nameof(view.Count), () => source.Add(1));
        Assert.Same(view, ReadOnlyCollectionUtils.Create(view));
    }

    [Theory]
    [InlineData(3, new[] { 3, 4, 5 }, true)]
    [InlineData(0, new int[0], true)]
    [InlineData(-1, new int[0], true)]
    [InlineData(null, new[] { 1, 2, 3, 4, 5 }, false)]
    public void A_sliding_queue_keeps_its_newest_items(int? maxCount, int[] kept, bool isFull)
    {
        // One queue is bounded before it is filled and the other is cut down afterwards; both must
        // keep the same items. With a bound of 3, the numbers 1 to 5 leave 3, 4, 5. A negative
        // bound keeps nothing, like zero, and null sets no bound.
        var boundBefore = new SlidingQueue<int>(9) { MaxCount = maxCount };
        var boundAfter = new SlidingQueue<int>(9);
        for (var item = 1; item <= 5; item++)
        {
            boundBefore.Enqueue(item);
            boundAfter.Enqueue(item);
        }

        boundAfter.MaxCount = maxCount;

        Assert.Equal(kept, boundBefore.ToArray());
        Assert.Equal(kept, boundAfter.ToArray());
        Assert.Equal(isFull, boundBefore.IsFull);
    }

    [Fact]
    public void Adding_a_range_stops_at_a_value_of_another_type()
    {
        // Both words trim to the same letter, and only the first, "a", is kept.
        var words = new[] { " a", "A " }.ToHashSet(word => word.Trim(), StringComparer.OrdinalIgnoreCase);
        // The values go in one by one: "b" is already added when 1 throws, it is not taken back,
        // and "c" is never reached.
        Assert.Throws<InvalidCastException>(() => words.AddRange(new object[] { "b", 1, "c" }));
        Assert.Equal(["a", "b"], words);
    }
}
