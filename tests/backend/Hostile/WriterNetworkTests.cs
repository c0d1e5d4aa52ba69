using System.Globalization;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>
/// The writer's turns, and the places to read ahead in, for a network of many honest players beside one-player networks of its /8 that
/// send long writes.
/// </summary>
public sealed class WriterNetworkTests : IDisposable
{
    private const int Honest = 16;
    private const int Flooders = 8;

    /// <summary>
    /// What each flooder's long write took: far more than each honest player's heartbeat, and a little less than all of theirs, as a
    /// flood that keeps the writer busy spends.
    /// </summary>
    private static readonly TimeSpan LongWrite = TimeSpan.FromMilliseconds(300);

    private static readonly TimeSpan Heartbeat = TimeSpan.FromMilliseconds(20);

    /// <summary>What each of a spread flood's many clients spent: half a heartbeat's.</summary>
    private static readonly TimeSpan Spread = TimeSpan.FromMilliseconds(10);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();
    private readonly CostClock clock = new();
    private readonly Database database;

    /// <summary>How many short transactions a long batch's step waits beside: fewer than the backend's, so that the test reads it.</summary>
    private static readonly AdmissionOptions Admission = new() { ShortBeforeLong = 3 };

    // What each spent is what its writes cost on the clock, however long the test takes.
    public WriterNetworkTests() =>
        database = new Database(Path.Combine(folder.FullName, "backend.db"), Admission, clock: clock);

