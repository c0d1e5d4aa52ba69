/*
 * Wraps the game's GuildService so that tests can act as one player against a running TestBackend.
 * The constructor signs the player in and points the service at the backend; the methods then fill
 * in requests, mostly through About, and turn the client's deferred results into tasks. GuildId is
 * shared state that the requests read, so it must be set, directly or by Petition, before calls
 * that concern a guild.
 */
using Caldrix.Net;
using Caldrix.Rnq;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;
using Halvoran.Backend.Players;
using Halvoran.Platform.Tests;
using Halvoran.TestSupport;

namespace Halvoran.Backend.Tests.Guilds;

/// <summary>A player who talks to the backend through the game's own guild client.</summary>
public sealed class GuildPlayer
{
    /// <summary>
    /// Saves no player card; the constructor that takes a name does.
    /// </summary>
    public GuildPlayer(TestBackend backend, Guid id)
    {
        Id = id;
        Accounts.SetSessionToken(backend.TokenOf(id));
        var locator = new RnqServiceLocator { [RnqServices.Guild] = backend.Address };
        Service = new GuildService(new() { Game = "qx" }, new CapturingLogger(), Accounts, new WebRequestFactory(), locator);
    }

    /// <summary>
    /// The chained constructor runs first, so Id is already set when the card is saved under it.
    /// </summary>
    public GuildPlayer(TestBackend backend, string name)
        : this(backend, Guid.NewGuid()) => backend.Get<PlayerDirectory>().Save(new PlayerCard(Id, name, Level: 7, Rating: 1200, "Boss"));

    public Guid Id { get; }

    public MockAccountService Accounts { get; } = new();

    public GuildService Service { get; }

    /// <summary>The guild that requests are about.</summary>
    public Guid GuildId { get; set; }

    /// <summary>
    /// Overwrites the three ids on the request passed in and returns that same object, keeping its
    /// type. Without a subject the player acts on themselves.
    /// </summary>
    public T About<T>(T request, GuildPlayer? subject = null)
        where T : GuildRequest
    {
        (request.GuildId, request.RequestedByPlayerId, request.PlayerId) = (GuildId, Id, subject?.Id ?? Id);
        return request;
    }

    public GuildRequest About(GuildPlayer? subject = null) => About(new GuildRequest(), subject);

    public Task<PetitionGuildStatus> Petition(Guid guild)
    {
        // Set before About reads it, and kept afterwards, so later calls concern the petitioned
        // guild whatever the answer was.
        GuildId = guild;
        return Service.PetitionGuildDeferred(About(new GuildOfferRequest { OfferType = Offer.OfferType.PETITION })).AsTask();
    }

    public Task<Guild> LookUpOwnGuild() => Service.GetMyGuildDeferred(About()).AsTask();

    /// <summary>
    /// Sends the guild's id alone, without saying who asks.
    /// </summary>
    public Task<List<GuildMember>> Members() => Service.GetGuildMembersDeferred(new() { GuildId = GuildId }).AsTask();

    public Task Say(string line) => Service.CreateChatEventDeferred(About(new CreateGuildChatEventRequest { Message = line })).AsTask();

    public Task<FeedResult<PlayerMetadata>> Chat(int after = 0) =>
        Service.GetGuildChatEventsDeferred(About(new GetGuildFeedRequest { LastSeenId = after })).AsTask();

    public Task<FeedResult<PlayerMetadata>> Activity(int after = 0) =>
        Service.GetGuildActivityEventsDeferred(About(new GetGuildFeedRequest { LastSeenId = after })).AsTask();
}
