using CsCheck;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>The one tree of nested networks that admission counts holdings, spending and turns in.</summary>
public sealed class NetworkTreeTests
{
    private const int Add = 0;
    private const int Take = 1;
    private const int TakeNewest = 2;
    private const int Remove = 3;
    private const int Hold = 4;
    private const int Spend = 5;
    private const int Fade = 6;
    private const int GiveBack = 7;

    private static readonly TimeSpan Fading = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Clients of a few networks at every width, IPv4 and IPv6, some with a player inside the client's own, and the backend's own
    /// work, which no path begins another of.
    /// </summary>
    private static readonly string[][] Paths =
    [
        Networks.Of("10.0.0.1"), Networks.Of("10.0.0.2"), Networks.Of("10.0.1.1"), Networks.Of("10.1.0.1"), Networks.Of("11.0.0.1"),
        [.. Networks.Of("10.0.0.1"), "player"], [.. Networks.Of("10.0.0.1"), "other"], Networks.Of("2001:db8:0:1::1"),
        Networks.Of("2001:db8:1::1"), [""],
    ];

    private static readonly Gen<(int Kind, int Path, int Amount)> Operations =
        Gen.Select(Gen.Int[Add, GiveBack], Gen.Int[0, Paths.Length - 1], Gen.Int[0, 2_000]);

    /// <summary>
    /// Against a plain model: what waits is a list, what each network holds and spent a count by the key of its path, as is what the
    /// whole spent, less what was given back of it, and a turn a count of the events that began or gave one. The model takes, at each
    /// width, of the networks with something waiting, the one that spent the least (or, weighed by clients, the least for each client
    /// remembered inside it, up to two), and of those the one whose turn is the earliest; inside a client's own, the oldest. After every operation
    /// the counts, the spending, the wants and what is remembered are the model's.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Any_operations_keep_the_counts_and_take_in_the_turns_of_a_plain_model(int clientsWeighed) =>
        Operations.Array[1, 120].Sample(operations =>
        {
            var model = new Model(clientsWeighed);
            foreach (var (kind, path, amount) in operations)
            {
                model.Step(kind, Paths[path], amount);
                model.AssertAsModelled();
            }
        }, iter: 3_000);

    /// <summary>
    /// One network spent 10 units, and a second later another 4: the other goes first at once, and the first once its 10 have faded to
    /// 1/e, below the other's 4.
    /// </summary>
    [Theory]
    [InlineData(false, "b")]
    [InlineData(true, "a")]
    public void What_a_network_spent_fades_by_one_over_e_in_each_while_of_fading(bool isLater, string first)
    {
        var clock = new FakeTimeProvider();
        var turns = new NetworkTree<string>(Fading, clock);
        turns.Spend(["a"], 10);
        clock.Advance(isLater ? Fading : TimeSpan.Zero);
        turns.Spend(["b"], 4);
        turns.Add(["a"], "a");
        turns.Add(["b"], "b");

        Assert.Equal(isLater ? 3.6788 : 10, turns.SpentBy(["a"]), 4);
        Assert.True(turns.TryTake(out var taken, out _));
        Assert.Equal(first, taken);
    }

    /// <summary>
    /// Two clients of one network of 24 bits wait with two items each, and one of another network of 16 bits with one, where nothing is
    /// spent: the networks of 16 bits take turns, and inside the first its clients, each in the order they came; the newest of a client
    /// can be taken out.
    /// </summary>
    [Fact]
    public void Where_nothing_is_spent_the_networks_take_turns_from_the_widest()
    {
        var turns = new NetworkTree<string>();
        foreach (var (client, item) in new[] { ("10.0.0.1", "a"), ("10.0.0.1", "b"), ("10.0.0.2", "c"), ("10.0.0.2", "x"), ("10.1.0.1", "d") })
        {
            turns.Add(Networks.Of(client), item);
        }

        Assert.True(turns.TryTakeNewest(Networks.Of("10.0.0.2")[^1], out var newest, out _));
        List<string> taken = [];
        while (turns.TryTake(out var item, out _))
        {
            taken.Add(item);
        }

        Assert.Equal("x", newest);
        Assert.Equal(["a", "d", "c", "b"], taken);
        Assert.Equal((0, 0), (turns.Count, turns.Remembered));
    }

    private static string Key(string[] path) => string.Concat(path.Select(name => "|" + name));

    /// <summary>The keys of each network of the path, widest first.</summary>
    private static List<string> Prefixes(string[] path) => [.. path.Select((_, level) => Key(path[..(level + 1)]))];

    private sealed class Model
    {
        private readonly int clientsWeighed;
        private readonly FakeTimeProvider clock;
        private readonly NetworkTree<Item> tree;
        private readonly List<Item> waiting = [];
        private readonly Dictionary<string, double> held = [], spent = [];
        private readonly List<string[]> holders = [];
        private readonly Dictionary<string, long> turn = [];
        private long turns;
        private int added;
        private double total;

        public Model(int clientsWeighed)
        {
            this.clientsWeighed = clientsWeighed;
            clock = new();
            tree = new(Fading, clock, least: 1, clientsWeighed: clientsWeighed);
        }

