using System.Diagnostics;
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
    private const int Rounds = 10;

    /// <summary>All players at once, each collecting from a generator with every heartbeat, over loopback, each from an address of his own.</summary>
    [Benchmark("backend.heartbeats_per_s")]
    public static double HeartbeatsPerSecond() => OnFreshBackend(async server =>
    {
        var players = Enumerable.Range(0, Players).Select(player => Connect(server, Guid.NewGuid(), CityAddress(player))).ToList();
        await Task.WhenAll(players.Select(player => player.LogInAsync()));
        await Task.WhenAll(players.Select(PlayAsync));

        var start = Stopwatch.GetTimestamp();
        await Task.WhenAll(players.Select(PlayAsync));
        return Players * Rounds / Stopwatch.GetElapsedTime(start).TotalSeconds;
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


    private static async Task PlayAsync(GameClient player)
    {
        for (var round = 0; round < Rounds; round++)
        {
            await player.SendAsync(new Harvest_BaseModeOp(player.Profile.HarvestInfo.Value[0].IID, 0, CurrencyType.eCTCash));
        }
    }
}
