using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>The one rule by which the backend shares out what clients can take, and the turns that follow the same nesting.</summary>
public sealed class FairSharesTests
{
    /// <summary>
    /// In order, from a whole of 16 with nothing given back: a lone address may hold a sixteenth, its network of 24 bits an eighth, of
    /// 16 bits a quarter and of 8 bits half, each network's share divided among those beside it and one more; a network that holds
    /// nothing takes one ask as far as the wider ones let it, and a width's own bound holds even then.
    /// </summary>
    [Fact]
    public void An_ask_is_taken_while_every_network_of_the_asker_stays_within_its_share()
    {
        var shares = new FairShares(new(16, [null, null, null, 1.5]));
        (string Client, double Amount, bool Taken)[] table =
        [
            ("10.0.0.1", 1, true),
            ("10.0.0.1", 1, false),
            ("10.0.0.2", 1, true),
            ("10.0.0.3", 1, false),
            ("10.0.1.1", 1, true),
            ("10.0.2.1", 1, true),
            ("10.0.3.1", 1, false),
            ("10.1.0.1", 2, false),
            ("10.1.0.1", 1.5, true),
            ("11.0.0.1", 1, true),
            ("2001:db8::1", 1, true),
            ("2001:db8::2", 1, false),
        ];

        Assert.Equal(table, table.Select(ask => (ask.Client, ask.Amount, shares.TryTake(Networks.Of(ask.Client), ask.Amount))));
        Assert.Equal(7.5, shares.Held);
    }

    /// <summary>
    /// From a whole of 256 in which 20 addresses of one network of 24 bits hold one each, so that an even share of an address there is
    /// about 1.5: a newcomer's address may still hold the floor of 4, but the network's own bound of 24 holds for the next newcomer.
    /// </summary>
    [Fact]
    public void A_client_may_hold_the_floor_however_small_its_even_share_as_far_as_its_networks_let_it()
    {
        var shares = new FairShares(new(256, [null, null, 24, null], Floor: 4));
        foreach (var address in Enumerable.Range(1, 20))
        {
            Assert.True(shares.TryTake(Networks.Of($"10.0.0.{address}"), 1));
        }

        (string Client, bool Taken)[] table =
        [
            ("10.0.0.100", true),
            ("10.0.0.100", true),
            ("10.0.0.100", true),
            ("10.0.0.100", true),
            ("10.0.0.100", false),
            ("10.0.0.200", false),
        ];

        Assert.Equal(table, table.Select(ask => (ask.Client, shares.TryTake(Networks.Of(ask.Client), 1))));
        Assert.Equal(24, shares.Held);
    }

    /// <summary>
    /// From a whole of 2: a neighbour takes the holding of the address beside it in its network of 24 bits, which is over its share;
    /// a third network of 8 bits finds room, and a fourth takes from the most over of those, the first. What is given back is
    /// forgotten with its networks, and a pool that cannot take back refuses.
    /// </summary>
    [Fact]
    public void Where_the_room_is_missing_an_asker_within_its_shares_takes_from_the_network_most_over_its_share()
    {
        var shares = new FairShares(new(2));
        List<string> takenFrom = [];
        bool TakeBack(string client)
        {
            takenFrom.Add(client);
            shares.Give(Networks.Of(client.Split('/')[0]), 1);
            return true;
        }

        Assert.True(shares.TryTake(Networks.Of("10.0.0.1"), 1, TakeBack));
        Assert.False(shares.TryTake(Networks.Of("10.0.0.2"), 1));
        Assert.True(shares.TryTake(Networks.Of("10.0.0.2"), 1, TakeBack));
        Assert.True(shares.TryTake(Networks.Of("11.0.0.1"), 1, TakeBack));
        Assert.True(shares.TryTake(Networks.Of("12.0.0.1"), 1, TakeBack));

        Assert.Equal(["10.0.0.1/32", "10.0.0.2/32"], takenFrom);
        Assert.Equal(2, shares.Held);
        Assert.Equal(0, shares.HeldBy("10.0.0.0/8"));
        Assert.Equal(2 * Networks.Depth, shares.Remembered);
    }

