using System.Diagnostics;
using System.Globalization;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>
/// Alone in its run: the shares are measured in the time that the machine took, and work of other tests that holds the pool's threads
/// would hold up an honest player's answers, each of which waits for one, far longer than the greedy player's waits for his share.
/// </summary>
[CollectionDefinition(nameof(ShareTests), DisableParallelization = true)]
public sealed class ShareCollection;

/// <summary>Each player's bounded share of the server's time, which a player who asks for the costliest work again and again uses up.</summary>
[Collection(nameof(ShareTests))]
public sealed class ShareTests
{
    private const int Transactions = 40;

    /// <summary>What each of the greedy player's transactions costs, on the backend's clock, by which the writer times them.</summary>
    private static readonly TimeSpan Cost = TimeSpan.FromMilliseconds(5);

    /// <summary>How often the share grows back, and so how late its first growth may come.</summary>
    private static TimeSpan Period => Small.WriterGrowthPeriod;

    /// <summary>What a player's joining spends of the writer, on the backend's clock.</summary>
    private static readonly TimeSpan Joining = TimeSpan.FromMilliseconds(20);

    private const int GreedyPlayers = 8;
    private const int Visits = 8;
    private const int HonestBeats = 4;

    /// <summary>Fewer than the places to read ahead in, so that each step and the honest one read ahead and queue.</summary>
    private static readonly int CheapPlayers = Math.Min(new AdmissionOptions().PlacesToReadAhead - 1, 7);

    /// <summary>
    /// A share that one address spends in a fifth of a second and that fades to 1/e in twenty: ten of them take some forty seconds to
    /// fade to one, which is far longer than a few heartbeats take however busy the machine.
    /// </summary>
    private static readonly AdmissionOptions Slow = new()
    {
        WriterBurst = TimeSpan.FromMilliseconds(200),
        WriterPercentOfPlayer = 1,
        WriterPlayersOfAddress = 1,
    };

    /// <summary>A small share, so that a short batch uses it up.</summary>
    private static readonly AdmissionOptions Small = new() { WriterBurst = TimeSpan.FromMilliseconds(20), WriterPercentOfPlayer = 5 };

    /// <summary>
    /// The greedy player's transactions end only once the honest player's is queued behind them, so that each is paid for: what the
    /// greedy player used is then what they cost, and the share lets through no more than its burst and what grew back while he
    /// waited. The share grows back in the time the machine took, so the bound holds however busy the machine is.
    /// </summary>
    [Fact]
    public async Task A_greedy_player_waits_for_his_share_while_an_honest_player_is_served_meanwhile()
    {
        await using var backend = await TestBackend.StartAsync(
            city: false, admission: Small);
        var (shares, database) = (backend.Get<WriterShares>(), backend.Get<Database>());
        var (greedy, honest) = (new Payer(Guid.NewGuid(), Networks.Of("192.0.2.1")), new Payer(Guid.NewGuid(), Networks.Of("192.0.2.2")));

        using var done = new CancellationTokenSource();
        var start = Stopwatch.GetTimestamp();
        var paid = TimeSpan.Zero;
        var greed = Task.Run(async () =>
        {
            for (var i = 0; i < Transactions; i++)
            {
                await shares.TransactAsync(greedy, () =>
                {
                    backend.Clock.Advance(Cost);
                    SpinWait.SpinUntil(() => database.Queued > 0 || done.IsCancellationRequested);
                    return true;
                }, CancellationToken.None);
                paid += Cost;
            }
        });
        var greedyTook = greed.ContinueWith(_ => (Stopwatch.GetElapsedTime(start), done.CancelAsync()), TaskScheduler.Default);

        List<TimeSpan> answered = [];
        while (!done.IsCancellationRequested)
        {
            var sent = Stopwatch.GetTimestamp();
            await shares.TransactAsync(honest, () => 0, CancellationToken.None);
            answered.Add(Stopwatch.GetElapsedTime(sent));
            await Task.Delay(Cost, CancellationToken.None);
        }

        await greed;
        var (took, _) = await greedyTook;

        // The bucket starts full and grows back once a period, the first growth maybe at once.
        var letThrough = (paid - Small.WriterBurst) * 100 / Small.WriterPercentOfPlayer - Period;
        Assert.True(
            took >= letThrough,
            $"{Transactions} transactions that used {paid.TotalMilliseconds:0} ms took {took.TotalMilliseconds:0} ms, "
            + $"less than the {letThrough.TotalMilliseconds:0} ms that the share lets them have.");

        // The honest player, queued behind each of the greedy one's transactions and spending little of his share, is answered as he
        // comes while the greedy one waits.
        Assert.True(answered.Count >= Transactions / 2, $"The honest player was answered {answered.Count} times.");
        var slowest = answered.Max();
        Assert.True(slowest < took / 4, $"An honest transaction took {slowest.TotalMilliseconds:0} ms of {took.TotalMilliseconds:0} ms.");
    }

