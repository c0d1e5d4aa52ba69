using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>A long honest batch, and honest heartbeats, beside many networks that send one-operation batches back to back.</summary>
public sealed class LongBatchTests
{
    private const int Places = 4;
    private const int LongBatch = 40;
    private const int Heartbeats = 16;

    /// <summary>How long, in milliseconds, the flood has gone on when the long batch is sent, and a heartbeat's pace.</summary>
    private const int FloodBefore = 1000;

    private const int Pace = 500;

    /// <summary>
    /// 16 or 64 networks, of /8s of their own, inside one /8 or one /16, or of IPv6, each keep one step waiting for the places to read
    /// ahead, and ask for the next the moment one is done; every step holds its place for a millisecond. A second into the flood, an
    /// honest player of another network sends a long batch, one step after another, and 16 players of a third send a heartbeat each
    /// every half second. The batch's steps wait no longer than the flood's on the whole, and no heartbeat waits for more than the next
    /// places given up; every flooder's network still has places meanwhile. Given in the order that they came, or to the fewest
    /// operations left, each heartbeat would wait for the many steps of the flood that came before it, and the batch's steps longer
    /// than the flood's, which have one operation left.
    /// </summary>
    [Theory]
    [InlineData(16, "{0}.0.0.1", "203.0.113.7", "198.51.100.{0}")]
    [InlineData(64, "10.{0}.1.1", "10.252.0.1", "10.253.0.{0}")]
    [InlineData(64, "10.0.{0}.1", "10.0.252.1", "10.0.253.{0}")]
    [InlineData(64, "2001:db8:{0:x}::1", "2001:db8:fc::1", "2001:db8:fd:{0:x}::1")]
    public async Task A_long_batch_and_heartbeats_beside_many_networks_of_short_steps_wait_for_few_of_theirs(
        int flooders, string flooder, string batch, string heartbeat)
    {
        var clock = new FakeTimeProvider();
        var places = new ReadingPlaces(
            Places, AdmissionOptions.Default.PlacesFading, AdmissionOptions.Default.PlacesLeast, clock, NullLogger.Instance);
        List<Client> clients =
        [
            .. Enumerable.Range(1, flooders).Select(number => new Client(Networks.Of(string.Format(null, flooder, number)), _ => true)),
            .. Enumerable.Range(1, Heartbeats).Select(number =>
                new Client(Networks.Of(string.Format(null, heartbeat, number)), now => now % Pace == number * Pace / Heartbeats)),
        ];
        var left = LongBatch;
        var honest = new Client(Networks.Of(batch), now => now >= FloodBefore && left > 0);
        clients.Add(honest);

        var now = 0;
        while (left > 0 && now < FloodBefore + (100 * LongBatch))
        {
            // Each step that holds a place gives it up after a millisecond, and its client asks for the next at once, as do those whose
            // moment it is.
            clock.Advance(TimeSpan.FromMilliseconds(1));
            now++;
            var done = clients.Where(client => client.Holds).ToList();
            done.ForEach(client => client.GiveUp(now));
            left -= done.Contains(honest) ? 1 : 0;
            foreach (var client in clients.Where(client => client.IsIdle && client.Asks(now)))
            {
                client.Ask(places, now);
            }

            // The places given up are given at once, and each step given one learns it soon after.
            var asking = clients.Count(client => !client.IsIdle);
            while (clients.Where(client => !client.IsIdle && !client.Holds).ToList() is var waiting
                && clients.Count(client => client.Holds) < Math.Min(Places, asking))
            {
                await Task.WhenAny(waiting.Select(client => client.Taken!));
            }
        }

        // The batch's steps wait no longer than the flood's meanwhile, however many networks it comes from, and no flooder's network
        // goes without places.
        Assert.True(left == 0, $"{left} of the batch's steps left after {now - FloodBefore} ms");
        var flood = clients.Take(flooders).SelectMany(client => client.Waits.Where(wait => wait.Asked >= FloodBefore)).ToList();
        Assert.True(
            honest.Waits.Average(wait => wait.Waited) <= flood.Average(wait => wait.Waited),
            $"the batch's steps waited {honest.Waits.Average(wait => wait.Waited):0.0} ms, the flood's {flood.Average(wait => wait.Waited):0.0} ms");
        Assert.All(clients.Take(flooders), client => Assert.Contains(client.Waits, wait => wait.Asked >= FloodBefore));

        // A heartbeat waits for the next place given up, whenever it comes.
        var heartbeats = clients.Skip(flooders).Take(Heartbeats).SelectMany(client => client.Waits).ToList();
        Assert.NotEmpty(heartbeats);
        Assert.All(heartbeats, wait => Assert.InRange(wait.Waited, 0, 1));
    }

    /// <summary>A client that asks for a place whenever <paramref name="asks"/> says so and it neither holds nor waits for one.</summary>
    private sealed class Client(string[] path, Func<int, bool> asks)
    {
        private int asked;

        public Task<IDisposable>? Taken { get; private set; }

        /// <summary>When each of its steps asked, and how many milliseconds it waited for its place.</summary>
        public List<(int Asked, int Waited)> Waits { get; } = [];

        public bool Holds => Taken is { IsCompleted: true };

        public bool IsIdle => Taken is null;

        public bool Asks(int now) => asks(now);

        public void Ask(ReadingPlaces places, int now) => (Taken, asked) = (places.TakeAsync(path, CancellationToken.None), now);

        /// <summary>Gives up the place, which it was given at the moment before this one, as every place is held for one.</summary>
        public void GiveUp(int now)
        {
            Waits.Add((asked, now - 1 - asked));
            Taken!.Result.Dispose();
            Taken = null;
        }
    }
}
