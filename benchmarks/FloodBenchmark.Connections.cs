using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Tests;
using Halvoran.Backend.Tests.Hostile;

namespace Halvoran.Benchmarks;

/// <summary>
/// Machines that hold as many connections as the backend lets them, to keep everyone else out, and guessers who give each ask up soon,
/// over a connection of its own from an address that no ask came from before.
/// </summary>
public static partial class FloodBenchmark
{
    /// <summary>
    /// Makes this program one machine that holds connections: the switch, the port, its first address, how many addresses it has from
    /// that one on, the length of the network that each is the first of, the count from each and the way.
    /// </summary>
    public const string HoldSwitch = "--hold-connections";

    private const int HoardingMachines = 10;
    private const int ReconnectingLoops = 1_000;
    private const int NetworkReconnectingLoops = 7_000;
    private const int TogetherReconnectingLoops = 3_000;
    private const int MostReconnects = 10_000;

    /// <summary>More addresses than the backend holds connections, so that one each is enough to hold them all.</summary>
    private const int SingleConnectionAddresses = 2_100;

    /// <summary>What a client that asks to keep its connection sends: 40 bytes.</summary>
    private static readonly byte[] Question = Encoding.ASCII.GetBytes("GET /nowhere HTTP/1.1\r\nHost: backend\r\n\r\n");

    /// <summary>
    /// How often each connection of <see cref="Holding.Asking"/> asks, which is soon enough to keep it for good: each asks as soon as it
    /// is open as well, so that every connection has asked by the time that the flood is under way.
    /// </summary>
    private static readonly TimeSpan AskEvery = TimeSpan.FromSeconds(50);

    /// <summary>
    /// A connection closed sooner than this after it opened was turned away, and is tried again after a pause of about a second. A
    /// machine gains no slot by trying faster, since the backend is full; trying faster floods it with connections instead, which is
    /// another attack than holding them.
    /// </summary>
    private static readonly TimeSpan TurnedAway = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan MostReconnecting = TimeSpan.FromMinutes(2);
    private static readonly TimeSpan RetryConnecting = TimeSpan.FromMilliseconds(10);

    /// <summary>
    /// How long the backend is given to take in a flood of connections before it counts as held. Opening thousands at once is a burst
    /// of its own: the slots change hands until each address holds its share, and the collector moves what the connections keep into
    /// its oldest generation, which a flood that lasts for hours pays once.
    /// </summary>
    private static readonly TimeSpan Settling = TimeSpan.FromSeconds(5);

    /// <summary>How a machine holds its connections.</summary>
    public enum Holding
    {
        /// <summary>Opens them once, and keeps those that stay open.</summary>
        Once,

        /// <summary>Sends nothing, and opens another whenever the backend closes one.</summary>
        Idle,

        /// <summary>As <see cref="Idle"/>, and asks on each of them now and then so that none is ever idle for long.</summary>
        Asking,
    }

    /// <summary>Ten machines that each hold as many connections as one address may, without a word.</summary>
    private static Task HeldIdleAsync(Backend backend, CancellationToken stop) => HoardAsync(backend, Holding.Idle, stop);

    /// <summary>Ten machines that each hold as many connections as one address may, asking on each now and then.</summary>
    private static Task HeldAskingAsync(Backend backend, CancellationToken stop) => HoardAsync(backend, Holding.Asking, stop);

    private static Task HoardAsync(Backend backend, Holding holding, CancellationToken stop) => HoldAsync(
        backend,
        [.. Enumerable.Range(0, HoardingMachines).Select(machine => ($"127.0.2.{machine + 1}", 1, 32))],
        new AdmissionOptions().ConnectionsPerAddress,
        holding,
        stop);

    /// <summary>
    /// One machine with addresses in many networks of one block, each of which holds one connection and keeps it by asking on it now
    /// and then, as a client does that keeps its connection for the next request.
    /// </summary>
    private static Task SingleConnectionAddressesAsync(Backend backend, CancellationToken stop) =>
        HoldAsync(backend, [("127.7.0.1", SingleConnectionAddresses, 32)], 1, Holding.Asking, stop);

