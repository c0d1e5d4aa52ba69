using System.Net;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Halvoran.Backend.Authentication;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Tests;
using Halvoran.Backend.Tests.Hostile;
using Microsoft.Extensions.DependencyInjection;

namespace Halvoran.Benchmarks;

public static class BackendBenchmarks
{
    private const int Players = 200;

    /// <summary>The heartbeats timed in one sample: five of each player's, a fifth of a second or so.</summary>
    private const int SampleBeats = 5 * Players;

    private const int Samples = 21;

    /// <summary>
    /// All players at once, each collecting from a generator with every heartbeat, over loopback, each from an address of his own, as
    /// a backend meets them when it has served for long: the players play on without a pause throughout, and what is timed is how long
    /// the next so many heartbeats take once the runtime has compiled what they run.
    /// </summary>
    [Benchmark("backend.heartbeats_per_s")]
    public static double HeartbeatsPerSecond() => OnFreshBackend(async server =>
    {
        var players = Enumerable.Range(0, Players).Select(player => Connect(server, Guid.NewGuid(), CityAddress(player))).ToList();
        await Task.WhenAll(players.Select(player => player.LogInAsync()));

        var beats = new Beats();
        using var stop = new CancellationTokenSource();
        var playing = players.Select(player => PlayAsync(player, beats, stop.Token)).ToList();
        var anyStopped = Task.WhenAny(playing);
        double milliseconds;
        try
        {
            // The waiting is a thread of its own, so that it takes none of the pool's from the players and the backend.
            milliseconds = await Task.Factory.StartNew(
                () => Measure.Milliseconds(() => beats.Await(SampleBeats, anyStopped), Samples), TaskCreationOptions.LongRunning);
        }
        finally
        {
            await stop.CancelAsync();
            await Task.WhenAll(playing);
        }

        return SampleBeats / (milliseconds / 1000);
    });

    /// <summary>
    /// Measures on a backend of its own, on loopback and with an empty database that is deleted afterwards, collecting garbage as the
    /// backend's own process does.
    /// </summary>
    private static double OnFreshBackend(Func<BackendServer, Task<double>> measure)
    {
        using var batches = BackendServer.CollectGarbageInBatches();
        var folder = Directory.CreateTempSubdirectory();
        try
        {
            return RunAsync().GetAwaiter().GetResult();
        }
        finally
        {
            folder.Delete(recursive: true);
        }

        async Task<double> RunAsync()
        {
            var options = new BackendOptions(folder.FullName, BackendOptions.DefaultContentFolder);
            await using var server = await BackendServer.StartAsync(options, TimeProvider.System);
            return await measure(server);
        }
    }

    /// <param name="from">The loopback address that the player's connections come from.</param>
    internal static GameClient Connect(BackendServer server, Guid id, IPAddress? from = null)
    {
        var token = server.Services.GetRequiredService<SessionTokens>().Issue(id);
        var http = new HttpClient(LoopbackConnections.From(from ?? IPAddress.Loopback))
        {
            BaseAddress = server.Address,
            DefaultRequestHeaders = { Authorization = new("Bearer", token) },
        };
        return new GameClient(http, id, server.Services.GetRequiredService<Backend.Game.GameData>().Tables, TimeProvider.System);
    }

    /// <summary>A machine of its own for each player of a city, as the backend meets them: another address of the loopback network.</summary>
    internal static IPAddress CityAddress(int player) => new([127, 3, (byte)(player >> 8), (byte)player]);


    private static async Task PlayAsync(GameClient player, Beats beats, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            await player.SendAsync(new Harvest_BaseModeOp(player.Profile.HarvestInfo.Value[0].IID, 0, CurrencyType.eCTCash));
            beats.Count();
        }
    }

    /// <summary>Counts the heartbeats answered, for one waiter at a time to wait for the next so many.</summary>
    private sealed class Beats
    {
        private long count;
        private Goal? goal;

        public void Count()
        {
            var counted = Interlocked.Increment(ref count);
            if (Volatile.Read(ref goal) is { } reached && counted >= reached.Count
                && Interlocked.CompareExchange(ref goal, null, reached) == reached)
            {
                reached.Done.SetResult();
            }
        }

        /// <summary>Waits until <paramref name="beats"/> more heartbeats have been answered.</summary>
        /// <param name="anyStopped">Ends when a player has stopped playing, which only a failure makes him do while he is timed.</param>
        public void Await(int beats, Task anyStopped)
        {
            var next = new Goal(Volatile.Read(ref count) + beats, new(TaskCreationOptions.RunContinuationsAsynchronously));
            Volatile.Write(ref goal, next);
            if (Task.WaitAny(next.Done.Task, anyStopped) == 1)
            {
                throw new InvalidOperationException("A player stopped playing while the heartbeats were timed.");
            }
        }

        /// <param name="Count">The count of heartbeats answered that ends the wait.</param>
        private sealed record Goal(long Count, TaskCompletionSource Done);
    }
}
