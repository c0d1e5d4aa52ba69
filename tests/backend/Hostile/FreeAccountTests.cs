using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Halvoran.Backend.Tests.Guilds;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>A client that makes players as fast as it is answered, and fills the feeds of guilds that cost nothing to found.</summary>
public sealed class FreeAccountTests : IAsyncLifetime
{
    private const int BigPostBytes = 7_500;

    private TestBackend backend = null!;

    public async Task InitializeAsync() => backend = await TestBackend.StartAsync(city: false);

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// A machine makes players from one address: it has half its network's share, the other half kept for a neighbour; what it made
    /// fades, and it may make one more once it is told it may, not sooner. Its neighbour and other networks come in.
    /// </summary>
    [Fact]
    public async Task New_players_from_one_network_are_bounded_by_its_share_and_fade_while_other_networks_come_in()
    {
        using var attacker = backend.From("127.0.0.2");
        using var neighbour = backend.From("127.0.0.3");
        using var other = backend.From("127.0.1.3");
        for (var player = 0; player < backend.Get<AdmissionOptions>().NewPlayersPerNetwork / 2; player++)
        {
            Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(attacker));
        }

        var (refused, retryAfter) = await NewPlayerAndWaitAsync(attacker);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused);
        backend.Clock.Advance(retryAfter - TimeSpan.FromSeconds(3));
        Assert.Equal(HttpStatusCode.TooManyRequests, await NewPlayerAsync(attacker));
        backend.Clock.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(attacker));

        // A neighbour, and two players behind one address of another network.
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(neighbour));
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(other));
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(other));
    }

    /// <summary>
    /// Fifty machines, each in a network of 16 bits of its own inside one of 8 bits, make players from as many addresses of their
    /// network of 24 bits as it takes until it is refused: each network has its share of its wider one, divided among as many as want
    /// some, and one more, so together they leave room in the widest, and newcomers from networks of 16 bits that they have not
    /// reached, and from one of 24 bits beside the last machine's, still come in.
    /// </summary>
    [Fact]
    public async Task New_players_spread_over_one_wide_network_leave_room_for_newcomers_of_that_network()
    {
        // Each machine is refused once for each of its addresses: answered at once, so that the test is quick.
        await using var bounded = await TestBackend.StartAsync(
            city: false,
            admission: new AdmissionOptions { NewPlayersPerNetwork = 4, NewPlayersPerBlock = 20, NewPlayers = 400 },
            customize: services => services.Replace(ServiceDescriptor.Singleton(new RefusalPause(new() { RefusalPause = TimeSpan.Zero }))));
        var made = 0;
        for (var machine = 0; machine < 50; machine++)
        {
            for (var address = 1; address < 256; address++)
            {
                using var http = bounded.From($"127.{10 + machine}.0.{address}");
                var first = await NewPlayerAsync(http);
                while (await NewPlayerAsync(http) == HttpStatusCode.OK)
                {
                    made++;
                }

                made += first == HttpStatusCode.OK ? 1 : 0;
                if (first != HttpStatusCode.OK)
                {
                    break;
                }
            }
        }

        // The widest network's share, half the whole while it is alone, is not spent.
        Assert.InRange(made, 100, 199);
        foreach (var newcomer in new[] { "127.200.0.1", "127.201.0.1", "127.202.5.1", "127.59.7.1" })
        {
            using var http = bounded.From(newcomer);
            Assert.Equal((newcomer, HttpStatusCode.OK), (newcomer, await NewPlayerAsync(http)));
        }
    }

    /// <summary>
    /// A machine that has had its address's one new player, and asks for another again at once each time it is refused, as a flooder
    /// does, is answered once a second and not a tick sooner: its refusals cost the backend a timer each, not a request's work as fast
    /// as the backend can refuse it. Meanwhile the device that it made first, which needs no new player, gets its token. An account
    /// makes a new player too, and is refused alike. The pauses run on a clock of their own, which moves only when it is moved on.
    /// </summary>
    [Theory]
    [InlineData("a new device")]
    [InlineData("a new account")]
    public async Task A_machine_that_asks_again_at_once_for_new_players_refused_is_answered_once_a_pause(string asked)
    {
        var pauses = new PauseClock();
        var admission = new AdmissionOptions { NewPlayersPerNetwork = 1, NewPlayersPerBlock = 1, NewPlayers = 4 };
        await using var bounded = await TestBackend.StartAsync(
            city: false,
            admission: admission,
            customize: services => services.Replace(ServiceDescriptor.Singleton(new RefusalPause(admission, pauses))));
        using var attacker = bounded.From("127.0.0.2");
        Func<Task<HttpStatusCode>> ask = asked == "a new device"
            ? () => NewPlayerAsync(attacker)
            : async () => (await attacker.CreateAsync($"{Guid.NewGuid():N}@example.com", "a long and secret phrase")).Status;
        using var first = RSA.Create(1024);
        Assert.Equal(HttpStatusCode.OK, await KeyExchangeAsync(attacker, first));

        for (var pause = 1; pause <= 3; pause++)
        {
            var (asking, begun) = (ask(), pauses.BegunAsync(pause));
            Assert.Same(begun, await Task.WhenAny(asking, begun));
            pauses.Advance(admission.RefusalPause - TimeSpan.FromTicks(1));
            Assert.Equal((pause - 1, false), (pauses.Over, asking.IsCompleted));
            pauses.Advance(TimeSpan.FromTicks(1));
            Assert.Equal((pause, HttpStatusCode.TooManyRequests), (pauses.Over, await asking));
        }

        Assert.Equal(HttpStatusCode.OK, await KeyExchangeAsync(attacker, first));
        Assert.Equal(3, pauses.Begun);
    }

    [Fact]
    public async Task A_players_posts_are_bounded_and_small_ones_still_go_in_under_the_bound()
    {
        var (leader, member) = (new GuildPlayer(backend, "Leader"), new GuildPlayer(backend, "Member"));
        leader.GuildId = backend.Get<GuildAdministration>().Found(leader.Id, new("Crew")).Id;
        await member.Petition(leader.GuildId);
        using var http = backend.Client(backend.TokenOf(member.Id));

        var accepted = 0;
        for (var post = 0; post < 12; post++)
        {
            accepted += await PostAsync(http, leader.GuildId, BigPostBytes) == HttpStatusCode.NoContent ? 1 : 0;
        }

        // Eight posts of 7.5 KB fit in the 64 KB that a player's own events may take; a ninth does not, but a short one does.
        Assert.Equal(8, accepted);
        Assert.Equal(HttpStatusCode.NoContent, await PostAsync(http, leader.GuildId, 100));
        Assert.Equal(HttpStatusCode.Conflict, await PostAsync(http, leader.GuildId, BigPostBytes));
    }

    [Fact]
    public async Task The_feeds_of_a_test_game_are_bounded_in_all()
    {
        var refused = 0;
        for (var founder = 0; founder < 5; founder++)
        {
            var player = new GuildPlayer(backend, $"Founder {founder}");
            using var http = backend.Client(backend.TokenOf(player.Id));
            var founding = new { PlayerId = player.Id, Name = $"Crew {founder}", Type = "public", Game = "test_flood" };
            var guild = (await (await http.PostAsync("/v1/guild", JsonContent.Create(founding, options: WireJson.Options)))
                .EnsureSuccessStatusCode().Content.ReadFromJsonAsync<FoundGuild>(WireJson.Options))!.Id;
            for (var post = 0; post < 8; post++)
            {
                refused += await PostAsync(http, guild, BigPostBytes) == HttpStatusCode.Conflict ? 1 : 0;
            }
        }

        // Each founder stays within their own bound, and the game's 256 KB hold 34 such posts of the 40.
        Assert.Equal(6, refused);
        var kept = backend.Get<Database>().Number($"SELECT sum(length(data)) FROM guild_feeds");
        var most = backend.Get<AdmissionOptions>().FeedBytesOfTestGame;
        Assert.InRange(kept, most - BigPostBytes, most);
    }

    [Fact]
    public async Task The_test_data_is_cleared_only_with_a_token()
    {
        var player = new GuildPlayer(backend, "Tester");
        using var anyone = backend.Client();
        using var signedIn = backend.Client(backend.TokenOf(player.Id));

        Assert.Equal(HttpStatusCode.Unauthorized, (await anyone.DeleteAsync("/v1/test/data?game=test_one")).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await signedIn.DeleteAsync("/v1/test/data?game=test_one")).StatusCode);
    }

    internal static async Task<HttpStatusCode> NewPlayerAsync(HttpClient http) => (await NewPlayerAndWaitAsync(http)).Status;

    /// <returns>Also how long the answer says to wait before asking again; zero if it says nothing.</returns>
    private static async Task<(HttpStatusCode Status, TimeSpan RetryAfter)> NewPlayerAndWaitAsync(HttpClient http)
    {
        using var key = RSA.Create(1024);
        using var response = await PostKeyAsync(http, key);
        return (response.StatusCode, response.Headers.RetryAfter?.Delta ?? TimeSpan.Zero);
    }

    private static async Task<HttpStatusCode> KeyExchangeAsync(HttpClient http, RSA key)
    {
        using var response = await PostKeyAsync(http, key);
        return response.StatusCode;
    }

    private static Task<HttpResponseMessage> PostKeyAsync(HttpClient http, RSA key)
    {
        var body = new { PublicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), Game = "qx" };
        return http.PostAsync("/v1/authentication/publickey", JsonContent.Create(body, options: WireJson.Options));
    }

    // The post's text is padded so that the stored event takes about the given bytes.
    private static async Task<HttpStatusCode> PostAsync(HttpClient http, Guid guild, int bytes)
    {
        var json = $$"""{"type":"Assist","note":"{{new string('x', bytes - 100)}}"}""";
        using var response = await http.PostAsync($"/v1/guild/{guild}/activity", new StringContent(json));
        return response.StatusCode;
    }

    private sealed record FoundGuild(Guid Id);
}
