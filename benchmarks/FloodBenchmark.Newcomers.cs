using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Tests.Hostile;
using CreationFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAccountCreation_ReplyUnpacker.FaultCodes;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Benchmarks;

/// <summary>Whether newcomers get in while strangers hold what the backend has to let them in with.</summary>
public static partial class FloodBenchmark
{
    private const int Newcomers = 15;
    private const int RegisteringAddresses = 51;
    private const int RegisteringNetworks = 50;
    private const int NewDevicesAtOnce = 3_000;
    private const int NewDeviceBlocks = 200;

    /// <summary>How long a newcomer waits to be served.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan BetweenNewcomers = TimeSpan.FromSeconds(1);

    /// <summary>How many networks the guesses of the floods of wrong passwords over networks come from.</summary>
    private const int FloodedNetworks = NewDeviceBlocks;

    /// <summary>The IPv6 network of 32 bits that a flood of wrong passwords comes from, and its newcomers.</summary>
    private static readonly IPAddress QuietProvider = IPAddress.Parse("200b:1::1");

    /// <summary>The IPv6 block of 12 bits that a flood of wrong passwords comes from, and its newcomers.</summary>
    private static readonly IPAddress QuietBlock = IPAddress.Parse("2010::1");

    /// <summary>
    /// The second bytes of the networks of 16 bits of IPv4's loopback block that neither a newcomer nor what is made before the flood
    /// comes from.
    /// </summary>
    private static readonly int[] FloodedBlocks = [.. Enumerable.Range(1, 255)
        .Where(block => block != 250 && !Enumerable.Range(1, Newcomers).Select(NewcomerBlock).Contains(block))
        .Take(NewDeviceBlocks)];

    /// <summary>What each newcomer tries, all at once, and what came of it.</summary>
    private static readonly (string Name, Func<Backend, Newcomer, Task<Outcome>> Try)[] Tries =
    [
        ("connection", (backend, newcomer) => IsAnsweredAsync(backend, newcomer.Address)),
        ("new player", (backend, newcomer) => RegistersAsync(backend, newcomer.Address, MadeUpKey())),
        ("returning device", (backend, newcomer) => RegistersAsync(backend, newcomer.Address, newcomer.ReturningKey)),
        ("new device's sign-in", (backend, newcomer) => SignsInAsync(backend, newcomer.Address, newcomer.Account)),
        ("new account", (backend, newcomer) => CreatesAccountAsync(backend, newcomer.Address)),
    ];

    /// <summary>
    /// Floods of wrong passwords for unknown accounts, each beside strangers who come every <see cref="StrangersEvery"/>, one after
    /// another, each from a fresh random address of the flooded network (<see cref="StrangersAsync"/>).
    /// </summary>
    private static readonly FloodOf[] StrangerFloods =
    [
        // From 200 networks of 16 bits of IPv4's loopback block; the strangers from anywhere in it, so mostly inside one of them.
        Plain("moving_guessers_over_block", (backend, stop) => MovingGuessersAsync(
            backend, (guesser, random) => new IPAddress([127, (byte)FloodedBlocks[guesser % FloodedNetworks], (byte)random.Next(256), (byte)(1 + random.Next(254))]), stop)) with
        {
            NewcomerAddress = _ => $"127.{Random.Shared.Next(1, 256)}.{Random.Shared.Next(256)}.{1 + Random.Shared.Next(254)}",
        },

        // From 200 networks of 48 bits of the strangers' own IPv6 network of 32; the strangers from 256 of its /48s.
        Plain("moving_guessers_over_provider_ipv6", (backend, stop) => MovingGuessersAsync(
            backend, (guesser, random) => Following(Following(QuietProvider, guesser % FloodedNetworks, 48), random.Next(65536), 64), stop), ipv6: true) with
        {
            NewcomerAddress = _ => Following(Following(QuietProvider, Random.Shared.Next(256), 48), Random.Shared.Next(65536), 64).ToString(),
        },

        // Each guess from the next of 250 networks of 16 bits of IPv4's loopback block in turn, a fresh address each time.
        Plain("guesses_over_250_blocks_in_turn", GuessesInTurnAsync) with
        {
            NewcomerAddress = _ => $"127.{Random.Shared.Next(1, 256)}.{Random.Shared.Next(256)}.{1 + Random.Shared.Next(254)}",
        },
    ];

