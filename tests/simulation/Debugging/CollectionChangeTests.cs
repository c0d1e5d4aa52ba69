/*
 * Checks the change records and observable containers that the debugger hands to tools. A table
 * pairs a readable name with a delegate that builds one change event, and a theory turns either
 * the finished event or its exception into one line of text to compare. The remaining tests act on
 * a live list or dictionary: they change it from inside a notification, move an item, remove a
 * pair and clear. Change performs the nested edit for the notification test.
 */
using Simulation.Debugging.Collections;
using static Simulation.Debugging.Collections.NotifyCollectionChangedAction;

namespace Halvoran.Simulation.Tests;

public class CollectionChangeTests
{
    /// <summary>
    /// Holds delegates rather than finished events because many of the entries throw when run;
    /// built eagerly, the first of those would break the type initializer and with it the whole
    /// class. Attribute arguments must be constants, so a test row carries the key and looks the
    /// delegate up here. The argument names choose the overload: changedItems takes a list,
    /// changedItem a single value.
    /// </summary>
    private static readonly Dictionary<string, Func<NotifyCollectionChangedEventArgs<string?>>> s_changes = new()
    {
        ["reset"] = () => new(Reset),
        ["reset of no list"] = () => new(Reset, changedItems: null),
        ["reset of no item"] = () => new(Reset, changedItem: null),
        ["add of a list"] = () => new(Add, changedItems: ["a", "b"], startingIndex: 2),
        ["remove of a list"] = () => new(Remove, changedItems: ["a"], startingIndex: 1),
        ["add of a null item"] = () => new(Add, changedItem: null, index: 0),
        ["replace"] = () => new(Replace, newItem: "b", oldItem: "a", index: 3),
        ["move to the start"] = () => new(Move, changedItem: "a", index: 0, oldIndex: 4),
        ["add as a reset"] = () => new(Add),
        ["add of no list"] = () => new(Add, changedItems: null),
        ["remove of no list"] = () => new(Remove, changedItems: null),
        ["add below -1"] = () => new(Add, changedItems: ["a"], startingIndex: -2),
        ["reset of a list"] = () => new(Reset, changedItems: []),
        ["reset of an item"] = () => new(Reset, changedItem: "a"),
        ["reset at an index"] = () => new(Reset, changedItems: null, startingIndex: 3),
        ["a list added as a replacement"] = () => new(Replace, changedItems: ["a"]),
        ["a replacement made as an addition"] = () => new(Add, newItem: "b", oldItem: "a"),
        ["replace of no new items"] = () => new(Replace, newItems: null!, oldItems: ["a"]),
        ["replace of no old items"] = () => new(Replace, newItems: ["a"], oldItems: null!),
        ["a replacement made as a move"] = () => new(Replace, changedItem: "a", index: 1, oldIndex: 0),
        ["move below 0"] = () => new(Move, changedItem: "a", index: -1, oldIndex: 0),
    };

