using System.Net;
using System.Net.Http.Json;
using Caldrix.Rnq.Guild.Events;
using Halvoran.Backend.Guilds;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Tests.Guilds;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>A member who posts what breaks the feed or passes for someone else's event, and one who hoards test guilds.</summary>
public sealed class GuildTests : IAsyncLifetime
{
    private TestBackend backend = null!;
    private GuildPlayer leader = null!;
    private GuildPlayer member = null!;
    private HttpClient http = null!;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync();
        (leader, member) = (new(backend, "Leader"), new(backend, "Member"));
        leader.GuildId = backend.Get<GuildAdministration>().Found(leader.Id, new("Crew")).Id;
        await member.Petition(leader.GuildId);
        http = backend.Client(backend.TokenOf(member.Id));
    }

    public async Task DisposeAsync()
    {
        http.Dispose();
        await backend.DisposeAsync();
    }

    [Fact]
    public async Task A_post_too_deep_to_be_served_back_is_refused_and_the_feed_stays_readable()
    {
        Assert.Equal(HttpStatusCode.BadRequest, await PostAsync(Nested(62)));
        Assert.Equal(HttpStatusCode.NoContent, await PostAsync(Nested(61)));

        Assert.Single((await leader.Activity()).Events, entry => entry is AssistEvent);
    }

    // The body is read lazily, so a name or a text that is not UTF-8 shows only where the feed first looks into it.
    [Theory]
    [InlineData("{\"type\":\"Assist\",\"x\":{\"\xFF\":1}}")]
    [InlineData("{\"type\":\"Assist\",\"x\":[{\"a\":\"\xC3\"}]}")]
    [InlineData("{\"type\":\"Assist\",\"x\":{\"\\uD800\":1}}")]
    [InlineData("{\"type\":\"Assist\",\"\xFF\":1}")]
    public async Task A_post_that_is_not_text_is_refused_and_the_feed_stays_readable(string json)
    {
        var bytes = json.Select(character => (byte)character).ToArray();

        Assert.Equal(HttpStatusCode.BadRequest, await PostAsync(new ByteArrayContent(bytes)));
        Assert.Equal(HttpStatusCode.NoContent, await PostAsync("""{"type":"Assist","x":{"\u00e9":"\u00ff"}}"""));

        Assert.Single((await leader.Activity()).Events, entry => entry is AssistEvent);
    }

    [Theory]
    [InlineData("RNQ.JoinGuild")]
    [InlineData(" RNQ.UpdateLeader")]
    [InlineData("rnq.UpdateRank\t")]
    [InlineData("qx")]
    [InlineData(" QX")]
    [InlineData("game")]
    public async Task A_post_cannot_pass_for_an_event_of_the_service_or_the_game(string type)
    {
        var subject = leader.Id;

        var status = await PostAsync($$"""{"type":"{{type}}","subtype":"TroopDonation","subject_id":"{{subject}}"}""");

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.DoesNotContain((await leader.Activity()).Events, entry => entry is GameEvent);
    }

    [Fact]
    public async Task A_player_keeps_one_test_guild_at_a_time()
    {
        Assert.True(await FoundAsync("test_one"));
        Assert.False(await FoundAsync("test_two"));
        Assert.False(await FoundAsync("test_one"));

        (await http.DeleteAsync("/v1/test/data?game=test_one")).EnsureSuccessStatusCode();
        Assert.True(await FoundAsync("test_two"));
    }

    private async Task<bool> FoundAsync(string game)
    {
        var founding = new { PlayerId = member.Id, Name = $"Crew of {game}", Type = "public", Game = game };
        using var response = await http.PostAsync("/v1/guild", JsonContent.Create(founding, options: WireJson.Options));
        return response.IsSuccessStatusCode;
    }

    private static string Nested(int depth) =>
        """{"type":"Assist","x":""" + string.Concat(Enumerable.Repeat("{\"x\":", depth - 1)) + "1" + new string('}', depth);

    private Task<HttpStatusCode> PostAsync(string json) => PostAsync(new StringContent(json));

    private async Task<HttpStatusCode> PostAsync(HttpContent body)
    {
        using var response = await http.PostAsync($"/v1/guild/{leader.GuildId}/activity", body);
        return response.StatusCode;
    }
}
