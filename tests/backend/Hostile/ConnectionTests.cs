using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Machines that open connections and hold them, to use up the backend's open files and keep everyone else out.</summary>
public sealed class ConnectionTests : IAsyncLifetime
{
    private static readonly IPAddress Hoarder = IPAddress.Parse("127.0.0.2");

    private readonly List<TcpClient> held = [];
    private TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(city: false);

    public async Task DisposeAsync()
    {
        held.ForEach(connection => connection.Dispose());
        await backend.DisposeAsync();
    }

    /// <summary>
    /// A lone address holds a sixteenth of the slots, an even share with room kept for a network not seen yet at each of its four
    /// widths: beyond that a connection is told that the server is busy, and when to ask again, and closed; those it holds and other
    /// addresses, its neighbours among them, are served.
    /// </summary>
    [Fact]
    public async Task Connections_beyond_an_addresss_share_are_told_the_server_is_busy_while_those_in_and_other_addresses_are_served()
    {
        for (var count = 0; count < ConnectionLimits.Bounds.Default.Overall / 16; count++)
        {
            held.Add(await ConnectAsync(Hoarder));
        }

        // The server takes each connection in on a thread of its own, in no fixed order, so an answer on the last one does not mean
        // that the others hold their share yet: an answer on each does.
        foreach (var connection in held)
        {
            Assert.StartsWith("HTTP/1.1 404", await AskAsync(connection), StringComparison.Ordinal);
        }

        using var excess = await ConnectAsync(Hoarder);
        Assert.StartsWith("HTTP/1.1 503 Service Unavailable\r\nRetry-After: 2\r\n", await AskAsync(excess), StringComparison.Ordinal);

        Assert.StartsWith("HTTP/1.1 404", await AskAsync(held[0]), StringComparison.Ordinal);
        using var honest = backend.Client();
        Assert.Equal(HttpStatusCode.NotFound, (await honest.GetAsync("/nowhere")).StatusCode);
    }

    /// <summary>
    /// The server's own bound holds the players' room beside the strangers' slots, those told to close that have not closed yet, and the
    /// connections that wait out the pause before they are turned away.
    /// </summary>
    [Fact]
    public void The_servers_bound_holds_room_for_players_beside_strangers_and_those_waiting_to_be_turned_away()
    {
        var kestrel = new KestrelServerOptions();
        new ConnectionLimits(new(Overall: 64, PerAddress: 8), new RefusalPause(TimeSpan.FromSeconds(1), most: 100)).Apply(kestrel);
        Assert.Equal((64 * 2) + 8 + 100, kestrel.Limits.MaxConcurrentConnections);
    }

