using System.Diagnostics;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Each player's bounded share of the server's time, which a player who asks for the costliest work again and again uses up.</summary>
public sealed class ShareTests
{
    private const int Visits = 100;

    /// <summary>As good as no bound: a day's work at once, and all of the server's time.</summary>
    private static readonly WriterShares.Limits Unbounded = new(TimeSpan.FromDays(1), 100);

    /// <summary>A small share, so that a short batch uses it up.</summary>
    private static readonly WriterShares.Limits Small = new(TimeSpan.FromMilliseconds(20), 5);

    [Fact]
    public async Task A_greedy_player_waits_for_his_share_while_an_honest_player_is_served_meanwhile()
    {
        var (alone, _) = await FloodAsync(Unbounded);
        var (bounded, honest) = await FloodAsync(Small);

        // Once his share is spent the greedy player's visits slow down to what it lets through, while the honest player's heartbeats,
        // which spend little of his, are answered as they come. Without the share both batches take about as long; with it, at least
        // 2.75 times as long even on a busy machine, where the unbounded batch slows too.
        Assert.True(bounded > alone * 2, $"{Visits} visits took {bounded.TotalMilliseconds:0} ms, against {alone.TotalMilliseconds:0} ms unbounded.");
        Assert.True(honest.Count >= 5, $"The honest player was answered {honest.Count} times.");
        var slowest = honest.Max();
        Assert.True(slowest < bounded / 4, $"An honest heartbeat took {slowest.TotalMilliseconds:0} ms.");
    }

    /// <returns>How long the greedy player's batch of visits took, and each heartbeat of an honest player's meanwhile.</returns>
    private static async Task<(TimeSpan Greedy, List<TimeSpan> Honest)> FloodAsync(WriterShares.Limits limits)
    {
        await using var backend = await TestBackend.StartAsync(
            city: false, customize: services => services.Replace(ServiceDescriptor.Singleton(limits)));
        var (greedy, honest, host) = (await JoinAsync(backend), await JoinAsync(backend), await JoinAsync(backend));
        var generator = honest.Profile.HarvestInfo.Value[0].IID;

        using var done = new CancellationTokenSource();
        var start = Stopwatch.GetTimestamp();
        var visiting = greedy.SendAsync([.. Enumerable.Range(0, Visits).Select(_ => new ViewFriendBase_BaseModeOp(host.Id.ToString()))])
            .ContinueWith(_ => (Stopwatch.GetElapsedTime(start), done.CancelAsync()), TaskScheduler.Default);
        List<TimeSpan> answered = [];
        while (!done.IsCancellationRequested)
        {
            var sent = Stopwatch.GetTimestamp();
            await honest.SendAsync(new Harvest_BaseModeOp(generator, 0, CurrencyType.eCTCash));
            answered.Add(Stopwatch.GetElapsedTime(sent));
            await Task.Delay(TimeSpan.FromMilliseconds(20), CancellationToken.None);
        }

        var (took, _) = await visiting;
        return (took, answered);
    }

    private static async Task<GameClient> JoinAsync(TestBackend backend)
    {
        var id = Guid.NewGuid();
        var client = new GameClient(backend.Client(backend.TokenOf(id)), id, backend.Get<Game.GameData>().Tables, backend.Clock);
        await client.LogInAsync();
        return client;
    }
}
