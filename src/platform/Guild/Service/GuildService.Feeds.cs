/*
 * Reads a guild's chat and activity feeds a page at a time and posts new entries to them. Both
 * reads go through ReadPage, which checks the request, chooses the starting position and fills a
 * FeedResult with the help of a map from entry type names to classes. The posts check their
 * request, send a body and report success once a reply has come. Requests are checked before any
 * promise exists, so a bad one throws straight at the caller, while later failures arrive through
 * the promise by way of Explain.
 */
using Caldrix.ComponentModel;
using Caldrix.Rnq.Feeds;
using Caldrix.Rnq.Guild.Events;
using Caldrix.Threading.Deferrable;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Guild;

public partial class GuildService
{
    /// <summary>
    /// How many of the latest entries to ask for when the reader has no position yet.
    /// </summary>
    private const int FirstPageSize = 30;
    private const string ChatLineType = "plaintext";

    // A chat line that looks like a date must stay as it was written.
    private static JsonSerializerSettings PageSettings => new() { DateParseHandling = DateParseHandling.None };

    private Dictionary<string, Type> ChatEventTypeMap { get; } = new() { [ChatLineType] = typeof(ChatEvent) };

    /// <summary>
    /// One map per service, created before the constructor body runs, which then adds the entries
    /// from the options. An entry with a key listed here replaces the class given here.
    /// </summary>
    private Dictionary<string, Type> ActivityEventTypeMap { get; } = new()
    {
        ["qx"] = typeof(GameEvent),
        ["game"] = typeof(GameEvent),
        ["Assist"] = typeof(AssistEvent),
        ["RNQ.JoinGuild"] = typeof(JoinedEvent),
        ["RNQ.LeaveGuild"] = typeof(LeaveEvent),
        ["RNQ.UpdateCapacity"] = typeof(UpdateCapacityEvent),
        ["RNQ.UpdateLeader"] = typeof(UpdateLeaderEvent),
        ["RNQ.UpdateMOTD"] = typeof(UpdateMOTDEvent),
        ["RNQ.UpdateRank"] = typeof(UpdateRankEvent),
        ["RNQ.UpdateRequirements"] = typeof(UpdateRequirementEvent),
        ["RNQ.UpdateType"] = typeof(UpdateTypeEvent),
        ["RNQ.DeleteInvitation"] = typeof(DeleteInvitationEvent),
        ["RNQ.DeletePetition"] = typeof(DeletePetitionEvent),
        ["RNQ.NewInvitation"] = typeof(NewInvitationEvent),
        ["RNQ.NewPetition"] = typeof(NewPetitionEvent),
        ["RNQ.UpdateLogo"] = typeof(UpdateLogoEvent),
        ["RNQ.DeleteOffer"] = typeof(DeleteOfferEvent),
    };

    /// <summary>
    /// ReadPage runs before request.GuildId is read for Explain, so a null request meets the guard
    /// first.
    /// </summary>
    public IPromise<FeedResult<PlayerMetadata>> GetGuildChatEventsDeferred(GetGuildFeedRequest request) =>
        Explain(ReadPage(request, GetGuildChatEndpoint, ChatEventTypeMap), Failures.GetChat, request.GuildId);

    public IPromise<FeedResult<PlayerMetadata>> GetGuildActivityEventsDeferred(GetGuildFeedRequest request) =>
        Explain(ReadPage(request, GetGuildActivityEndpoint, ActivityEventTypeMap), Failures.GetActivity, request.GuildId);

    public IPromise<CreateGuildChatEventStatus> CreateChatEventDeferred(CreateGuildChatEventRequest request)
    {
        // Only the guild and the requesting player are checked here; an empty PlayerId is let
        // through.
        ValidateGuildRequest(request, ignorePlayerId: true);
        request = request.ToSealed();
        // Built by hand because the field names and the fixed type differ from the request's own
        // properties. The type must stay a key of ChatEventTypeMap for the line to be read back as
        // a ChatEvent.
        var line = new JObject
        {
            ["player_id"] = request.PlayerId,
            ["resource_id"] = "",
            ["type"] = ChatLineType,
            ["message"] = request.Message,
            ["lang"] = request.Language,
        };
        var reply = SendFor(request, HttpMethod.Post, Fill(CreateGuildChatEventEndpoint, request.GuildId), line);
        // Success means that the reply's promise was fulfilled; the status code is not looked at.
        return Explain(reply.Then(_ => CreateGuildChatEventStatus.Success), Failures.PostChat);
    }

    public IPromise<CreateGuildActivityEventStatus> CreateGuildActivityEventDeferred<TEvent>(
        CreateGuildActivityEventRequest<TEvent> request)
        where TEvent : SealableObject, ICloneable
    {
        ValidateGuildRequest(request);
        request = request.ToSealed();
        // The event data alone is the body; the ids travel in the address and the requester
        // header.
        var reply = SendFor(request, HttpMethod.Post, Fill(CreateGuildActivityEventEndpoint, request.GuildId), request.EventData);
        return Explain(reply.Then(_ => CreateGuildActivityEventStatus.Success), Failures.PostActivity);
    }

    private IPromise<FeedResult<PlayerMetadata>> ReadPage(GetGuildFeedRequest request, string endpoint, Dictionary<string, Type> eventTypes)
    {
        ValidateGuildRequest(request, ignorePlayerId: true);
        request = request.ToSealed();
        // A position below 1 means that nothing has been received: 0 asks for the last 30 entries,
        // while 42 asks by last_seen_id=42.
        var position = request.LastSeenId < 1
            ? new ParameterDictionary { ["last_n_events"] = FirstPageSize }
            : new ParameterDictionary { ["last_seen_id"] = request.LastSeenId };
        return SendFor(request, HttpMethod.Get, BuildEndpoint(Fill(endpoint, request.GuildId), position))
            .ThenWaitFor(response => response.GetResponseStreamDeferred())
            .Then(body =>
            {
                using var reader = new StreamReader(body);
                // The page is created first and then populated, because it needs the type map in
                // its constructor. Plain deserialising would make a page without this map.
                var page = new FeedResult<PlayerMetadata>(eventTypes);
                JsonConvert.PopulateObject(reader.ReadToEnd(), page, PageSettings);
                return page;
            });
    }
}
