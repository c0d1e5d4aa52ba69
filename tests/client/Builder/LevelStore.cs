using System.Net;
using System.Net.Sockets;

namespace Halvoran.Client.Tests;

/// <summary>
/// The developers' store of level files on a backend of this machine, which answers every request with the status given and
/// keeps what each asked for and sent once it is answered.
/// </summary>
internal sealed class LevelStore : IDisposable
{
    private const string StorePath = "/level/index.php";
    private static readonly TimeSpan Hang = TimeSpan.FromMinutes(1);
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
                lock (requests)
                {
                    requests.Add($"{context.Request.HttpMethod} {context.Request.RawUrl}\n{body}");
                }

                // Kept before the answer goes, so that a client that has its answer finds the request here.
                context.Response.StatusCode = (int)i_answer;
                context.Response.Close();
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

    /// <summary>
    /// Runs frames until the client's requests to a level store have been answered and what waited for them has run. A frame runs
    /// only once none is under way, so how long an answer takes on a busy machine changes nothing that the frames see.
    /// </summary>
    public static void Settle(ScreenHost i_host)
    {
        for (var idle = 0; idle < 3; idle = AnyUnderWay() ? 0 : idle + 1)
        {
            if (!SpinWait.SpinUntil(() => !AnyUnderWay(), Hang))
            {
                throw new TimeoutException($"A request to the level store has hung: {string.Join(", ", BackgroundWork.Outstanding)}");
            }

            i_host.WaitFrames();
        }

        static bool AnyUnderWay() => BackgroundWork.Outstanding.Any(work => work.Contains(StorePath, StringComparison.Ordinal));
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
