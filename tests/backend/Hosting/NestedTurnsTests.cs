using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>Turns between networks weighed by what each spent and holds, as the writer and the places to read ahead take them.</summary>
public sealed class NestedTurnsTests
{
    private static readonly Dictionary<string, string[]> Paths = new()
    {
        ["A"] = Networks.Of("10.0.0.1"),
        ["B"] = Networks.Of("10.1.0.1"),
        ["C"] = Networks.Of("10.1.0.2"),
    };

    /// <summary>
    /// Two networks wait with items, each of which costs its network what the table says once it is taken: the one that spent less
    /// goes on until it has spent as much, and one that spent as much goes after the other. The clients of one network take its turns
    /// between them by what each spent, as the networks do.
    /// </summary>
    [Theory]
    [InlineData("AAABBBBBBBB", 40, 10, "ABBBBABBBBA")]
    [InlineData("AAABBBBBBBB", 10, 10, "ABABABBBBBB")]
    [InlineData("AAABBBBBBBB", 0, 0, "ABABABBBBBB")]
    [InlineData("AAABBCC", 10, 30, "ABAACBC")]
    public void A_network_that_spent_more_waits_until_the_others_have_spent_as_much(string queued, int costOfA, int costOfOthers, string taken)
    {
        var turns = new NestedTurns<string>();
        foreach (var client in queued)
        {
            turns.Add(Paths[client.ToString()], client.ToString());
        }

        Assert.Equal(taken, TakeAll(turns, client => client == "A" ? costOfA : costOfOthers));
    }

    /// <summary>
    /// A client's item costs 40 ms, and he then waits with nothing: when he and another both wait again, the other goes first, as though
    /// his had been queued beside the other's. The honest forms: having spent nothing, he goes first, as he came first; and once the
    /// writer has taken another's item with nothing else waiting, nobody was held back by his, and he goes first again.
    /// </summary>
    [Theory]
    [InlineData(40, false, "BA")]
    [InlineData(0, false, "AB")]
    [InlineData(40, true, "AB")]
    public void What_a_client_spent_is_remembered_until_the_others_catch_up_or_none_waits(int cost, bool isIdleBetween, string taken)
    {
        var turns = new NestedTurns<string>();
        turns.Add(Paths["A"], "A");
        Assert.Equal("A", TakeAll(turns, _ => cost));
        if (isIdleBetween)
        {
            turns.Add(Paths["C"], "C");
            Assert.True(turns.TryTake(out _));
        }

        turns.Add(Paths["A"], "A");
        turns.Add(Paths["B"], "B");
        Assert.Equal(taken, TakeAll(turns, _ => cost));
    }

    /// <summary>
    /// One network is served alone five times, 10 ms each, with more waiting, and then another begins to wait beside it: the newcomer
    /// starts level with the turn that was under way rather than from nothing, so the two take turns at once instead of the newcomer
    /// taking all of its own first.
    /// </summary>
    [Fact]
    public void A_network_that_begins_to_wait_gains_nothing_by_having_wanted_nothing_before()
    {
        var turns = new NestedTurns<string>();
        for (var item = 0; item < 8; item++)
        {
            turns.Add(Paths["A"], "A");
        }

        for (var served = 0; served < 5; served++)
        {
            Assert.True(turns.TryTake(out var alone));
            turns.Spend(Paths[alone], TimeSpan.FromMilliseconds(10));
        }

        for (var item = 0; item < 3; item++)
        {
            turns.Add(Paths["B"], "B");
        }

        Assert.Equal("BABABA", TakeAll(turns, _ => 10));
    }

    /// <summary>
    /// What is held counts before what was spent: the network that holds fewer goes first until it holds as many, and once it holds as
    /// many the two take turns; given back, it counts no more.
    /// </summary>
    [Fact]
    public void The_network_that_holds_the_fewest_goes_first()
    {
        var turns = new NestedTurns<string>();
        foreach (var client in "AAAABBB")
        {
            turns.Add(Paths[client.ToString()], client.ToString());
        }

        turns.Hold(Paths["A"]);
        turns.Hold(Paths["A"]);
        var taken = "";
        for (var turn = 0; turn < 5; turn++)
        {
            Assert.True(turns.TryTake(out var client));
            turns.Hold(Paths[client]);
            taken += client;
        }

        Assert.Equal("BBABA", taken);
        turns.GiveBack(Paths["A"]);
        turns.GiveBack(Paths["A"]);
        turns.GiveBack(Paths["A"]);
        turns.Add(Paths["B"], "B");
        Assert.True(turns.TryTake(out var next));
        Assert.Equal("A", next);
    }

    /// <summary>Takes until none waits, each item's network spending its cost in milliseconds once it is taken.</summary>
    private static string TakeAll(NestedTurns<string> turns, Func<string, int> cost)
    {
        var taken = "";
        while (turns.TryTake(out var client))
        {
            turns.Spend(Paths[client], TimeSpan.FromMilliseconds(cost(client)));
            taken += client;
        }

        return taken;
    }
}
