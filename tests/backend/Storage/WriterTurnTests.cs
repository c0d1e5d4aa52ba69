using System.Globalization;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>The writer's transactions, taken in turns between networks.</summary>
public sealed class WriterTurnTests : IDisposable
{
    private readonly CostClock clock = new();
    private readonly ScratchDatabase scratch;
    private readonly Database database;

    public WriterTurnTests() => database = (scratch = new(clock)).Database;

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// While the writer is busy, one network's addresses queue many transactions, and then a client of another /24 of the same /16, a
    /// client of another /8 and the backend's own work queue one each, none of them having spent the writer's time before: each of
    /// those waits for one of the many at most, as the many have spent that one's time once it is done, and the many take turns.
    /// </summary>
    [Fact]
    public async Task Networks_that_spent_as_little_take_turns_so_a_transaction_waits_for_one_of_each_other_network_at_most()
    {
        using var release = new ManualResetEventSlim();
        var blocking = database.TransactAsync(Networks.Of("192.0.2.1"), () => release.Wait(Timeout.Infinite));
        SpinWait.SpinUntil(() => database.Queued == 0);

        List<string> ran = [];
        var many = Enumerable.Range(1, 8)
            .Select(number => Add(Networks.Of($"198.51.100.{number}"), $"many {number}"))
            .ToList();
        Task[] others =
        [
            Add(Networks.Of("198.51.7.1"), "neighbour"),
            Add(Networks.Of("203.0.113.1"), "elsewhere"),
            Add(null, "backend"),
        ];
        Assert.Equal(11, database.Queued);
        release.Set();
        await Task.WhenAll([blocking, .. many, .. others]);

        // The backend's own work goes among the others, as one more network that spent none.
        Assert.Contains("backend", ran);
        Assert.Equal(["many 1", "elsewhere", "neighbour", .. Enumerable.Range(2, 7).Select(number => $"many {number}")], ran.Where(name => name != "backend"));

        Task Add(string[]? networks, string name) => database.TransactAsync(networks, () =>
        {
            ran.Add(name);
            clock.Spend(TimeSpan.FromMilliseconds(1));
            return true;
        });
    }

    /// <summary>
    /// Players who have each spent 5 ms of the writer lately queue a transaction each while the writer is busy, and then an honest
    /// player who has spent none queues his: his goes first, whether the many are on addresses of another network or are his
    /// neighbours behind his own address. Turns taken by count alone would put him behind one of theirs, or behind all of his
    /// neighbours'.
    /// </summary>
    [Theory]
    [InlineData("198.51.100.{0}")]
    [InlineData("203.0.113.1")]
    public async Task A_player_who_spent_none_of_the_writer_goes_before_those_who_spent_it_lately(string manyAddress)
    {
        using var shares = new WriterShares(database, new AdmissionOptions(), clock);
        var many = Enumerable.Range(1, 8)
            .Select(number => new Payer(Guid.NewGuid(), Networks.Of(string.Format(CultureInfo.InvariantCulture, manyAddress, number))))
            .ToList();
        var honest = new Payer(Guid.NewGuid(), Networks.Of("203.0.113.1"));
        foreach (var payer in many)
        {
            await shares.TransactAsync(payer, () =>
            {
                clock.Spend(TimeSpan.FromMilliseconds(5));
                return true;
            }, CancellationToken.None);
        }

        using var release = new ManualResetEventSlim();
        var blocking = database.TransactAsync(Networks.Of("192.0.2.1"), () => release.Wait(Timeout.Infinite));
        SpinWait.SpinUntil(() => database.Queued == 0);
        List<Guid?> ran = [];
        var queued = many.Select(Queue).ToList();
        queued.Add(Queue(honest));
        Assert.Equal(many.Count + 1, database.Queued);
        release.Set();
        await Task.WhenAll([blocking, .. queued]);

        Assert.Equal(honest.Player, ran[0]);

        Task<bool> Queue(Payer payer) => shares.TransactAsync(payer, () =>
        {
            ran.Add(payer.Player);
            return true;
        }, CancellationToken.None);
    }
}