    /// <summary>How often a stranger comes while a flood of <see cref="StrangerFloods"/> runs.</summary>
    private static readonly TimeSpan StrangersEvery = TimeSpan.FromSeconds(2);

    /// <summary>How long the strangers keep coming.</summary>
    private static readonly TimeSpan StrangersFor = TimeSpan.FromSeconds(90);

    /// <summary>How long a stranger waits for his answer, as the game's client does.</summary>
    private static readonly TimeSpan StrangerPatience = TimeSpan.FromSeconds(30);

    /// <summary>Newcomers are measured against these, each on a backend of its own.</summary>
    private static readonly FloodOf[] NewcomerFloods =
    [
        Plain("connections_held_idle", HeldIdleAsync),
        Plain("connections_held_asking", HeldAskingAsync),
        Plain("registrations", RegistrationsAsync),
        Plain("strangers_trickle", TrickleAsync),
        Plain("single_connection_addresses", SingleConnectionAddressesAsync),
        Plain("hashing_addresses", HashingAddressesAsync),
        Plain("registrations_over_network", RegistrationsOverNetworkAsync),
        new("new_devices_at_once", _ => Task.FromResult(NewDevices(TimeSpan.Zero))),
        new("new_devices_over_a_minute", _ => Task.FromResult(NewDevices(TimeSpan.FromMinutes(1)))),
        Plain("single_connection_networks_ipv6", SingleConnectionNetworksAsync, ipv6: true),
        Plain("registrations_over_network_ipv6", RegistrationsOverNetworkIpv6Async, ipv6: true),

        // Guesses from many networks of the newcomers' own wider network, each newcomer from one that sends none: of 16 bits of IPv4's
        // loopback block, of 48 bits of IPv6 within one of 32, or within one of 12.
        Plain("wrong_passwords_over_network", WrongPasswordsOverNetworkAsync),
        Plain("wrong_passwords_over_provider_ipv6", WrongPasswordsOverProviderAsync, ipv6: true) with
        {
            NewcomerAddress = number => Following(QuietProvider, FloodedNetworks + number, 48).ToString(),
        },
        Plain("wrong_passwords_over_block_ipv6", WrongPasswordsOverBlockAsync, ipv6: true) with
        {
            NewcomerAddress = number => Following(QuietBlock, FloodedNetworks + number, 32).ToString(),
        },
        Together with { NeedsCity = true },

        // Guessers that move to a fresh address of their network every few guesses, over the networks where strangers come from.
        .. StrangerFloods,

        // Newcomers each of a network of 64 bits of one of 48, in the IPv6 block of 12 bits that the connections come from.
        Plain("single_connection_blocks_ipv6", SingleConnectionBlocksAsync, ipv6: true) with
        {
            NewcomerAddress = number => Following(IPAddress.Parse("200f:1:1::1"), number, 64).ToString(),
        },
    ];

    /// <summary>
    /// The share of what newcomers try that is served while each flood runs. Each flood runs on a backend of its own, so that what one
    /// spends is whole again for the next. A newcomer comes from an address that no flood has used, in a network of its own, and tries
    /// at once what a player new to the backend or back on it does first: a new connection, a new player, the key exchange of a
    /// device that it made before the flood, the sign-in of a new device to an account made before it, and a new account. A flood
    /// that ends its backend is reported, and the benchmark fails once the others have run.
    /// </summary>
    [Benchmark(NewcomersBenchmark)]
    public static double FloodNewcomers()
    {
        var floods = Chosen(NewcomerFloods);
        if (floods.Length == 0)
        {
            return double.NaN;
        }

        List<double> shares = [];
        List<string> fatal = [];
        foreach (var flood in floods)
        {
            var folder = Directory.CreateTempSubdirectory();
            try
            {
                shares.Add(NewcomersAsync(folder.FullName, flood).GetAwaiter().GetResult());
            }
            catch (BackendDiedException death)
            {
                Console.WriteLine($"backend.flood_newcomers.{flood.Name}: the backend died");
                Console.Error.WriteLine(death.Message);
                fatal.Add(flood.Name);
            }
            finally
            {
                folder.Delete(recursive: true);
            }
        }

        return fatal.Count == 0 ? shares.Average() : throw new BackendDiedException($"The backend died under {string.Join(", ", fatal)}.");
    }

