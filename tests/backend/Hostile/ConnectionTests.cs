using System.Net;
using System.Net.Sockets;
using System.Text;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>One machine that opens connections and holds them without a word, to use up the backend's open files.</summary>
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
        for (var count = 0; count < ConnectionLimits.PerAddress; count++)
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

    private async Task<TcpClient> ConnectAsync(IPAddress from)
    {
        var client = new TcpClient(new IPEndPoint(from, 0));
        await client.ConnectAsync(backend.Address.Host, backend.Address.Port);
        return client;
    }

    private static async Task<string> AskAsync(TcpClient connection)
    {
        var stream = connection.GetStream();
        await stream.WriteAsync(Encoding.ASCII.GetBytes("GET /nowhere HTTP/1.1\r\nHost: backend\r\n\r\n"));
        // The whole head, so that a later question on the same connection reads its own answer; the answers have no body.
        var answer = new StringBuilder();
        var buffer = new byte[256];
        while (!answer.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var length = await stream.ReadAsync(buffer);
            if (length == 0)
            {
                break;
            }

            answer.Append(Encoding.ASCII.GetString(buffer, 0, length));
        }

        return answer.ToString();
    }
}
