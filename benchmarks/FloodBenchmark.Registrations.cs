using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Tests.Hostile;

namespace Halvoran.Benchmarks;

/// <summary>Whether newcomers get in while one machine holds the connections or makes new players as fast as it is answered.</summary>
public static partial class FloodBenchmark
{
    private const int Newcomers = 15;
    private const int RegisteringAddresses = 51;

    /// <summary>How long a newcomer waits to be served.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private static readonly TimeSpan BetweenNewcomers = TimeSpan.FromSeconds(1);

    /// <summary>
    /// The share of new connections and new players that are served while each flood runs. Each newcomer comes from an address that
    /// no flood has used, in a network of its own.
    /// </summary>
    [Benchmark("backend.flood_newcomers")]
    public static double FloodNewcomers() => BackendBenchmarks.OnFreshBackend(async server =>
    {
        (string Name, Flood Run)[] floods =
        [
            ("connections_held_idle", HeldIdleAsync),
            ("connections_held_asking", HeldAskingAsync),
            ("registrations", RegistrationsAsync),
        ];

        var (served, tried, newcomer) = (0, 0, 0);
        foreach (var (name, run) in floods)
        {
            using var stop = new CancellationTokenSource();
            var flood = run(server, stop.Token);
            var own = 0;
            for (var count = 0; count < Newcomers; count++, newcomer++)
            {
                await Task.Delay(BetweenNewcomers);
                var address = $"127.{100 + newcomer}.0.1";
                own += (await IsAnsweredAsync(server, address) ? 1 : 0) + (await RegistersAsync(server, address) ? 1 : 0);
            }

            await stop.CancelAsync();
            await flood;
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture, $"backend.flood_newcomers.{name}: {own / (2.0 * Newcomers):0.###}"));
            (served, tried) = (served + own, tried + (2 * Newcomers));
        }

        return (double)served / tried;
    });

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

    /// <summary>Whether a new player from the address is made in time.</summary>
    private static async Task<bool> RegistersAsync(BackendServer server, string address)
    {
        using var http = From(server, address);
        http.Timeout = Patience;
        using var key = RSA.Create(1024);
        try
        {
            using var reply = await RegisterAsync(http, key);
            return reply.StatusCode == HttpStatusCode.OK;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>
    /// One machine with many addresses, in networks of their own, that each make new players as fast as they are answered. A key
    /// that was turned away is tried again, since it has no player yet.
    /// </summary>
    private static Task RegistrationsAsync(BackendServer server, CancellationToken stop)
    {
        var unused = new ConcurrentBag<RSA>();
        return Task.WhenAll(Enumerable.Range(0, RegisteringAddresses).Select(async address =>
        {
            using var http = From(server, $"127.5.{address}.1");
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

    /// <summary>A client whose connections come from the given address.</summary>
    private static HttpClient From(BackendServer server, string address) =>
        new(LoopbackConnections.From(IPAddress.Parse(address))) { BaseAddress = server.Address };
}