        public void Step(int kind, string[] path, int amount)
        {
            switch (kind)
            {
                case Add:
                    foreach (var prefix in Prefixes(path).Where(prefix => !waiting.Any(other => Prefixes(other.Path).Contains(prefix))))
                    {
                        turn[prefix] = ++turns;
                    }

                    var item = new Item(path, added++);
                    waiting.Add(item);
                    tree.Add(path, item);
                    break;
                case Take:
                    var expected = ModelTake();
                    Assert.Equal(expected is not null, tree.TryTake(out var taken, out var from));
                    Assert.Equal(expected, expected is null ? null : taken);
                    Assert.Equal(expected?.Path ?? [], from);
                    break;
                case TakeNewest when path.Length == Networks.Depth:
                    var newest = waiting.Where(entry => entry.Path.SequenceEqual(path)).MaxBy(entry => entry.Number);
                    Assert.Equal(newest is not null, tree.TryTakeNewest(path[^1], out var out1, out _));
                    if (newest is not null)
                    {
                        Assert.Equal(newest, out1);
                        waiting.Remove(newest);
                    }

                    break;
                case Remove when waiting.Count > 0:
                    var gone = waiting[amount % waiting.Count];
                    Assert.True(tree.Remove(gone.Path, gone));
                    Assert.False(tree.Remove(gone.Path, gone));
                    waiting.Remove(gone);
                    break;
                case Hold:
                    // A holding is given back only where it was taken.
                    var change = amount % 2 == 0 || !holders.Contains(path) ? 1 : -1;
                    if (change > 0)
                    {
                        holders.Add(path);
                    }
                    else
                    {
                        holders.Remove(path);
                    }

                    tree.Hold(path, change);
                    Prefixes(path).ForEach(prefix => held[prefix] = held.GetValueOrDefault(prefix) + change);
                    break;
                case Spend:
                    tree.Spend(path, amount);
                    Prefixes(path).ForEach(prefix => spent[prefix] = spent.GetValueOrDefault(prefix) + amount);
                    total += amount;
                    break;
                case GiveBack:
                    // What is given back is at most what each network of the path spent; all of it at times.
                    var back = Prefixes(path).Select(prefix => spent.GetValueOrDefault(prefix)).Prepend(amount).Min();
                    tree.Spend(path, -back);
                    foreach (var prefix in Prefixes(path).Where(spent.ContainsKey))
                    {
                        spent[prefix] -= back;
                        if (spent[prefix] == 0)
                        {
                            spent.Remove(prefix);
                        }
                    }

                    total -= back;
                    break;
                case Fade:
                    clock.Advance(Fading * 40);
                    total = 0;
                    spent.Clear();
                    break;
            }
        }

        public void AssertAsModelled()
        {
            Assert.Equal(waiting.Count, tree.Count);
            var remembered = Remembered();
            Assert.Equal(remembered.Count, tree.Remembered);
            Assert.Equal(total, tree.SpentBy([]));
            foreach (var path in Paths)
            {
                Assert.Equal(spent.GetValueOrDefault(Key(path)), tree.SpentBy(path));
                var network = tree.Find(path);
                Assert.Equal(remembered.Contains(Key(path)), network is not null);
                if (network is null)
                {
                    continue;
                }

                var wants = Wants(Key(path));
                Assert.Equal((held.GetValueOrDefault(Key(path)), wants), (network.Held, network.Wants));
                Assert.Equal(Clients(remembered, Key(path)), network.Clients);
                if (path.Length == Networks.Depth)
                {
                    Assert.Same(network, tree.Find(path[^1]));
                }

                // What the networks beside it want, least first, by how many want it.
                var parent = Key(path[..^1]);
                var beside = remembered
                    .Where(key => key != Key(path) && key.LastIndexOf('|') == parent.Length && key.StartsWith(parent + "|", StringComparison.Ordinal))
                    .Select(Wants).Where(want => want > 0).GroupBy(want => want).OrderBy(group => group.Key)
                    .Select(group => (group.Key, group.Count())).ToList();
                Assert.Equal(beside, network.Parent!.WantsBeside(network));
                Assert.Equal(beside.Sum(group => group.Item2), network.Parent.WantingBeside(network));
            }
        }

        private List<string> Remembered() => waiting.SelectMany(entry => Prefixes(entry.Path))
            .Concat(holders.SelectMany(Prefixes))
            .Concat(spent.Where(pair => pair.Value > 0).SelectMany(pair => Prefixes(pair.Key.Split('|')[1..])))
            .Distinct().ToList();

        /// <summary>The clients' own networks remembered inside the network of the key, itself among them if it is one.</summary>
        private static int Clients(List<string> remembered, string key) => remembered.Count(other =>
            other.Count(mark => mark == '|') == Networks.Depth && (other == key || other.StartsWith(key + "|", StringComparison.Ordinal)));

        private double Wants(string key) =>
            held.GetValueOrDefault(key) + waiting.Count(entry => Prefixes(entry.Path).Contains(key));

        private Item? ModelTake()
        {
            var inside = waiting.ToList();
            if (inside.Count == 0)
            {
                return null;
            }

            List<string> along = [];
            var remembered = Remembered();
            for (var level = 0; ; level++)
            {
                var own = inside.Where(entry => entry.Path.Length == level).MinBy(entry => entry.Number);
                if (own is not null)
                {
                    waiting.Remove(own);
                    along.ForEach(prefix => turn[prefix] = ++turns);
                    return own;
                }

                var next = inside.Select(entry => Prefixes(entry.Path)[level]).Distinct()
                    .MinBy(network => (Weighed(network), turn[network]))!;
                along.Add(next);
                inside = inside.FindAll(entry => Prefixes(entry.Path)[level] == next);
            }

            double Weighed(string network) =>
                spent.GetValueOrDefault(network) / Math.Clamp(Clients(remembered, network), 1, clientsWeighed);
        }
    }

    private sealed record Item(string[] Path, int Number);
}
