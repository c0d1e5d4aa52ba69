using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;

namespace Halvoran.Benchmarks;

/// <summary>Request bodies that are declared and then sent slowly or never, for the backend to hold meanwhile.</summary>
public static partial class FloodBenchmark
{
    private const int StalledBodies = 500;
    private const int StalledBytes = 1024 * 1024;
    private const int TricklingAddresses = 8;
    private const int TricklesPerAddress = 2;
    private const int TrickledBytes = 4 * 1024 * 1024;

    /// <summary>Just above the least pace at which the server lets a body come in.</summary>
    private const int TrickleBytesPerSecond = 300;

    /// <summary>The route that takes the largest bodies from callers without a token.</summary>
    private const string LevelStore = "/level/index.php";

    private static readonly string HeartbeatPath = GameServerPath.Commands + Heartbeat_Call.Command;

    /// <summary>
    /// Heartbeats without a token, each from an address of its own, that declare the largest body and send a part of it, held until
    /// the flood stops. One that the backend closes while its part is sent stays closed.
    /// </summary>
    private static async Task StalledBodiesAsync(Backend backend, CancellationToken stop)
    {
        var head = Head(HeartbeatPath, StalledBytes, token: null);
        var part = new byte[64 * 1024];
        var stalled = await Task.WhenAll(Enumerable.Range(0, StalledBodies).Select(async stranger =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(new IPAddress([127, 4, (byte)(stranger >> 8), (byte)stranger]), 0));
                await socket.ConnectAsync(IPAddress.Loopback, backend.Address.Port, CancellationToken.None);
                await socket.SendAsync(head, CancellationToken.None);
                await socket.SendAsync(part, CancellationToken.None);
            }
            catch (SocketException)
            {
            }

            return socket;
        }));
        await Task.Delay(Timeout.Infinite, stop).ContinueWith(_ => { }, TaskScheduler.Default);
        foreach (var socket in stalled)
        {
            socket.Dispose();
        }
    }

    /// <summary>
    /// Heartbeats of players of their own, each from an address of its own and with its player's valid token, that declare the largest
    /// body and send all of it but its last byte: again whenever the backend answers or closes one.
    /// </summary>
    private static Task StalledBodiesWithTokensAsync(Backend backend, CancellationToken stop)
    {
        var body = new byte[StalledBytes - 1];
        return Task.WhenAll(Enumerable.Range(0, StalledBodies).Select(player => KeepSendingAsync(
            backend,
            new IPAddress([127, 13, (byte)(player >> 8), (byte)player]),
            Head(HeartbeatPath, StalledBytes, backend.City.NextPlayer().Token),
            socket => socket.SendAsync(body, CancellationToken.None).AsTask().WaitAsync(stop),
            stop)));
    }

    /// <summary>
    /// Strangers from a few addresses of one network who each declare the largest body to the level store, which takes it without a
    /// token, and send it at <see cref="TrickleBytesPerSecond"/>: a few hours for the whole. Each sends again whenever the backend
    /// answers or closes its connection.
    /// </summary>
    private static Task TrickleAsync(Backend backend, CancellationToken stop)
    {
        var head = Head(LevelStore, TrickledBytes, token: null);
        var second = new byte[TrickleBytesPerSecond];
        return Task.WhenAll(Enumerable.Range(1, TricklingAddresses)
            .SelectMany(address => Enumerable.Repeat(new IPAddress([127, 6, 0, (byte)address]), TricklesPerAddress))
            .Select(from => KeepSendingAsync(
                backend,
                from,
                head,
                async socket =>
                {
                    while (!IsAnswered(socket))
                    {
                        await socket.SendAsync(second, CancellationToken.None);
                        await Task.Delay(TimeSpan.FromSeconds(1), stop);
                    }
                },
                stop)));
    }

    /// <summary>
    /// Sends a request's head from the address, and then its body as <paramref name="send"/> does, and waits for the backend to answer
    /// or close the connection, until the flood stops; again over a new connection each time, after a pause if the last ended soon
    /// (<see cref="TurnedAway"/>). No read or write is left under way when a socket closes, so that it closes as a client's does.
    /// </summary>
    private static async Task KeepSendingAsync(
        Backend backend, IPAddress from, byte[] head, Func<Socket, Task> send, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            var start = Stopwatch.GetTimestamp();
            using (var socket = new Socket(SocketType.Stream, ProtocolType.Tcp))
            {
                try
                {
                    socket.Bind(new IPEndPoint(from, 0));
                    await socket.ConnectAsync(IPAddress.Loopback, backend.Address.Port, stop);
                    await socket.SendAsync(head, CancellationToken.None);
                    await send(socket);
                    while (!IsAnswered(socket))
                    {
                        await Task.Delay(TimeSpan.FromSeconds(1), stop);
                    }
                }
                catch (Exception error) when (error is SocketException or OperationCanceledException)
                {
                }
            }

            if (!stop.IsCancellationRequested && Stopwatch.GetElapsedTime(start) < TurnedAway)
            {
                await Task.Delay(RetryPause * (0.5 + Random.Shared.NextDouble()), stop).ContinueWith(_ => { }, TaskScheduler.Default);
            }
        }
    }

    /// <summary>Whether the backend has answered, or closed the connection.</summary>
    private static bool IsAnswered(Socket socket) => socket.Poll(0, SelectMode.SelectRead);

    private static byte[] Head(string path, int length, string? token) => Encoding.ASCII.GetBytes(
        $"POST {path} HTTP/1.1\r\nHost: localhost\r\nContent-Length: {length}\r\n"
        + (token is null ? "" : $"Authorization: Bearer {token}\r\n") + "\r\n");
}
