using System.Diagnostics;
using System.Globalization;
using System.Net;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Soap;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;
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
    private const int GreedyPlayers = 16;
    private const int WriterAddresses = 64;
    private const string Password = "a long and secret phrase";

    private delegate Task Flood(BackendServer server, CancellationToken stop);

    /// <summary>
    /// The worst, over each kind of flood, of honest players' heartbeat p99 while it runs over their p99 with none. Quiet and flooded
    /// turns alternate, so both meet the same load. Each flood's own figure is printed on a line of its own.
    /// </summary>
    [Benchmark("backend.flood_slowdown")]
    public static double FloodSlowdown() => BackendBenchmarks.OnFreshBackend(async server =>
    {
        var honest = Enumerable.Range(0, HonestPlayers)
            .Select(player => BackendBenchmarks.Connect(server, Guid.NewGuid(), BackendBenchmarks.CityAddress(player)))
            .ToList();
        await Task.WhenAll(honest.Select(player => player.LogInAsync()));
        await HeartbeatsAsync(honest);
        var host = server.Services.GetRequiredService<PlayerDirectory>().ComputerPlayers()[^1];

        // Many players of one machine, each sending the longest batches of visits.
        Func<GameClient, Func<BaseModeOperation>> visits = _ => () => new ViewFriendBase_BaseModeOp(host.Id.ToString());
        var greedy = await JoinAsync(server, GreedyPlayers, _ => GreedyMachine, visits);

        // A player of his own, each cheap to make, on each of many addresses of one block.
        var writers = await JoinAsync(server, WriterAddresses, player => new IPAddress([127, 15, (byte)player, 1]), visits);

        (string Name, Flood Run)[] floods =
        [
            ("visits_1", (server, stop) => LongBatchesAsync(server, 1, visits, stop)),
            ("visits_2", (server, stop) => LongBatchesAsync(server, 2, visits, stop)),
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
            ("greedy_machine", (_, stop) => LongBatchesAsync(greedy, stop)),
            ("stalled_bodies", StalledBodiesAsync),
            ("strangers_trickle", TrickleAsync),
            ("single_connection_addresses", SingleConnectionAddressesAsync),
            ("hashing_addresses", HashingAddressesAsync),
            ("analytics_moving_senders", MovingAnalyticsAsync),
            ("writer_addresses", (_, stop) => LongBatchesAsync(writers, stop)),
            ("stalled_bodies_with_tokens", StalledBodiesWithTokensAsync),
            .. FromIpv6Networks(
                ("single_connection_networks_ipv6", SingleConnectionNetworksAsync),
                ("registrations_over_network_ipv6", RegistrationsOverNetworkIpv6Async)),

            // Last, since it spends what the loopback network may make of new players for the hour.
            ("registrations_over_network", RegistrationsOverNetworkAsync),
        ];

        using var memory = new PeakMemory();
        var worst = 0.0;
        foreach (var (name, run) in Chosen(floods))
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
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  peak {memory.TakeRecent():0} MB"));
            worst = Math.Max(worst, slowdown);
        }

        var peak = await memory.StopAsync();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend.flood_peak_mb: {peak:0}"));
        return worst;
    },
        FloodedUrls);

    /// <summary>The address of the machine that the floods of long batches come from, unless a flood names another.</summary>
    private static readonly IPAddress Flooder = IPAddress.Parse("127.0.0.8");

    private static readonly IPAddress GreedyMachine = IPAddress.Parse("127.0.0.9");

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

    /// <summary>
    /// Players who join and then send the longest batch of one kind of operation again and again, and close their connections once the
    /// flood stops, so that the next flood meets none of theirs.
    /// </summary>
    /// <param name="prepare">Readies a player for the operation, and gives what makes each one.</param>
    private static async Task LongBatchesAsync(
        BackendServer server, int players, Func<GameClient, Func<BaseModeOperation>> prepare, CancellationToken stop)
    {
        var hostile = await JoinAsync(server, players, _ => Flooder, prepare);
        try
        {
            await LongBatchesAsync(hostile, stop);
        }
        finally
        {
            hostile.ForEach(flooder => flooder.Player.Http.Dispose());
        }
    }

    /// <summary>New players, each readied for an operation.</summary>
    /// <param name="from">The address that each comes from, by its number.</param>
    /// <param name="prepare">Readies a player for the operation, and gives what makes each one.</param>
    private static async Task<List<(GameClient Player, Func<BaseModeOperation> Operation)>> JoinAsync(
        BackendServer server, int players, Func<int, IPAddress> from, Func<GameClient, Func<BaseModeOperation>> prepare) =>
        [.. await Task.WhenAll(Enumerable.Range(0, players).Select(async number =>
        {
            var player = BackendBenchmarks.Connect(server, Guid.NewGuid(), from(number));

            // A batch of the costliest operations takes longer than a flood lasts: the client gives it up when the flood ends.
            player.Http.Timeout = Timeout.InfiniteTimeSpan;
            await player.LogInAsync();
            var operation = prepare(player);
            await player.LogInAsync();
            return (player, operation);
        }))];

    /// <remarks>
    /// The players skip the replies rather than decode them, and predict the lock count that each batch moves on to, so that what
    /// the process holds during the flood is the backend's. A batch given up is sent again as its retry, which goes on where it ended.
    /// </remarks>
    private static Task LongBatchesAsync(List<(GameClient Player, Func<BaseModeOperation> Operation)> hostile, CancellationToken stop) =>
        Task.WhenAll(hostile.Select(async flooder =>
        {
            var (player, operation) = flooder;
            await using var giveUp = stop.Register(player.Http.CancelPendingRequests);
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var batch = player.Batch([.. Enumerable.Range(0, LongBatch).Select(_ => operation())]);
                    using var request = new HttpRequestMessage(HttpMethod.Post, GameServerPath.Commands + batch.GetCommandString())
                    {
                        Content = new ByteArrayContent(GameWire.Pack(batch)),
                    };
                    try
                    {
                        using var reply = await player.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stop);
                        await reply.Content.CopyToAsync(Stream.Null, stop);

                        // One that is refused is sent again at once, as a greedy client would.
                        player.LockCount += reply.IsSuccessStatusCode ? 1 : 0;
                    }
                    catch (HttpRequestException)
                    {
                    }
                }
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
            }
        }));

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

    /// <summary>
    /// The largest resident memory of the process, sampled until stopped, and the largest since it was last asked for. The backend is
    /// hosted in this process, and the flooding clients hold little of their own: the long batches' replies are skipped unread, and the
    /// idle connections are held by other processes.
    /// </summary>
    private sealed class PeakMemory : IDisposable
    {
        private const double Megabyte = 1024.0 * 1024.0;

        private static readonly TimeSpan Every = TimeSpan.FromMilliseconds(20);

        private readonly CancellationTokenSource stop = new();
        private readonly Task<long> sampling;
        private long recent;

        public PeakMemory() => sampling = Task.Run(SampleAsync);

        /// <returns>The peak since the last call, in MB.</returns>
        public double TakeRecent() => Interlocked.Exchange(ref recent, 0) / Megabyte;

        /// <returns>The peak, in MB.</returns>
        public async Task<double> StopAsync()
        {
            await stop.CancelAsync();
            return await sampling / Megabyte;
        }

        public void Dispose() => stop.Dispose();

        private async Task<long> SampleAsync()
        {
            using var process = Process.GetCurrentProcess();
            using var timer = new PeriodicTimer(Every);
            var peak = 0L;
            do
            {
                process.Refresh();
                var resident = process.WorkingSet64;
                peak = Math.Max(peak, resident);
                for (var last = Interlocked.Read(ref recent); resident > last; last = Interlocked.Read(ref recent))
                {
                    if (Interlocked.CompareExchange(ref recent, resident, last) == last)
                    {
                        break;
                    }
                }
            }
            while (await timer.WaitForNextTickAsync(CancellationToken.None) && !stop.IsCancellationRequested);

            return peak;
        }
    }

    private static Task CreationsAsync(BackendServer server, CancellationToken stop)
    {
        var http = new HttpClient { BaseAddress = server.Address };
        return Task.WhenAll(Enumerable.Range(0, Parallel).Select(creator => UntilStoppedAsync(stop, async () =>
        {
            using var reply = await CreateAccountAsync(http, $"c{creator}.{Guid.NewGuid():N}@example.com");
        }))).ContinueWith(_ => http.Dispose(), TaskScheduler.Default);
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
        return Task.WhenAll(Enumerable.Range(0, Parallel).Select(guesser => UntilStoppedAsync(stop, async () =>
        {
            var call = new ZQIDAuthenticateViaCredentials_CallPacker
            {
                Identity = "victim@example.com",
                Secret = $"guess {guesser}.{Guid.NewGuid():N}",
            };
            using var request = new HttpRequestMessage(HttpMethod.Post, "TokenService/AuthenticatorService.svc")
            {
                Content = new StringContent(call.GetEnvelope()),
                Headers = { ConnectionClose = true },
            };
            using var reply = await http.SendAsync(request, CancellationToken.None);
        }))).ContinueWith(_ => http.Dispose(), TaskScheduler.Default);
    }

    /// <summary>Two machines' worth of connections that send nothing, held until the flood stops.</summary>
    private static Task IdleConnectionsAsync(BackendServer server, CancellationToken stop) =>
        HoldAsync(server, [("127.0.0.2", 1), ("127.0.0.3", 1)], IdleConnections / 2, Holding.Once, stop);
}
