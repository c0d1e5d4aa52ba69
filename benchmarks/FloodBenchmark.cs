using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;
using Halvoran.Backend.Tests;
using Microsoft.Extensions.DependencyInjection;

namespace Halvoran.Benchmarks;

/// <summary>How much hostile clients slow honest players down.</summary>
public static partial class FloodBenchmark
{
    private const int HonestPlayers = 16;
    private const int Rounds = 40;
    private const int Turns = 3;
    private const int LongBatch = 500;
    private const int Parallel = 32;
    private const int IdleConnections = 20_000;
    private const string Password = "a long and secret phrase";

    private delegate Task Flood(BackendServer server, CancellationToken stop);

    /// <summary>
    /// The worst, over each kind of flood, of honest players' heartbeat p99 while it runs over their p99 with none. Quiet and flooded
    /// turns alternate, so both meet the same load. Each flood's own figure is printed on a line of its own.
    /// </summary>
    [Benchmark("backend.flood_slowdown")]
    public static double FloodSlowdown() => BackendBenchmarks.OnFreshBackend(async server =>
    {
        var honest = Enumerable.Range(0, HonestPlayers).Select(_ => BackendBenchmarks.Connect(server, Guid.NewGuid())).ToList();
        await Task.WhenAll(honest.Select(player => player.LogInAsync()));
        await HeartbeatsAsync(honest);
        var host = server.Services.GetRequiredService<PlayerDirectory>().ComputerPlayers()[^1];

        (string Name, Flood Run)[] floods =
        [
            ("visits_1", (server, stop) => LongBatchesAsync(server, 1, _ => () => new ViewFriendBase_BaseModeOp(host.Id.ToString()), stop)),
            ("visits_2", (server, stop) => LongBatchesAsync(server, 2, _ => () => new ViewFriendBase_BaseModeOp(host.Id.ToString()), stop)),
            ("scouts_1", (server, stop) => LongBatchesAsync(server, 1, player => ScoutOf(server, player, host), stop)),
            ("scouts_2", (server, stop) => LongBatchesAsync(server, 2, player => ScoutOf(server, player, host), stop)),
            ("creations", CreationsAsync),
            ("wrong_sign_ins", WrongSignInsAsync),
            ("idle_connections", IdleConnectionsAsync),
            ("analytics", AnalyticsAsync),
            ("rotating_wrong_sign_ins", RotatingWrongSignInsAsync),
            ("own_account_sign_ins", OwnAccountSignInsAsync),
            ("connections_held_idle", HeldIdleAsync),
            ("connections_held_asking", HeldAskingAsync),
        ];

        var worst = 0.0;
        foreach (var (name, run) in floods)
        {
            List<double> quiet = [], flooded = [];
            for (var turn = 0; turn < Turns; turn++)
            {
                quiet.AddRange(await HeartbeatsAsync(honest));
                using var stop = new CancellationTokenSource();
                var flood = run(server, stop.Token);
                flooded.AddRange(await HeartbeatsAsync(honest));
                await stop.CancelAsync();
                await flood;
            }

            // The backend still serves once the flood is over.
            await HeartbeatsAsync(honest);
            var slowdown = P99(flooded) / P99(quiet);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend.flood_slowdown.{name}: {slowdown:0.###}"));
            worst = Math.Max(worst, slowdown);
        }

        return worst;
    });

    private static double P99(List<double> latencies) => latencies.Order().ElementAt(latencies.Count * 99 / 100);

    private static async Task<List<double>> HeartbeatsAsync(List<GameClient> players)
    {
        var latencies = await Task.WhenAll(players.Select(async player =>
        {
            List<double> own = [];
            for (var round = 0; round < Rounds; round++)
            {
                var start = Stopwatch.GetTimestamp();
                await player.SendAsync(new Harvest_BaseModeOp(player.Profile.HarvestInfo.Value[0].IID, 0, CurrencyType.eCTCash));
                own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            return own;
        }));
        return [.. latencies.SelectMany(own => own)];
    }

    /// <summary>Players who send the longest batch of one kind of operation again and again.</summary>
    /// <param name="prepare">Readies a player for the operation, and gives what makes each one.</param>
    private static async Task LongBatchesAsync(
        BackendServer server, int players, Func<GameClient, Func<BaseModeOperation>> prepare, CancellationToken stop)
    {
        var hostile = Enumerable.Range(0, players).Select(_ => BackendBenchmarks.Connect(server, Guid.NewGuid())).ToList();
        await Task.WhenAll(hostile.Select(async player =>
        {
            // A batch of the costliest operations takes longer than a flood lasts: the client gives it up when the flood ends.
            player.Http.Timeout = Timeout.InfiniteTimeSpan;
            await player.LogInAsync();
            var operation = prepare(player);
            await player.LogInAsync();
            await using var giveUp = stop.Register(player.Http.CancelPendingRequests);
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    await player.SendAsync([.. Enumerable.Range(0, LongBatch).Select(_ => operation())]);
                }
            }
            catch (TaskCanceledException) when (stop.IsCancellationRequested)
            {
            }
        }));
    }

