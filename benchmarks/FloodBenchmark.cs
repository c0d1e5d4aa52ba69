using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Tests;
using Halvoran.Backend.Tests.Hostile;

namespace Halvoran.Benchmarks;

/// <summary>How much hostile clients slow honest players down.</summary>
public static partial class FloodBenchmark
{
    private const int HonestPlayers = 16;
    private const int Turns = 3;
    private const int LongBatch = 500;
    private const int Parallel = 32;
    private const int IdleConnections = 20_000;
    private const int GreedyPlayers = 16;
    private const int WriterAddresses = 64;
    private const string Password = "a long and secret phrase";

    private delegate Task Flood(Backend backend, CancellationToken stop);

    /// <summary>The address of the machine that the floods of long batches come from, unless a flood names another.</summary>
    private static readonly IPAddress Flooder = IPAddress.Parse("127.0.0.8");

    private static readonly IPAddress GreedyMachine = IPAddress.Parse("127.0.0.9");

    /// <summary>Where each of the greedy players comes from when each has an address of his own, by his number.</summary>
    private static IPAddress GreedyAddress(int player) => new([127, 9, 0, (byte)(player + 1)]);

    /// <summary>
    /// How long each quiet or flooded phase of a flood's turns lasts. A burst of other work on the machine takes it for a tenth of a
    /// second or so and delays the heartbeats of that while, whatever their pace: over a side's three phases, one such burst meets
    /// one in a hundred of its heartbeats at most, and so cannot set its p99 alone.
    /// </summary>
    private static readonly TimeSpan Phase = TimeSpan.FromSeconds(5);

    /// <summary>
    /// How long an honest player waits after each answer before he sends his next heartbeat. A client has one heartbeat in flight and
    /// sends the next when its player acts, and a harvest not until two seconds later, or else once a period passes: a player who taps
    /// away acts a few times a second at most, never the moment his last action is answered. Sixteen players who asked again the
    /// moment they were answered would want more of the writer than their network's part among the 65 networks of the floods of many
    /// networks, and then no share by network could leave them their turns soon; at this pace they want less.
    /// </summary>
    private static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(500);

    /// <summary>What the honest players' heartbeats are measured against, with what is made for it before the first turn.</summary>
    private static readonly FloodOf[] SlowdownFloods =
    [
        Plain("visits_1", (backend, stop) => LongBatchesAsync(backend, 1, Visits, stop)),
        Plain("visits_2", (backend, stop) => LongBatchesAsync(backend, 2, Visits, stop)),
        Plain("scouts_1", (backend, stop) => ScoutsAsync(backend, 1, stop)),
        Plain("scouts_2", (backend, stop) => ScoutsAsync(backend, 2, stop)),
        Plain("creations", CreationsAsync),
        Plain("wrong_sign_ins", WrongSignInsAsync),
        Plain("idle_connections", IdleConnectionsAsync),
        Plain("analytics", AnalyticsAsync),
        Plain("rotating_wrong_sign_ins", RotatingWrongSignInsAsync),
        Plain("own_account_sign_ins", OwnAccountSignInsAsync),
        new("own_accounts_sign_ins", OwnAccountsSignInsAsync),
        Plain("connections_held_idle", HeldIdleAsync),
        Plain("connections_held_asking", HeldAskingAsync),
        Plain("reconnects_one_address", ReconnectsFromAddressAsync),
        Plain("reconnects_one_network", ReconnectsFromNetworkAsync),

        // Many players of one machine, each sending the longest batches of visits.
        LongBatchesOf("greedy_machine", GreedyPlayers, _ => GreedyMachine),

        // As many, each on an address of his own.
        LongBatchesOf("greedy_addresses", GreedyPlayers, GreedyAddress),
        Plain("stalled_bodies", StalledBodiesAsync),
        Plain("strangers_trickle", TrickleAsync),
        Plain("single_connection_addresses", SingleConnectionAddressesAsync),
        Plain("hashing_addresses", HashingAddressesAsync),
        Plain("hashing_networks", HashingNetworksAsync),
        Plain("hashing_networks_ipv6", HashingNetworksIpv6Async, ipv6: true),
        Plain("analytics_moving_senders", MovingAnalyticsAsync),

        // A player of his own, each cheap to make, on each of many addresses of one block, and on each of as many blocks.
        LongBatchesOf("writer_addresses", WriterAddresses, player => new IPAddress([127, 15, (byte)player, 1])),
        LongBatchesOf("writer_networks", WriterAddresses, WriterNetwork),
        Plain("stalled_bodies_with_tokens", StalledBodiesWithTokensAsync),
        Plain("single_connection_networks_ipv6", SingleConnectionNetworksAsync, ipv6: true),
        Plain("single_connection_blocks_ipv6", SingleConnectionBlocksAsync, ipv6: true),
        Plain("registrations_over_network_ipv6", RegistrationsOverNetworkIpv6Async, ipv6: true),
        .. SharedOutFloods,
        .. BackToBackFloods,
        .. ConnectionFloods,
        Plain("own_accounts_networks_sign_ins", OwnAccountsOverNetworksAsync) with { Beside = KnownSignIns.Ready },
        Together,

        // Last, since it spends what the loopback network may make of new players for the hour.
        Plain("registrations_over_network", RegistrationsOverNetworkAsync),
    ];