    /// <summary>
    /// From a whole of 4, held by one network of 8 bits twice, in two networks of 16 bits, and two others once: an ask of 2 from a fourth
    /// takes back one holding after the other, both of the first network, until the whole has room for it, and then no more.
    /// </summary>
    [Fact]
    public void An_ask_larger_than_one_holding_takes_back_as_many_as_it_needs_and_no_more()
    {
        var shares = new FairShares(new(4));
        List<string> takenFrom = [];
        bool TakeBack(string client)
        {
            takenFrom.Add(client);
            shares.Give(Networks.Of(client.Split('/')[0]), 1);
            return true;
        }

        foreach (var client in (string[])["10.0.0.1", "10.1.0.1", "11.0.0.1", "12.0.0.1"])
        {
            Assert.True(shares.TryTake(Networks.Of(client), 1));
        }

        Assert.True(shares.TryTake(Networks.Of("13.0.0.1"), 2, TakeBack));
        Assert.Equal(["10.0.0.1/32", "10.1.0.1/32"], takenFrom);
        Assert.Equal((4, 2), (shares.Held, shares.HeldBy("13.0.0.0/8")));
    }

    /// <summary>
    /// From a whole of 5, held by one network of 8 bits twice and three others once: an asker that would take back only where that
    /// leaves the two networks more even asks the one that holds two, and no other; once every network holds one it asks none and
    /// is refused, where one that takes back from anyone is served.
    /// </summary>
    [Fact]
    public void An_asker_that_takes_back_only_to_even_the_networks_asks_only_those_that_hold_more_than_its_own_by_more_than_the_ask()
    {
        var shares = new FairShares(new(5));
        List<string> asked = [];
        bool TakeBack(string client)
        {
            asked.Add(client);
            shares.Give(Networks.Of(client.Split('/')[0]), 1);
            return true;
        }

        foreach (var client in (string[])["10.0.0.1", "10.1.0.1", "11.0.0.1", "12.0.0.1", "13.0.0.1"])
        {
            Assert.True(shares.TryTake(Networks.Of(client), 1));
        }

        Assert.True(shares.TryTake(Networks.Of("14.0.0.1"), 1, TakeBack, evening: true));
        Assert.Equal(["10.0.0.1/32"], asked);
        Assert.False(shares.TryTake(Networks.Of("15.0.0.1"), 1, TakeBack, evening: true));
        Assert.Single(asked);
        Assert.True(shares.TryTake(Networks.Of("15.0.0.1"), 1, TakeBack));
        Assert.Equal(2, asked.Count);
        Assert.Equal(5, shares.Held);
    }

    /// <summary>
    /// What is spent fades to 1/e in the pool's while; an asker over its share is told how long until it fits, and one who is charged
    /// at once waits behind what was charged before it.
    /// </summary>
    [Fact]
    public void What_is_spent_fades_and_an_asker_over_its_share_is_told_how_long_to_wait()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var shares = new FairShares(new(16, [null, null, null, 1], TimeSpan.FromSeconds(100), Reserved: 0), clock);
        var client = Networks.Of("10.0.0.1");

