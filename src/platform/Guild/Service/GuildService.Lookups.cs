/*
 * Creates a guild and looks up guilds, their members and the possible capacities. A typical
 * operation checks its arguments, sends an Exchange, turns the JSON reply into an object with Read
 * and lets Explain convert failures into its own exception type. A reply that deserialises to null
 * counts as a failure, never as an empty result. Creating a guild also replaces the cached one,
 * while the other lookups leave the service's state alone.
 */
using System.Text;
using Caldrix.ComponentModel;
using Caldrix.Net;
using Caldrix.Threading.Deferrable;

namespace Caldrix.Rnq.Guild;

public partial class GuildService
{
    public IPromise<Guild> CreateGuildDeferred(CreateGuildRequest request)
    {
        Guard.Argument.IsNotNull(request);
        Guard.Argument.IsNotNull(request.Name, nameof(request.Name));
        Guard.Argument.IsNotNull(request.Type, nameof(request.Type));
        RequireId(request.PlayerId, nameof(request.PlayerId), "PlayerId is not Empty Guid");
        request = request.ToSealed();
        // The creating player is also named as the requester. The game goes into the body here,
        // not into the query.
        var reply = Send(request, new Exchange(HttpMethod.Post, CreateGuildEndpoint, request.PlayerId, BodyWithGame(request)));
        var guild = Read<Guild>(reply, () => Warned(Failures.CreateGuild.Unexpected("Failed to deserialize create guild response")));
        // The assignment stores the new guild and is also the value handed on, so the caller
        // receives the very object that is cached.
        return Explain(guild.Then(created => GuildCached = created), Failures.CreateGuild);
    }

    public IPromise<Guild> GetPlayersGuildDeferred(PlayerGuildRequest request)
    {
        ValidatePlayerGuildRequest(request);
        request = request.ToSealed();
        var reply = SendFor(request, HttpMethod.Get, ForThisGame(Fill(GetPlayersGuildEndpoint, request.PlayerId)));
        // GetMyGuildDeferred recognises a player without a guild by the exception type and status
        // that come out of here, so a change to this failure table affects it too.
        return Explain(ReadGuild(reply), Failures.GetPlayersGuild, request.PlayerId);
    }

    public IPromise<Guild> GetGuildDeferred(GetGuildRequest request)
    {
        Guard.Argument.IsNotNull(request);
        RequireGuildId(request.GuildId);
        request = request.ToSealed();
        var reply = Send(request, new Exchange(HttpMethod.Get, Fill(GetGuildEndpoint, request.GuildId)));
        return Explain(ReadGuild(reply), Failures.GetGuild, request.GuildId);
    }

    /// <summary>
    /// Needs a session token, as there is no request object that could bring its own.
    /// </summary>
    public IPromise<Guild[]> SearchForGuildDeferred(string? searchString, int? maxResults = null)
    {
        // "Red Fox" with a limit of 5 gives "/v1/search/guild?&name=Red%20Fox&max_results=5". Null
        // or empty text drops the name, and a null limit drops the limit, but a limit of 0 is
        // still sent.
        var address = SearchForGuildsEndpoint
            + (string.IsNullOrEmpty(searchString) ? "" : Fill(SearchForGuildsNameArg, EscapeSearchText(searchString)))
            + (maxResults is null ? "" : Fill(SearchForGuildsMaxResultArg, maxResults));
        var reply = SendInSession(new Exchange(HttpMethod.Get, address));
        var guilds = Read<Guild[]>(reply, () => Failures.Search.Unexpected("Failed to deserialize guilds that were searched for."));
        return Explain(guilds, Failures.Search);
    }

    public IPromise<GetBulkGuildsResponse> GetBulkGuildsDeferred(GetBulkGuildsRequest request)
    {
        Guard.Argument.IsNotNull(request);
        // An empty list is refused here, before anything is sent.
        Guard.Argument.IsTrue(request.RequestedPlayerIds.Count > 0, "Empty List", "RequestedPlayerIds is Empty!");
        request = request.ToSealed();
        // No requester is given, so the requester header is left out.
        var guilds = Read<GetBulkGuildsResponse>(
            Send(request, new Exchange(HttpMethod.Post, GetPlayerGuildsEndpoint, Body: BodyWithGame(request))),
            () => Warned(Failures.GetBulkGuilds.Unexpected("Error de-serializing bulk guild response")));
        return Explain(guilds, Failures.GetBulkGuilds);
    }

    public IPromise<List<GuildMember>> GetGuildMembersDeferred(GuildMembersRequest request)
    {
        Guard.Argument.IsNotNull(request);
        RequireGuildId(request.GuildId);
        request = request.ToSealed();
        var members = Read<List<GuildMember>>(
            Send(request, new Exchange(HttpMethod.Get, Fill(GetMembersEndpoint, request.GuildId))),
            () => Warned(Failures.GetMembers.Unexpected("Failed to de-serialize members response json")));
        return Explain(members, Failures.GetMembers, request.GuildId);
    }

    public IPromise<int[]> GetGuildCapacitiesDeferred()
    {
        // Every failure of the promise, an empty reply included, ends as the same exception with
        // the status Unhandled; the cause is not passed on.
        return Read<int[]>(SendInSession(new Exchange(HttpMethod.Get, GetCapacityEndpoint)), Failure).Catch(_ => throw Failure());

        static Exception Failure() =>
            new GuildCapacityException(RnqServiceError.Empty, "Failed to get guild capacities", GuildCapacityStatus.Unhandled, null);
    }

    /// <summary>
    /// Works on UTF-8 bytes, so one character may become several escapes: "é" is the bytes C3 A9
    /// and gives "%C3%A9". Bytes from 80 up are never ASCII letters and are always escaped. An
    /// ampersand becomes "%26" and so cannot start another query argument.
    /// </summary>
    private static string EscapeSearchText(string text) => string.Concat(Encoding.UTF8.GetBytes(text).Select(octet =>
        char.IsAsciiLetterOrDigit((char)octet) || "-_.!~*'()".Contains((char)octet) ? $"{(char)octet}" : $"%{octet:X2}"));

    /// <summary>
    /// Shared by the lookups of one guild. The exception made here still passes through the
    /// caller's Explain, which reports it under that operation's own table.
    /// </summary>
    private IPromise<Guild> ReadGuild(IPromise<IWebResponse> reply) => Read<Guild>(reply, () => Warned(
        new GetGuildException(RnqServiceError.Empty, "Failed to de-serialize guild response json", GetGuildStatus.Unhandled, null)));
}
