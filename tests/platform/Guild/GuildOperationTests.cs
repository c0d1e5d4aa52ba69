/*
 * Checks what the guild service sends for single operations and how it turns answers into results,
 * exceptions and log lines. Each test sets Server.Answer if a request is expected, awaits the
 * operation as a task, and then looks at Server.Requests, Log or the failure. Mine, from the base
 * class, fills in the ids that an operation demands.
 */
using Caldrix.Rnq.Guild;

namespace Halvoran.Platform.Tests.Guilds;

public sealed class GuildOperationTests : GuildServiceTest
{
    [Fact]
    public async Task A_request_carries_its_ids_its_bare_token_and_only_its_own_members()
    {
        Server.Answer = _ => new(Status: 201);
        var request = Mine(new GuildOfferRequest { OfferType = Offer.OfferType.PETITION, AuthToken = new Token("secret", Me) });

        Assert.Equal(PetitionGuildStatus.PetitionSuccess, await Service.PetitionGuildDeferred(request).AsTask());

        var sent = Assert.Single(Server.Requests);
        Assert.Equal(("POST", $"/v1/offer/player/{Me}/guild/{MyGuild}"), (sent.Method, sent.Path));
        Assert.Equal(("secret", $"{Me}"), (sent.Headers["Authorization"], sent.Headers["X-Requested-By"]));
        Assert.Equal("""{"offer_type":"PETITION"}""", sent.Text);
        // Sending must leave the caller's own request open to change.
        Assert.False(request.IsSealed);
        Assert.DoesNotContain(Log.Messages, line => line.Contains("secret"));
    }

    [Theory]
    [InlineData(400, """{"httpStatus":409,"errorCode":"ERROR_GUILD_FULL"}""", PetitionGuildStatus.GuildFull, "Conflict")]
    [InlineData(400, """{"httpStatus":400,"errorCode":"ERROR_OTHER"}""", PetitionGuildStatus.MissingOrInvalidData, "BadRequest")]
    [InlineData(409, "<html>", PetitionGuildStatus.Unhandled, "Conflict")]
    [InlineData(500, "", PetitionGuildStatus.ServerError, "InternalServerError")]
    [InlineData(200, "", PetitionGuildStatus.Unhandled, "0")]
    public async Task The_error_body_decides_the_status(int statusLine, string body, PetitionGuildStatus expected, string logged)
    {
        // A status in the body wins over the status line: 400 with 409 inside is logged as
        // Conflict. An unreadable body falls back to the line. A 200 is a failure here, where 201
        // is success, and is logged as 0.
        Server.Answer = _ => new(body, statusLine);

        // The operation is called before ThrowsAsync runs, so the failure has to arrive through
        // the task; an exception thrown by the call itself would escape the assertion.
        var failure = await Assert.ThrowsAsync<PetitionGuildException>(Service.PetitionGuildDeferred(Mine(new GuildOfferRequest())).AsTask);

        Assert.Equal((expected, $"Failed to petition guild for guild id \"{MyGuild}\"."), (failure.Status, failure.Message));
        Assert.Equal($"PetitionGuildDeferred : httpStatusError {logged}", Log.Warnings[^1]);
    }

    [Theory]
    [InlineData("", "Failed to de-serialize guild response json")]
    [InlineData("""{"type":"1"}""", "TypeString")]
    public async Task An_unreadable_guild_fails_the_lookup_with_the_cause_inside(string body, string cause)
    {
        Server.Answer = _ => new(body);

        // Text that is empty and a type given as a number in quotes both end as Unhandled, and the
        // inner exception alone tells them apart.
        var failure = await Assert.ThrowsAsync<GetPlayersGuildException>(Service.GetGuildDeferred(new() { GuildId = MyGuild }).AsTask);

        Assert.Equal(GetGuildStatus.Unhandled, failure.Status);
        Assert.Contains(cause, failure.InnerException!.Message);
    }

    [Theory]
    [InlineData(404, true)]
    [InlineData(500, false)]
    public async Task Loading_the_own_guild_never_fails_and_is_ready_only_with_an_answer(int status, bool isReady)
    {
        Server.Answer = _ => new(Status: status);

        Assert.Same(Guild.Empty, await Service.GetMyGuildDeferred(Mine(new GuildRequest())).AsTask());

        // A 404 is an answer, namely that there is no guild, so the service is ready and logs no
        // warning. A 500 tells it nothing, so it is not ready and warns.
        Assert.Equal((isReady, isReady), (Service.ReadyForDisplay, Log.Warnings is []));
    }

    [Fact]
    public async Task Bad_arguments_throw_at_once_and_a_search_without_a_session_sends_nothing()
    {
        // The throw comes from the call itself, before there is a task. This request lacks the
        // requester's id too, and GuildId is the one reported, so it is checked first.
        Assert.Throws<ArgumentException>("GuildId", () => Service.LeaveGuildDeferred(new GuildRequest()));
        Assert.Throws<ArgumentException>("RequestedByPlayerId", () => Service.LeaveGuildDeferred(new GuildRequest { GuildId = MyGuild }));
        Assert.Throws<ArgumentException>("Empty List", () => Service.GetBulkGuildsDeferred(new GetBulkGuildsRequest()));

        await Assert.ThrowsAsync<GuildSearchException>(Service.SearchForGuildDeferred("ab").AsTask);

        Assert.Empty(Server.Requests);
    }
}
