using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>A long honest batch beside many networks that send one-operation batches back to back, each step after the last.</summary>
public sealed class LongBatchTests
{
    private const int Places = 4;
    private const int LongBatch = 40;

    /// <summary>
    /// 16 or 64 networks, of /8s of their own or inside one, keep one short step waiting each for the places to read ahead, and ask for
    /// the next the moment one is done; an honest player's long batch asks beside them, one step after another. Each of its steps, with
    /// k operations left, waits for the steps that came before it and for about (k - 1) / 3 that come after, three operations made
    /// up for each place given: the batch ends within that many places given, and no sooner than half the ones that come after, the
    /// short steps having theirs meanwhile. Given to the fewest left alone, the short steps would keep every place, and the batch
    /// would never end.
    /// </summary>
    [Theory]
    [InlineData(16, "{0}.0.0.1")]
    [InlineData(16, "10.{0}.0.1")]
    [InlineData(64, "{0}.0.0.1")]
    [InlineData(64, "10.0.{0}.1")]
    [InlineData(64, "2001:db8:{0:x}::1")]
    public async Task A_long_batch_beside_many_networks_of_short_ones_ends_after_a_bounded_number_of_theirs(int flooders, string address)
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

        var afterwards = LongBatch * (LongBatch - 1) / (2 * ReadingPlacesTests.Ageing);
        Assert.InRange(given, afterwards / 2, (LongBatch * (flooders + (2 * Places))) + afterwards);
    }

    /// <summary>
    /// 64 networks, of /8s of their own or inside the honest player's, keep one short step waiting each, and ask for the next the moment
    /// one is done; now and then the player's heartbeat, of one operation as short as theirs, asks beside them. With the places and figures
    /// that the backend has, his step is given the next place free each time, though theirs came before it: each of them asked again
    /// the moment its last was done. Counted as coming when they asked, as they once were, his waited for every one of theirs.
    /// </summary>
    [Theory]
    [InlineData("{0}.0.0.1", "203.0.113.{0}")]
    [InlineData("10.{0}.0.1", "10.200.0.{0}")]
    [InlineData("2001:db8:{0:x}::1", "2001:db8:c8:{0:x}::1")]
    public async Task A_heartbeat_beside_many_networks_that_read_back_to_back_is_given_the_next_place_free(string address, string player)
    {
        const int Flooders = 64;
        var places = new ReadingPlaces(new AdmissionOptions { PlacesToReadAhead = Places }, new FakeTimeProvider(), NullLogger.Instance);
        var asking = Enumerable.Range(1, Flooders)
            .Select(number => Networks.Of(string.Format(null, address, number)))
            .Select(path => (Path: path, IsHonest: false, Taken: places.TakeAsync(path, 1, CancellationToken.None)))
            .ToList();
        Queue<(string[] Path, bool IsHonest, IDisposable Place)> held = [];
        List<int> waits = [];
        var (isWaiting, before) = (false, 0);
        for (var done = 0; waits.Count < 8; done++)
        {
            foreach (var step in asking.Where(step => step.Taken.IsCompleted).ToList())
            {
                asking.Remove(step);
                held.Enqueue((step.Path, step.IsHonest, await step.Taken));
                if (step.IsHonest)
                {
                    (waits, isWaiting) = ([.. waits, before], false);
                }

                before++;
            }

            // Now and then, a few hundred places after his last, an honest player's heartbeat asks.
            if (!isWaiting && done % (4 * Flooders) == 2 * Flooders)
            {
                var honest = Networks.Of(string.Format(null, player, waits.Count + 1));
                asking.Add((honest, true, places.TakeAsync(honest, 1, CancellationToken.None)));
                (isWaiting, before) = (true, 0);
            }

            // The oldest step held is done, and a flooder asks again at once.
            var (path, isHonest, place) = held.Dequeue();
            place.Dispose();
            if (!isHonest)
            {
                asking.Add((path, false, places.TakeAsync(path, 1, CancellationToken.None)));
            }

            // The place given up went at once to one step that waited, whose own task ends on another thread: it is seen before the
            // next is given up, so the order seen is the order given.
            await Task.WhenAny(asking.Select(step => step.Taken));
        }

        Assert.True(waits.All(before => before <= Places), string.Join(", ", waits));
    }
}

