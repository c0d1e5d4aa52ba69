using System.Diagnostics;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Each player's bounded share of the server's time, which a player who asks for the costliest work again and again uses up.</summary>
public sealed class ShareTests
{
    private const int Transactions = 40;

    /// <summary>What each of the greedy player's transactions costs at the least: a sleep lasts at least this long however busy the machine.</summary>
    private static readonly TimeSpan Cost = TimeSpan.FromMilliseconds(5);

    /// <summary>How often the share grows back, and so how late its first growth may come.</summary>
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(50);

    /// <summary>A small share, so that a short batch uses it up.</summary>
    private static readonly WriterShares.Limits Small = new(TimeSpan.FromMilliseconds(20), 5);

    /// <summary>
    /// The greedy player's transactions end only once the honest player's is queued behind them, so that each is paid for: what the
    /// greedy player used is then known, and the share lets through no more than its burst and what grew back while he waited. That
    /// bound is in the time the machine took, so it holds however busy the machine is.
    /// </summary>
    [Fact]
    public async Task A_greedy_player_waits_for_his_share_while_an_honest_player_is_served_meanwhile()
    {
        await using var backend = await TestBackend.StartAsync(
            city: false, customize: services => services.Replace(ServiceDescriptor.Singleton(Small)));
        var (shares, database) = (backend.Get<WriterShares>(), backend.Get<Database>());
        var (greedy, honest) = (Guid.NewGuid(), Guid.NewGuid());

        using var done = new CancellationTokenSource();
        var start = Stopwatch.GetTimestamp();
        var paid = TimeSpan.Zero;
        var greed = Task.Run(async () =>
        {
            for (var i = 0; i < Transactions; i++)
            {
                var used = await shares.TransactAsync<TimeSpan>(greedy, () =>
                {
                    var begun = Stopwatch.GetTimestamp();
                    Thread.Sleep(Cost);
                    SpinWait.SpinUntil(() => database.Queued > 0 || done.IsCancellationRequested);
                    return Stopwatch.GetElapsedTime(begun);
                }, CancellationToken.None);

                // A transaction costs at most the whole burst.
                paid += used < Small.Burst ? used : Small.Burst;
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
        var letThrough = (paid - Small.Burst) * 100 / Small.PercentOfWriter - Period;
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
}
