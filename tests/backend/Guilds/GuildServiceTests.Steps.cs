/*
 * Holds the single steps of the guild scenario: each sends one request to the guild service, logs
 * how it went and hands its result to the next step. The private extensions at the end are shared
 * by the steps: For fills in who asks and about which guild, and the others log a result or a
 * failure or replace a failure with a value. The wording of the success lines matters, as a test
 * compares them literally.
 */
using Caldrix.Logging;
using Caldrix.Rnq.Accounts;
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild;
using Caldrix.Threading.Deferrable;

namespace Halvoran.Backend.Tests.Guilds;

// A step that later ones depend on passes its failure on and so halts the run; the others hand on a substitute.
public static partial class GuildServiceTests
{
    /// <summary>
    /// Static and never reset here, so the numbering goes on when the scenario is run again in the
    /// same process.
    /// </summary>
    private static int ChatMessageNum { get; set; }

    /// <summary>
    /// Hands on a failure after logging it; its cause is logged as a warning, so it stands out more
    /// than with the default level.
    /// </summary>
    public static IPromise<GuildService.ClearTestDataStatus> ClearTestDataDeferred(IGuildService service) =>
        service.ClearTestDataDeferred().Logging("ClearTestData Success").LoggingFailure("ClearTestData Failed", LogLevel.Warning);

    public static IPromise<Guild> TestCreateGuildDeferred(IGuildService service, Guid playerId, ISessionToken authToken) =>
        service.CreateGuildDeferred(new CreateGuildRequest
        {
            Name = "testGuild",
            Motd = "message of the day",
            Note = "description here",
            PlayerId = playerId,
            Type = GuildService.GuildTypePublic,
            AuthToken = authToken,
        }).Logging("CreateGuild Success").LoggingFailure("CreateGuild Failed");

    /// <summary>
    /// An empty list of capacities logs neither success nor failure and is handed on as it is. A
    /// failed call is logged without its cause and becomes null.
    /// </summary>
    public static IPromise<int[]?> TestGetGuildCapacitiesDeferred(IGuildService service) => service.GetGuildCapacitiesDeferred()
        .Logging("GetGuildCapacities Successful", capacities => capacities.Length > 0)
        .Fail(_ => Logger.Info("GetGuildCapacities Failed"))
        .OrNothing();

    /// <summary>
    /// Success is logged only if the returned guild has the capacity asked for. No player is
    /// passed, so For takes the one of the token.
    /// </summary>
    public static IPromise<Guild?> TestUpdateGuildCapacityDeferred(
        IGuildService service, int capacity, Guid guildId, ISessionToken? authToken) =>
        service.UpdateGuildCapacityDeferred(new UpdateCapacityRequest { Capacity = capacity }.For(guildId, authToken))
            .Logging("UpdateGuildCapacity Success", guild => guild.MaxSize == capacity)
            .LoggingFailure("UpdateGuildCapacity Failure")
            .OrNothing();

    public static IPromise<Guild> TestGetGuildDeferred(IGuildService service, Guid guildId, ISessionToken authToken) =>
        service.GetGuildDeferred(new GetGuildRequest { GuildId = guildId, AuthToken = authToken })
            .Logging("GetGuild Success")
            .LoggingFailure("GetGuild Failed");

    /// <summary>
    /// A reply with another message than the one sent logs no success line but still goes on as the
    /// result; only a failed call is replaced by a blank guild.
    /// </summary>
    public static IPromise<Guild> TestUpdateMotdDeferred(IGuildService service, string motd, Guid guildId, ISessionToken? authToken) =>
        service.UpdateMotdDeferred(new UpdateMOTDRequest { Motd = motd }.For(guildId, authToken))
            .Logging("UpdateMotd Success", guild => guild.MOTD == motd)
            .OrGoOnWith(new Guild(), "UpdateMotd Failure");

    public static IPromise<Guild> TestUpdateTypeDeferred(IGuildService service, string type, Guid guildId, ISessionToken? authToken) =>
        service.UpdateTypeDeferred(new UpdateTypeRequest { Type = type }.For(guildId, authToken))
            .Logging("UpdateType Success", guild => guild.TypeString == type)
            .OrGoOnWith(new Guild(), "UpdateType Failure");

