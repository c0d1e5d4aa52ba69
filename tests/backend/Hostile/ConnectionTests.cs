using System.Net;
using System.Net.Sockets;
using System.Text;
using Halvoran.Backend.Hosting;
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

    [Fact]
    public async Task Connections_beyond_an_addresss_share_are_closed_at_once_while_those_in_and_other_addresses_are_served()
    {
        for (var count = 0; count < ConnectionLimits.Bounds.Default.PerAddress; count++)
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
        using var waiting = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        Assert.Equal(0, await excess.GetStream().ReadAsync(new byte[1], waiting.Token));

        Assert.StartsWith("HTTP/1.1 404", await AskAsync(held[0]), StringComparison.Ordinal);
        using var honest = backend.Client();
        Assert.Equal(HttpStatusCode.NotFound, (await honest.GetAsync("/nowhere")).StatusCode);
    }

    /// <summary>
    /// Ten addresses that hold every slot of a backend with few, without a word or having asked once each. Newcomers take the slots of
    /// the idlest, two of them from one address; then the machines ask on all that they hold and open more, and the newcomers, idle
    /// longer than any of theirs by then, keep their slots.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_new_connection_and_new_players_are_served_while_ten_addresses_hold_every_slot(bool asked)
    {
        const int machines = 10;
        var bounds = new ConnectionLimits.Bounds(Overall: machines * 3, PerAddress: 3);
        await using var full = await TestBackend.StartAsync(
            city: false, customize: services => services.Replace(ServiceDescriptor.Singleton(bounds)));
        var addresses = Enumerable.Range(1, machines).Select(machine => IPAddress.Parse($"127.0.2.{machine}")).ToList();
        foreach (var address in addresses)
        {
            var own = new List<TcpClient>();
            for (var count = 0; count <= bounds.PerAddress; count++)
            {
                own.Add(await ConnectAsync(full, address));
            }

            // One more than the address's share is closed at once, and only once the others hold theirs.
            held.AddRange(own.Except([ClosedOne(own)]));
        }

        foreach (var connection in held.Where(_ => asked))
        {
            Assert.StartsWith("HTTP/1.1 404", await AskAsync(connection), StringComparison.Ordinal);
        }

        using var newcomer = await ConnectAsync(full, IPAddress.Parse("127.0.3.1"));
        Assert.StartsWith("HTTP/1.1 404", await AskAsync(newcomer), StringComparison.Ordinal);
        using var one = full.From("127.0.4.1");
        using var other = full.From("127.0.4.1");
        Assert.Equal(HttpStatusCode.OK, await FreeAccountTests.NewPlayerAsync(one));
        Assert.Equal(HttpStatusCode.OK, await FreeAccountTests.NewPlayerAsync(other));

        var answered = 0;
        foreach (var connection in held)
        {
            answered += (await AskAsync(connection)).StartsWith("HTTP/1.1 404", StringComparison.Ordinal) ? 1 : 0;
        }

        Assert.Equal(bounds.Overall - 3, answered);
        foreach (var address in addresses)
        {
            held.Add(await ConnectAsync(full, address));
            await AskAsync(held[^1]);
        }

        Assert.StartsWith("HTTP/1.1 404", await AskAsync(newcomer), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, await FreeAccountTests.NewPlayerAsync(one));
        Assert.Equal(HttpStatusCode.OK, await FreeAccountTests.NewPlayerAsync(other));
    }

    /// <summary>Waits for the backend to close one of the connections, which have sent nothing, and gives that one.</summary>
    private static TcpClient ClosedOne(List<TcpClient> connections)
    {
        var readable = connections.Select(connection => connection.Client).ToList();
        Socket.Select(readable, null, null, (int)TimeSpan.FromSeconds(30).TotalMicroseconds);
        var closed = Assert.Single(readable);
        Assert.Equal(0, closed.Available);
        return connections.Single(connection => connection.Client == closed);
    }

    private Task<TcpClient> ConnectAsync(IPAddress from) => ConnectAsync(backend, from);

    private static async Task<TcpClient> ConnectAsync(TestBackend backend, IPAddress from)
    {
        var client = new TcpClient(new IPEndPoint(from, 0));
        await client.ConnectAsync(backend.Address.Host, backend.Address.Port);
        return client;
    }

    /// <returns>The head of the answer; what came of it before the backend closed the connection, if it did.</returns>
    private static async Task<string> AskAsync(TcpClient connection)
    {
        var stream = connection.GetStream();
        var answer = new StringBuilder();
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes("GET /nowhere HTTP/1.1\r\nHost: backend\r\n\r\n"));

            // The whole head, so that a later question on the same connection reads its own answer; the answers have no body.
            var buffer = new byte[256];
            int length;
            while (!answer.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) && (length = await stream.ReadAsync(buffer)) > 0)
            {
                answer.Append(Encoding.ASCII.GetString(buffer, 0, length));
            }
        }
        catch (IOException)
        {
        }

        return answer.ToString();
    }
}