        Assert.Equal(TimeSpan.Zero, shares.Charge(client, 1));
        Assert.True(Math.Abs((shares.Charge(client, 0.5) - TimeSpan.FromSeconds(100 * Math.Log(2))).TotalMilliseconds) < 1);
        Assert.False(shares.TryTake(client, 0.5));
        clock.Advance(TimeSpan.FromSeconds(100 * Math.Log(3)));
        Assert.True(shares.TryTake(client, 0.5));
        Assert.Equal(1, shares.Held, 9);
    }

    /// <summary>
    /// What was taken of a pool of what is spent and given back whole a while later, as a refused body gives back its records, though
    /// part of it has faded meanwhile: the whole and every network are left with nothing spent, not below it, and the networks are
    /// forgotten.
    /// </summary>
    [Fact]
    public void What_is_given_back_of_what_was_spent_leaves_nothing_and_is_forgotten()
    {
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var shares = new FairShares(new(16, [null, null, null, 4], TimeSpan.FromSeconds(100), Least: 1), clock);
        var client = Networks.Of("10.0.0.1");

        Assert.True(shares.TryTake(client, 3));
        clock.Advance(TimeSpan.FromSeconds(5));
        shares.Give(client, 3);

        Assert.Equal((0, 0, 0), (shares.Held, shares.HeldBy("10.0.0.0/8"), shares.Remembered));
    }

    /// <summary>
    /// A body of no bytes, or of no records, asks nothing: it is taken even from a network that spent more than its share, which any
    /// ask of some is refused.
    /// </summary>
    [Fact]
    public void An_ask_of_nothing_is_taken_from_a_network_over_its_share()
    {
        var shares = new FairShares(
            new(16, [null, null, null, 1], TimeSpan.FromSeconds(100)), new Microsoft.Extensions.Time.Testing.FakeTimeProvider());
        var client = Networks.Of("10.0.0.1");
        shares.Charge(client, 8);

        Assert.Equal((true, false), (shares.TryTake(client, 0), shares.TryTake(client, 0.5)));
    }

    /// <summary>
    /// An ask larger than the whole of a pool that keeps room for the unseen, from a network that holds nothing: while nothing, or less
    /// than the least that counts, is held, it has nothing to wait for; while more is, it waits until that has faded to the least.
    /// </summary>
    [Fact]
    public void An_ask_larger_than_the_whole_waits_only_for_what_is_held()
    {
        (double HeldByAnother, double Wait)[] table = [(0, 0), (0.005, 0), (0.02, 100 * Math.Log(2)), (5, 100 * Math.Log(500))];
        var seen = table.Select(row =>
        {
            var shares = new FairShares(new(10, Fading: TimeSpan.FromSeconds(100)), new Microsoft.Extensions.Time.Testing.FakeTimeProvider());
            shares.Charge(Networks.Of("11.0.0.1"), row.HeldByAnother);
            return (row.HeldByAnother, Math.Round(shares.Wait(Networks.Of("10.0.0.1"), 20).TotalSeconds, 6));
        });

        Assert.Equal(table.Select(row => (row.HeldByAnother, Math.Round(row.Wait, 6))), seen);
    }

    /// <summary>
    /// In a pool that keeps no room for the unseen, a network of 16 bits that spent 8 of 16 lately, beside 15 others in its network of
    /// 8 bits: while they each spent a trifle it may spend on at once, for they leave it all but what they spent; while they each
    /// spent about as much as an even part, it waits, the longer the more they spent.
    /// </summary>
    [Fact]
    public void Where_no_room_is_kept_a_network_has_what_those_beside_it_leave()
    {
        (double OthersSpent, double Wait)[] table =
        [
            (0.01, 0),
            (0.5, 100 * Math.Log(8 / 7.5)),
            (1, 100 * Math.Log(8 / 0.5)),
            (2, 100 * Math.Log(8 / 0.5)),
        ];
        var seen = table.Select(row =>
        {
            var shares = new FairShares(
                new(16, [null, null, null, 100], TimeSpan.FromSeconds(100), Reserved: 0, ShareClients: false),
                new Microsoft.Extensions.Time.Testing.FakeTimeProvider());
            shares.Charge(Networks.Of("10.0.0.1"), 8);
            foreach (var other in Enumerable.Range(1, 15))
            {
                shares.Charge(Networks.Of($"10.{other}.0.1"), row.OthersSpent);
            }

            return (row.OthersSpent, Math.Round(shares.Wait(Networks.Of("10.0.0.2"), 1).TotalSeconds, 6));
        });

        Assert.Equal(table.Select(row => (row.OthersSpent, Math.Round(row.Wait, 6))), seen);
    }

    /// <summary>
    /// What each request asks of a pool that knows the asker's networks leaves nothing to collect, as the pool's own room is reused: a
    /// charge and a wait where 16 addresses in four networks of 16 bits spent lately, and an ask in a pool that 16 networks of 8 bits
    /// fill, which asks every one of them to give back, and which they all refuse.
    /// </summary>
    [Fact]
    public void Asking_a_pool_that_knows_the_networks_makes_nothing_to_collect()
    {
        var spent = new FairShares(
            new(16, [null, null, null, 1], TimeSpan.FromSeconds(100), Reserved: 0, ShareClients: false),
            new Microsoft.Extensions.Time.Testing.FakeTimeProvider());
        var held = new FairShares(new(8));
        var clients = Enumerable.Range(0, 16).Select(client => Networks.Of($"10.{client % 4}.{client / 4}.1")).ToArray();
        var holders = Enumerable.Range(0, 16).Select(client => Networks.Of($"{20 + client}.0.0.1")).ToArray();
        foreach (var (client, holder) in clients.Zip(holders))
        {
            spent.Charge(client, 0.5);
            Assert.True(held.TryTake(holder, 0.5));
        }

        var (newcomer, asked) = (Networks.Of("11.0.0.1"), 0);
        Func<string, bool> refuse = _ => asked++ < 0;
        long Made(Action ask)
        {
            ask();
            var start = GC.GetAllocatedBytesForCurrentThread();
            for (var time = 0; time < 100; time++)
            {
                ask();
            }

            return GC.GetAllocatedBytesForCurrentThread() - start;
        }

        Action charge = () => spent.Charge(clients[0], 0.01);
        Action wait = () => spent.Wait(clients[5], 1);
        Action take = () => Assert.False(held.TryTake(newcomer, 1, refuse));

        Assert.Equal((0L, 0L, 0L), (Made(charge), Made(wait), Made(take)));
        Assert.Equal(101 * holders.Length, asked);
    }
}