    public static IPromise<Guild> TestGetPlayersGuildDeferred(IGuildService service, Guid playerId, ISessionToken authToken) =>
        service.GetPlayersGuildDeferred(new() { PlayerId = playerId, RequestedByPlayerId = playerId, AuthToken = authToken })
            .Logging("GetPlayerGuild Success")
            .LoggingFailure("GetPlayerGuild Failed");

    /// <summary>
    /// The status is logged because success has two forms: the player may have joined at once or
    /// only left a petition.
    /// </summary>
    public static IPromise<PetitionGuildStatus> TestPetitionGuildDeferred(
        IGuildService service, Guid guildId, Guid playerId, ISessionToken authToken) =>
        service.PetitionGuildDeferred(new GuildOfferRequest { OfferType = Offer.OfferType.PETITION }.For(guildId, authToken, playerId))
            .Succeed(status => Logger.Info("AddMember Success [{0}]", status))
            .OrGoOnWith(PetitionGuildStatus.Unhandled, "AddMember Failed");

    public static IPromise<List<GuildMember>?> TestGetGuildMembersDeferred(IGuildService service, Guid guildId, ISessionToken authToken) =>
        service.GetGuildMembersDeferred(new GuildMembersRequest { GuildId = guildId, AuthToken = authToken })
            .Succeed(members =>
            {
                Logger.Info("GetGuildMembers Success [{0} member(s)]", members.Count);
                members.ForEach(member => Logger.Info("  {0}", member));
            })
            .LoggingFailure("GetGuildMembers Failed", LogLevel.Warning)
            .OrNothing();

    public static IPromise<CreateGuildChatEventStatus> TestCreateGuildChatEventDeferred(
        IGuildService service, Guid guildId, Guid playerId, ISessionToken authToken)
    {
        // The number goes up before the request is sent, so the first message is number 1 and a
        // failed attempt uses up its number too.
        var line = new CreateGuildChatEventRequest { Message = $"test chat message {++ChatMessageNum}", Language = "en" };
        return service.CreateChatEventDeferred(line.For(guildId, authToken, playerId))
            .Logging("Create Chat Event Success")
            .Fail(_ => Logger.Warn("Create Chat Event Failed"))
            .Catch(_ => CreateGuildChatEventStatus.Unhandled);
    }

    /// <summary>
    /// Events after lastSeenId are asked for, so passing the last position seen keeps older
    /// messages from being logged again. The chat feed is expected to hold only chat events, hence
    /// the cast.
    /// </summary>
    public static IPromise<FeedResult<PlayerMetadata>?> TestGetGuildChatEvents(
        IGuildService service, Guid guildId, Guid playerId, int lastSeenId, ISessionToken authToken) =>
        service.GetGuildChatEventsDeferred(new GetGuildFeedRequest { LastSeenId = lastSeenId }.For(guildId, authToken, playerId))
            .LoggingPage(entry => $"Received Message: {((ChatEvent)entry).Message}", "Get Chat Events Success", "Get Chat Events Failed");

    /// <summary>
    /// Sets no position to read from. An event of a type the client does not know is logged with
    /// its raw data, since its type alone would say little.
    /// </summary>
    public static IPromise<FeedResult<PlayerMetadata>?> TestGetGuildActivityEvents(
        IGuildService service, Guid guildId, Guid playerId, ISessionToken authToken) =>
        service.GetGuildActivityEventsDeferred(new GetGuildFeedRequest().For(guildId, authToken, playerId)).LoggingPage(
            entry => entry is UnknownEvent unknown ? $"Received Unknown Event: {unknown.eventData}" : $"Received Event: {entry.EventType}",
            "Get Activity Events Success",
            "Get Activity Events Failed");