    /// <summary>As <see cref="SingleConnectionAddressesAsync"/>, from as many IPv6 networks of 64 bits, a few of one of 48.</summary>
    private static Task SingleConnectionNetworksAsync(Backend backend, CancellationToken stop) =>
        HoldAsync(backend, [("2001:db8:7::1", SingleConnectionAddresses, 64)], 1, Holding.Asking, stop);

    /// <summary>As <see cref="SingleConnectionAddressesAsync"/>, from as many IPv6 networks of 32 bits, all of one of 12.</summary>
    private static Task SingleConnectionBlocksAsync(Backend backend, CancellationToken stop) =>
        HoldAsync(backend, [("2000::1", SingleConnectionAddresses, 32)], 1, Holding.Asking, stop);

    /// <summary>One address that opens a connection in each of many loops, and opens it again as soon as the backend closes it.</summary>
    private static Task ReconnectsFromAddressAsync(Backend backend, CancellationToken stop) =>
        ReconnectAsync(backend, _ => new IPAddress([127, 19, 0, 1]), ReconnectingLoops, stop);

    /// <summary>As <see cref="ReconnectsFromAddressAsync"/>, from the addresses of one network of 24 bits, in many more loops.</summary>
    private static Task ReconnectsFromNetworkAsync(Backend backend, CancellationToken stop) =>
        ReconnectAsync(backend, ReconnectingNetwork, NetworkReconnectingLoops, stop);

    /// <summary>The address of each loop, by its number, of the floods of reconnects from one network of 24 bits.</summary>
    private static IPAddress ReconnectingNetwork(int loop) => new([127, 12, 0, (byte)(loop % 254 + 1)]);

    /// <summary>
    /// Loops that each open a connection from their address, send nothing, and open another as soon as the backend closes it: until
    /// the flood stops, for <see cref="MostReconnecting"/> at most, and <see cref="MostReconnects"/> times at most. One that cannot
    /// connect tries again after <see cref="RetryConnecting"/>, so that a loop never spins on a refusal of this machine's.
    /// </summary>
    /// <param name="from">The address of each loop, by its number.</param>
    private static async Task ReconnectAsync(Backend backend, Func<int, IPAddress> from, int loops, CancellationToken stop)
    {
        using var bound = CancellationTokenSource.CreateLinkedTokenSource(stop);
        bound.CancelAfter(MostReconnecting);
        await Task.WhenAll(Enumerable.Range(0, loops).Select(loop => Task.Run(async () =>
        {
            var source = new IPEndPoint(from(loop), 0);
            var buffer = new byte[256];
            for (var connection = 0; connection < MostReconnects && !bound.IsCancellationRequested; connection++)
            {
                using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                var connected = false;
                try
                {
                    socket.Bind(source);
                    await socket.ConnectAsync(IPAddress.Loopback, backend.Address.Port, bound.Token);
                    connected = true;
                    while (await socket.ReceiveAsync(buffer, bound.Token) > 0)
                    {
                    }
                }
                catch (SocketException)
                {
                    if (!connected)
                    {
                        await Task.Delay(RetryConnecting, bound.Token).ContinueWith(_ => { }, TaskScheduler.Default);
                    }
                }
                catch (OperationCanceledException)
                {
                }
            }
        })));
    }

