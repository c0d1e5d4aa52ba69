using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Tests;

/// <summary>
/// What the server reads of a connection ahead of a request's handling, 8 KB: room for the request's head, and not for a body that a
/// flood sends behind it only to have it thrown away.
/// </summary>
public sealed class BodyRoomReadAheadTests
{
    private static readonly string Heartbeat = GameServerPath.Commands + Heartbeat_Call.Command;

    /// <summary>
    /// A request line, or headers, of up to 8 KB with their line ends is read whole and served; one a byte longer is refused at once,
    /// rather than waiting for the rest of a head that what is read ahead cannot hold.
    /// </summary>
    [Fact]
    public async Task A_head_as_long_as_what_is_read_ahead_is_served_and_a_longer_one_refused()
    {
        await using var backend = await TestBackend.StartAsync(city: false);

        // The headers besides the padding are the host's line and the length's, 36 bytes; the request line's frame, 25.
        (string Part, int Length, int Status)[] heads =
            [("headers", 8192, 404), ("headers", 8193, 431), ("line", 8192, 404), ("line", 8193, 414)];
        foreach (var (part, length, status) in heads)
        {
            var head = part == "headers"
                ? Head("/nowhere", $"X-Padding: {new string('x', length - 36 - 13)}\r\n", 0)
                : Head($"/nowhere?{new string('x', length - 25)}", "", 0);
            using var socket = await ConnectAsync(backend);
            await socket.SendAsync(Encoding.ASCII.GetBytes(head));

            Assert.Equal((part, length, status), (part, length, await StatusAsync(socket)));
        }
    }

    /// <summary>
    /// A heartbeat without a token is refused before its body is read. One whose whole body lies within what is read ahead of it keeps
    /// its connection for the next request; one a byte longer has its connection closed once it is answered, so that nothing more of
    /// it is taken in.
    /// </summary>
    [Fact]
    public async Task A_body_refused_unread_keeps_its_connection_only_while_it_lies_within_what_is_read_ahead()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        foreach (var (length, isKept) in new[] { (8192, true), (8193, false) })
        {
            using var socket = await ConnectAsync(backend);
            await socket.SendAsync(Encoding.ASCII.GetBytes(Head(Heartbeat, "", length)));
            var sending = SendAsync(socket, new byte[length]);

            Assert.Equal(401, await StatusAsync(socket));
            await sending;
            Assert.Equal((length, isKept), (length, await AnswersAgainAsync(socket)));
        }
    }

    /// <summary>
    /// A body turned away unread, shorter than the server's own bound on bodies but longer than any route takes, is not read on once it
    /// is answered: a client that goes on to send the whole of it finds its connection closed long before that.
    /// </summary>
    [Fact]
    public async Task A_long_body_turned_away_is_not_read_on_once_it_is_answered()
    {
        const int Length = 16 * 1024 * 1024;
        await using var backend = await TestBackend.StartAsync(city: false);
        using var socket = await ConnectAsync(backend);
        await socket.SendAsync(Encoding.ASCII.GetBytes(Head(Heartbeat, "", Length)));

        Assert.Equal(401, await StatusAsync(socket));
        Assert.False(await SendAsync(socket, new byte[Length]));
    }

    private static string Head(string target, string headers, int length) =>
        $"POST {target} HTTP/1.1\r\n{headers}Host: localhost\r\nContent-Length: {length}\r\n\r\n";

    private static async Task<Socket> ConnectAsync(TestBackend backend)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.21"), 0));
        await socket.ConnectAsync(IPAddress.Loopback, backend.Address.Port);
        return socket;
    }

    /// <summary>Sends the bytes, or as many of them as the server takes before it closes the connection.</summary>
    /// <returns>Whether all of them were sent.</returns>
    private static async Task<bool> SendAsync(Socket socket, byte[] bytes)
    {
        try
        {
            return await socket.SendAsync(bytes) == bytes.Length;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <returns>The status that the server answers with; 0 if it closes the connection without an answer.</returns>
    private static async Task<int> StatusAsync(Socket socket)
    {
        var head = new List<byte>();
        var next = new byte[1];
        while (head is not [.., (byte)'\r', (byte)'\n', (byte)'\r', (byte)'\n'] && await socket.ReceiveAsync(next) == 1)
        {
            head.Add(next[0]);
        }

        var words = Encoding.ASCII.GetString([.. head]).Split(' ');
        return words.Length > 1 ? int.Parse(words[1], CultureInfo.InvariantCulture) : 0;
    }

    /// <summary>Whether the server answers another request on the connection, once the head of its last answer has been read.</summary>
    private static async Task<bool> AnswersAgainAsync(Socket socket)
    {
        var after = new StringBuilder();
        var next = new byte[1024];
        bool IsAnsweredAgain() => after.ToString().Contains("HTTP/1.1 ", StringComparison.Ordinal);
        try
        {
            await socket.SendAsync(Encoding.ASCII.GetBytes("GET /nowhere HTTP/1.1\r\nHost: localhost\r\n\r\n"));
            for (int read; !IsAnsweredAgain() && (read = await socket.ReceiveAsync(next)) > 0;)
            {
                after.Append(Encoding.ASCII.GetString(next, 0, read));
            }
        }
        catch (SocketException)
        {
        }

        return IsAnsweredAgain();
    }
}
