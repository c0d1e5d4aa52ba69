using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halvoran.Platform.Tests;

/// <summary>A real HTTP server that records what it is sent and answers as a test tells it.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stopping = new();

    public LoopbackServer()
    {
        listener.Start();
        _ = Task.Run(Accept);
    }

    /// <summary>Null keeps the client waiting for ever.</summary>
    public Func<Request, Reply?> Answer { get; set; } = _ => new Reply();

    public ConcurrentQueue<Request> Requests { get; } = [];

    public string Url(string path = "/") => $"http://{listener.LocalEndpoint}{path}";

    public void Dispose()
    {
        stopping.Cancel();
        listener.Dispose();
    }

    private static async Task<Request> Read(Stream stream)
    {
        // Latin-1 maps bytes to characters one to one, so the same reader serves for the body.
        var reader = new StreamReader(stream, Encoding.Latin1);
        var start = (await reader.ReadLineAsync())!.Split(' ');
        Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
        while ((await reader.ReadLineAsync())?.Split(": ", 2) is [var name, var value])
        {
            headers[name] = value;
        }

        var body = new char[int.Parse(headers.GetValueOrDefault("Content-Length", "0"), CultureInfo.InvariantCulture)];
        if (body.Length > 0)
        {
            await reader.ReadBlockAsync(body);
        }

        return new Request(start[0], start[1], headers, Encoding.Latin1.GetBytes(body));
    }

    private async Task Accept()
    {
        while (true)
        {
            // Served beside the loop: a request that has already arrived is read at once, and a test's answer may block.
            var client = await listener.AcceptTcpClientAsync(stopping.Token);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using var stream = client.GetStream();
        var request = await Read(stream);
        Requests.Enqueue(request);
        if (Answer(request) is not { } reply)
        {
            await Task.Delay(Timeout.Infinite, stopping.Token);
            return;
        }

        var body = reply.Bytes ?? Encoding.UTF8.GetBytes(reply.Body);
        var length = reply.ClaimedLength ?? body.Length;
        var head = $"HTTP/1.1 {reply.Status} Status\r\nConnection: close\r\nContent-Length: {length}\r\n{reply.HeaderLines}\r\n";
        await stream.WriteAsync(Encoding.UTF8.GetBytes(head));
        await stream.WriteAsync(body);
    }

    public sealed record Request(string Method, string Path, Dictionary<string, string> Headers, byte[] Body)
    {
        public string Text => Encoding.UTF8.GetString(Body);
    }

    /// <summary>Claiming more than the body holds makes a reply that is cut off. Bytes, when given, are sent in place of the text.</summary>
    public sealed record Reply(string Body = "", int Status = 200, string HeaderLines = "", int? ClaimedLength = null, byte[]? Bytes = null);
}