    /// <summary>
    /// Machines that each hold connections until the flood stops. Each is a process of its own, since one process may not hold both
    /// ends of them all. The flood is under way once each holds its connections and the backend has settled, so this returns only then.
    /// </summary>
    /// <param name="machines">
    /// Each machine's first address, how many it has from that one on, and the length of the network that each is the first of.
    /// </param>
    /// <param name="perAddress">How many connections each address holds.</param>
    private static Task HoldAsync(
        Backend backend, (string First, int Addresses, int Prefix)[] machines, int perAddress, Holding holding, CancellationToken stop)
    {
        var holders = machines.Select(machine => Process.Start(new ProcessStartInfo(
            Environment.ProcessPath!,
            [
                typeof(FloodBenchmark).Assembly.Location, HoldSwitch, $"{ListenerFor(backend, IPAddress.Parse(machine.First)).Port}",
                machine.First, $"{machine.Addresses}", $"{machine.Prefix}", $"{perAddress}", $"{holding}",
            ])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!).ToList();
        holders.ForEach(holder => holder.StandardOutput.ReadLine());
        Thread.Sleep(Settling);
        return ReleaseAsync();

        async Task ReleaseAsync()
        {
            await Task.Delay(Timeout.Infinite, stop).ContinueWith(_ => { }, TaskScheduler.Default);
            foreach (var holder in holders)
            {
                holder.StandardInput.Close();
                await holder.WaitForExitAsync(CancellationToken.None);
                holder.Dispose();
            }
        }
    }

    /// <summary>Opens the connections, says so on a line of its own, and holds them until standard input closes.</summary>
    /// <param name="port">Where the backend listens on the loopback address of the family of <paramref name="first"/>.</param>
    /// <param name="first">The first of the machine's addresses, which follow on from it (<see cref="Following"/>).</param>
    /// <param name="prefix">The length of the network that each address is the first of.</param>
    public static void HoldConnections(int port, string first, int addresses, int prefix, int perAddress, Holding holding)
    {
        var from = IPAddress.Parse(first);
        var target = new IPEndPoint(from.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Loopback : IPAddress.Loopback, port);
        using var stop = new CancellationTokenSource();
        var opened = new CountdownEvent(addresses * perAddress);
        var holders = Enumerable.Range(0, addresses)
            .Select(address => new IPEndPoint(Following(from, address, prefix), 0))
            .SelectMany(source => Enumerable.Range(0, perAddress)
                .Select(_ => Task.Run(() => HoldOneAsync(target, source, holding, opened, stop.Token))))
            .ToList();
        opened.Wait();
        Console.WriteLine("holding");
        Console.In.ReadToEnd();
        stop.Cancel();
        Task.WaitAll(holders);
    }

    /// <summary>Holds one connection, and opens another whenever the backend closes it, until the flood stops.</summary>
    /// <param name="opened">Signalled once the first connection is held, or was turned away.</param>
    private static async Task HoldOneAsync(
        IPEndPoint target, IPEndPoint source, Holding holding, CountdownEvent opened, CancellationToken stop)
    {
        var buffer = new byte[1024];
        var signalled = false;
        do
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            var start = Stopwatch.GetTimestamp();
            try
            {
                socket.Bind(source);
                await socket.ConnectAsync(target, stop);

                // One that asks does so at once, and then at a random moment within each interval, so that they do not all ask at once;
                // one that does not is held once the backend has left it open for as long as it takes to turn one away.
                var next = holding == Holding.Asking ? TimeSpan.Zero : TurnedAway;
                var reading = socket.ReceiveAsync(buffer, stop).AsTask();
                while (true)
                {
                    if (await Task.WhenAny(reading, Task.Delay(next, stop)) == reading)
                    {
                        if (await reading == 0)
                        {
                            break;
                        }

                        // The answer to the last question: its head is all that comes.
                        Signal();
                        reading = socket.ReceiveAsync(buffer, stop).AsTask();
                        continue;
                    }

                    stop.ThrowIfCancellationRequested();
                    if (holding != Holding.Asking)
                    {
                        Signal();
                        next = Timeout.InfiniteTimeSpan;
                        continue;
                    }

                    await socket.SendAsync(Question, stop);
                    next = next == TimeSpan.Zero ? AskEvery * Random.Shared.NextDouble() : AskEvery;
                }
            }
            catch (Exception error) when (error is SocketException or OperationCanceledException)
            {
            }

            // One that is turned away at first counts too, so that the flood starts whatever the backend does.
            Signal();

            if (!stop.IsCancellationRequested && Stopwatch.GetElapsedTime(start) < TurnedAway)
            {
                await Task.Delay(RetryPause * (0.5 + Random.Shared.NextDouble()), stop).ContinueWith(_ => { }, TaskScheduler.Default);
            }
        }
        while (holding != Holding.Once && !stop.IsCancellationRequested);

        void Signal()
        {
            if (!signalled)
            {
                (signalled, _) = (true, opened.Signal());
            }
        }
    }

