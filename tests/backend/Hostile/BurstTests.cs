using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Many new devices asked for at once, against the same spread out.</summary>
public sealed class BurstTests
{
    private const int Devices = 3_000;

    /// <summary>Players of other widest networks, who come as the burst does.</summary>
    private static readonly string[] Others = ["2001:db8::1", "2a00::1", "2c00::1"];

    /// <summary>
    /// A machine asks for 3,000 new devices' players from as many addresses in 200 networks of 16 bits of one of 8, at once, while a
    /// player is being made; players of three other widest networks ask for one each as the burst waits. Its widest network makes no
    /// more than when the same come one every 20 ms, over a minute, with the others there from the start: each is counted as it is let
    /// in to be made, so the others' share of the whole is theirs as soon as they come, however many of the burst came before them.
    /// The others come in, and so does a newcomer of the machine's widest network, from a network of 16 bits that it has not reached.
    /// </summary>
    [Fact]
    public async Task A_burst_of_new_devices_spends_no_more_of_its_network_than_the_same_spread_over_a_minute()
    {
        var random = new Random(5);
        var devices = Enumerable.Range(0, Devices)
            .Select(_ => (From: $"127.{10 + random.Next(200)}.{random.Next(256)}.{random.Next(1, 255)}", Key: MadeUpKeys.Next()))
            .ToList();

        var atOnce = await MadeAsync(async backend =>
        {
            var registrations = backend.Server.Get<Registrations>();
            Task<HttpStatusCode[]> burst, others;
            using (await registrations.TurnAsync(Networks.Of("127.0.0.9")))
            {
                burst = Task.WhenAll(devices.Select(device => NewPlayerAsync(backend, device.From, device.Key)));
                others = Task.WhenAll(Others.Select(other => NewPlayerAsync(backend, other, MadeUpKeys.Next())));
                while (registrations.Waiting + backend.Answered < Devices + Others.Length)
                {
                    await Task.Delay(10);
                }
            }

            var made = await burst;
            Assert.All(await others, status => Assert.Equal(HttpStatusCode.OK, status));
            Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(backend, "127.230.0.1", MadeUpKeys.Next()));
            return made;
        });
        var spread = await MadeAsync(async backend =>
        {
            await Task.WhenAll(Others.Select(other => NewPlayerAsync(backend, other, MadeUpKeys.Next())));
            List<HttpStatusCode> made = [];
            foreach (var (from, key) in devices)
            {
                made.Add(await NewPlayerAsync(backend, from, key));
                backend.Server.Clock.Advance(TimeSpan.FromMilliseconds(20));
            }

            return [.. made];
        });

        Assert.InRange(spread, 300, 500);
        Assert.InRange(atOnce, 1, spread);
    }

    /// <returns>How many of the machine's new players were made.</returns>
    private static async Task<int> MadeAsync(Func<Backend, Task<HttpStatusCode[]>> ask)
    {
        var peers = new Ipv6Peers();
        await using var backend = await TestBackend.StartAsync(city: false, customize: services =>
        {
            // Refusals are answered at once, so that the test is quick.
            services.Replace(ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = TimeSpan.Zero })));
            peers.Serve(services);
        });
        return (await ask(new Backend(backend, peers))).Count(status => status == HttpStatusCode.OK);
    }

    private static async Task<HttpStatusCode> NewPlayerAsync(Backend backend, string from, string key)
    {
        using var http = backend.Server.From(from.Contains(':') ? backend.Peers.Of(from) : from);
        try
        {
            using var reply = await http.PostAsync(
                "/v1/authentication/publickey", JsonContent.Create(new { PublicKey = key, Game = "qx" }, options: WireJson.Options));
            return reply.StatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or SocketException)
        {
            // The burst's networks hold their share of the connections, and their newest take the slots of their idlest; beyond the
            // refusals that their networks are answered, they are closed unheard, which a client may see before it has even learned
            // whom it is connected to.
            return 0;
        }
        finally
        {
            backend.Answer();
        }
    }

    /// <summary>A backend, its clients of other widest networks, and how many of the asks made of it have been answered.</summary>
    private sealed class Backend(TestBackend server, Ipv6Peers peers)
    {
        private int answered;

        public TestBackend Server => server;

        public Ipv6Peers Peers => peers;

        public int Answered => Volatile.Read(ref answered);

        public void Answer() => Interlocked.Increment(ref answered);
    }
}