    /// <summary>Puts the rival on a point of the player's map, to scout him there.</summary>
    private static Func<BaseModeOperation> ScoutOf(BackendServer server, GameClient player, PlayerCard rival)
    {
        var point = int.Parse(
            player.Profile.Map.MissionsByPoi.First(entry => entry.Value.Status == PoiStatus.Story).Key, CultureInfo.InvariantCulture);
        server.Services.GetRequiredService<ProfileStore>().Edit(player.Id, profile =>
        {
            profile.Map.RemoveEntry(point);
            profile.Map.AddEntry(point, new MapEntry(CityMap.AddRival(profile, rival).ProfileId, PoiStatus.Pvp, 0));
        });
        return () => new ScoutBase_BaseModeOp { poi_index = point };
    }

    private static Task CreationsAsync(BackendServer server, CancellationToken stop)
    {
        var http = new HttpClient { BaseAddress = server.Address };
        return Task.WhenAll(Enumerable.Range(0, Parallel).Select(async creator =>
        {
            for (var account = 0; !stop.IsCancellationRequested; account++)
            {
                var call = new ZQIDAccountCreation_CallPacker { Email = $"c{creator}.{account}.{Guid.NewGuid():N}@example.com", Password = Password };
                using var reply = await http.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()), CancellationToken.None);
            }
        })).ContinueWith(_ => http.Dispose(), TaskScheduler.Default);
    }

    /// <summary>Guesses, each over a connection of its own from another address.</summary>
    private static Task WrongSignInsAsync(BackendServer server, CancellationToken stop)
    {
        var next = 0;
        var http = FromAddresses(server, () =>
        {
            var address = Interlocked.Increment(ref next);
            return new IPAddress([127, 1, (byte)(address >> 8), (byte)address]);
        });
        return Task.WhenAll(Enumerable.Range(0, Parallel).Select(async guesser =>
        {
            for (var guess = 0; !stop.IsCancellationRequested; guess++)
            {
                var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = "victim@example.com", Secret = $"guess {guesser}.{guess}" };
                using var request = new HttpRequestMessage(HttpMethod.Post, "TokenService/AuthenticatorService.svc")
                {
                    Content = new StringContent(call.GetEnvelope()),
                    Headers = { ConnectionClose = true },
                };
                using var reply = await http.SendAsync(request, CancellationToken.None);
            }
        })).ContinueWith(_ => http.Dispose(), TaskScheduler.Default);
    }

    /// <summary>Two machines' worth of connections that send nothing, held until the flood stops.</summary>
    private static Task IdleConnectionsAsync(BackendServer server, CancellationToken stop) =>
        HoldAsync(server, ["127.0.0.2", "127.0.0.3"], IdleConnections / 2, Holding.Once, stop);
}
