using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>A long honest batch beside many networks that send one-operation batches back to back, each step after the last.</summary>
public sealed class LongBatchTests
{
    private const int Places = 4;
    private const int LongBatch = 20;

    /// <summary>
    /// 16 or 64 networks keep one short step waiting each for the places to read ahead, and ask for the next the moment one is done; an
    /// honest player's long batch asks beside them, one step after another. It ends, after about one place in each round of the networks
    /// that part from its own at the widest width: all 65 where the flooders come from /8s of their own, 2 where they share one /8 or
    /// one IPv6 /12. So it is given no more than that either: the short steps still have theirs. Given to the fewest left, as before,
    /// the short steps would keep every place, and the batch would never end.
    /// </summary>
    [Theory]
    [InlineData(16, "{0}.0.0.1", 17)]
    [InlineData(16, "10.{0}.0.1", 2)]
    [InlineData(64, "{0}.0.0.1", 65)]
    [InlineData(64, "10.0.{0}.1", 2)]
    [InlineData(64, "2001:db8:{0:x}::1", 2)]
    public async Task A_long_batch_beside_many_networks_of_short_ones_ends_after_its_even_part_of_the_places(
        int flooders, string address, int rounds)
    {
        var places = ReadingPlacesTests.Places(Places);
        var honest = Networks.Of("203.0.113.7");
        var left = LongBatch;
        var steps = Enumerable.Range(1, flooders)
            .Select(number => Networks.Of(string.Format(null, address, number)))
            .Select(path => (Path: path, Taken: places.TakeAsync(path, 1, CancellationToken.None)))
            .Append((Path: honest, Taken: places.TakeAsync(honest, left, CancellationToken.None)))
            .ToList();

        var given = 0;
        while (left > 0 && given < 4 * (flooders + 1) * LongBatch)
        {
            // Each step done is followed by its client's next at once, every one done before any is looked at again; the honest
            // one's until its batch has none left.
            var done = Enumerable.Range(0, steps.Count).Where(at => steps[at].Taken.IsCompleted).ToList();
            if (done.Count == 0)
            {
                await Task.WhenAny(steps.Select(step => step.Taken));
            }

            foreach (var at in done)
            {
                var (path, taken) = steps[at];
                (await taken).Dispose();
                given++;
                var isHonest = path == honest;
                left -= isHonest ? 1 : 0;
                steps[at] = (path, places.TakeAsync(path, isHonest ? Math.Max(left, 1) : 1, CancellationToken.None));
            }
        }

        Assert.True(left == 0, $"{left} left after {given} places given");

        // Between two of its steps the places go round the networks once, and each place given meanwhile may pass before its next asks.
        Assert.InRange(given, LongBatch * rounds / 2, LongBatch * (rounds + (2 * Places)));
    }
}
