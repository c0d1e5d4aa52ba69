using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Tests.Hostile;

namespace Halvoran.Benchmarks;

/// <summary>Whether newcomers get in while strangers hold what the backend has to let them in with.</summary>
public static partial class FloodBenchmark
{
    private const int Newcomers = 15;
    private const int RegisteringAddresses = 51;
    private const int RegisteringNetworks = 50;

    /// <summary>How long a newcomer waits to be served.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan BetweenNewcomers = TimeSpan.FromSeconds(1);

    /// <summary>What each newcomer tries, all at once, and whether it was served in time.</summary>
    private static readonly (string Name, Func<BackendServer, Newcomer, Task<bool>> Try)[] Tries =
    [
        ("connection", (server, newcomer) => IsAnsweredAsync(server, newcomer.Address)),
        ("new player", (server, newcomer) => RegistersAsync(server, newcomer.Address, newcomer.NewKey)),
        ("returning device", (server, newcomer) => RegistersAsync(server, newcomer.Address, newcomer.ReturningKey)),
        ("new device's sign-in", (server, newcomer) => SignsInAsync(server, newcomer.Address, newcomer.Account)),
        ("new account", (server, newcomer) => CreatesAccountAsync(server, newcomer.Address)),
    ];

    private static int nextNewcomer;