    /// <summary>
    /// The greedy machine's address has lately spent ten times one address's share, and then makes the least payment, which waits for
    /// what was spent to fade to the share, some forty seconds. Each greedy player pays for every visit that is read ahead for him,
    /// and so does his address: each of his own shares has room, but his address's has none, so every one of them waits behind that
    /// payment. The two honest players behind another address are served meanwhile from shares of their own: all their heartbeats are
    /// answered before that payment, which they would wait behind too if they paid in the greedy players' line.
    /// </summary>
    [Fact]
    public async Task Many_players_of_one_address_wait_for_its_share_while_two_players_behind_another_address_play()
    {
        await using var backend = await TestBackend.StartAsync(
            city: false, admission: Slow);
        var shares = backend.Get<WriterShares>();
        var greedy = await Task.WhenAll(Enumerable.Range(0, GreedyPlayers).Select(_ => backend.JoinFromAsync("127.0.0.10")));
        var honest = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ => backend.JoinFromAsync("127.0.0.11")));

        using var stop = new CancellationTokenSource();
        var machine = new Payer(null, Networks.Of("127.0.0.10"));
        var spent = Enumerable.Range(0, 10).Select(_ => shares.PayAsync(machine, Slow.WriterBurst, stop.Token)).ToList();
        var last = shares.PayAsync(machine, TimeSpan.FromTicks(1), stop.Token);
        var greed = greedy.Select(player =>
            player.SendAsync([.. Enumerable.Range(0, Visits).Select(_ => new ViewFriendBase_BaseModeOp("Nobody"))])).ToList();
        try
        {
            var play = PlayAsync(honest);
            Assert.Same(play, await Task.WhenAny(play, last));
            await play;
            Assert.All(greed, visits => Assert.False(visits.IsCompleted, "A greedy player's visits were answered before his address's share let them be."));
        }
        finally
        {
            await stop.CancelAsync();
            foreach (var player in greedy)
            {
                player.Http.CancelPendingRequests();
            }

            await Task.WhenAll(greed.Concat<Task>(spent).Append(last).Select(waiting => waiting.ContinueWith(_ => { }, TaskScheduler.Default)));
        }
    }

    /// <summary>
    /// Cheap players on each of many addresses have each spent more of the writer lately than an honest player's joining took, after
    /// it; while the writer is held, each queues a step of a visit, and then an honest player queues his heartbeat. Once the writer goes on, each step is committed once, and the order of the
    /// players' last saved sessions is the order of their commits: the honest player's step goes first, before any of theirs, whether
    /// they come from the /24s of another /16 or are his neighbours in his own /24.
    /// </summary>
    [Theory]
    [InlineData("127.15.{0}.1")]
    [InlineData("127.3.0.{0}")]
    public async Task Many_addresses_that_spent_the_writer_lately_keep_an_honest_players_step_behind_none_of_theirs(string manyAddress)
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var database = backend.Get<Database>();
        var addresses = Enumerable.Range(2, CheapPlayers).Select(number => string.Format(CultureInfo.InvariantCulture, manyAddress, number)).ToList();
        var many = await Task.WhenAll(addresses.Select(backend.JoinFromAsync));
        var honest = await backend.JoinFromAsync("127.3.0.1");

        // The honest player's joining spent some of the writer, and each cheap player twice as much, later, so that less of it has faded.
        await SpendAsync(backend, honest, "127.3.0.1", Joining);
        foreach (var (player, address) in many.Zip(addresses))
        {
            await SpendAsync(backend, player, address, Joining * 2);
        }

        using var release = new ManualResetEventSlim();
        var holding = database.TransactAsync(() => release.Wait());
        try
        {
            SpinWait.SpinUntil(() => database.Queued == 0);
            var visits = Task.WhenAll(many.Select(player => player.SendAsync(new ViewFriendBase_BaseModeOp("Nobody"))));
            while (database.Queued < CheapPlayers)
            {
                await Task.Delay(1);
            }

            var beat = honest.SendAsync();
            while (database.Queued < CheapPlayers + 1)
            {
                await Task.Delay(1);
            }

            release.Set();
            await visits;
            Assert.True((await beat).lock_count > Session.Superseded, "The honest heartbeat was turned away.");
        }
        finally
        {
            release.Set();
            await holding;
        }

        var saved = database.Query($"SELECT player FROM sessions ORDER BY rowid", row => row.Guid("player"));
        var committed = saved.Where(player => player == honest.Id || many.Any(cheap => cheap.Id == player)).ToList();
        Assert.Equal(0, committed.IndexOf(honest.Id));
    }

    private static Task SpendAsync(TestBackend backend, GameClient player, string address, TimeSpan cost) =>
        backend.Get<Database>().TransactAsync(new Payer(player.Id, Networks.Of(address)).Turns, () =>
        {
            backend.Clock.Advance(cost);
            return true;
        });

    /// <summary>The players' heartbeats, all of them at once.</summary>
    private static Task PlayAsync(GameClient[] players) =>
        Task.WhenAll(players.Select(async player =>
        {
            for (var beat = 0; beat < HonestBeats; beat++)
            {
                Assert.True((await player.SendAsync()).lock_count > Session.Superseded, "An honest heartbeat was turned away.");
            }
        }));
}
