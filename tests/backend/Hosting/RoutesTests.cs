/*
 * Starts a backend for each test and checks over HTTP which requests its routes accept, refuse,
 * hold up or give up on. The tests add small routes and a piece of scheduled work of their own at
 * start, and then look both at the answers and at what the backend's services hold afterwards.
 * Sessions and body deadlines run on the backend's clock, which moves only when a test advances
 * it, whereas pauses and time limits within the tests pass on the machine's time. The late-body
 * test speaks HTTP over a bare socket, because it must choose when each part of a body is sent.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Halvoran.Backend.Authentication;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Halvoran.Backend.Tests;

public sealed class RoutesTests
{
    private readonly Guid player = Guid.NewGuid();

    [Fact]
    public async Task Only_an_unexpired_token_of_this_backend_is_accepted_also_after_a_restart()
    {
        await using var backend = await StartAsync();
        await using var stranger = await StartAsync();
        // The token is made before the restart, so its acceptance below shows that the restart
        // leaves issued tokens valid.
        var token = backend.TokenOf(player);
        await backend.RestartAsync();

        Assert.Equal(HttpStatusCode.NoContent, await RenameAsync(backend, token, """{"new_name":"a"}"""));
        // The last case keeps the token up to and including its final dot, so "x.y" becomes "x.":
        // what precedes the dot is genuine, but the part after it is empty.
        foreach (var bad in new[] { null, "junk", stranger.TokenOf(player), token[..(token.LastIndexOf('.') + 1)] })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await RenameAsync(backend, bad, """{"new_name":"a"}"""));
        }

        // The clock moves by the lifetime exactly, so the token must be refused as soon as that
        // much has passed, not a moment later.
        backend.Clock.Advance(SessionTokens.Lifetime);
        Assert.Equal(HttpStatusCode.Unauthorized, await RenameAsync(backend, token, """{"new_name":"a"}"""));
    }

    [Fact]
    public async Task A_refused_request_writes_nothing_and_the_next_is_served()
    {
        await using var backend = await StartAsync();
        var token = backend.TokenOf(player);

        // Each refusal has another cause: the route's own conflict, a name that is null, and a
        // body of 200 bytes where the group allows 100.
        Assert.Equal(HttpStatusCode.Conflict, await RenameAsync(backend, token, """{"new_name":"taken"}"""));
        Assert.Equal(HttpStatusCode.BadRequest, await RenameAsync(backend, token, """{"new_name":null}"""));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await RenameAsync(backend, token, new string(' ', 200)));
        // The route saves the card before it refuses "taken", so finding nobody here means that
        // the save was undone.
        Assert.Null(backend.Get<PlayerDirectory>().Find(player));

        await RenameAsync(backend, token, """{"new_name":"'); DROP TABLE players; --"}""");
        Assert.Equal("'); DROP TABLE players; --", backend.Get<PlayerDirectory>().Find(player)?.Name);
    }

    [Fact]
    public async Task Slow_work_outside_a_transaction_holds_up_only_the_same_players_next_request()
    {
        // Registered as an instance, so that the test and the route share the same two signals.
        var holding = new Holding();
        await using var backend = await TestBackend.StartAsync(city: false, customize: services => services
            .AddSingleton<IRouteProvider, Renaming>()
            .AddSingleton<IRouteProvider>(holding));
        var (token, other) = (backend.TokenOf(player), backend.TokenOf(Guid.NewGuid()));
        using var client = backend.Client(token);

        var held = client.PostAsync("hold", null);
        // The rename may be sent only once the held request is inside its route; sent earlier, it
        // could be served first and the test would show nothing.
        await holding.Entered.Task.WaitAsync(TimeSpan.FromSeconds(30));
        var next = RenameAsync(backend, token, """{"new_name":"after"}""");

        Assert.Equal(HttpStatusCode.NoContent, await RenameAsync(backend, other, """{"new_name":"meanwhile"}""").WaitAsync(TimeSpan.FromSeconds(30)));
        // Gives the waiting rename real time in which to finish, were it not held up; without the
        // delay the next assertion could pass merely because the request had not got far.
        await Task.Delay(200);
        Assert.False(next.IsCompleted);
        holding.Release.SetResult();
        Assert.Equal(HttpStatusCode.NoContent, (await held).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, await next);
        // The name shows that the held-up rename was carried out in the end, and the zero that no
        // player's lock is still in use.
        Assert.Equal(("after", 0), (backend.Get<PlayerDirectory>().Find(player)?.Name, backend.Get<PlayerLocks>().Busy));
    }

    [Fact]
    public async Task Work_that_is_due_is_done_before_the_first_request_and_not_again_for_it()
    {
        var work = new Recording();
        await using var backend = await TestBackend.StartAsync(city: false, customize: services => services
            .AddSingleton<IRouteProvider, Renaming>()
            .AddSingleton<IScheduledWork>(work));
        // Nobody advances the clock in this test, so the time read here is also the time at which
        // the work ran during the start.
        var started = backend.Clock.GetUtcNow();
        Assert.Equal([started], work.Runs);

        Assert.Equal(HttpStatusCode.NoContent, await RenameAsync(backend, backend.TokenOf(player), """{"new_name":"a"}"""));
        Assert.Equal([started], work.Runs);
    }

    /// <summary>
    /// A body that is late by its deadline, a stranger's or a player's, is told that the server is busy and when to ask again, and its
    /// room is free; once the client has sent the rest, the server has drained it and serves the next request on the same connection,
    /// and nothing is logged as a fault.
    /// </summary>
    [Fact]
    public async Task A_late_body_is_told_the_server_is_busy_and_its_connection_serves_the_next_request_without_a_fault_logged()
    {
        // A busy client's wait other than the backend's own, to show that the answer's wait is the one the backend was given.
        await using var backend = await TestBackend.StartAsync(
            city: false,
            admission: new AdmissionOptions { BusyRetry = TimeSpan.FromSeconds(3) },
            customize: services => services.AddSingleton<IRouteProvider, Renaming>().AddSingleton<IRouteProvider, Echoing>());
        var (bodies, warnings) = (backend.Get<BodyRoom>(), Warnings.Of(backend));
        foreach (var (path, token) in new[] { ("/echo", null), ("/rename", backend.TokenOf(player)) })
        {
            // A bare socket lets the test stop after 10 of the 100 bytes announced and later go on
            // with the same connection.
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(IPAddress.Loopback, backend.Address.Port);
            // Trailing spaces bring the body to 100 bytes, just the most that the rename route
            // takes, so that it is refused for lateness and not for size.
            var body = Encoding.ASCII.GetBytes("""{"new_name":"late"}""".PadRight(100));
            var authorization = token is null ? "" : $"Authorization: Bearer {token}\r\n";
            await socket.SendAsync(Encoding.ASCII.GetBytes(
                $"POST {path} HTTP/1.1\r\nHost: backend\r\n{authorization}Content-Length: {body.Length}\r\n\r\n"));
            await socket.SendAsync(body.AsMemory(0, 10));
            // Room is taken for the whole announced length, though only 10 bytes have come. The
            // clock must not move before that, or the deadline would not yet be running. The two
            // counts are added because strangers' and players' bodies are counted apart.
            while (bodies.Held + bodies.HeldByPlayers < body.Length)
            {
                await Task.Delay(1);
            }

            backend.Clock.Advance(bodies.Deadline(body.Length));
            var refused = await AnswerAsync(socket);
            Assert.Equal((path, "503", "3"), (path, refused.Status, refused.RetryAfter));
            Assert.Equal(0, bodies.Held + bodies.HeldByPlayers);

            // The remaining 90 bytes must go first: the server still counts them as the refused
            // body, and would otherwise take the start of the next request for them.
            await socket.SendAsync(body.AsMemory(10));
            await socket.SendAsync(Encoding.ASCII.GetBytes($"POST /echo HTTP/1.1\r\nHost: backend\r\nContent-Length: 2\r\n\r\nhi"));
            var served = await AnswerAsync(socket);
            Assert.Equal((path, "200", (string?)null, ""), (path, served.Status, served.RetryAfter, string.Join('\n', warnings.Lines)));
        }
    }

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(city: false, customize: services => services.AddSingleton<IRouteProvider, Renaming>());

    private static async Task<HttpStatusCode> RenameAsync(TestBackend backend, string? token, string body)
    {
        using var client = backend.Client(token);
        return (await client.PostAsync("rename", new StringContent(body))).StatusCode;
    }

    /// <returns>The status of the answer on the connection, and when it says to ask again; its body is read and dropped.</returns>
    private static async Task<(string Status, string? RetryAfter)> AnswerAsync(Socket socket)
    {
        var head = new List<byte>();
        var next = new byte[1];
        // Reads byte by byte up to the empty line, so that nothing of the content is swallowed
        // with the head; a closed connection, which gives 0 bytes, ends the loop too.
        while (head is not [.., (byte)'\r', (byte)'\n', (byte)'\r', (byte)'\n'] && await socket.ReceiveAsync(next) == 1)
        {
            head.Add(next[0]);
        }

        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n");
        string? Header(string name) =>
            lines.FirstOrDefault(line => line.StartsWith(name + ": ", StringComparison.OrdinalIgnoreCase))?[(name.Length + 2)..];
        var content = new byte[int.Parse(Header("Content-Length") ?? "0", CultureInfo.InvariantCulture)];
        // One receive may bring only part of the content. All of it must be read, or the next
        // answer on this connection would begin with its remains.
        for (var read = 0; read < content.Length;)
        {
            read += await socket.ReceiveAsync(content.AsMemory(read));
        }

        // "HTTP/1.1 503 Service Unavailable" gives "503"; a connection closed without an answer
        // gives an empty status.
        return (lines[0].Split(' ') is [_, var status, ..] ? status : "", Header("Retry-After"));
    }

    private sealed record Rename(string NewName);

    private sealed class Renaming(PlayerDirectory players) : IRouteProvider
    {
        public void Map(Routes routes) => routes.Group(maxBodyBytes: 100).Post("/rename", call =>
        {
            var name = call.Json<Rename>().NewName;
            // Saving comes before the refusal, which gives the test of refused requests a write
            // that has to be undone.
            players.Save(new PlayerCard(call.Player, name, 1, 1, "Quizzan"));
            return name == "taken" ? throw Refusal.Conflict("The name is taken.") : Results.NoContent();
        });
    }

    /// <summary>A route that serves strangers too, and answers with what they sent.</summary>
    private sealed class Echoing : IRouteProvider
    {
        public void Map(Routes routes) =>
            routes.Group(anonymous: true).PostInSteps("/echo", call => Task.FromResult(Results.Bytes(call.Body)));
    }

    private sealed class Recording : IScheduledWork
    {
        public List<DateTimeOffset> Runs { get; } = [];

        public void RunDue(DateTimeOffset now) => Runs.Add(now);
    }

    /// <summary>A route that waits, outside any transaction, until it is let go.</summary>
    private sealed class Holding : IRouteProvider
    {
        /// <summary>
        /// Continuations run asynchronously, so that setting the signal does not run the test's
        /// next steps inside the route's call.
        /// </summary>
        public TaskCompletionSource Entered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Map(Routes routes) => routes.Group().PostInSteps("/hold", async call =>
        {
            _ = call.Player;
            // A signal can be set only once, so each instance serves a single request.
            Entered.SetResult();
            await Release.Task;
            return Results.NoContent();
        });
    }
}
