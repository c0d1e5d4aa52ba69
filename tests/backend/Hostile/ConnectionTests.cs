using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Halvoran.Backend.Hosting;
using Halvoran.TestSupport;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Machines that open connections and hold them, to use up the backend's open files and keep everyone else out.</summary>
public sealed class ConnectionTests : IAsyncLifetime
{
    private static readonly IPAddress Hoarder = IPAddress.Parse("127.0.0.2");

    /// <summary>Longer than it takes a network to be let refusals, or slots handed on inside it, as many at once as ever.</summary>
    private static readonly TimeSpan Refilled = TimeSpan.FromSeconds(5);

    /// <summary>How long it takes a client, or a widest network, to be let one more refusal, or one more slot handed on.</summary>
    private static readonly TimeSpan OneMore = TimeSpan.FromMilliseconds(250);

    /// <summary>Longer than a backend of its own takes to answer, or to stop, however slow the machine.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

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
        for (var count = 0; count < backend.Get<AdmissionOptions>().Connections / 16; count++)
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
        var pause = new RefusalPause(new() { RefusalPause = TimeSpan.FromSeconds(1), MostPausing = 100 });
        Assert.Equal((64 * 2) + 8 + 100, new ConnectionLimits(new() { Connections = 64, ConnectionsPerAddress = 8 }, pause, TimeProvider.System).Most);
    }

    /// <summary>
    /// Seventy clients, more than the backend has slots, each open one connection and ask on it: addresses of seven networks of 24 bits
    /// inside one of 16; IPv6 networks of 64 bits inside one of 48; or networks of 48 bits spread over seven of 32 inside one of 12. The
    /// network that they share holds its share, the rest are turned away. A new connection from another network, and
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
        var bounds = new AdmissionOptions { Connections = 64, ConnectionsPerAddress = 8 };
        var peers = new Ipv6Peers();
        await using var full = await TestBackend.StartAsync(city: false, customize: services =>
        {
            services.Replace(ServiceDescriptor.Singleton(bounds));

            // Fifty-odd clients are turned away one after another: each waiting out the pause would only make the test slow.
            services.Replace(ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = TimeSpan.Zero })));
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

        // The crowd has handed slots on among itself as often as it may lately; by now it may again.
        full.Clock.Advance(Refilled);
        using var neighbour = await ConnectAsync(full, At(beside));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(neighbour), StringComparison.Ordinal);
        Assert.Equal(answered - 1, await AnsweredAsync(crowd));
        Assert.StartsWith("HTTP/1.1 200", await AskAsync(ownConnection, asPlayer), StringComparison.Ordinal);
    }

    /// <summary>
    /// One address holds the slots that its networks let it, each connection asked on in the order it was opened, and then the first
    /// once more: its connection idle longest is now the second. A while later, newcomers, each of a network of its own, fill the rest,
    /// and the first for whom room is missing takes the slot of that one, neither the newest idle nor the first opened; the holder's
    /// others are still served.
    /// </summary>
    [Fact]
    public async Task A_newcomer_takes_the_slot_of_the_holders_connection_idle_longest_of_several()
    {
        await using var small = await TestBackend.StartAsync(city: false, customize: services =>
        {
            services.Replace(ServiceDescriptor.Singleton(new AdmissionOptions { Connections = 16, ConnectionsPerAddress = 8 }));
            services.Replace(ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = TimeSpan.Zero })));
        });
        var limits = small.Get<ConnectionLimits>();
        List<TcpClient> holding = [];
        while (holding.Count < 8)
        {
            var connection = await ConnectAsync(small, IPAddress.Parse("127.7.0.1"));
            held.Add(connection);
            if (!(await AskAsync(connection)).StartsWith("HTTP/1.1 404", StringComparison.Ordinal))
            {
                break;
            }

            holding.Add(connection);
        }

        Assert.InRange(holding.Count, 3, 6);
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(holding[0]), StringComparison.Ordinal);
        small.Clock.Advance(new AdmissionOptions().IdleBeforeHandover);

        // A slot taken from another leaves the count of those held as it was.
        for (var (newcomer, before) = (10, -1); limits.Strangers > before; newcomer++)
        {
            before = limits.Strangers;
            held.Add(await ConnectAsync(small, IPAddress.Parse($"127.{newcomer}.0.1")));
            Assert.StartsWith("HTTP/1.1 404", await AskAsync(held[^1]), StringComparison.Ordinal);
        }

        Assert.Equal(1, await FirstClosedAsync(holding));
        Assert.All(holding.Where((_, at) => at != 1), connection => Assert.False(connection.Client.Poll(0, SelectMode.SelectRead)));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(holding[^1]), StringComparison.Ordinal);
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(holding[0]), StringComparison.Ordinal);
    }

    /// <summary>
    /// The players' room holds as many connections as the strangers' slots, and no more: a connection that shows its token once the
    /// room is full stays a stranger's.
    /// </summary>
    [Fact]
    public async Task The_players_room_holds_its_bound_and_no_more()
    {
        await using var small = await TestBackend.StartAsync(city: false, customize: services =>
            services.Replace(ServiceDescriptor.Singleton(new AdmissionOptions { Connections = 4, ConnectionsPerAddress = 8 })));
        var limits = small.Get<ConnectionLimits>();
        for (var player = 0; player < 5; player++)
        {
            var id = Guid.NewGuid();
            held.Add(await ConnectAsync(small, IPAddress.Parse($"127.5.{player}.1")));
            var asPlayer = $"GET /v1/association/{id} HTTP/1.1\r\nHost: backend\r\nAuthorization: Bearer {small.TokenOf(id)}\r\n\r\n";
            Assert.StartsWith("HTTP/1.1 200", await AskAsync(held[^1], asPlayer), StringComparison.Ordinal);
            Assert.Equal(player < 4 ? 0 : 1, limits.Strangers);
        }
    }

    /// <summary>
    /// A client that connects again as soon as it is turned away, beyond its share of the places to wait out the pause, is told that the
    /// server is busy eight times at once and four times a second after that, and closed unheard beyond that; its neighbour in the same
    /// network of 24 bits is served all the while, and the one waiting out the pause is told once the pause is over.
    /// </summary>
    [Fact]
    public async Task A_client_that_reconnects_as_soon_as_it_is_turned_away_is_answered_at_a_bounded_rate()
    {
        var pauses = new PauseClock();
        await using var small = await PausingAsync(pauses, most: 4);

        // A lone address of a network of 24 bits that holds nothing else may hold six, what one client needs at once.
        var flooder = IPAddress.Parse("127.6.0.1");
        for (var count = 0; count < 6; count++)
        {
            held.Add(await ConnectAsync(small, flooder));
            Assert.StartsWith("HTTP/1.1 404", await AskAsync(held[^1]), StringComparison.Ordinal);
        }

        // The one place to wait that the client's networks have is taken, and held for the rest of the test. The server takes the
        // connection in on a thread of its own, so the next could take the place first, or the pause could start its timer only after the
        // clock has been moved on: the place is held once the timer is set.
        held.Add(await ConnectAsync(small, flooder));
        var waiting = AskAsync(held[^1]);
        await pauses.BegunAsync(1);

        // Eight at once; then one more once a quarter of a second has gone, not a tick sooner.
        Assert.Equal(Enumerable.Repeat("503", 8).Append(""), await RefusedAsync(small, flooder, 9));
        small.Clock.Advance(OneMore - TimeSpan.FromTicks(1));
        Assert.Equal([""], await RefusedAsync(small, flooder, 1));
        small.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(["503", ""], await RefusedAsync(small, flooder, 2));
        Assert.False(waiting.IsCompleted);
        using var neighbour = await ConnectAsync(small, IPAddress.Parse("127.6.0.2"));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(neighbour), StringComparison.Ordinal);
        pauses.Advance(TimeSpan.FromMinutes(5));
        Assert.StartsWith("HTTP/1.1 503", await waiting, StringComparison.Ordinal);
    }

    /// <summary>
    /// The clients of one network of 24 bits that connect again as soon as they are turned away, while the one slot is held elsewhere and
    /// may not be handed on: each is told that the server is busy eight times, however often its neighbours were, until the network has
    /// been told so thirty-two times; beyond that they are closed unheard, one more is told once a sixteenth of a second has gone, and a
    /// client of the network of 24 bits beside theirs is told as well.
    /// </summary>
    [Fact]
    public async Task Clients_of_one_network_that_reconnect_as_soon_as_they_are_turned_away_are_answered_at_its_bounded_rate()
    {
        await using var small = await TestBackend.StartAsync(city: false, customize: services =>
        {
            services.Replace(ServiceDescriptor.Singleton(new AdmissionOptions { Connections = 1, ConnectionsPerAddress = 1 }));
            services.Replace(ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = TimeSpan.Zero })));
        });

        // The slot is held by a client of another network of 16 bits whose connection has just asked, and so is not handed on.
        held.Add(await ConnectAsync(small, IPAddress.Parse("127.7.0.1")));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(held[^1]), StringComparison.Ordinal);

        IPAddress Client(int client) => IPAddress.Parse($"127.6.0.{client}");
        for (var client = 1; client <= 4; client++)
        {
            Assert.Equal(Enumerable.Repeat("503", 8).Append(""), await RefusedAsync(small, Client(client), 9));
        }

        Assert.Equal(["", ""], await RefusedAsync(small, Client(5), 2));
        small.Clock.Advance(TimeSpan.FromMilliseconds(62.5) - TimeSpan.FromTicks(1));
        Assert.Equal([""], await RefusedAsync(small, Client(6), 1));
        small.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(["503", ""], await RefusedAsync(small, Client(6), 2));
        Assert.Equal(Enumerable.Repeat("503", 8).Append(""), await RefusedAsync(small, IPAddress.Parse("127.6.1.1"), 9));
    }

    /// <summary>
    /// A request that is on its way into the server on a connection idle a while, as a newcomer takes that connection's slot, is not
    /// served, however late its closing catches up with the request: it is told that the server is busy, and the newcomer is served.
    /// </summary>
    [Fact]
    public async Task A_request_on_its_way_on_a_connection_whose_slot_is_taken_meanwhile_is_told_the_server_is_busy()
    {
        var holder = IPAddress.Parse("127.7.0.1");
        var gate = new Gate(holder);
        await using var small = await GatedAsync(
            gate, new() { Connections = 1, ConnectionsPerAddress = 1 }, new RefusalPause(new() { RefusalPause = TimeSpan.Zero }));
        held.Add(await ConnectAsync(small, holder));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(held[0]), StringComparison.Ordinal);

        // The next request of the holder is read, and held before the connection limits see it, until the slot has been taken.
        gate.Close();
        var late = AskAsync(held[0]);
        await gate.Reached.WaitAsync(Patience);
        small.Clock.Advance(new AdmissionOptions().IdleBeforeHandover);
        using var newcomer = await ConnectAsync(small, IPAddress.Parse("127.7.0.2"));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(newcomer), StringComparison.Ordinal);
        gate.Open();
        Assert.StartsWith("HTTP/1.1 503 Service Unavailable\r\n", await late.WaitAsync(Patience), StringComparison.Ordinal);
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(newcomer), StringComparison.Ordinal);
    }

    /// <summary>
    /// Networks that hold one slot each, more of them than a wider one that they share has room for: those turned away, connecting
    /// again, take the slots of the others' connections idle a while, which would take another's in turn as fast as the server let
    /// them, only a few times a second; beyond that they are turned away and those that hold one keep it, while a newcomer of another
    /// network is served.
    /// </summary>
    [Theory]
    [InlineData("127.8.{0}.1", "127.9.0.1")]
    [InlineData("2001:db8:{0:x}::1", "2400::1")]
    public async Task Networks_with_one_slot_each_hand_them_on_a_few_times_a_second_when_more_of_them_want_one_than_there_is_room_for(
        string crowd, string outside)
    {
        var peers = new Ipv6Peers();
        await using var full = await TestBackend.StartAsync(city: false, customize: services =>
        {
            services.Replace(ServiceDescriptor.Singleton(new AdmissionOptions { Connections = 64, ConnectionsPerAddress = 8 }));
            services.Replace(ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = TimeSpan.Zero })));
            peers.Serve(services);
        });
        IPAddress At(string address, int network) => IPAddress.Parse(string.Format(CultureInfo.InvariantCulture, address, network)) is var ip
            && ip.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.Parse(peers.Of(ip.ToString())) : ip;

        var networks = new List<TcpClient>();
        for (var network = 0; network < 40; network++)
        {
            networks.Add(await ConnectAsync(full, At(crowd, network)));
            await AskAsync(networks[^1]);
        }

        held.AddRange(networks);
        var holding = await AnsweredAsync(networks);
        Assert.Equal(16, holding);

        // Eight at once, and then one more once a quarter of a second has gone, not a tick sooner.
        full.Clock.Advance(Refilled);
        var turnedAway = new Queue<IPAddress>(networks
            .Where(connection => connection.Client.Poll(0, SelectMode.SelectRead))
            .Select(connection => ((IPEndPoint)connection.Client.LocalEndPoint!).Address));
        async Task<int> ServedAsync(int again)
        {
            var served = 0;
            for (var connection = 0; connection < again; connection++)
            {
                held.Add(await ConnectAsync(full, turnedAway.Dequeue()));
                served += (await AskAsync(held[^1])).StartsWith("HTTP/1.1 404", StringComparison.Ordinal) ? 1 : 0;
            }

            return served;
        }

        Assert.Equal(8, await ServedAsync(9));
        full.Clock.Advance(OneMore - TimeSpan.FromTicks(1));
        Assert.Equal(0, await ServedAsync(1));
        full.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(1, await ServedAsync(2));
        Assert.Equal(holding - 9, await AnsweredAsync(networks));
        using var other = await ConnectAsync(full, At(outside, 0));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(other), StringComparison.Ordinal);
    }

    /// <summary>
    /// Networks of 32 bits of one IPv6 block of 12 bits that hold one slot each, more of them than the block has room for. A newcomer of
    /// another network of 32 bits finds no slot of theirs to take while the crowd's connections have just asked. Once they have been
    /// idle a while, the newcomers of one network of 48 bits of the same block, one after another and each starting up with four
    /// connections at once, are all served, taking the slots of the crowd's connections idle longest; the crowd connects again as each
    /// goes, and the next finds it as full. Those turned away, or whose slots were taken, are not newcomers: connecting again, they are
    /// handed slots only as often at once as the crowd may be.
    /// </summary>
    [Fact]
    public async Task Newcomers_of_one_network_are_served_beside_one_slot_networks_of_their_own_block_whose_connections_are_idle()
    {
        var peers = new Ipv6Peers();
        await using var crowded = await TestBackend.StartAsync(city: false, customize: services =>
        {
            services.Replace(ServiceDescriptor.Singleton(new AdmissionOptions { Connections = 64, ConnectionsPerAddress = 8 }));
            services.Replace(ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = TimeSpan.Zero })));
            peers.Serve(services);
        });
        var limits = crowded.Get<ConnectionLimits>();
        IPAddress At(string address) => IPAddress.Parse(peers.Of(address));
        static bool IsClosed(TcpClient connection) => connection.Client.Poll(0, SelectMode.SelectRead);

        var crowd = new List<TcpClient>();
        for (var network = 0; network < 40; network++)
        {
            crowd.Add(await ConnectAsync(crowded, At($"2001:{network:x}::1")));
            await AskAsync(crowd[^1]);
        }

        held.AddRange(crowd);
        Assert.Equal(32, await AnsweredAsync(crowd));
        Assert.Equal(8, crowd.Count(IsClosed));
        using var early = await ConnectAsync(crowded, At("200e::1"));
        Assert.StartsWith("HTTP/1.1 503", await AskAsync(early), StringComparison.Ordinal);

        crowded.Clock.Advance(new AdmissionOptions().IdleBeforeHandover);
        var holders = crowd.Where(connection => !IsClosed(connection)).ToList();
        var turnedAway = crowd.Except(holders).ToList();
        for (var newcomer = 1; newcomer <= 5; newcomer++)
        {
            List<TcpClient> starting = [];
            for (var connection = 0; connection < 4; connection++)
            {
                starting.Add(await ConnectAsync(crowded, At($"200f:1:1:{newcomer}::1")));
                Assert.StartsWith("HTTP/1.1 404", await AskAsync(starting[^1]), StringComparison.Ordinal);
            }

            starting.ForEach(connection => connection.Dispose());
            var lost = holders.FindAll(IsClosed);
            bool Gone() => (lost = holders.FindAll(IsClosed)).Count == 4 && limits.Strangers == 28;
            Assert.True(await Task.Run(() => SpinWait.SpinUntil(Gone, Patience)));
            foreach (var connection in lost)
            {
                holders[holders.IndexOf(connection)] = await ConnectAsync(crowded, ((IPEndPoint)connection.Client.LocalEndPoint!).Address);
            }

            Assert.True(await Task.Run(() => SpinWait.SpinUntil(() => limits.Strangers == 32, Patience)));
        }

        held.AddRange(holders);
        List<TcpClient> again = [.. turnedAway.Select(connection => ((IPEndPoint)connection.Client.LocalEndPoint!).Address)
            .Append(((IPEndPoint)early.Client.LocalEndPoint!).Address)
            .Select(from => ConnectAsync(crowded, from).GetAwaiter().GetResult())];
        held.AddRange(again);
        Assert.Equal(9, again.Count);
        Assert.Equal(8, await AnsweredAsync(again));
    }

    /// <summary>
    /// A fault in admitting a connection, as its socket is accepted, closes that connection alone: the server goes on accepting, and
    /// serves the next.
    /// </summary>
    [Fact]
    public async Task A_fault_in_admitting_a_connection_closes_it_alone_and_the_server_goes_on_accepting()
    {
        await using var faulty = await TestBackend.StartAsync(city: false, customize: services =>
        {
            services.RemoveAll<IConnectionListenerFactory>();
            services.AddSingleton<IConnectionListenerFactory, FaultyTransport>();
        });
        for (var attempt = 0; attempt < 3; attempt++)
        {
            using var failing = await ConnectAsync(faulty, FaultyTransport.Failing);
            Assert.Equal("", await AskAsync(failing));
            using var next = await ConnectAsync(faulty, IPAddress.Parse("127.10.0.1"));
            Assert.StartsWith("HTTP/1.1 404", await AskAsync(next), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// A backend in a process of its own that may open few files: connections held from many networks fill the room that the limit
    /// leaves beside the files that it keeps for its own, and the next is closed unheard, where it would otherwise be left unaccepted
    /// while the runtime, short of files to start a thread with, aborts the process. Once they are released, it serves again, and stops
    /// as it is told.
    /// </summary>
    [Fact]
    public async Task A_backend_short_of_open_files_closes_connections_unheard_and_serves_again_once_they_are_released()
    {
        const int Limit = 512;
        using var folder = new TemporaryFolder();
        using var child = Process.Start(new ProcessStartInfo(
            "/bin/sh",
            ["-c", $"ulimit -n {Limit} && exec \"$0\" \"$@\"", "dotnet", typeof(BackendServer).Assembly.Location, "--data", folder.Path,
                "--urls", "http://127.0.0.1:0", "--child"])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            var address = new Uri((await child.StandardOutput.ReadLineAsync().WaitAsync(Patience))!.Split(' ')[^1]);
            for (var answer = "HTTP/1.1 404"; answer.Length > 0;)
            {
                Assert.StartsWith("HTTP/1.1 404", answer, StringComparison.Ordinal);
                var from = string.Format(CultureInfo.InvariantCulture, "127.12.{0}.{1}", held.Count / 100, 1 + (held.Count % 100));
                held.Add(await ConnectAsync(address, IPAddress.Parse(from)));
                answer = await AskAsync(held[^1]).WaitAsync(Patience);
            }

            Assert.True(held.Count > 1, "The backend answers no connection.");
            held.ForEach(connection => connection.Dispose());
            held.Clear();

            // The backend frees a connection's file a while after it has seen its client close it: here, until a few dozen are free
            // below the reserve, since the runtime may take one as well, briefly, to start a thread.
            var room = Limit - AdmittingTransport.Reserve(new AdmissionOptions(), Limit) - 32;
            var freed = await Task.Run(() => SpinWait.SpinUntil(() => Directory.GetFiles($"/proc/{child.Id}/fd").Length < room, Patience));
            Assert.True(freed, "The backend keeps the files of the connections that have closed.");
            using var after = await ConnectAsync(address, IPAddress.Parse("127.13.0.1"));
            Assert.StartsWith("HTTP/1.1 404", await AskAsync(after).WaitAsync(Patience), StringComparison.Ordinal);

            child.StandardInput.Close();
            await child.WaitForExitAsync().WaitAsync(Patience);
            Assert.Equal(0, child.ExitCode);
        }
        finally
        {
            child.Kill();
        }
    }

    /// <returns>The status of each answer to a new connection of <paramref name="from"/>; empty for one closed unheard.</returns>
    private static async Task<List<string>> RefusedAsync(TestBackend backend, IPAddress from, int connections)
    {
        List<string> answers = [];
        for (var connection = 0; connection < connections; connection++)
        {
            using var again = await ConnectAsync(backend, from);
            var answer = await AskAsync(again);
            answers.Add(answer.Length == 0 ? "" : answer.StartsWith("HTTP/1.1 503", StringComparison.Ordinal) ? "503" : answer);
        }

        return answers;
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

    /// <summary>
    /// Clients of networks of 24 bits of one of 16 hold its share of the slots. A stranger of another of its networks of 24 bits is turned
    /// away and waits out the pause; beside him come asks each from a network of 24 bits of its own, each given up as soon as it waits,
    /// as a hit-and-run flood gives them. Once a client of the network gives a slot back, the stranger who waited for it has it and is
    /// served, before the pause is over; the asks given up have cost no more than their place in line while their clients waited.
    /// </summary>
    [Fact]
    public async Task A_stranger_who_waits_is_given_his_networks_next_slot_however_many_asks_are_given_up_beside_him()
    {
        var pauses = new PauseClock();
        await using var small = await PausingAsync(pauses, most: 8);

        try
        {
            await StrangerServedAsync(small, pauses);
        }
        finally
        {
            // Whatever still waits out the pause is turned away, so that the backend can stop.
            pauses.Advance(TimeSpan.FromMinutes(5));
        }
    }

    private async Task StrangerServedAsync(TestBackend small, PauseClock pauses)
    {
        // The first connection that the network has no slot for waits out the pause: the stranger.
        List<TcpClient> holders = [];
        Task<string> stranger;
        while (true)
        {
            // The server takes the connection in on a thread of its own: its pause may begin as soon as it is made.
            var begun = pauses.BegunAsync(pauses.Begun + 1);
            var connection = await ConnectAsync(small, IPAddress.Parse($"127.40.{holders.Count}.1"));
            held.Add(connection);
            var answer = AskAsync(connection);
            if (await Task.WhenAny(begun, answer) == begun)
            {
                stranger = answer;
                break;
            }

            Assert.StartsWith("HTTP/1.1 404", await answer, StringComparison.Ordinal);
            holders.Add(connection);
        }

        // Each ask given up waits out the pause in a place of its own, which it leaves as it goes: the next finds one again.
        var pause = small.Get<RefusalPause>();
        for (var ask = 0; ask < 20; ask++)
        {
            var begun = pauses.BegunAsync(pauses.Begun + 1);
            var hitAndRun = await ConnectAsync(small, IPAddress.Parse($"127.40.{100 + ask}.1"));
            await hitAndRun.GetStream().WriteAsync(Encoding.ASCII.GetBytes("GET /nowhere HTTP/1.1\r\nHost: backend\r\n\r\n"));
            await begun.WaitAsync(Patience);
            Assert.Equal(2, pause.Pausing);
            hitAndRun.Dispose();
            await UntilAsync(() => pause.Pausing == 1);
        }

        Assert.False(stranger.IsCompleted);
        holders[0].Dispose();
        Assert.StartsWith("HTTP/1.1 404", await stranger.WaitAsync(Patience), StringComparison.Ordinal);
    }

    /// <summary>
    /// Three networks of 24 bits of one of 16, two clients each, hold their shares of the slots; one more connection of each is turned
    /// away and waits out the pause, the third network's last. Once a client of the third gives a slot back, the room goes to the one
    /// who waits in that network, whom it fits, not to the older ones of the networks beside it that hold their shares already; they
    /// wait on.
    /// </summary>
    [Fact]
    public async Task A_slot_given_back_goes_to_the_one_who_waits_in_its_own_network_before_older_ones_of_full_networks_beside_it()
    {
        var pauses = new PauseClock();
        await using var small = await PausingAsync(pauses, most: 64);
        try
        {
            var holders = new List<TcpClient>[3];
            var waiters = new Task<string>?[3];
            List<int> lined = [];
            for (var round = 0; waiters.Any(waiter => waiter is null); round++)
            {
                for (var network = 0; network < 3; network++)
                {
                    if (waiters[network] is not null)
                    {
                        continue;
                    }

                    var begun = pauses.BegunAsync(pauses.Begun + 1);
                    var connection = await ConnectAsync(small, IPAddress.Parse($"127.42.{network}.{1 + (round % 2)}"));
                    held.Add(connection);
                    var answer = AskAsync(connection);
                    if (await Task.WhenAny(begun, answer) == begun)
                    {
                        waiters[network] = answer;
                        lined.Add(network);
                        continue;
                    }

                    Assert.StartsWith("HTTP/1.1 404", await answer, StringComparison.Ordinal);
                    (holders[network] ??= []).Add(connection);
                }
            }

            Assert.Equal(2, lined[^1]);
            Assert.All(holders, network => Assert.True(network.Count > 2));
            holders[2][0].Dispose();
            Assert.StartsWith("HTTP/1.1 404", await waiters[2]!.WaitAsync(Patience), StringComparison.Ordinal);
            Assert.False(waiters[0]!.IsCompleted || waiters[1]!.IsCompleted);
        }
        finally
        {
            // Whatever still waits out the pause is turned away, so that the backend can stop.
            pauses.Advance(TimeSpan.FromMinutes(5));
        }
    }

    /// <summary>
    /// A client that gives its ask up as soon as it is sent, and closes its side: its slot is still its networks' once the connection has
    /// closed, until a client told that the server is busy would ask again, and not a tick sooner.
    /// </summary>
    [Fact]
    public async Task A_slot_whose_ask_was_given_up_is_its_networks_until_a_busy_client_would_ask_again()
    {
        var client = IPAddress.Parse("127.41.0.1");
        var gate = new Gate(client);
        await using var small = await GatedAsync(gate, new() { Connections = 64, ConnectionsPerAddress = 8 });
        var limits = small.Get<ConnectionLimits>();
        using var connection = await ConnectAsync(small, client);
        var stream = connection.GetStream();
        gate.Close();
        await stream.WriteAsync(Encoding.ASCII.GetBytes("GET /nowhere HTTP/1.1\r\nHost: backend\r\n\r\n"));
        await gate.Reached.WaitAsync(Patience);
        connection.Client.Shutdown(SocketShutdown.Send);
        await gate.Aborted.WaitAsync(Patience);
        gate.Open();

        // The backend closes the connection once it has made what it makes of the ask.
        await stream.CopyToAsync(Stream.Null).WaitAsync(Patience);
        await UntilAsync(() => limits.Open == 0);

        Assert.Equal(1, limits.Strangers);
        small.Clock.Advance(new AdmissionOptions().BusyRetry - TimeSpan.FromTicks(1));
        Assert.Equal(1, limits.Strangers);
        small.Clock.Advance(TimeSpan.FromTicks(1));
        await UntilAsync(() => limits.Strangers == 0);
    }

    /// <summary>A backend of the bounds, and of the pause if one is given, whose requests of one address the gate holds once closed.</summary>
    private static Task<TestBackend> GatedAsync(Gate gate, AdmissionOptions bounds, RefusalPause? pause = null) =>
        TestBackend.StartAsync(city: false, customize: services =>
        {
            services.Replace(ServiceDescriptor.Singleton(bounds));
            if (pause is not null)
            {
                services.Replace(ServiceDescriptor.Singleton(pause));
            }

            services.AddSingleton<IStartupFilter>(gate);
        });

    /// <summary>A backend of 64 slots, eight of them for one address, whose pause lasts five minutes, as long as its clock lets it.</summary>
    private static Task<TestBackend> PausingAsync(PauseClock pauses, int most) => TestBackend.StartAsync(city: false, customize: services =>
    {
        services.Replace(ServiceDescriptor.Singleton(new AdmissionOptions { Connections = 64, ConnectionsPerAddress = 8 }));
        services.Replace(
            ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = TimeSpan.FromMinutes(5), MostPausing = most }, pauses)));
    });

    private static Task<TcpClient> ConnectAsync(TestBackend backend, IPAddress from) => ConnectAsync(backend.Address, from);

    /// <returns>The connection; one that the backend has closed unheard before it was made may ask nothing.</returns>
    private static async Task<TcpClient> ConnectAsync(Uri backend, IPAddress from)
    {
        var client = new TcpClient(new IPEndPoint(from, 0));
        try
        {
            await client.ConnectAsync(backend.Host, backend.Port);
        }
        catch (SocketException error) when (error.SocketErrorCode == SocketError.ConnectionReset)
        {
        }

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

    /// <summary>Waits until the backend has done what it does on its own threads, as the condition sees it.</summary>
    private static async Task UntilAsync(Func<bool> done)
    {
        for (var start = Stopwatch.GetTimestamp(); !done(); await Task.Delay(10))
        {
            Assert.True(Stopwatch.GetElapsedTime(start) < Patience, "The backend has not done it in time.");
        }
    }

    /// <summary>Which of the connections the backend closes first, as it does a moment after it gives its slot away.</summary>
    private static async Task<int> FirstClosedAsync(List<TcpClient> connections)
    {
        for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start) < Patience; await Task.Delay(10))
        {
            if (connections.FindIndex(connection => connection.Client.Poll(0, SelectMode.SelectRead)) is >= 0 and var closed)
            {
                return closed;
            }
        }

        return -1;
    }

    /// <summary>Holds, once closed, the next request of one address ahead of everything else that the server does with it.</summary>
    private sealed class Gate(IPAddress from) : IStartupFilter
    {
        private readonly TaskCompletionSource reached = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly TaskCompletionSource aborted = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private TaskCompletionSource? open;

        /// <summary>Done once a request has been held.</summary>
        public Task Reached => reached.Task;

        /// <summary>Done once the server has seen that a request held was given up.</summary>
        public Task Aborted => aborted.Task;

        public void Close() => open = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Open() => open?.TrySetResult();

        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use(async (context, rest) =>
            {
                if (open is { } waiting && from.Equals(context.Connection.RemoteIpAddress))
                {
                    reached.TrySetResult();
                    using var giveUp = context.RequestAborted.Register(() => aborted.TrySetResult());
                    await waiting.Task;
                }

                await rest(context);
            });
            next(app);
        };
    }

    /// <summary>A transport that fails to admit any connection of one address.</summary>
    private sealed class FaultyTransport(
        IOptions<SocketTransportOptions> options,
        ConnectionLimits limits,
        AdmissionOptions admission,
        TimeProvider clock,
        ILoggerFactory logging)
        : AdmittingTransport(options, limits, admission, clock, logging)
    {
        public static readonly IPAddress Failing = IPAddress.Parse("127.10.0.99");

        protected override EndPoint? PeerOf(Socket accepted) =>
            base.PeerOf(accepted) is IPEndPoint { Address: var from } && from.Equals(Failing)
            ? throw new InvalidOperationException("The test's transport fails to admit this address.")
            : base.PeerOf(accepted);
    }
}