    public void Dispose()
    {
        database.Dispose();
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Sixteen players, each on an address of his own in one /16, have each spent a heartbeat's time of the writer lately, and eight
    /// flooders, each the one client of a /16 of the same /8, a long write's: the honest /16 has spent more than any flooder's, and each
    /// of its players a fifteenth of what each flooder did. With a write of each flooder queued, an honest heartbeat goes first. Weighed by
    /// what each network spent alone, it would wait for every flooder's write, and the honest players' next heartbeats behind it.
    /// </summary>
    [Fact]
    public async Task A_heartbeat_of_a_network_of_many_players_goes_before_the_long_writes_of_one_player_networks()
    {
        var (honest, flooders) = (HonestNetwork, FlooderNetworks);
        await SpendAsync(honest.Select(path => (path, Heartbeat)).Concat(flooders.Select(path => (path, LongWrite))));

        var ran = await RunAsync([.. flooders.Select(path => (path, "flooder")), (honest[0], "honest")]);

        Assert.Equal(["honest", .. Enumerable.Repeat("flooder", Flooders)], ran);
    }

    /// <summary>
    /// A flood spread over 16 or 64 clients of one /16, each of which spent half a heartbeat's time, beside a player who is his /16's
    /// one client and spent a heartbeat's: the player goes first, as the flood is weighed as one of the few clients weighed, who each
    /// spent far more than he did. Weighed by sixteen clients, a flood of sixteen would go before him, each of its clients writing
    /// until the flood had spent sixteen times what he did; weighed by every client it has, any flood would, whatever it spent in all.
    /// </summary>
    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public async Task A_flood_spread_over_many_clients_of_one_network_is_weighed_as_one_of_a_bounded_number(int clients)
    {
        var flood = Enumerable.Range(1, clients).Select(number => Networks.Of($"198.51.100.{number}")).ToList();
        var player = Networks.Of("198.52.0.1");
        await SpendAsync(flood.Select(path => (path, Spread)).Append((player, Heartbeat)));

        var ran = await RunAsync([(flood[0], "flood"), (player, "player")]);

        Assert.Equal(["player", "flood"], ran);
    }

    /// <summary>
    /// Sixteen players of one /16 have each spent a heartbeat's time of the writer lately, and eight flooders, each the one client of a
    /// /16 of the same /8, half of that each: the players' /16, weighed by its few clients, has spent more than any flooder's. With a
    /// long batch's step of each flooder queued, a player's heartbeat still goes first; and a long step waits beside three short
    /// transactions at most, then goes before the rest. Weighed by what they spent alone, the heartbeat would wait for every flooder's
    /// step, holding the place that it read ahead in meanwhile.
    /// </summary>
    [Fact]
    public async Task A_heartbeat_goes_before_the_long_batches_steps_of_networks_that_spent_less_which_wait_for_a_few_short_ones()
    {
        var (honest, flooders) = (HonestNetwork, FlooderNetworks);
        await SpendAsync(honest.Select(path => (path, Heartbeat)).Concat(flooders.Select(path => (path, Spread))));

        var ran = await RunAsync([.. flooders.Select(path => (path, "flooder", true)), (honest[0], "honest", false)]);
        Assert.Equal(["honest", .. Enumerable.Repeat("flooder", Flooders)], ran);

        var beside = await RunAsync([(flooders[0], "long", true), .. honest.Take(5).Select(path => (path, "short", false))]);
        Assert.Equal(["short", "short", "short", "long", "short", "short"], beside);
    }

    /// <summary>
    /// Cheap players send batches of 500 visits back to back: 64 each the one client of a /16 of the honest players' /8, 16 each of an
    /// /8 of its own, or 4 each of a /48 or a /32 of the honest players' IPv6 /12. Sixteen honest players of one /16, or of one /48,
    /// send heartbeats of one operation back to back. Each step done is followed by its client's next at once. With the backend's
    /// places and figures, the honest players' steps take more than half of the places given; all but one in a hundred of them wait
    /// for no more places than twice the honest players and the places, and none for more than that and all the flooders; and every
    /// flooder's batch still goes on. Were the places divided by networks, the honest players' network would hold one place of four
    /// beside the flooders', and its players would have about one place in seven.
    /// </summary>
    [Theory]
    [InlineData(64, "127.{0}.0.1", "127.3.0.{0}")]
    [InlineData(16, "{0}.0.0.1", "127.3.0.{0}")]
    [InlineData(4, "2a02:0:{0:x}::1", "2a0b:0:1:{0:x}::1")]
    [InlineData(4, "2a01:{0:x}::1", "2a0b:0:1:{0:x}::1")]
    public async Task Heartbeats_sent_back_to_back_go_before_the_long_batches_of_however_many_networks(
        int flooders, string flooder, string player)
    {
        const int Batch = 500;
        const int Given = 20_000;
        var options = new AdmissionOptions();
        var places = new ReadingPlaces(options, new FakeTimeProvider(), NullLogger.Instance);
        var clients = Enumerable.Range(0, flooders)
            .Select(number => (Path: Networks.Of(string.Format(CultureInfo.InvariantCulture, flooder, 100 + number)), IsHonest: false))
            .Concat(Enumerable.Range(1, Honest)
                .Select(number => (Path: Networks.Of(string.Format(CultureInfo.InvariantCulture, player, number)), IsHonest: true)))
            .ToList();
        var left = clients.Select(client => client.IsHonest ? 1 : Batch).ToArray();
        var asked = new long[clients.Count];
        var asking = clients.Select((client, at) => places.TakeAsync(client.Path, left[at], CancellationToken.None)).ToList();
        Queue<(int Client, IDisposable Place)> held = [];
        List<long> honestWaits = [];
        var given = 0L;
        var flooderSteps = new int[flooders];
        while (given < Given)
        {
            // The places given, each seen before the next is given up, in the order given.
            for (var at = 0; at < asking.Count; at++)
            {
                if (asking[at] is { IsCompleted: true } taken && held.All(holding => holding.Client != at))
                {
                    held.Enqueue((at, await taken));
                    given++;
                    if (clients[at].IsHonest)
                    {
                        honestWaits.Add(given - asked[at]);
                    }
                    else
                    {
                        flooderSteps[at]++;
                    }
                }
            }

            // The oldest step held is done, and its client asks again at once.
            var (client, place) = held.Dequeue();
            var before = places.Given;
            place.Dispose();
            left[client] = left[client] > 1 ? left[client] - 1 : clients[client].IsHonest ? 1 : Batch;
            // The place given up went to one step that waited, whose own task ends on another thread, unless long batches' steps
            // hold all that they may and only theirs wait: one given is seen before the next is given up.
            (asked[client], asking[client]) = (given, places.TakeAsync(clients[client].Path, left[client], CancellationToken.None));
            if (places.Given > before)
            {
                await Task.WhenAny(asking.Where((_, at) => held.All(holding => holding.Client != at)));
            }
        }

        var (ordered, waiting) = (honestWaits.Order().ToList(), 2 * (Honest + options.PlacesToReadAhead));
        Assert.True(ordered.Count > Given / 2, $"{ordered.Count} of {Given} places went to the honest players.");
        var p99 = ordered[ordered.Count * 99 / 100];
        Assert.True(p99 <= waiting, $"One in a hundred honest steps waited for {p99} places.");
        Assert.True(ordered[^1] <= waiting + flooders, $"An honest step waited for {ordered[^1]} places.");
        Assert.All(flooderSteps, steps => Assert.True(steps > 0, $"A flooder had {steps} steps."));
    }

    /// <summary>The honest players, each on an address of his own in one /16.</summary>
    private static List<string[]> HonestNetwork =>
        [.. Enumerable.Range(1, Honest).Select(number => Networks.Of($"198.51.100.{number}"))];

    /// <summary>The flooders, each the one client of a /16 of the honest players' /8.</summary>
    private static List<string[]> FlooderNetworks =>
        [.. Enumerable.Range(0, Flooders).Select(number => Networks.Of(string.Create(CultureInfo.InvariantCulture, $"198.{60 + number}.0.1")))];

    private async Task SpendAsync(IEnumerable<(string[] Path, TimeSpan Took)> spending)
    {
        foreach (var (path, took) in spending)
        {
            await database.TransactAsync(path, () =>
            {
                clock.Spend(took);
                return true;
            });
        }
    }

    /// <summary>Queues a transaction of each path, in that order, while the writer is busy, and then lets it go on.</summary>
    /// <returns>The names of the transactions in the order they ran.</returns>
    private async Task<List<string>> RunAsync((string[] Path, string Name)[] transactions) =>
        await RunAsync([.. transactions.Select(transaction => (transaction.Path, transaction.Name, false))]);

    /// <summary>As <see cref="RunAsync((string[] Path, string Name)[])"/>, each a long batch's step where it says so.</summary>
    private async Task<List<string>> RunAsync((string[] Path, string Name, bool IsLong)[] transactions)
    {
        using var release = new ManualResetEventSlim();
        var blocking = database.TransactAsync(Networks.Of("192.0.2.1"), () => release.Wait(Timeout.Infinite));
        SpinWait.SpinUntil(() => database.Queued == 0);
        List<string> ran = [];
        var queued = transactions.Select(transaction => database.TransactAsync(transaction.Path, () =>
        {
            ran.Add(transaction.Name);
            return true;
        }, transaction.IsLong)).ToList();
        Assert.Equal(transactions.Length, database.Queued);
        release.Set();
        await Task.WhenAll([blocking, .. queued]);
        return ran;
    }
}
