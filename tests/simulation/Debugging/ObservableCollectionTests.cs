/*
 * Checks the notifications of the observable list and dictionary by writing each event as a line
 * of text and comparing the whole sequence. It also covers when a handler may edit the list that
 * is notifying it.
 */
using Simulation.Debugging.Collections;

namespace Halvoran.Simulation.Tests;

public class ObservableCollectionTests
{
    [Fact]
    public void A_list_reports_each_change_after_the_properties_that_it_touches()
    {
        var list = new ObservableCollection<string>(["a"]);
        List<string?> heard = [];
        list.PropertyChanged += (_, e) => heard.Add(e.PropertyName);
        list.CollectionChanged += (_, e) =>
            heard.Add($"{e.Action} {e.OldItems?[0]}@{e.OldStartingIndex} {e.NewItems?[0]}@{e.NewStartingIndex}");

        list.Add("b");
        list[0] = "c";
        list.Move(0, 1);
        list.Remove("b");
        list.Clear();

        // One row per call. Count is reported only when the length changes, and always ahead of
        // Item[] and the change itself. The move leaves b, c, which is why "b" is then removed at
        // 0.
        string[] expected =
        [
            "Count", "Item[]", "Add @-1 b@1",
            "Item[]", "Replace a@0 c@0",
            "Item[]", "Move c@0 c@1",
            "Count", "Item[]", "Remove b@0 @-1",
            "Count", "Item[]", "Reset @-1 @-1",
        ];
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void Only_a_sole_handler_may_change_the_list_while_it_is_notified()
    {
        ObservableCollection<int> list = [];
        // The nested removal notifies this handler again, but 1 is gone by then, so the second
        // Remove changes nothing and the recursion ends.
        list.CollectionChanged += (_, _) => list.Remove(1);
        list.Add(1);
        Assert.Empty(list);

        list.CollectionChanged += (_, _) => { };
        Assert.Throws<InvalidOperationException>(() => list.Add(1));
        // Succeeds after the refused change, so the exception has not left the list locked; the
        // handler's Remove finds nothing to take out.
        list.Clear();
    }

    [Fact]
    public void A_dictionary_reports_only_the_changes_that_happened()
    {
        var map = new ObserverableDictionary<int, string>();
        List<string> heard = [];
        map.DictionaryChanged += (_, e) => heard.Add($"{e.Action} {e.Key} {e.OldValue}>{e.Value}");

        map.Add(1, "a");
        map[1] = "b";
        // The indexer only replaces existing keys. Neither this nor the removal with the outdated
        // value "a" raises an event, whereas Clear reports a reset even on an empty map.
        Assert.Throws<KeyNotFoundException>(() => map[2] = "c");
        Assert.False(map.Remove(KeyValuePair.Create(1, "a")));
        map.Remove(1);
        map.Clear();

        Assert.Equal(["Add 1 >a", "Replace 1 a>b", "Remove 1 b>", "Reset 0 >"], heard);
    }
}