    [Theory]
    [InlineData("reset", "Reset new @-1 old @-1")]
    [InlineData("reset of no list", "Reset new @-1 old @-1")]
    [InlineData("reset of no item", "Reset new @-1 old @-1")]
    [InlineData("add of a list", "Add new a,b@2 old @-1")]
    [InlineData("remove of a list", "Remove new @-1 old a@1")]
    [InlineData("add of a null item", "Add new @0 old @-1")]
    [InlineData("replace", "Replace new b@3 old a@3")]
    [InlineData("move to the start", "Move new a@0 old a@4")]
    [InlineData("add as a reset", "ArgumentException WrongActionForCtor (action)")]
    [InlineData("add of no list", "ArgumentNullException changedItems")]
    [InlineData("remove of no list", "ArgumentNullException changedItems")]
    [InlineData("add below -1", "ArgumentException IndexCannotBeNegative (startingIndex)")]
    [InlineData("reset of a list", "ArgumentException ResetActionRequiresNullItem (action)")]
    [InlineData("reset of an item", "ArgumentException ResetActionRequiresNullItem (action)")]
    [InlineData("reset at an index", "ArgumentException ResetActionRequiresIndexMinus1 (action)")]
    [InlineData("a list added as a replacement", "ArgumentException MustBeResetAddOrRemoveActionForCtor (action)")]
    [InlineData("a replacement made as an addition", "ArgumentException WrongActionForCtor (action)")]
    [InlineData("replace of no new items", "ArgumentNullException newItems")]
    [InlineData("replace of no old items", "ArgumentNullException oldItems")]
    [InlineData("a replacement made as a move", "ArgumentException WrongActionForCtor (action)")]
    [InlineData("move below 0", "ArgumentException IndexCannotBeNegative (index)")]
    public void A_change_holds_what_its_kind_allows_and_refuses_the_rest(string change, string expected)
    {
        string described;
        try
        {
            var e = s_changes[change]();
            described = $"{e.Action} new {Items(e.NewItems)}@{e.NewStartingIndex} old {Items(e.OldItems)}@{e.OldStartingIndex}";
        }
        catch (ArgumentNullException error)
        {
            // This catch must precede the next one, since ArgumentNullException derives from
            // ArgumentException. Only the parameter name is kept, because the message text comes
            // from the framework.
            described = $"ArgumentNullException {error.ParamName}";
        }
        catch (ArgumentException error)
        {
            // The runtime appends the parameter to the message, as in "WrongActionForCtor
            // (Parameter 'action')". The replacement and trim leave "WrongActionForCtor (action",
            // and the literal closes the bracket again.
            described = $"ArgumentException {error.Message.Replace(" (Parameter '", " (", StringComparison.Ordinal).TrimEnd('\'', ')')})";
        }

        Assert.Equal(expected, described);
    }

    /// <summary>
    /// string.Join writes a null element as nothing, so a list holding one null looks like no list
    /// at all; only the index, 0 against -1, tells them apart in the expected text.
    /// </summary>
    private static string Items(IReadOnlyList<string?>? items) => items is null ? "" : string.Join(',', items);

    [Theory]
    [InlineData("insert")]
    [InlineData("remove")]
    [InlineData("set")]
    [InlineData("move")]
    [InlineData("clear")]
    public void No_change_of_the_list_is_let_through_while_one_of_several_handlers_hears_of_another(string change)
    {
        var list = new ObservableCollection<string>(["a", "b"]);
        list.CollectionChanged += (_, e) =>
        {
            // Reacts to the outer Add alone. The nested edits bring in "y", move "a" or carry no
            // new items, so one that was let through would not start another round.
            if (e.NewItems?[0] == "z")
            {
                Change(list, change);
            }
        };
        // Does nothing but has to be there: a list with a single handler lets that handler change
        // it.
        list.CollectionChanged += (_, _) => { };

        Assert.Equal(
            "ObservableCollectionReentrancyNotAllowed",
            Assert.Throws<InvalidOperationException>(() => list.Add("z")).Message);
    }

    [Fact]
    public void A_move_puts_the_item_at_its_new_index_within_the_list()
    {
        var list = new ObservableCollection<string>(["a", "b", "c"]);

        // The target index counts after the item is taken out: without "a" the list is b, c, and
        // index 2 is its end. Index 3 is therefore out of range, and the refused move must leave
        // the order as it was.
        list.Move(0, 2);

        Assert.Equal(["b", "c", "a"], list);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Move(0, 3));
        Assert.Equal(["b", "c", "a"], list);
        Assert.Throws<ArgumentNullException>(() => new ObservableCollection<string>(null!));
    }

    [Fact]
    public void A_dictionary_removes_a_matching_pair_and_empties_itself_when_cleared()
    {
        var map = new ObserverableDictionary<int, string>(new Dictionary<int, string> { [1] = "a", [2] = "b" });
        List<string> heard = [];
        map.DictionaryChanged += (_, e) => heard.Add($"{e.Action} {e.Key} {e.Value}");

        // Removing by pair needs both key and value to match. Key 2 stays behind, so Clear has
        // something to empty.
        Assert.True(map.Remove(KeyValuePair.Create(1, "a")));
        map.Clear();

        // A reset concerns no single entry, so it carries the default key 0 and a null value,
        // which prints as nothing after the trailing space.
        Assert.Equal(["Remove 1 a", "Reset 0 "], heard);
        Assert.Equal((0, false), (map.Count, map.IsReadOnly));
    }

    /// <summary>
    /// Runs while the list holds a, b and the new "z", so each edit has valid indexes and the
    /// refusal can only come from the nesting. A name without a case of its own clears the list.
    /// </summary>
    private static void Change(ObservableCollection<string> list, string change)
    {
        switch (change)
        {
            case "insert":
                list.Insert(0, "y");
                break;
            case "remove":
                list.RemoveAt(0);
                break;
            case "set":
                list[0] = "y";
                break;
            case "move":
                list.Move(0, 1);
                break;
            default:
                list.Clear();
                break;
        }
    }
}