    /// <summary>How long a hit-and-run guesser waits for an answer before it gives its ask up, and asks again from elsewhere.</summary>
    private static readonly TimeSpan GivenUpAfter = TimeSpan.FromMilliseconds(50);

    /// <summary>How often a stranger of the guessers' block, from an address of his own, connects and asks for something cheap.</summary>
    private static readonly TimeSpan BetweenStrangers = TimeSpan.FromMilliseconds(200);

    /// <summary>The third byte that no guess comes from: a network of 24 bits of each guessing network of 16 that only strangers use.</summary>
    private const int StrangersOwn = 255;

    /// <summary>
    /// The networks of 16 bits that the hit-and-run guesses come from: those of <see cref="FloodedBlocks"/> but the honest players' own
    /// (<see cref="BackendBenchmarks.CityAddress"/>), which only they use.
    /// </summary>
    private static int[] GuessingBlocks => field ??=
        [.. FloodedBlocks.Where(block => block != BackendBenchmarks.CityAddress(0).GetAddressBytes()[1])];

    /// <summary>The floods of connections that the honest players' heartbeats, and strangers beside them, are measured against.</summary>
    private static FloodOf[] ConnectionFloods =>
    [
        new FloodOf("hit_and_run_one_block", _ => Task.FromResult(HitAndRun())) with { Beside = BackToBackHeartbeats.JoinAsync },
    ];

    /// <summary>
    /// The guessers of <see cref="HashingAddressesAsync"/>, each guessing at an account that does not exist, from the networks of 16
    /// bits of <see cref="GuessingBlocks"/>: each ask over a connection of its own, from an address that no ask came from, in a network
    /// of 24 bits that none came from while there are such, and given up after <see cref="GivenUpAfter"/>. Meanwhile strangers of the
    /// same block connect, each from an address of his own, one in a network of 24 bits that no guess comes from inside a network of 16
    /// that the guesses do, the next in a network of 16 that none comes from. What came of the asks and of the strangers is said
    /// afterwards.
    /// </summary>
    private static Flooding HitAndRun()
    {
        var (asks, answered, begun, flooding) = (0L, 0L, 0L, Stopwatch.StartNew());
        flooding.Stop();
        ConcurrentBag<(bool Inside, Outcome Outcome)> strangers = [];
        return new Flooding(
            async (backend, stop) =>
            {
                flooding.Start();
                await Task.WhenAll(GuessesAsync(backend, stop), StrangersAsync(backend, stop));
                flooding.Stop();
            },
            () =>
            {
                var (inside, outside) = (strangers.Where(stranger => stranger.Inside), strangers.Where(stranger => !stranger.Inside));
                return string.Create(
                    CultureInfo.InvariantCulture,
                    $"hit and run: {asks / flooding.Elapsed.TotalSeconds:0} asks a second, {answered} of {asks} answered in time; strangers "
                    + $"connected: {Served(inside)} inside the guessers' networks of 16 bits, {Served(outside)} outside them");
            });

        static string Served(IEnumerable<(bool, Outcome Outcome)> tried) =>
            $"{tried.Count(stranger => stranger.Outcome.Served)} of {tried.Count()}";

        Task GuessesAsync(Backend backend, CancellationToken stop)
        {
            var http = new HttpClient(LoopbackConnections.From(() => Guessing(Interlocked.Increment(ref begun)), cookies: false))
            {
                BaseAddress = backend.Address,
            };
            return Task.WhenAll(Enumerable.Range(0, HashingAddresses).Select(_ => UntilStoppedAsync(stop, async () =>
            {
                var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = $"nobody.{Guid.NewGuid():N}@example.com", Secret = Password };
                using var request = new HttpRequestMessage(HttpMethod.Post, SignInPath)
                {
                    Content = new StringContent(call.GetEnvelope()),
                    Headers = { ConnectionClose = true },
                };
                using var patience = CancellationTokenSource.CreateLinkedTokenSource(stop);
                patience.CancelAfter(GivenUpAfter);
                Interlocked.Increment(ref asks);
                try
                {
                    using var reply = await http.SendAsync(request, patience.Token);
                    Interlocked.Increment(ref answered);
                }
                catch (OperationCanceledException) when (!stop.IsCancellationRequested)
                {
                }
            }))).ContinueWith(_ => http.Dispose(), TaskScheduler.Default);
        }

