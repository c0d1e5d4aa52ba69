using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Caldrix.Halvoran.GameShared.Soap;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Options;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Bodies that strangers declare and then send slowly or never, which the backend would otherwise hold for them.</summary>
public sealed class StrangerBodyTests
{
    private const string SignIn = "/TokenService/AuthenticatorService.svc";
    private const string LevelStore = "/level/index.php";
    private const string Email = "boss@example.com";
    private const string Password = "the right one";
    private const int Level = 4 * 1024 * 1024;

    [Fact]
    public async Task A_heartbeat_without_a_valid_token_is_refused_before_its_body_comes_while_a_player_with_one_is_served()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var player = await JoinAsync(backend);
        foreach (var token in new[] { null, "not-a-token", backend.TokenOf(player.Id) + "x" })
        {
            using var stranger = await StallAsync(backend, "127.0.0.13", GameServerPath.Commands + Heartbeat_Call.Command, 1024 * 1024, token);

            Assert.Equal(HttpStatusCode.Unauthorized, await stranger.StatusAsync());
            Assert.Equal(0, backend.Get<BodyRoom>().Held);
            Assert.Equal(player.LockCount + 1, (await player.SendAsync()).lock_count);
        }
    }

    /// <summary>
    /// A heartbeat without a token that sends its whole body, longer than what is read ahead of it, is answered and its connection
    /// closed, rather than having its body read only to be dropped and the connection kept for the next request; one whose body is
    /// read ahead whole keeps its connection. The server takes in no more of a socket ahead of its reading than that read-ahead.
    /// </summary>
    [Fact]
    public async Task A_long_body_refused_unread_is_answered_and_its_connection_closed_without_reading_it()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var readAhead = backend.Get<AdmissionOptions>().ReadAheadBytes;
        Assert.Equal(readAhead, backend.Get<IOptions<SocketTransportOptions>>().Value.MaxReadBufferSize);

        (int Length, bool IsKept)[] bodies = [(readAhead + 1, false), (1024 * 1024, false), (readAhead, true), (1000, true)];
        foreach (var (length, isKept) in bodies)
        {
            using var stranger = await StallAsync(backend, "127.0.0.13", GameServerPath.Commands + Heartbeat_Call.Command, length);
            var sending = stranger.SendRestAsync();
            Assert.Equal(HttpStatusCode.Unauthorized, await stranger.StatusAsync());
            await sending;

            Assert.Equal((length, isKept), (length, await stranger.AnswersAgainAsync()));
        }
    }

    /// <summary>
    /// Eight addresses of one network declare the largest bodies that strangers may send, two each, and trickle them faster than the
    /// server's least rate: their network holds its share of the strangers' room, the rest are told at once that the server is busy,
    /// and every kind of stranger with a body, in their network or not, is served beside them. By the deadline that their length
    /// sets, the bodies are turned away and their room is free.
    /// </summary>
    [Fact]
    public async Task Strangers_bodies_trickled_from_a_few_addresses_hold_their_networks_share_and_everyone_else_is_served()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var bodies = backend.Get<BodyRoom>();
        using (var creating = backend.From("127.0.0.14"))
        {
            var call = new ZQIDAccountCreation_CallPacker { Email = Email, Password = Password };
            (await creating.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()))).EnsureSuccessStatusCode();
        }

        var trickles = new List<StalledRequest>();
        try
        {
            for (var address = 1; address <= 8; address++)
            {
                for (var body = 0; body < 2; body++)
                {
                    trickles.Add(await StallAsync(backend, $"127.9.9.{address}", LevelStore, Level, trickle: true));
                }
            }

            // The network of 24 bits holds an eighth of the room when it is alone in its wider ones: two of the bodies.
            var held = await HeldAsync(bodies, 2L * Level, [.. trickles]);
            var refused = trickles.Except(held).ToList();
            Assert.Equal(14, refused.Count);
            foreach (var turnedAway in refused)
            {
                Assert.Equal((HttpStatusCode.ServiceUnavailable, "2"), await turnedAway.AnswerAsync());
            }

            Assert.Equal(SignInFault.None, await SignInAsync(backend, "127.0.0.16"));
            Assert.Equal(SignInFault.None, await SignInAsync(backend, "127.9.9.20"));
            foreach (var newcomer in new[] { "127.0.0.17", "127.9.9.21", "127.30.0.1" })
            {
                using var http = backend.From(newcomer);
                Assert.Equal((newcomer, HttpStatusCode.OK), (newcomer, await FreeAccountTests.NewPlayerAsync(http)));
            }

            backend.Clock.Advance(bodies.Deadline(Level));
            foreach (var late in held)
            {
                Assert.Equal(HttpStatusCode.ServiceUnavailable, (await late.AnswerAsync()).Status);
            }

            Assert.Equal(0, bodies.Held);
        }
        finally
        {
            trickles.ForEach(trickle => trickle.Dispose());
        }
    }

    /// <summary>
    /// Players stall heartbeats of the largest size from the addresses of one network, each with a valid token of its own: their
    /// network holds its share of the players' room, the rest are told at once that the server is busy, a player elsewhere is served,
    /// and by the deadline the stalled bodies are dropped and their room is free.
    /// </summary>
    [Fact]
    public async Task Heartbeats_stalled_with_valid_tokens_hold_their_networks_share_of_the_players_room_until_their_deadline()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var bodies = backend.Get<BodyRoom>();
        var honest = await JoinAsync(backend);
        var stalled = new List<StalledRequest>();
        try
        {
            const int Heartbeat = 1024 * 1024;
            for (var address = 1; address <= 40; address++)
            {
                stalled.Add(await StallAsync(
                    backend, $"127.9.8.{address}", GameServerPath.Commands + Heartbeat_Call.Command, Heartbeat, backend.TokenOf(Guid.NewGuid())));
            }

            // An eighth of the players' room, a network of 24 bits alone in its wider ones, is sixteen of them.
            var held = await HeldAsync(bodies, 16L * Heartbeat, [.. stalled], players: true);
            Assert.Equal(24, stalled.Except(held).Count());
            Assert.All(await Task.WhenAll(stalled.Except(held).Select(refused => refused.AnswerAsync())), answer =>
                Assert.Equal((HttpStatusCode.ServiceUnavailable, "2"), answer));
            Assert.Equal(honest.LockCount + 1, (await honest.SendAsync()).lock_count);

            backend.Clock.Advance(bodies.Deadline(Heartbeat));
            Assert.All(await Task.WhenAll(held.Select(late => late.AnswerAsync())), answer =>
                Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.Status));
            Assert.Equal(0, bodies.HeldByPlayers);
        }
        finally
        {
            stalled.ForEach(request => request.Dispose());
        }
    }

    /// <summary>
    /// Waits until the room held reaches <paramref name="bytes"/> and every other request is answered, and gives those that hold it.
    /// </summary>
    private static async Task<List<StalledRequest>> HeldAsync(BodyRoom bodies, long bytes, StalledRequest[] all, bool players = false)
    {
        long Held() => players ? bodies.HeldByPlayers : bodies.Held;
        while (Held() < bytes || all.Count(stalled => !stalled.IsAnswered) > bytes / all[0].Length)
        {
            await Task.Delay(1);
        }

        Assert.Equal(bytes, Held());
        return [.. all.Where(stalled => !stalled.IsAnswered)];
    }

    /// <returns>The fault that the sign-in answers with; none if the server is too busy to answer it.</returns>
    private static async Task<SignInFault?> SignInAsync(TestBackend backend, string address)
    {
        using var client = backend.From(address);
        var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = Email, Secret = Password };
        using var reply = await client.PostAsync(SignIn, new StringContent(call.GetEnvelope()));
        return reply.StatusCode == HttpStatusCode.ServiceUnavailable
            ? null
            : new ZQIDAuthenticateViaCredentials_ReplyUnpacker(await reply.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync()).FaultCode;
    }

    private static async Task<GameClient> JoinAsync(TestBackend backend)
    {
        var id = Guid.NewGuid();
        var player = new GameClient(backend.Client(backend.TokenOf(id)), id, backend.Get<GameData>().Tables, backend.Clock);
        await player.LogInAsync();
        return player;
    }

    /// <summary>
    /// A request from <paramref name="address"/> that declares a body of <paramref name="length"/> bytes and sends only its start, or,
    /// with <paramref name="trickle"/>, goes on sending it faster than the least rate that the server takes but far slower than its
    /// length would need to arrive by its deadline.
    /// </summary>
    private static async Task<StalledRequest> StallAsync(
        TestBackend backend, string address, string path, int length, string? token = null, bool trickle = false)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
        await socket.ConnectAsync(IPAddress.Loopback, backend.Address.Port);
        var body = Encoding.UTF8.GetBytes(
            new ZQIDAuthenticateViaCredentials_CallPacker { Identity = Email, Secret = "a guess" }.GetEnvelope().PadRight(length));
        var head = $"POST {path} HTTP/1.1\r\nHost: localhost\r\nContent-Type: text/xml\r\nContent-Length: {length}\r\n"
            + (token is null ? "" : $"Authorization: Bearer {token}\r\n") + "\r\n";
        await socket.SendAsync(Encoding.ASCII.GetBytes(head));
        await socket.SendAsync(body.AsMemory(0, 100));
        return new StalledRequest(socket, body[100..], trickle);
    }

    private sealed class StalledRequest : IDisposable
    {
        /// <summary>What a trickle sends in a second: twice the least rate that the server takes.</summary>
        private static readonly int Rate = 2 * new AdmissionOptions().SlowLineBytesPerSecond;

        private readonly Socket socket;
        private readonly byte[] rest;
        private readonly CancellationTokenSource stop = new();

        public StalledRequest(Socket socket, byte[] rest, bool trickle)
        {
            (this.socket, this.rest) = (socket, rest);
            if (trickle)
            {
                _ = TrickleAsync();
            }
        }

        public int Length => rest.Length + 100;

        /// <summary>Whether the server has answered, or closed the connection.</summary>
        public bool IsAnswered => socket.Poll(0, SelectMode.SelectRead);

        /// <summary>The status that the server answers with; 0 if it closes the connection without an answer.</summary>
        public async Task<HttpStatusCode> StatusAsync() => (await AnswerAsync()).Status;

        /// <summary>The status that the server answers with, and when it says to ask again.</summary>
        public async Task<(HttpStatusCode Status, string? RetryAfter)> AnswerAsync()
        {
            var head = new List<byte>();
            var next = new byte[1];
            while (head is not [.., (byte)'\r', (byte)'\n', (byte)'\r', (byte)'\n'] && await socket.ReceiveAsync(next) == 1)
            {
                head.Add(next[0]);
            }

            stop.Cancel();
            var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n");
            var words = lines[0].Split(' ');
            var status = words.Length > 1 ? (HttpStatusCode)int.Parse(words[1], CultureInfo.InvariantCulture) : 0;
            const string RetryAfter = "Retry-After: ";
            return (status, lines.FirstOrDefault(line => line.StartsWith(RetryAfter, StringComparison.OrdinalIgnoreCase))?[RetryAfter.Length..]);
        }

        /// <summary>Sends the rest of the body at once, or as much of it as the server takes before it closes the connection.</summary>
        public async Task SendRestAsync()
        {
            try
            {
                await socket.SendAsync(rest);
            }
            catch (SocketException)
            {
            }
        }

        /// <summary>Whether the server answers another request on the connection, once the head of its last answer has been read.</summary>
        public Task<bool> AnswersAgainAsync() => Sockets.AnswersAgainAsync(socket);

        public void Dispose()
        {
            stop.Cancel();
            socket.Dispose();
        }

        private async Task TrickleAsync()
        {
            try
            {
                // The server measures the rate over the whole body on the machine's clock, so what is sent keeps up with that clock: a
                // trickle that a busy machine wakes late sends what it owes, rather than fall below the server's least rate. Its last
                // byte is never sent.
                var begun = Stopwatch.GetTimestamp();
                for (var sent = 0; sent < rest.Length - 1 && !stop.IsCancellationRequested;)
                {
                    await Task.Delay(TimeSpan.FromMilliseconds(100), stop.Token);
                    var owed = (int)Math.Min(rest.Length - 1, Rate * Stopwatch.GetElapsedTime(begun).TotalSeconds);
                    await socket.SendAsync(rest.AsMemory(sent, owed - sent), stop.Token);
                    sent = owed;
                }
            }
            catch (Exception error) when (error is OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }
}
