using System.Globalization;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>The writer's transactions and the places to read ahead in, each taken in turns between networks.</summary>
public sealed class WriterTurnTests : IDisposable
{
    private readonly ScratchDatabase scratch = new();
    private readonly Database database;

    public WriterTurnTests() => database = scratch.Database;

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

        // The backend's own work spent the writer's time on making the tables, and goes whenever the many have spent as much.
        Assert.Contains("backend", ran);
        Assert.Equal(["many 1", "elsewhere", "neighbour", .. Enumerable.Range(2, 7).Select(number => $"many {number}")], ran.Where(name => name != "backend"));

        Task Add(string[]? networks, string name) => database.TransactAsync(networks, () =>
        {
            ran.Add(name);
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
        using var shares = new WriterShares(database, WriterShares.Limits.Default);
        var many = Enumerable.Range(1, 8)
            .Select(number => new Payer(Guid.NewGuid(), Networks.Of(string.Format(CultureInfo.InvariantCulture, manyAddress, number))))
            .ToList();
        var honest = new Payer(Guid.NewGuid(), Networks.Of("203.0.113.1"));
        foreach (var payer in many)
        {
            await shares.TransactAsync(payer, () =>
            {
                Thread.Sleep(5);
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

    /// <summary>
    /// The one place is taken; one network's addresses wait with three steps, and then another's with one, and one of the three is given
    /// up: the place goes to each step in the order they came, each network being within its share whenever the place is free, passing
    /// over the one given up.
    /// </summary>
    [Fact]
    public async Task A_place_to_read_ahead_goes_to_the_step_that_waited_longest_and_passes_over_a_step_given_up()
    {
        var places = new ReadingPlaces(1);
        var first = await places.TakeAsync(Networks.Of("198.51.100.1"), 0, CancellationToken.None);
        using var givenUp = new CancellationTokenSource();
        List<string> given = [];
        Task[] waiting =
        [
            StepAsync("many 1", "198.51.100.2", CancellationToken.None),
            StepAsync("many 2", "198.51.100.3", givenUp.Token),
            StepAsync("many 3", "198.51.100.4", CancellationToken.None),
            StepAsync("other", "203.0.113.1", CancellationToken.None),
        ];
        await givenUp.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting[1]);
        Assert.Empty(given);

        first.Dispose();
        await Task.WhenAll(waiting.Where(step => !step.IsCanceled));
        Assert.Equal(["many 1", "many 3", "other"], given);

        async Task StepAsync(string name, string address, CancellationToken cancellation)
        {
            using var place = await places.TakeAsync(Networks.Of(address), 0, cancellation);
            given.Add(name);
        }
    }

    /// <summary>
    /// Of four places, one network holds three and another one; a step of the first waits, and then one of the second. A place of the
    /// first's given up leaves it two, its even share while each wants more: the place goes to the second's step, which came later. Once
    /// the second wants only the one it holds, it leaves the rest to the first, whose step then takes the next place given up.
    /// </summary>
    [Fact]
    public async Task A_step_of_a_network_that_holds_its_share_of_places_waits_while_another_networks_step_takes_one()
    {
        var places = new ReadingPlaces(4);
        var held = await Task.WhenAll(Enumerable.Range(1, 3).Select(number => places.TakeAsync(Networks.Of($"198.51.100.{number}"), 0, CancellationToken.None)));
        var other = await places.TakeAsync(Networks.Of("203.0.113.1"), 0, CancellationToken.None);
        var many = places.TakeAsync(Networks.Of("198.51.100.4"), 0, CancellationToken.None);
        var another = places.TakeAsync(Networks.Of("203.0.113.2"), 0, CancellationToken.None);
        Assert.False(many.IsCompleted || another.IsCompleted);

        held[0].Dispose();
        Assert.Same(another, await Task.WhenAny(many, another));
        using (await another)
        {
            // The place that the second's other step gives up takes the first to three, its share now that the second wants one.
            other.Dispose();
            (await many).Dispose();
        }

        held[1].Dispose();
        held[2].Dispose();
    }

    /// <summary>
    /// Of two places, one network holds both and waits with a step, and a step of another network waits after it: the place given up
    /// goes to the other, which holds none, and the first's waits for the next.
    /// </summary>
    [Fact]
    public async Task A_network_that_holds_no_place_takes_the_next_given_up_before_one_at_its_share()
    {
        var places = new ReadingPlaces(2);
        var first = await places.TakeAsync(Networks.Of("198.51.100.1"), 0, CancellationToken.None);
        var second = await places.TakeAsync(Networks.Of("198.51.100.2"), 0, CancellationToken.None);
        var many = places.TakeAsync(Networks.Of("198.51.100.3"), 0, CancellationToken.None);
        var other = places.TakeAsync(Networks.Of("203.0.113.1"), 0, CancellationToken.None);

        first.Dispose();
        Assert.Same(other, await Task.WhenAny(many, other));
        (await other).Dispose();
        second.Dispose();
        (await many).Dispose();
    }
    /// <summary>
    /// Random takes, places given up and waits given up, among networks of three widths, against a plain model that finds each share
    /// by sorting what every network beside the asker's wants: the same steps hold places, in the same order, after every operation.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task Places_to_read_ahead_go_as_a_plain_model_of_the_shares_gives_them(int seed)
    {
        var random = new Random(seed);
        var places = new ReadingPlaces(6);
        List<(string[] Path, Task<IDisposable> Taken, CancellationTokenSource GiveUp)> held = [], waiting = [];
        for (var operation = 0; operation < 400; operation++)
        {
            var roll = random.Next(10);
            if (roll < 5 || held.Count == 0)
            {
                var (wide, middle) = (random.Next(3), random.Next(3));
                string[] path = [$"{wide}", $"{wide}.{middle}", $"{wide}.{middle}.{random.Next(3)}"];
                var giveUp = new CancellationTokenSource();
                var step = (path, places.TakeAsync(path, 0, giveUp.Token), giveUp);
                (MayTake(path, asking: true) ? held : waiting).Add(step);
            }
            else if (roll < 8)
            {
                var place = held[random.Next(held.Count)];
                held.Remove(place);
                (await place.Taken).Dispose();
                foreach (var turn in waiting.ToList())
                {
                    if (MayTake(turn.Path, asking: false))
                    {
                        waiting.Remove(turn);
                        held.Add(turn);
                    }
                }
            }
            else if (waiting.Count > 0)
            {
                var turn = waiting[random.Next(waiting.Count)];
                waiting.Remove(turn);
                await turn.GiveUp.CancelAsync();
                await Assert.ThrowsAnyAsync<OperationCanceledException>(() => turn.Taken);
            }

            foreach (var place in held)
            {
                await place.Taken.WaitAsync(TimeSpan.FromSeconds(30));
            }

            Assert.All(waiting, turn => Assert.False(turn.Taken.IsCompleted));
        }

        // The old rule: at each width, the share that the networks beside the asker's leave it of its wider one's, by what each wants.
        bool MayTake(string[] path, bool asking)
        {
            if (held.Count == 6)
            {
                return false;
            }

            var share = 6.0;
            var steps = held.Concat(waiting).Select(step => step.Path).Concat(asking ? [path] : []).ToList();
            for (var level = 0; level < path.Length; level++)
            {
                var beside = steps.Where(other => level == 0 || other[level - 1] == path[level - 1]).GroupBy(other => other[level])
                    .Where(network => network.Key != path[level]).Select(network => (double)network.Count());
                share = FairShares.LeftBy(beside, share);
                var holds = held.Count(step => step.Path[level] == path[level]);
                if (holds > 0 && holds + 1 > share)
                {
                    return false;
                }
            }

            return true;
        }
    }
}