        async Task StrangersAsync(Backend backend, CancellationToken stop)
        {
            List<Task> tries = [];
            for (var number = 0; !stop.IsCancellationRequested; number++)
            {
                var inside = number % 2 == 0;
                var address = inside
                    ? $"127.{GuessingBlocks[number / 2 % GuessingBlocks.Length]}.{StrangersOwn}.{number / 2 / GuessingBlocks.Length % 254 + 1}"
                    : $"127.{NewcomerBlock(number / 2 % Newcomers + 1)}.{number / 2 / Newcomers % 256}.{StrangersOwn}";
                tries.Add(Task.Run(async () => strangers.Add((inside, await IsAnsweredAsync(backend, address)))));
                await Task.Delay(BetweenStrangers, stop).ContinueWith(_ => { }, TaskScheduler.Default);
            }

            await Task.WhenAll(tries);
        }
    }

    /// <summary>
    /// The address of the guess of the number: in the networks of 16 bits of <see cref="GuessingBlocks"/> in turn, in a network of 24
    /// bits of each that no guess came from before, and once those are used up, from the next address of each.
    /// </summary>
    private static IPAddress Guessing(long guess)
    {
        var (network, rest) = ((int)(guess % GuessingBlocks.Length), guess / GuessingBlocks.Length);
        return new IPAddress([127, (byte)GuessingBlocks[network], (byte)(rest % StrangersOwn), (byte)(rest / StrangersOwn % 254 + 1)]);
    }

    /// <summary>
    /// Honest players, each from an address of his own in the honest players' network of 16 bits, who each send a heartbeat as soon as
    /// his last is answered: how many the backend answers in a phase, beside how long each takes.
    /// </summary>
    private sealed class BackToBackHeartbeats(List<GameClient> players) : IBeside
    {
        public static async Task<IBeside> JoinAsync(Backend backend)
        {
            var players = Enumerable.Range(0, HonestPlayers).Select(player => Join(backend, new IPAddress([127, 3, 1, (byte)(player + 1)]))).ToList();
            await Task.WhenAll(players.Select(player => player.LogInAsync()));
            return new BackToBackHeartbeats(players);
        }

        public async Task<List<double>> PhaseAsync(TimeSpan phase)
        {
            var begun = Stopwatch.GetTimestamp();
            var taken = await Task.WhenAll(players.Select(async player =>
            {
                List<double> own = [];
                while (Stopwatch.GetElapsedTime(begun) < phase)
                {
                    var start = Stopwatch.GetTimestamp();
                    await player.SendAsync(new Harvest_BaseModeOp(player.Profile.HarvestInfo.Value[0].IID, 0, CurrencyType.eCTCash));
                    own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }

                return own;
            }));
            return [.. taken.SelectMany(own => own)];
        }

        /// <remarks>The phases of each side last as long, so their counts compare as rates.</remarks>
        public string Report(string flood, List<double> quiet, List<double> flooded) => string.Create(
            CultureInfo.InvariantCulture,
            $"backend.flood_back_to_back.{flood}: {flooded.Count / (Turns * Phase.TotalSeconds):0} heartbeats a second flooded, "
            + $"{quiet.Count / (Turns * Phase.TotalSeconds):0} quiet ({(double)flooded.Count / quiet.Count:P0}); p99 {P99(flooded):0.0} ms "
            + $"flooded, {P99(quiet):0.0} ms quiet");
    }
}