    /// <summary>
    /// The worst, over each kind of flood, of honest players' heartbeat p99 while it runs over their p99 with none. Quiet and flooded
    /// turns alternate, so both meet the same load. Each flood's own figure is printed on a line of its own, and the backend's peak
    /// memory while it ran. A flood that ends the backend is reported, and the next ones meet a backend started anew on the same
    /// folder; the benchmark fails once they have run.
    /// </summary>
    [Benchmark(SlowdownBenchmark)]
    public static double FloodSlowdown()
    {
        var floods = Chosen(SlowdownFloods);
        if (floods.Length == 0)
        {
            return double.NaN;
        }

        var folder = Directory.CreateTempSubdirectory();
        try
        {
            return SlowdownAsync(folder.FullName, floods).GetAwaiter().GetResult();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static async Task<double> SlowdownAsync(string folder, FloodOf[] floods)
    {
        var city = await City.PrepareAsync(folder);
        var backend = StartedBackend.Start(folder, HasIpv6Networks.Value, city);
        try
        {
            var honest = await HonestPlayersAsync(backend, BackendBenchmarks.CityAddress);
            List<GameClient>? honestIpv6 = null;

            var (worst, peak) = (0.0, 0.0);
            List<string> fatal = [];
            foreach (var flood in floods)
            {
                try
                {
                    var players = flood.HonestIpv6 ? honestIpv6 ??= await HonestPlayersAsync(backend, HonestIpv6Address) : honest;
                    var (quiet, flooded, afterwards, beside) = await SlowdownAsync(backend, players, flood);
                    var slowdown = flooded / quiet;
                    Console.WriteLine(string.Create(
                        CultureInfo.InvariantCulture,
                        $"backend.flood_slowdown.{flood.Name}: {slowdown:0.###} (p99 {quiet:0.0} ms quiet, {flooded:0.0} ms flooded)"));
                    if (afterwards is not null)
                    {
                        Console.WriteLine($"  {afterwards}");
                    }

                    if (beside is not null)
                    {
                        Console.WriteLine(beside);
                    }

                    worst = Math.Max(worst, slowdown);
                }
                catch (BackendDiedException death)
                {
                    Console.WriteLine($"backend.flood_slowdown.{flood.Name}: the backend died");
                    Console.Error.WriteLine(death.Message);
                    fatal.Add(flood.Name);
                    PrintPeak();
                    await backend.DisposeAsync();
                    backend = StartedBackend.Start(folder, HasIpv6Networks.Value, city, backend.Address.Port);
                    await backend.AliveAsync(Task.WhenAll(honest.Concat(honestIpv6 ?? []).Select(player => player.LogInAsync())));
                    continue;
                }

                PrintPeak();
            }

            void PrintPeak()
            {
                var recent = backend.TakeRecentPeak();
                peak = Math.Max(peak, recent);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  peak {recent:0} MB"));
            }

            peak = Math.Max(peak, backend.Peak());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend.flood_peak_mb: {peak:0}"));
            return fatal.Count == 0 ? worst : throw new BackendDiedException($"The backend died under {string.Join(", ", fatal)}.");
        }
        finally
        {
            await backend.DisposeAsync();
        }
    }

    /// <returns>
    /// The honest players' heartbeat p99 in milliseconds without the flood and with it, what else the flood has to say, and what the
    /// honest players measured beside their p99s, if anything: for a flood met back to back, how many heartbeats a second were answered
    /// and the slowest.
    /// </returns>
    private static async Task<(double Quiet, double Flooded, string? Afterwards, string? Beside)> SlowdownAsync(
        StartedBackend backend, List<GameClient> honest, FloodOf flood)
    {
        var beside = flood.Beside is { } ready ? await backend.AliveAsync(ready(backend)) : null;
        await using var flooder = await backend.AliveAsync(FloodProcess.StartAsync(SlowdownBenchmark, flood, backend));
        var pace = flood.BackToBack ? TimeSpan.Zero : Pace;
        List<double> quiet = [], flooded = [], quietBeside = [], floodedBeside = [];
        var (quietTime, floodedTime) = (TimeSpan.Zero, TimeSpan.Zero);
        for (var turn = 0; turn < Turns; turn++)
        {
            var (quietBeats, quietTook) = await PhaseAsync(quietBeside);
            quiet.AddRange(quietBeats);
            quietTime += quietTook;
            using var stop = new CancellationTokenSource();
            var run = flooder.Run(stop.Token);
            try
            {
                var (floodedBeats, floodedTook) = await PhaseAsync(floodedBeside);
                flooded.AddRange(floodedBeats);
                floodedTime += floodedTook;
            }
            finally
            {
                await stop.CancelAsync();
            }

            await backend.AliveAsync(run);
        }

        // The backend still serves once the flood is over.
        await backend.AliveAsync(HeartbeatsAsync(honest, TimeSpan.Zero, pace));
        var afterwards = await backend.AliveAsync(flooder.EndAsync());
        var rates = flood.BackToBack ? string.Create(
            CultureInfo.InvariantCulture,
            $"backend.flood_heartbeats.{flood.Name}: {flooded.Count / floodedTime.TotalSeconds:0} a second flooded, " +
            $"{quiet.Count / quietTime.TotalSeconds:0} quiet; the slowest {flooded.Max():0} ms flooded, {quiet.Max():0} ms quiet") : null;
        string?[] measured = [rates, beside?.Report(flood.Name, quietBeside, floodedBeside)];
        return (P99(quiet), P99(flooded), afterwards, measured.Any(line => line is not null)
            ? string.Join(Environment.NewLine, measured.OfType<string>())
            : null);

        // The heartbeats of a phase, and what the honest players do beside them until it is done, and how long it took.
        async Task<(List<double> Beats, TimeSpan Took)> PhaseAsync(List<double> besideTaken)
        {
            var start = Stopwatch.GetTimestamp();
            var beats = HeartbeatsAsync(honest, Phase, pace);
            if (beside is not null)
            {
                besideTaken.AddRange(await backend.AliveAsync(beside.PhaseAsync(Phase)));
            }

            return (await backend.AliveAsync(beats), Stopwatch.GetElapsedTime(start));
        }
    }

    /// <summary>Honest players who join, each from the address that <paramref name="from"/> gives by his number, and play a while.</summary>
    private static async Task<List<GameClient>> HonestPlayersAsync(StartedBackend backend, Func<int, IPAddress> from)
    {
        var honest = Enumerable.Range(0, HonestPlayers).Select(player => Join(backend, from(player))).ToList();
        await backend.AliveAsync(Task.WhenAll(honest.Select(player => player.LogInAsync())));
        await backend.AliveAsync(HeartbeatsAsync(honest, Phase, Pace));
        return honest;
    }

    /// <summary>Where each honest player of the floods measured from IPv6 comes from: a network of 64 bits of his own, in one of 48.</summary>
    private static IPAddress HonestIpv6Address(int player) => Following(IPAddress.Parse("2a0b:0:1::1"), player, 64);

    /// <summary>A flood by name, and what readies it on a backend that has just started: the flood, and what it says once done.</summary>
    /// <param name="Ipv6">Whether it comes from IPv6 networks, and so runs only where there are some (<see cref="HasIpv6Networks"/>).</param>
    private sealed record FloodOf(string Name, Func<Backend, Task<Flooding>> Ready, bool Ipv6 = false)
    {
        /// <summary>Whether it comes from IPv4 blocks beside loopback's, and so runs only where there are (<see cref="HasOtherBlocks"/>).</summary>
        public bool OtherBlocks { get; init; }

        /// <summary>Whether the honest players measured against it come from a network of IPv6 (<see cref="HonestIpv6Address"/>).</summary>
        public bool HonestIpv6 { get; init; }

        /// <summary>
        /// Whether the honest players measured against it send each heartbeat the moment the last is answered, rather than at their
        /// <see cref="Pace"/>: how many a second are answered is measured too.
        /// </summary>
        public bool BackToBack { get; init; }

        /// <summary>What honest players do beside their heartbeats while it is measured, readied in their process before it runs.</summary>
        public Func<Backend, Task<IBeside>>? Beside { get; init; }

        /// <summary>Where each newcomer measured against it comes from, by his number; where the family's newcomers do if null.</summary>
        public Func<int, string>? NewcomerAddress { get; init; }

        /// <summary>Whether its newcomers' backend needs a city made on its folder before it starts.</summary>
        public bool NeedsCity { get; init; }
    }

    /// <summary>What honest players do beside their heartbeats, in each quiet and flooded phase, timed as they do it.</summary>
    private interface IBeside
    {
        /// <summary>Does it once in a phase, or again and again for as long as the phase lasts, as the kind has it.</summary>
        /// <returns>How long each time took, in milliseconds; infinite for each that was given up or refused.</returns>
        Task<List<double>> PhaseAsync(TimeSpan phase);

        /// <returns>What was measured, on lines of their own, the first named for the flood.</returns>
        string Report(string flood, List<double> quiet, List<double> flooded);
    }

    /// <param name="Afterwards">What the flood has to say once its turns are over, beside the figure that it is measured by.</param>
    private sealed record Flooding(Flood Run, Func<string>? Afterwards = null);

    /// <summary>A flood that needs nothing readied.</summary>
    private static FloodOf Plain(string name, Flood run, bool ipv6 = false) => new(name, _ => Task.FromResult(new Flooding(run)), ipv6);

    /// <summary>
    /// Players who join before the turns, each from the address that <paramref name="from"/> gives by his number, to send visits. Once
    /// its turns are over, the flood says how many of its batches were answered in all, and in how long flooded.
    /// </summary>
    /// <param name="length">How many visits each batch holds.</param>
    /// <param name="fresh">
    /// Where each batch comes from by its player's number and how many of the players' batches came before it, if each comes from an
    /// address that no other used; then <paramref name="from"/> gives the family of them all.
    /// </param>
    private static FloodOf LongBatchesOf(
        string name, int players, Func<int, IPAddress> from, int length = LongBatch, Func<int, int, IPAddress>? fresh = null) =>
        new(
            name,
            async backend =>
            {
                var batches = 0;
                var hostile = await JoinAsync(players, number =>
                {
                    Func<IPAddress>? next = fresh is null ? null : () => fresh(number, Interlocked.Increment(ref batches));
                    return (Join(backend, from(number), next), Visits(backend));
                });
                var (answered, flooded) = (new StrongBox<int>(), TimeSpan.Zero);
                return new(
                    async (_, stop) =>
                    {
                        var start = Stopwatch.GetTimestamp();
                        await LongBatchesAsync(hostile, stop, length: length, fresh: fresh is not null, answered: answered);
                        flooded += Stopwatch.GetElapsedTime(start);
                    },
                    () => string.Create(
                        CultureInfo.InvariantCulture,
                        $"{answered.Value} batches of {length} answered in {flooded.TotalSeconds:0} s flooded"));
            },
            Ipv6: from(0).AddressFamily == AddressFamily.InterNetworkV6);

    /// <summary>
    /// Three floods at once: guesses from many addresses (<see cref="HashingAddressesAsync"/>), a connection opened again as soon as it
    /// is closed in each of many loops from one network, and players each of an address of his own who send the longest batches.
    /// </summary>
    private static FloodOf Together => new("floods_together", async backend =>
    {
        var writers = await LongBatchesOf("writers", GreedyPlayers, GreedyAddress).Ready(backend);
        return new((backend, stop) => Task.WhenAll(
            writers.Run(backend, stop),
            HashingAddressesAsync(backend, stop),
            ReconnectAsync(backend, ReconnectingNetwork, TogetherReconnectingLoops, stop)));
    });

    /// <summary>What makes each visit to a computer player, the costliest of the operations that anyone may send.</summary>
    private static Func<BaseModeOperation> Visits(Backend backend)
    {
        var host = backend.City.Host.ToString();
        return () => new ViewFriendBase_BaseModeOp(host);
    }

    private static double P99(List<double> latencies) => latencies.Order().ElementAt(latencies.Count * 99 / 100);

    /// <summary>
    /// The honest players' heartbeats for as long as <paramref name="phase"/> lasts, each <paramref name="pace"/> after his last was
    /// answered, and at least one each.
    /// </summary>
    /// <returns>How long each took to be answered, in milliseconds.</returns>
    private static async Task<List<double>> HeartbeatsAsync(List<GameClient> players, TimeSpan phase, TimeSpan pace)
    {
        var begun = Stopwatch.GetTimestamp();
        var latencies = await Task.WhenAll(players.Select(async (player, number) =>
        {
            // The players begin spread over one pace, as players who act at their own moments would.
            await Task.Delay(pace * number / players.Count);
            List<double> own = [];
            do
            {
                var start = Stopwatch.GetTimestamp();
                await player.SendAsync(new Harvest_BaseModeOp(player.Profile.HarvestInfo.Value[0].IID, 0, CurrencyType.eCTCash));
                own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                await Task.Delay(pace);
            }
            while (Stopwatch.GetElapsedTime(begun) < phase);

            return own;
        }));
        return [.. latencies.SelectMany(own => own)];
    }

    /// <summary>
    /// Players who join from <see cref="Flooder"/> and then send the longest batch of one kind of operation again and again, and close
    /// their connections once the flood stops, so that the next flood meets none of theirs.
    /// </summary>
    /// <param name="operation">What makes each operation.</param>
    private static async Task LongBatchesAsync(
        Backend backend, int players, Func<Backend, Func<BaseModeOperation>> operation, CancellationToken stop) =>
        await LongBatchesAsync(await JoinAsync(players, _ => (Join(backend, Flooder), operation(backend))), stop, dispose: true);

    /// <summary>As <see cref="LongBatchesAsync(Backend, int, Func{Backend, Func{BaseModeOperation}}, CancellationToken)"/>, scouting.</summary>
    private static async Task ScoutsAsync(Backend backend, int players, CancellationToken stop) =>
        await LongBatchesAsync(await JoinAsync(players, _ => backend.City.Scout(backend, Flooder)), stop, dispose: true);

    /// <summary>Players who log in, each with the operation that he is to send.</summary>
    /// <param name="join">Makes each by his number.</param>
    private static async Task<List<(GameClient Player, Func<BaseModeOperation> Operation)>> JoinAsync(
        int players, Func<int, (GameClient Player, Func<BaseModeOperation> Operation)> join) =>
        [.. await Task.WhenAll(Enumerable.Range(0, players).Select(async number =>
        {
            var (player, operation) = join(number);

            // A batch of the costliest operations takes longer than a flood lasts: the client gives it up when the flood ends.
            player.Http.Timeout = Timeout.InfiniteTimeSpan;
            await player.LogInAsync();
            return (player, operation);
        }))];

    /// <summary>A player of the backend's city who comes from the address, with a token of his own.</summary>
    /// <param name="next">Where each of his connections comes from, if not from <paramref name="from"/>: all of its family.</param>
    private static GameClient Join(Backend backend, IPAddress from, Func<IPAddress>? next = null)
    {
        var (id, token) = backend.City.NextPlayer();
        return Join(backend, from, id, token, next);
    }

    private static GameClient Join(Backend backend, IPAddress from, Guid id, string token, Func<IPAddress>? next = null)
    {
        var http = new HttpClient(LoopbackConnections.From(next ?? (() => from)))
        {
            BaseAddress = ListenerFor(backend, from),
            DefaultRequestHeaders = { Authorization = new("Bearer", token) },
        };
        return new GameClient(http, id, backend.City.Tables, TimeProvider.System);
    }

    /// <remarks>
    /// The players skip the replies rather than decode them, and predict the lock count that each batch moves on to, so that what
    /// the process holds during the flood is the backend's. A batch given up is sent again as its retry, which goes on where it ended.
    /// </remarks>
    /// <param name="dispose">Whether the players' clients are closed once the flood stops.</param>
    /// <param name="length">How many operations each batch holds.</param>
    /// <param name="fresh">Whether each batch comes over a connection of its own, and so from the next address its player is given.</param>
    /// <param name="answered">Counts the batches answered as done, if given.</param>
    private static Task LongBatchesAsync(
        List<(GameClient Player, Func<BaseModeOperation> Operation)> hostile,
        CancellationToken stop,
        bool dispose = false,
        int length = LongBatch,
        bool fresh = false,
        StrongBox<int>? answered = null) =>
        Task.WhenAll(hostile.Select(async flooder =>
        {
            var (player, operation) = flooder;
            using var closing = dispose ? player.Http : null;
            await using var giveUp = stop.Register(player.Http.CancelPendingRequests);
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    var batch = player.Batch([.. Enumerable.Range(0, length).Select(_ => operation())]);
                    using var request = new HttpRequestMessage(HttpMethod.Post, GameServerPath.Commands + batch.GetCommandString())
                    {
                        Content = new ByteArrayContent(GameWire.Pack(batch)),
                        Headers = { ConnectionClose = fresh },
                    };
                    try
                    {
                        using var reply = await player.Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stop);
                        await reply.Content.CopyToAsync(Stream.Null, stop);

                        // One that is refused is sent again at once, as a greedy client would.
                        if (reply.IsSuccessStatusCode)
                        {
                            player.LockCount++;
                            if (answered is not null)
                            {
                                Interlocked.Increment(ref answered.Value);
                            }
                        }
                    }
                    catch (Exception refused) when (IsRefusal(refused))
                    {
                    }
                }
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
            }
        }));

    private static Task CreationsAsync(Backend backend, CancellationToken stop)
    {
        var http = new HttpClient { BaseAddress = backend.Address };
        return Task.WhenAll(Enumerable.Range(0, Parallel).Select(creator => UntilStoppedAsync(stop, async () =>
        {
            using var reply = await CreateAccountAsync(http, $"c{creator}.{Guid.NewGuid():N}@example.com");
        }))).ContinueWith(_ => http.Dispose(), TaskScheduler.Default);
    }

    /// <summary>Guesses, each over a connection of its own from another address.</summary>
    private static Task WrongSignInsAsync(Backend backend, CancellationToken stop)
    {
        var next = 0;
        var http = FromAddresses(backend, () =>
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
    private static Task IdleConnectionsAsync(Backend backend, CancellationToken stop) =>
        HoldAsync(backend, [("127.0.0.2", 1, 32), ("127.0.0.3", 1, 32)], IdleConnections / 2, Holding.Once, stop);
}
