using System.Net;
using System.Net.Http.Json;
using System.Security.Cryptography;
using Halvoran.Backend.Accounts;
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

    /// <summary>A machine spends its network's budget: its neighbours wait with it, other networks come in, and it refills.</summary>
    [Fact]
    public async Task New_players_from_one_network_are_bounded_and_refilled_in_steps_while_other_networks_come_in()
    {
        using var attacker = backend.From("127.0.0.2");
        using var neighbour = backend.From("127.0.0.3");
        using var other = backend.From("127.0.1.3");
        for (var player = 0; player < Registrations.Limits.Default.PerNetwork; player++)
        {
            Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(attacker));
        }

        Assert.Equal(HttpStatusCode.TooManyRequests, await NewPlayerAsync(attacker));
        Assert.Equal(HttpStatusCode.TooManyRequests, await NewPlayerAsync(neighbour));

        // Two players behind one address of another network.
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(other));
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(other));

        // Twenty an hour is one every three minutes.
        backend.Clock.Advance(TimeSpan.FromMinutes(3) - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.TooManyRequests, await NewPlayerAsync(neighbour));
        backend.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(neighbour));
        Assert.Equal(HttpStatusCode.TooManyRequests, await NewPlayerAsync(attacker));
    }

    /// <summary>
    /// Addresses in many networks spend the budgets of the wider networks that hold them, and a newcomer from a network whose wider
    /// ones are unspent still comes in, on a backend whose budgets are small enough to reach.
    /// </summary>
    [Fact]
    public async Task New_players_from_many_networks_spend_the_wider_ones_that_hold_them_and_no_others()
    {
        await using var bounded = await TestBackend.StartAsync(
            city: false, customize: services => services.Replace(ServiceDescriptor.Singleton(new Registrations.Limits(2, 3, 5))));
        (string From, HttpStatusCode Status)[] table =
        [
            ("127.1.0.1", HttpStatusCode.OK),
            ("127.1.0.1", HttpStatusCode.OK),
            ("127.1.0.2", HttpStatusCode.TooManyRequests),
            ("127.1.1.1", HttpStatusCode.OK),
            ("127.1.2.1", HttpStatusCode.TooManyRequests),
            ("127.2.0.1", HttpStatusCode.OK),
            ("127.3.0.1", HttpStatusCode.OK),
            ("127.4.0.1", HttpStatusCode.TooManyRequests),
        ];
        foreach (var (from, status) in table)
        {
            using var http = bounded.From(from);
            Assert.Equal((from, status), (from, await NewPlayerAsync(http)));
        }

        // Five an hour in the widest network is one every twelve minutes, and the first to ask takes it.
        bounded.Clock.Advance(TimeSpan.FromMinutes(12));
        using var late = bounded.From("127.4.0.1");
        using var later = bounded.From("127.5.0.1");
        Assert.Equal(HttpStatusCode.OK, await NewPlayerAsync(late));
        Assert.Equal(HttpStatusCode.TooManyRequests, await NewPlayerAsync(later));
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
        Assert.InRange(kept, GuildFeeds.MostTestGameBytes - BigPostBytes, GuildFeeds.MostTestGameBytes);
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

    internal static async Task<HttpStatusCode> NewPlayerAsync(HttpClient http)
    {
        using var key = RSA.Create(1024);
        var body = new { PublicKey = Convert.ToBase64String(key.ExportSubjectPublicKeyInfo()), Game = "qx" };
        using var response = await http.PostAsync("/v1/authentication/publickey", JsonContent.Create(body, options: WireJson.Options));
        return response.StatusCode;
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