    /// <summary>
    /// Seventy clients, more than the backend has slots, each open one connection and ask on it: addresses of seven networks of 24 bits
    /// inside one of 16; IPv6 networks of 64 bits inside one of 48; or networks of 48 bits spread over seven of 32 inside one of 12. The
    /// network that they share holds its share, the rest are told that the server is busy. A new connection from another network, and
    /// new players two of them behind one address, are served; so is a newcomer from an untouched network beside the machines' inside
    /// the one they share, which takes the slot of one of theirs; and a player's connection among them, once it has shown its token, is
    /// never taken.
    /// </summary>
    [Theory]
    [InlineData("127.2.{0}.{1}", "127.2.0.200", 16, "127.3.0.1", "127.4.0.1", "127.2.9.1")]
    [InlineData("2001:db8:1:{0}{1:00}::1", "2001:db8:1:ffff::1", 8, "2001:db8:2::1", "2001:db8:3::1", "2001:db8:1:9000::1")]
    [InlineData("2001:{0}:{1}:1::1", "2001:0:ff::1", 32, "2400::1", "2600::1", "2001:9::1")]
    public async Task Newcomers_and_players_are_served_while_many_single_connection_networks_want_every_slot(
        string machines, string own, int answered, string newcomer, string players, string beside)
    {
        var bounds = new ConnectionLimits.Bounds(Overall: 64, PerAddress: 8);
        var peers = new Ipv6Peers();
        await using var full = await TestBackend.StartAsync(city: false, customize: services =>
        {
            services.Replace(ServiceDescriptor.Singleton(bounds));

            // Fifty-odd clients are turned away one after another: each waiting out the pause would only make the test slow.
            services.Replace(ServiceDescriptor.Singleton(new RefusalPause(TimeSpan.Zero)));
            peers.Serve(services);
        });
        IPAddress At(string address) => IPAddress.Parse(address.Contains(':', StringComparison.Ordinal) ? peers.Of(address) : address);

        var player = Guid.NewGuid();
        var ownConnection = await ConnectAsync(full, At(own));
        held.Add(ownConnection);
        var asPlayer = $"GET /v1/association/{player} HTTP/1.1\r\nHost: backend\r\nAuthorization: Bearer {full.TokenOf(player)}\r\n\r\n";
        Assert.StartsWith("HTTP/1.1 200", await AskAsync(ownConnection, asPlayer), StringComparison.Ordinal);

        var crowd = new List<TcpClient>();
        for (var machine = 0; machine < 70; machine++)
        {
            var address = string.Format(CultureInfo.InvariantCulture, machines, machine / 10, 1 + (machine % 10));
            crowd.Add(await ConnectAsync(full, At(address)));
            await AskAsync(crowd[^1]);
        }

        held.AddRange(crowd);
        Assert.Equal(answered, await AnsweredAsync(crowd));

        using var other = await ConnectAsync(full, At(newcomer));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(other), StringComparison.Ordinal);
        var behindOne = At(players).ToString();
        using var one = full.From(behindOne);
        using var two = full.From(behindOne);
        Assert.Equal(HttpStatusCode.OK, await FreeAccountTests.NewPlayerAsync(one));
        Assert.Equal(HttpStatusCode.OK, await FreeAccountTests.NewPlayerAsync(two));

        using var neighbour = await ConnectAsync(full, At(beside));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(neighbour), StringComparison.Ordinal);
        Assert.Equal(answered - 1, await AnsweredAsync(crowd));
        Assert.StartsWith("HTTP/1.1 200", await AskAsync(ownConnection, asPlayer), StringComparison.Ordinal);
    }

    /// <returns>How many of the connections are still served.</returns>
    private static async Task<int> AnsweredAsync(List<TcpClient> connections)
    {
        var answered = 0;
        foreach (var connection in connections)
        {
            answered += (await AskAsync(connection)).StartsWith("HTTP/1.1 404", StringComparison.Ordinal) ? 1 : 0;
        }

        return answered;
    }

    private Task<TcpClient> ConnectAsync(IPAddress from) => ConnectAsync(backend, from);

    private static async Task<TcpClient> ConnectAsync(TestBackend backend, IPAddress from)
    {
        var client = new TcpClient(new IPEndPoint(from, 0));
        await client.ConnectAsync(backend.Address.Host, backend.Address.Port);
        return client;
    }

    /// <returns>The head of the answer; what came of it before the backend closed the connection, if it did.</returns>
    private static async Task<string> AskAsync(TcpClient connection, string request = "GET /nowhere HTTP/1.1\r\nHost: backend\r\n\r\n")
    {
        var answer = new StringBuilder();
        try
        {
            var stream = connection.GetStream();
            await stream.WriteAsync(Encoding.ASCII.GetBytes(request));

            // The whole answer, so that a later question on the same connection reads its own.
            var buffer = new byte[1];
            while (!answer.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buffer) > 0)
            {
                answer.Append((char)buffer[0]);
            }

            const string Length = "Content-Length: ";
            var line = answer.ToString().Split("\r\n").FirstOrDefault(line => line.StartsWith(Length, StringComparison.OrdinalIgnoreCase));
            var body = new byte[line is null ? 0 : int.Parse(line[Length.Length..], CultureInfo.InvariantCulture)];
            await stream.ReadExactlyAsync(body);
        }
        catch (Exception error) when (error is IOException or InvalidOperationException)
        {
            // The backend has closed the connection.
        }

        return answer.ToString();
    }
}