    /// <summary>Goes out with the account service's token, whatever <paramref name="authToken"/> is.</summary>
    public static IPromise<GetBulkGuildsResponse> TestGetBulkGuildsDeferred(
        IGuildService service, List<Guid> playerIds, ISessionToken authToken) =>
        service.GetBulkGuildsDeferred(new GetBulkGuildsRequest { RequestedPlayerIds = playerIds })
            .Logging("GetBulkGuilds Successful")
            .Succeed(response =>
            {
                // A reply without a player map counts as an empty one.
                foreach (var (player, guild) in response.Players ?? [])
                {
                    Logger.Info("Guild for Player {0}: {1}", player, guild);
                }
            })
            .LoggingFailure("GetBulkGuilds Failure");

    public static IPromise<LeaveGuildStatus> TestLeaveGuildDeferred(
        IGuildService service, Guid guildId, Guid playerId, ISessionToken authToken)
    {
        Logger.Info("Player {0} leaving guild {1}", playerId, guildId);
        return service.LeaveGuildDeferred(new GuildRequest().For(guildId, authToken, playerId))
            .Logging("Leave Guild Success")
            .OrGoOnWith(LeaveGuildStatus.Unhandled, "Leave Guild Failed");
    }

    /// <summary>
    /// Fills in the given request and returns the same object, so it can be used within the call.
    /// The player is the one passed, else the token's, else Guid.Empty when there is no token
    /// either. It is written to both player fields, so each request made this way is a player
    /// acting for themselves.
    /// </summary>
    private static T For<T>(this T request, Guid guildId, ISessionToken? authToken, Guid? playerId = null)
        where T : GuildRequest
    {
        (request.GuildId, request.AuthToken) = (guildId, authToken);
        request.PlayerId = request.RequestedByPlayerId = playerId ?? authToken?.PlayerId ?? Guid.Empty;
        return request;
    }

    /// <summary>
    /// Only watches the result. If isAsAsked returns false the success line is left out, nothing
    /// else is logged and the result goes on unchanged; without a check each result counts as a
    /// success.
    /// </summary>
    private static IPromise<T> Logging<T>(this IPromise<T> step, string success, Func<T, bool>? isAsAsked = null) => step.Succeed(result =>
    {
        if (isAsAsked?.Invoke(result) ?? true)
        {
            Logger.Info(success);
        }
    });

    /// <summary>
    /// The headline is logged as information and the cause at causeLevel. With the default level a
    /// failure therefore leaves no warning or error in the log.
    /// </summary>
    private static IPromise<T> LoggingFailure<T>(
        this IPromise<T> step, string failed, LogLevel causeLevel = LogLevel.Information) => step.Fail(failure =>
    {
        Logger.Info(failed);
        Logger.Log(new LogEvent(causeLevel, failure.ToString(), null));
    });

    /// <summary>
    /// The failure must be logged before Catch, because after it there is only the substitute.
    /// </summary>
    private static IPromise<T> OrGoOnWith<T>(this IPromise<T> step, T substitute, string failed) =>
        step.LoggingFailure(failed, LogLevel.Warning).Catch(_ => substitute);

    /// <summary>
    /// The Then step changes nothing but the type, from T to T?, so that Catch is allowed to return
    /// null.
    /// </summary>
    private static IPromise<T?> OrNothing<T>(this IPromise<T> step)
        where T : class => step.Then(T? (result) => result).Catch(_ => null);

    private static IPromise<FeedResult<PlayerMetadata>?> LoggingPage(
        this IPromise<FeedResult<PlayerMetadata>> step, Func<FeedEventBase, string> describe, string success, string failed) => step
        .Then(page =>
        {
            // An empty page can come without metadata, which is treated as no players.
            var players = (page.Metadata ?? []).Values.Select(player => $"player metadata: {player.Name}");
            // Events come first, then the players, and the success line last, so it appears only
            // once the whole page has been logged.
            foreach (var line in page.Events.Select(describe).Concat(players).Append(success))
            {
                // The line is passed as an argument and not as the format, since it holds chat
                // text in which braces could occur.
                Logger.Info("{0}", line);
            }

            return page;
        })
        .Fail(failure =>
        {
            Logger.Warn(failed);
            Logger.Error("{0}", failure);
            // The inner exception is logged on its own as well, when there is one.
            if (failure.InnerException is { } cause)
            {
                Logger.Error("{0}", cause);
            }
        })
        .OrNothing();
}
