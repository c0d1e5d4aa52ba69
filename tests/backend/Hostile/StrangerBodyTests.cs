using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Caldrix.Halvoran.GameShared.Soap;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Bodies that strangers declare and then send slowly or never, which the backend would otherwise hold for them.</summary>
public sealed class StrangerBodyTests
{
    private const string SignIn = "/TokenService/AuthenticatorService.svc";
    private const string Email = "boss@example.com";
    private const string Password = "the right one";
    private const int Stalled = 4 * 1024;

    /// <summary>Room for two stalled sign-ins from one address, and for three in all.</summary>
    private static readonly StrangerBodies.Limits Small = new(2 * Stalled, 3 * Stalled);

    [Fact]
    public async Task A_heartbeat_without_a_valid_token_is_refused_before_its_body_comes_while_a_player_with_one_is_served()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var player = await JoinAsync(backend);
        foreach (var token in new[] { null, "not-a-token", backend.TokenOf(player.Id) + "x" })
        {
            using var stranger = await StallAsync(backend, "127.0.0.13", GameServerPath.Commands + Heartbeat_Call.Command, 1024 * 1024, token);

            Assert.Equal(HttpStatusCode.Unauthorized, await stranger.StatusAsync());
            Assert.Equal(0, backend.Get<StrangerBodies>().Held);
            Assert.Equal(player.LockCount + 1, (await player.SendAsync()).lock_count);
        }
    }

    /// <summary>
    /// Sign-ins whose bodies stall take room from their address and from all strangers'; beyond either, the next is turned away at
    /// once, and an address with room left is served. Once the bodies come in whole, their room is free again.
    /// </summary>
    [Fact]
    public async Task Stalled_sign_ins_are_held_to_the_room_of_their_address_and_of_all_strangers()
    {
        await using var backend = await TestBackend.StartAsync(
            city: false, customize: services => services.Replace(ServiceDescriptor.Singleton(Small)));
        var bodies = backend.Get<StrangerBodies>();
        using (var creating = backend.From("127.0.0.14"))
        {
            var call = new ZQIDAccountCreation_CallPacker { Email = Email, Password = Password };
            (await creating.PostAsync("CLS/ZqAccountManagement.asmx", new StringContent(call.GetEnvelope()))).EnsureSuccessStatusCode();
        }

        using var first = await StallAsync(backend, "127.0.0.15", SignIn, Stalled);
        using var second = await StallAsync(backend, "127.0.0.15", SignIn, Stalled);
        await HeldAsync(bodies, 2 * Stalled, first, second);
        using (var third = await StallAsync(backend, "127.0.0.15", SignIn, Stalled))
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, await third.StatusAsync());
        }

        Assert.Equal(SignInFault.None, await SignInAsync(backend, "127.0.0.16"));
        using var other = await StallAsync(backend, "127.0.0.17", SignIn, Stalled);
        await HeldAsync(bodies, 3 * Stalled, first, second, other);
        Assert.Null(await SignInAsync(backend, "127.0.0.16"));

        foreach (var stalled in new[] { first, second, other })
        {
            Assert.Equal(HttpStatusCode.OK, await stalled.FinishAsync());
        }

        Assert.Equal(0, bodies.Held);
        Assert.Equal(SignInFault.None, await SignInAsync(backend, "127.0.0.15"));
    }

    /// <summary>Waits until the bodies of <paramref name="holding"/> hold their room, or until one of them is answered.</summary>
    private static async Task HeldAsync(StrangerBodies bodies, long bytes, params StalledRequest[] holding)
    {
        while (bodies.Held < bytes && !holding.Any(stalled => stalled.IsAnswered))
        {
            await Task.Delay(1);
        }

        Assert.Equal(bytes, bodies.Held);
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

    /// <summary>A request from <paramref name="address"/> that declares a body of <paramref name="length"/> bytes and sends only its start.</summary>
    private static async Task<StalledRequest> StallAsync(TestBackend backend, string address, string path, int length, string? token = null)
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
        return new StalledRequest(socket, body[100..]);
    }

    private sealed class StalledRequest(Socket socket, byte[] rest) : IDisposable
    {
        /// <summary>Whether the server has answered, or closed the connection.</summary>
        public bool IsAnswered => socket.Poll(0, SelectMode.SelectRead);

        /// <summary>The status that the server answers with; 0 if it closes the connection without an answer.</summary>
        public async Task<HttpStatusCode> StatusAsync()
        {
            var line = new List<byte>();
            var next = new byte[1];
            while (line is not [.., (byte)'\r', (byte)'\n'] && await socket.ReceiveAsync(next) == 1)
            {
                line.Add(next[0]);
            }

            var words = Encoding.ASCII.GetString([.. line]).Split(' ');
            return words.Length > 1 ? (HttpStatusCode)int.Parse(words[1], CultureInfo.InvariantCulture) : 0;
        }

        /// <summary>Sends the rest of the body, and gives the status that the server then answers with.</summary>
        public async Task<HttpStatusCode> FinishAsync()
        {
            await socket.SendAsync(rest);
            return await StatusAsync();
        }

        public void Dispose() => socket.Dispose();
    }
}
