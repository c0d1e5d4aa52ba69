using System.Net;
using System.Net.Sockets;

namespace Halvoran.Client.Tests;

/// <summary>
/// The developers' store of level files on a backend of this machine, which answers every request with the status given and
/// keeps what each asked for and sent once it is answered.
/// </summary>
internal sealed class LevelStore : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<string> requests = [];

    public LevelStore(HttpStatusCode i_answer)
    {
        var port = FreePort();
        Backend = new Uri($"http://127.0.0.1:{port}/game/");
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await listener.GetContextAsync();
                }
                catch (Exception closed) when (closed is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }

                using var reader = new StreamReader(context.Request.InputStream);
                var body = await reader.ReadToEndAsync();
                context.Response.StatusCode = (int)i_answer;
                context.Response.Close();
                lock (requests)
                {
                    requests.Add($"{context.Request.HttpMethod} {context.Request.RawUrl}\n{body}");
                }
            }
        });
    }

    public Uri Backend { get; }

    /// <summary>Each request's method and address, a line break and its body.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (requests)
            {
                return [.. requests];
            }
        }
    }

    public void Dispose() => listener.Close();

    /// <summary>Runs frames until the answers given have reached the client and what waited for them has run.</summary>
    public static void Settle(ScreenHost i_host)
    {
        for (var frame = 0; frame < 20; frame++)
        {
            Thread.Sleep(25);
            i_host.WaitFrames();
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
