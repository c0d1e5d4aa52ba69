using CsCheck;
using Halvoran.Backend.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>The turns for the writer, weighed by what each network spent of it lately.</summary>
public sealed class WriterTurnsTests
{
    private static readonly TimeSpan Fading = TimeSpan.FromSeconds(1);

    /// <summary>Clients of two networks of the widest width, and the backend's own work, which no path begins another of.</summary>
    private static readonly string[][] Paths =
    [
        ["a", "a1", "a1x"], ["a", "a1", "a1y"], ["a", "a2", "a2x"], ["b", "b1", "b1x"], ["b", "b2", "b2x"], [""],
    ];

    /// <summary>
    /// Against a plain model: what waits is a list in the order it came, and what each network spent a count of ticks, forgotten when
    /// the clock jumps so far that everything has faded to nothing. The model takes, at each width, the network with something waiting
    /// that spent the least, and of those that spent as much the one that began to wait or had its turn the earliest.
    /// </summary>
    [Fact]
    public void Items_leave_as_the_plain_model_of_least_spent_and_earliest_turn_takes_them() =>
        Gen.Int[0, Paths.Length + 1].Select(Gen.Int[0, 2_000]).Array[1, 120].Sample(operations =>
        {
            var clock = new FakeTimeProvider();
            var turns = new WriterTurns<int>(Fading, clock);
            List<(string[] Path, int Item)> waiting = [];
            Dictionary<string, long> spent = [], turn = [];
            var (turnCount, added) = (0L, 0);
            foreach (var (operation, cost) in operations)
            {
                if (operation < Paths.Length)
                {
                    var path = Paths[operation];
                    foreach (var prefix in Prefixes(path).Where(prefix => !waiting.Any(other => Prefixes(other.Path).Contains(prefix))))
                    {
                        turn[prefix] = ++turnCount;
                    }

                    waiting.Add((path, ++added));
                    turns.Add(path, added);
                }
                else if (operation == Paths.Length)
                {
                    Assert.Equal(waiting.Count > 0, turns.TryTake(out var item, out var path));
                    if (waiting.Count == 0)
                    {
                        continue;
                    }

                    var expected = ModelTake();
                    Assert.Equal(expected.Item, item);
                    Assert.Equal(expected.Path, path);
                    turns.Spend(path, TimeSpan.FromTicks(cost));
                    foreach (var prefix in Prefixes(path))
                    {
                        spent[prefix] = spent.GetValueOrDefault(prefix) + cost;
                    }
                }
                else
                {
                    clock.Advance(Fading * 40);
                    spent.Clear();
                    Assert.Equal(waiting.SelectMany(entry => Prefixes(entry.Path)).Distinct().Count(), turns.Remembered);
                }

                Assert.Equal(waiting.Count, turns.Count);
                foreach (var path in Paths)
                {
                    Assert.Equal(spent.GetValueOrDefault(Key(path)), turns.SpentBy(path).Ticks);
                }
            }

            (string[] Path, int Item) ModelTake()
            {
                var inside = waiting;
                for (var level = 0; ; level++)
                {
                    if (inside.Find(entry => entry.Path.Length == level) is { Path: not null } first)
                    {
                        waiting.Remove(first);
                        return first;
                    }

                    var next = inside.Select(entry => Prefixes(entry.Path).ElementAt(level)).Distinct()
                        .MinBy(network => (spent.GetValueOrDefault(network), turn[network]))!;
                    turn[next] = ++turnCount;
                    inside = inside.FindAll(entry => Prefixes(entry.Path).ElementAt(level) == next);
                }
            }
        });

    /// <summary>
    /// One network spent 10 ms, and a second later another 4 ms: the other goes first at once, and the first once its 10 ms have faded
    /// to 1/e, below the other's 4.
    /// </summary>
    [Theory]
    [InlineData(false, "b")]
    [InlineData(true, "a")]
    public void What_a_network_spent_fades_by_one_over_e_in_each_while_of_fading(bool isLater, string first)
    {
        var clock = new FakeTimeProvider();
        var turns = new WriterTurns<string>(Fading, clock);
        turns.Spend(["a"], TimeSpan.FromMilliseconds(10));
        clock.Advance(isLater ? Fading : TimeSpan.Zero);
        turns.Spend(["b"], TimeSpan.FromMilliseconds(4));
        turns.Add(["a"], "a");
        turns.Add(["b"], "b");

        Assert.Equal(isLater ? 36_788 : 100_000, turns.SpentBy(["a"]).Ticks);
        Assert.True(turns.TryTake(out var taken, out _));
        Assert.Equal(first, taken);
    }

    private static string Key(string[] path) => string.Concat(path.Select(name => "/" + name));

    /// <summary>The keys of each network of the path, widest first.</summary>
    private static IEnumerable<string> Prefixes(string[] path) => path.Select((_, level) => Key(path[..(level + 1)]));
}