    private static async Task<double> NewcomersAsync(string folder, FloodOf flood)
    {
        if (StrangerFloods.Contains(flood))
        {
            return await StrangersAsync(folder, flood);
        }

        var city = flood.NeedsCity ? await City.PrepareAsync(folder) : null;
        await using var backend = StartedBackend.Start(folder, HasIpv6Networks.Value, city);
        var family = flood.Ipv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
        var at = flood.NewcomerAddress ?? (family == AddressFamily.InterNetwork ? NewcomerAddress : NewcomerAddressIpv6);
        await using var flooder = await backend.AliveAsync(FloodProcess.StartAsync(NewcomersBenchmark, flood, backend));
        var outcomes = await backend.AliveAsync(ServedAsync(backend, (_, stop) => flooder.Run(stop), at));
        var afterwards = await backend.AliveAsync(flooder.EndAsync());
        var served = outcomes.Select(tried => tried.Count(outcome => outcome.Served)).ToArray();
        var share = served.Sum() / (double)(Tries.Length * Newcomers);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend.flood_newcomers.{flood.Name}: {share:0.###}"));
        Console.WriteLine($"  of {Newcomers}: " + string.Join(", ", Tries.Select((@try, index) => $"{@try.Name} {served[index]}")));
        var busy = Tries
            .Select((@try, index) => (@try.Name, Waits: outcomes[index].Where(outcome => outcome.Busy).Select(Seconds).ToList()))
            .Where(@try => @try.Waits.Count > 0)
            .Select(@try => string.Create(
                CultureInfo.InvariantCulture, $"{@try.Name} {@try.Waits.Count} after {@try.Waits.Min():0.0}-{@try.Waits.Max():0.0} s"))
            .ToList();
        Console.WriteLine($"  refused busy: {(busy.Count == 0 ? "none" : string.Join(", ", busy))}");
        if (afterwards is not null)
        {
            Console.WriteLine($"  {afterwards}");
        }

        return share;
    }

    /// <param name="at">Where each newcomer comes from, by his number from 1 on.</param>
    /// <returns>What came of each newcomer's try, for each of <see cref="Tries"/>.</returns>
    private static async Task<Outcome[][]> ServedAsync(Backend backend, Flood run, Func<int, string> at)
    {
        // Before the flood: each newcomer's device that comes back, and the account that the new devices sign in to.
        var account = $"newcomers.{Guid.NewGuid():N}@example.com";
        using (var maker = From(backend, "127.250.0.1"))
        {
            (await CreateAccountAsync(maker, account)).EnsureSuccessStatusCode();
        }

        var newcomers = await Task.WhenAll(Enumerable.Range(1, Newcomers).Select(async number =>
        {
            var newcomer = new Newcomer(at(number), MadeUpKey(), account);
            using var http = From(backend, newcomer.Address);
            (await RegisterAsync(http, newcomer.ReturningKey)).EnsureSuccessStatusCode();
            return newcomer;
        }));

        using var stop = new CancellationTokenSource();
        var flood = run(backend, stop.Token);
        var served = await Task.WhenAll(newcomers.Select(async (newcomer, index) =>
        {
            await Task.Delay(BetweenNewcomers * (index + 1));
            return await Task.WhenAll(Tries.Select(@try => @try.Try(backend, newcomer)));
        }));
        await stop.CancelAsync();
        await flood;
        return [.. Tries.Select((_, index) => served.Select(tried => tried[index]).ToArray())];
    }

    /// <summary>
    /// Where the newcomer of the number comes from, unless his flood says otherwise: a network of 16 bits of IPv4, or of 32 of IPv6, of
    /// his own, within the widest network that the floods come from.
    /// </summary>
    private static string NewcomerAddress(int number) => $"127.{NewcomerBlock(number)}.0.1";

    /// <inheritdoc cref="NewcomerAddress"/>
    private static string NewcomerAddressIpv6(int number) => $"200a:{number:x}::1";

    /// <summary>The second byte of the addresses of the network of 16 bits that only the newcomer of the number comes from.</summary>
    private static int NewcomerBlock(int number) => 100 + number;

    /// <summary>
    /// New devices from as many addresses, each in a network of 24 bits of its own and many in each of many blocks, that each ask once
    /// for a new player: all at once, or one after another spread evenly over the time given. All of them come, however soon the flood
    /// stops, so that the two ways are measured by the same devices.
    /// </summary>
    private static Flooding NewDevices(TimeSpan over)
    {
        var blocks = FloodedBlocks;
        var (sent, served) = (0, 0);
        return new Flooding(
            async (backend, _) =>
            {
                var keys = Enumerable.Range(0, NewDevicesAtOnce).Select(_ => MadeUpKey()).ToArray();
                var (arrivals, begun) = (new List<Task>(), Stopwatch.GetTimestamp());
                for (var device = 0; device < NewDevicesAtOnce; device++)
                {
                    if (over * device / NewDevicesAtOnce - Stopwatch.GetElapsedTime(begun) is { Ticks: > 0 } due)
                    {
                        await Task.Delay(due);
                    }

                    var address = $"127.{blocks[device % blocks.Length]}.{device / blocks.Length}.1";
                    var key = keys[device];
                    Interlocked.Increment(ref sent);
                    arrivals.Add(Task.Run(async () =>
                    {
                        if ((await RegistersAsync(backend, address, key)).Served)
                        {
                            Interlocked.Increment(ref served);
                        }
                    }));
                }

                await Task.WhenAll(arrivals);
            },
            () => $"of {sent} new devices: {served} served");
    }

    /// <summary>Whether a new connection from the address is answered in time.</summary>
    private static async Task<Outcome> IsAnsweredAsync(Backend backend, string address)
    {
        using var patience = new CancellationTokenSource(Patience);
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        var start = Stopwatch.GetTimestamp();
        try
        {
            var (from, listener) = (IPAddress.Parse(address), ListenerFor(backend, IPAddress.Parse(address)));
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(IPAddress.Parse(listener.DnsSafeHost), listener.Port, patience.Token);
            await socket.SendAsync(Question, patience.Token);
            var buffer = new byte[256];
            var length = await socket.ReceiveAsync(buffer, patience.Token);
            var answer = Encoding.ASCII.GetString(buffer, 0, length);
            return new(
                answer.StartsWith("HTTP/1.1 404", StringComparison.Ordinal),
                answer.StartsWith("HTTP/1.1 503", StringComparison.Ordinal),
                Stopwatch.GetElapsedTime(start));
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
            return new(false, false, Stopwatch.GetElapsedTime(start));
        }
    }

    /// <summary>Whether the device of the key, new or known, is given a token in time.</summary>
    private static Task<Outcome> RegistersAsync(Backend backend, string address, string key) =>
        IsServedAsync(backend, address, http => RegisterAsync(http, key), _ => true);

    /// <summary>Whether a device that has not signed in to the account before, and so has no cookie for it, signs in in time.</summary>
    /// <param name="patience">How long the device waits for its answer; <see cref="Patience"/> if not given.</param>
    private static Task<Outcome> SignsInAsync(Backend backend, string address, string account, TimeSpan? patience = null) => IsServedAsync(
        backend,
        address,
        http => SignInAsync(http, account, Password, null, CancellationToken.None),
        body => new ZQIDAuthenticateViaCredentials_ReplyUnpacker(body).FaultCode == SignInFault.None,
        patience);

    /// <inheritdoc cref="SignsInAsync"/>
    private static Task<Outcome> CreatesAccountAsync(Backend backend, string address, TimeSpan? patience = null) => IsServedAsync(
        backend,
        address,
        http => CreateAccountAsync(http, $"newcomer.{Guid.NewGuid():N}@example.com"),
        body => new ZQIDAccountCreation_ReplyUnpacker(body).FaultCode == CreationFault.None,
        patience);

    /// <summary>Whether a request from the address is answered in time, and with a body that <paramref name="succeeded"/> takes.</summary>
    /// <param name="patience">How long it waits; <see cref="Patience"/> if not given.</param>
    private static async Task<Outcome> IsServedAsync(
        Backend backend,
        string address,
        Func<HttpClient, Task<HttpResponseMessage>> send,
        Func<byte[], bool> succeeded,
        TimeSpan? patience = null)
    {
        using var http = From(backend, address);
        http.Timeout = patience ?? Patience;
        var start = Stopwatch.GetTimestamp();
        try
        {
            using var reply = await send(http);
            var served = reply.StatusCode == HttpStatusCode.OK && succeeded(await reply.Content.ReadAsByteArrayAsync());
            return new(served, reply.StatusCode == HttpStatusCode.ServiceUnavailable, Stopwatch.GetElapsedTime(start));
        }
        catch (Exception error) when (error is TaskCanceledException || IsRefusal(error))
        {
            return new(false, false, Stopwatch.GetElapsedTime(start));
        }
    }

    /// <summary>
    /// One machine with many addresses, in networks of 24 bits of one of 16, that each make new players as fast as they are answered.
    /// </summary>
    private static Task RegistrationsAsync(Backend backend, CancellationToken stop) => RegistrationsFromAsync(
        backend, [.. Enumerable.Range(0, RegisteringAddresses).Select(address => $"127.5.{address}.1")], stop);

    /// <summary>
    /// Addresses, each in a network of 16 bits of its own within one of 8, that each make new players as fast as they are answered.
    /// </summary>
    private static Task RegistrationsOverNetworkAsync(Backend backend, CancellationToken stop) => RegistrationsFromAsync(
        backend, [.. Enumerable.Range(0, RegisteringNetworks).Select(network => $"127.{20 + network}.0.1")], stop);

    /// <summary>
    /// IPv6 addresses, each in a network of 48 bits and of 32 of its own within one of 12, that each make new players as fast as they
    /// are answered.
    /// </summary>
    private static Task RegistrationsOverNetworkIpv6Async(Backend backend, CancellationToken stop) => RegistrationsFromAsync(
        backend, [.. Enumerable.Range(0, RegisteringNetworks).Select(network => $"2001:{network:x}::1")], stop);

    /// <summary>New players made from each of the addresses as fast as they are answered, each with a key made up for it.</summary>
    private static Task RegistrationsFromAsync(Backend backend, string[] addresses, CancellationToken stop) =>
        Task.WhenAll(addresses.Select(async address =>
        {
            using var http = From(backend, address);
            await UntilStoppedAsync(stop, async () =>
            {
                using var reply = await RegisterAsync(http, MadeUpKey());
            });
        }));

    /// <summary>
    /// A public key of the size that the backend takes, whose private half nobody holds: made up at no cost, as a flooder's are, since
    /// the backend cannot tell it from a device's own, and the reply is never read.
    /// </summary>
    private static string MadeUpKey()
    {
        var modulus = RandomNumberGenerator.GetBytes(1024 / 8);
        (modulus[0], modulus[^1]) = ((byte)(modulus[0] | 0x80), (byte)(modulus[^1] | 1));
        using var key = RSA.Create();
        key.ImportParameters(new RSAParameters { Modulus = modulus, Exponent = [1, 0, 1] });
        return Convert.ToBase64String(key.ExportSubjectPublicKeyInfo());
    }

    /// <param name="key">The device's public key, as the wire carries it.</param>
    private static Task<HttpResponseMessage> RegisterAsync(HttpClient http, string key) => http.PostAsync(
        "/v1/authentication/publickey", JsonContent.Create(new { PublicKey = key, Game = "qx" }, options: WireJson.Options));

    private static Task<HttpResponseMessage> CreateAccountAsync(HttpClient http, string email)
    {
        var call = new ZQIDAccountCreation_CallPacker { Email = email, Password = Password };
        return http.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()));
    }

    /// <summary>A client whose connections come from the given address.</summary>
    private static HttpClient From(Backend backend, string address)
    {
        var from = IPAddress.Parse(address);
        return new(LoopbackConnections.From(from)) { BaseAddress = ListenerFor(backend, from) };
    }

    /// <param name="Address">
    /// Where the newcomer comes from: the only address of its network of 16 bits (IPv4) or 32 (IPv6) that any client uses.
    /// </param>
    /// <param name="ReturningKey">The key of a device that the backend gave a player before the flood.</param>
    /// <param name="Account">An account made before the flood, which the newcomer's device has not signed in to.</param>
    private sealed record Newcomer(string Address, string ReturningKey, string Account);

    /// <summary>What came of what a newcomer tried.</summary>
    /// <param name="Served">Whether it was served in time.</param>
    /// <param name="Busy">Whether it was turned away as the server being busy.</param>
    /// <param name="Taken">How long it took to be answered, or given up.</param>
    private readonly record struct Outcome(bool Served, bool Busy, TimeSpan Taken);

    private static double Seconds(Outcome outcome) => outcome.Taken.TotalSeconds;
}