    /// <summary>
    /// The share of what newcomers try that is served while each flood runs. Each flood runs on a backend of its own, so that what one
    /// spends is whole again for the next. A newcomer comes from an address that no flood has used, in a network of its own, and tries
    /// at once what a player new to the backend or back on it does first: a new connection, a new player, the key exchange of a
    /// device that it made before the flood, the sign-in of a new device to an account made before it, and a new account.
    /// </summary>
    [Benchmark("backend.flood_newcomers")]
    public static double FloodNewcomers()
    {
        (string Name, Flood Run)[] floods =
        [
            ("connections_held_idle", HeldIdleAsync),
            ("connections_held_asking", HeldAskingAsync),
            ("registrations", RegistrationsAsync),
            ("strangers_trickle", TrickleAsync),
            ("single_connection_addresses", SingleConnectionAddressesAsync),
            ("hashing_addresses", HashingAddressesAsync),
            ("registrations_over_network", RegistrationsOverNetworkAsync),
        ];

        return floods.Average(flood => BackendBenchmarks.OnFreshBackend(async server =>
        {
            var served = await ServedAsync(server, flood.Run);
            var share = served.Sum() / (double)(Tries.Length * Newcomers);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend.flood_newcomers.{flood.Name}: {share:0.###}"));
            Console.WriteLine($"  of {Newcomers}: " + string.Join(", ", Tries.Select((@try, index) => $"{@try.Name} {served[index]}")));
            return share;
        }));
    }

    /// <returns>How many newcomers were served, for each of <see cref="Tries"/>.</returns>
    private static async Task<int[]> ServedAsync(BackendServer server, Flood run)
    {
        // Before the flood: each newcomer's device that comes back, and the account that the new devices sign in to.
        var account = $"newcomers.{Guid.NewGuid():N}@example.com";
        using (var maker = From(server, "127.250.0.1"))
        {
            (await CreateAccountAsync(maker, account)).EnsureSuccessStatusCode();
        }

        var newcomers = await Task.WhenAll(Enumerable.Range(0, Newcomers).Select(async _ =>
        {
            var number = Interlocked.Increment(ref nextNewcomer);
            var newcomer = new Newcomer($"127.{100 + number}.0.1", RSA.Create(1024), RSA.Create(1024), account);
            using var http = From(server, newcomer.Address);
            (await RegisterAsync(http, newcomer.ReturningKey)).EnsureSuccessStatusCode();
            return newcomer;
        }));

        using var stop = new CancellationTokenSource();
        var flood = run(server, stop.Token);
        var served = await Task.WhenAll(newcomers.Select(async (newcomer, index) =>
        {
            await Task.Delay(BetweenNewcomers * (index + 1));
            return await Task.WhenAll(Tries.Select(@try => @try.Try(server, newcomer)));
        }));
        await stop.CancelAsync();
        await flood;
        foreach (var newcomer in newcomers)
        {
            newcomer.Dispose();
        }

        return [.. Tries.Select((_, index) => served.Count(tried => tried[index]))];
    }

    /// <summary>Whether a new connection from the address is answered in time.</summary>
    private static async Task<bool> IsAnsweredAsync(BackendServer server, string address)
    {
        using var patience = new CancellationTokenSource(Patience);
        using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
            await socket.ConnectAsync(IPAddress.Loopback, server.Address.Port, patience.Token);
            await socket.SendAsync(Question, patience.Token);
            var buffer = new byte[256];
            var length = await socket.ReceiveAsync(buffer, patience.Token);
            return Encoding.ASCII.GetString(buffer, 0, length).StartsWith("HTTP/1.1 404", StringComparison.Ordinal);
        }
        catch (Exception error) when (error is SocketException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Whether the device of the key, new or known, is given a token in time.</summary>
    private static Task<bool> RegistersAsync(BackendServer server, string address, RSA key) =>
        IsServedAsync(server, address, http => RegisterAsync(http, key), _ => true);

    /// <summary>Whether a device that has not signed in to the account before, and so has no cookie for it, signs in in time.</summary>
    private static Task<bool> SignsInAsync(BackendServer server, string address, string account) => IsServedAsync(
        server,
        address,
        http => SignInAsync(http, account, Password, null, CancellationToken.None),
        body => new ZQIDAuthenticateViaCredentials_ReplyUnpacker(body).FaultCode == ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes.None);

    private static Task<bool> CreatesAccountAsync(BackendServer server, string address) => IsServedAsync(
        server,
        address,
        http => CreateAccountAsync(http, $"newcomer.{Guid.NewGuid():N}@example.com"),
        body => new ZQIDAccountCreation_ReplyUnpacker(body).FaultCode == ZQIDAccountCreation_ReplyUnpacker.FaultCodes.None);

    /// <summary>Whether a request from the address is answered in time, with success and a body that <paramref name="succeeded"/> takes.</summary>
    private static async Task<bool> IsServedAsync(
        BackendServer server, string address, Func<HttpClient, Task<HttpResponseMessage>> send, Func<byte[], bool> succeeded)
    {
        using var http = From(server, address);
        http.Timeout = Patience;
        try
        {
            using var reply = await send(http);
            return reply.StatusCode == HttpStatusCode.OK && succeeded(await reply.Content.ReadAsByteArrayAsync());
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// One machine with many addresses, in networks of 24 bits of one of 16, that each make new players as fast as they are answered.
    /// </summary>
    private static Task RegistrationsAsync(BackendServer server, CancellationToken stop) => RegistrationsFromAsync(
        server, [.. Enumerable.Range(0, RegisteringAddresses).Select(address => $"127.5.{address}.1")], stop);

    /// <summary>Addresses, each in a network of 16 bits of its own within one of 8, that each make new players as fast as they are answered.</summary>
    private static Task RegistrationsOverNetworkAsync(BackendServer server, CancellationToken stop) => RegistrationsFromAsync(
        server, [.. Enumerable.Range(0, RegisteringNetworks).Select(network => $"127.{20 + network}.0.1")], stop);

    /// <summary>New players made from each of the addresses as fast as they are answered. A key that was turned away is tried again, since it has no player yet.</summary>
    private static Task RegistrationsFromAsync(BackendServer server, string[] addresses, CancellationToken stop)
    {
        var unused = new ConcurrentBag<RSA>();
        return Task.WhenAll(addresses.Select(async address =>
        {
            using var http = From(server, address);
            while (!stop.IsCancellationRequested)
            {
                var key = unused.TryTake(out var left) ? left : RSA.Create(1024);
                using var reply = await RegisterAsync(http, key);
                if (reply.StatusCode == HttpStatusCode.OK)
                {
                    key.Dispose();
                }
                else
                {
                    unused.Add(key);
                }
            }
        })).ContinueWith(_ => unused.ToList().ForEach(key => key.Dispose()), TaskScheduler.Default);
    }

    private static Task<HttpResponseMessage> RegisterAsync(HttpClient http, RSA key)
    {
        var body = new { PublicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), Game = "qx" };
        return http.PostAsync("/v1/authentication/publickey", JsonContent.Create(body, options: WireJson.Options));
    }

    private static Task<HttpResponseMessage> CreateAccountAsync(HttpClient http, string email)
    {
        var call = new ZQIDAccountCreation_CallPacker { Email = email, Password = Password };
        return http.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()));
    }

    /// <summary>A client whose connections come from the given address.</summary>
    private static HttpClient From(BackendServer server, string address) =>
        new(LoopbackConnections.From(IPAddress.Parse(address))) { BaseAddress = server.Address };

    /// <param name="Address">Where the newcomer comes from: the only address of its network of 16 bits that any client uses.</param>
    /// <param name="NewKey">The key of a device new to the backend.</param>
    /// <param name="ReturningKey">The key of a device that the backend gave a player before the flood.</param>
    /// <param name="Account">An account made before the flood, which the newcomer's device has not signed in to.</param>
    private sealed record Newcomer(string Address, RSA NewKey, RSA ReturningKey, string Account) : IDisposable
    {
        public void Dispose()
        {
            NewKey.Dispose();
            ReturningKey.Dispose();
        }
    }
}
