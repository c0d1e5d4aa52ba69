/*
 * Sends hand-written HTTP requests to a running backend and compares status, error code and detail
 * text with the expected ones. The first test walks a table of requests in order, all sent with
 * the leader's token to one backend, so whatever a row stores is still there for the rows after
 * it. The second sends the same request under two claimed identities. xUnit builds a new instance
 * of the class for each test, and InitializeAsync must finish first because both tests build their
 * paths from the crew's id.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Halvoran.Backend.Guilds;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>
/// The refusals of the guild service's own requests as they arrive: status, error code and text of the error reply, each beside the
/// honest request that the same route answers. The crew has a leader and a member; the outsider is in no guild.
/// </summary>
public sealed class GuildRouteRefusalTests : IAsyncLifetime
{
    private readonly Guid leader = Guid.NewGuid();
    private readonly Guid member = Guid.NewGuid();
    private TestBackend backend = null!;
    private Guid crew;

    /// <summary>
    /// Founds the crew through the administration object instead of over HTTP, so the setup does
    /// not depend on the routes under test. The backend has to be started first, as the
    /// administration is fetched from it.
    /// </summary>
    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        var administration = backend.Get<GuildAdministration>();
        var guild = administration.Found(leader, new("Crew"));
        crew = guild.Id;
        // Naming the leader as accepter admits the member directly, without a petition or an
        // invitation to be answered first.
        administration.Admit(guild, member, accepter: leader);
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    [Fact]
    public async Task Each_refusal_of_the_guild_routes_names_its_reason()
    {
        // Each entry is a GUID of 36 characters in two quotes, 38 in all, and a comma makes 39. So
        // ids holds 101 players, one above the limit, and ids[39..] in the table cuts off the
        // first entry with its comma and leaves exactly 100, which is accepted.
        var ids = string.Join(',', Enumerable.Range(0, 101).Select(_ => $"\"{Guid.NewGuid()}\""));
        // The 61 nested arrays sit inside the event's own object, which adds one level: 62 in all,
        // one more than the 61 that the refusal text names.
        var deep = string.Concat(Enumerable.Repeat("[", 61)) + string.Concat(Enumerable.Repeat("]", 61));
        const string Client = "ERROR_CLIENT";
        // The guild's rows act as its leader, so rank is not what refuses them. The accepted chat
        // line further down also shows that wiping the game test_crew left this guild in place.
        var guild = $"/v1/guild/{crew}";
        (string Method, string Path, string? Body, HttpStatusCode Status, string? Code, string? Detail)[] table =
        [
            ("GET", "/v1/guild/0000", null, HttpStatusCode.BadRequest, "ERROR_INVALID_GUILD_ID", "The guild id is malformed."),
            ("GET", "/v1/player/0000/guild", null, HttpStatusCode.BadRequest, "ERROR_INVALID_PLAYER_ID", "The player id is malformed."),
            ("DELETE", "/v1/test/data?game=qx", null, HttpStatusCode.Forbidden, "ERROR_PERMISSION_DENIED", "Only a test game may do this."),
            ("DELETE", "/v1/test/data?game=test_crew", null, HttpStatusCode.NoContent, null, null),
            ("GET", "/v1/search/guild?max_results=0", null, HttpStatusCode.BadRequest, Client, "A search gives 1 to 100 results."),
            ("GET", "/v1/search/guild?max_results=101", null, HttpStatusCode.BadRequest, Client, "A search gives 1 to 100 results."),
            ("GET", "/v1/search/guild?max_results=100", null, HttpStatusCode.OK, null, null),
            ("POST", "/v1/search/player", $$"""{"player_ids":[{{ids}}],"game":"qx"}""", HttpStatusCode.BadRequest, Client,
                "At most 100 players can be looked up at once."),
            ("POST", "/v1/search/player", $$"""{"player_ids":[{{ids[39..]}}],"game":"qx"}""", HttpStatusCode.OK, null, null),
            ("POST", $"/v1/offer/player/{Guid.NewGuid()}/guild/{crew}", """{"offer_type":"INVITE"}""", HttpStatusCode.NotFound,
                "ERROR_PLAYER_NOT_FOUND", "There is no such player."),
            ("PUT", $"{guild}/player/{member}", """{"new_rank":"CAPTAIN"}""", HttpStatusCode.BadRequest, Client, "That is no Rank."),
            ("PUT", $"{guild}/type", """{"type":"secret"}""", HttpStatusCode.BadRequest, Client, "A guild is public or private."),
            ("POST", $"{guild}/chat", """{"type":"image","message":"Meet at dusk"}""", HttpStatusCode.BadRequest, "ERROR_INVALID_EVENT_TYPE",
                "The chat takes plain text only."),
            ("POST", $"{guild}/chat", $$"""{"type":"plaintext","message":"{{new string('m', 257)}}"}""", HttpStatusCode.BadRequest,
                "ERROR_INVALID_MESSAGE_LENGTH", "A line has 1 to 256 characters."),
            ("POST", $"{guild}/chat", """{"type":"plaintext","message":"Meet at dusk"}""", HttpStatusCode.NoContent, null, null),
            ("GET", $"{guild}/chat?last_seen_id=0&last_n_events=5", null, HttpStatusCode.Conflict, Client,
                "A page is asked for by position or by count, not by both."),
            ("GET", $"{guild}/chat?last_seen_id=-1", null, HttpStatusCode.BadRequest, Client, "A position or count cannot be negative."),
            ("GET", $"{guild}/chat?last_n_events=-1", null, HttpStatusCode.BadRequest, Client, "A position or count cannot be negative."),
            ("GET", $"{guild}/chat?last_n_events=0", null, HttpStatusCode.OK, null, null),
            ("POST", $"{guild}/activity", """{"type":"RNQ.JoinGuild"}""", HttpStatusCode.BadRequest, "ERROR_INVALID_TYPE",
                "Members cannot post events of that type."),
            ("POST", $"{guild}/activity", $$"""{"type":"note","items":{{deep}}}""", HttpStatusCode.BadRequest, Client,
                "An event nests at most 61 levels deep."),
            ("POST", $"{guild}/activity", """{"type":"note","said":{"text":"\ud800"}}""", HttpStatusCode.BadRequest, Client,
                "An event holds only valid text."),
            ("POST", $"{guild}/activity", """{"type":"note","text":"Meet at dusk"}""", HttpStatusCode.NoContent, null, null),
        ];

        using var http = backend.Client(backend.TokenOf(leader));
        // Mismatches are collected rather than asserted row by row, so one run reports every row
        // that differs.
        List<string> wrong = [];
        foreach (var (method, path, body, status, code, detail) in table)
        {
            // A request message can be sent only once, so each row builds its own. A null body
            // leaves the request without content.
            using var request = new HttpRequestMessage(new HttpMethod(method), path)
            {
                Content = body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"),
            };
            using var reply = await http.SendAsync(request);
            // Only a failed reply is parsed, since a 204 has no body to read. For a success error
            // stays null, which makes code and detail null as well and matches the two nulls in
            // the row.
            var error = reply.IsSuccessStatusCode ? null : JsonNode.Parse(await reply.Content.ReadAsStringAsync());
            var seen = (reply.StatusCode, (string?)error?["errorCode"], (string?)error?["detail"]);
            // Tuples compare element by element, so a right status with another code or text still
            // counts as wrong.
            if (seen != (status, code, detail))
            {
                wrong.Add($"{method} {path}: {seen}, not {(status, code, detail)}");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public async Task A_request_said_to_be_from_another_player_than_the_tokens_is_refused_by_name()
    {
        using var http = backend.Client(backend.TokenOf(member));

        // The two calls run one after the other with the member's token. Claiming to be the member
        // is the honest case; claiming to be the leader differs from it in the header alone, so
        // the header must be what causes the refusal.
        HttpStatusCode[] statuses = [await StatusAsync(member), await StatusAsync(leader)];

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.Forbidden], statuses);

        async Task<HttpStatusCode> StatusAsync(Guid claimed)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/v1/guild/{crew}") { Headers = { { "X-Requested-By", $"{claimed}" } } };
            using var reply = await http.SendAsync(request);
            var error = reply.IsSuccessStatusCode ? null : JsonNode.Parse(await reply.Content.ReadAsStringAsync());
            // Checks the text within the helper: a success must have no detail, and a refusal must
            // have exactly this one.
            Assert.Equal(reply.IsSuccessStatusCode ? null : "The player may not do this in that guild.", (string?)error?["detail"]);
            return reply.StatusCode;
        }
    }
}
