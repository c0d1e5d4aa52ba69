using System.Globalization;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>The writer's turns for a network of many honest players beside one-player networks of its /8 that send long writes.</summary>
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

    // What each spent is what its writes cost on the clock, however long the test takes.
    public WriterNetworkTests() => database = new Database(Path.Combine(folder.FullName, "backend.db"), clock: clock);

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
        var honest = Enumerable.Range(1, Honest).Select(number => Networks.Of($"198.51.100.{number}")).ToList();
        var flooders = Enumerable.Range(0, Flooders)
            .Select(number => Networks.Of(string.Create(CultureInfo.InvariantCulture, $"198.{60 + number}.0.1")))
            .ToList();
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
    private async Task<List<string>> RunAsync((string[] Path, string Name)[] transactions)
    {
        using var release = new ManualResetEventSlim();
        var blocking = database.TransactAsync(Networks.Of("192.0.2.1"), () => release.Wait(Timeout.Infinite));
        SpinWait.SpinUntil(() => database.Queued == 0);
        List<string> ran = [];
        var queued = transactions.Select(transaction => database.TransactAsync(transaction.Path, () =>
        {
            ran.Add(transaction.Name);
            return true;
        })).ToList();
        Assert.Equal(transactions.Length, database.Queued);
        release.Set();
        await Task.WhenAll([blocking, .. queued]);
        return ran;
    }
}
