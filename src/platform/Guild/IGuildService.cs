using Caldrix.ComponentModel;
using Caldrix.Rnq.Feeds;
using Caldrix.Threading.Deferrable;
using Caldrix.Threading.Tasks;

namespace Caldrix.Rnq.Guild;

/// <summary>
/// The platform's guilds. Bad arguments throw at once; every later failure fails the promise with the operation's
/// <see cref="GuildException{TStatus}"/>. Promises resolve on worker threads, and listeners run on <see cref="TaskScheduler"/>.
/// </summary>
public interface IGuildService
{
    /// <summary>Whether it is known yet which guild, if any, the player is in.</summary>
    bool ReadyForDisplay { get; }

    ITaskScheduler? TaskScheduler { get; set; }

    /// <summary>Polls the feeds that are due. Call it once a frame.</summary>
    void Update();

    /// <summary><see cref="Guild.Empty"/> when the player has none.</summary>
    Guild GetMyGuild();

    /// <summary>Loads the player's own guild. It never fails: without an answer it gives the guild known before.</summary>
    IPromise<Guild> GetMyGuildDeferred(PlayerGuildRequest request);

    List<GuildMember> GetMyGuildMembers();

    IPromise<List<GuildMember>> GetMyGuildMembersDeferred();

    void SubscribeForGuildUpdates(GuildService.GuildHandler callback);

    void UnsubscribeForGuildUpdates(GuildService.GuildHandler callback);

    void SubscribeForGuildMemberUpdates(GuildService.GuildMembersHandler callback);

    void UnsubscribeForGuildMemberUpdates(GuildService.GuildMembersHandler callback);

    IPromise<Guild> CreateGuildDeferred(CreateGuildRequest request);

    IPromise<Guild> GetPlayersGuildDeferred(PlayerGuildRequest request);

    IPromise<Guild> GetGuildDeferred(GetGuildRequest request);

    IPromise<Guild[]> SearchForGuildDeferred(string? searchString, int? maxResults = null);

    IPromise<GetBulkGuildsResponse> GetBulkGuildsDeferred(GetBulkGuildsRequest request);

    IPromise<List<GuildMember>> GetGuildMembersDeferred(GuildMembersRequest request);

    IPromise<int[]> GetGuildCapacitiesDeferred();

    /// <summary>Leaves the guild, or removes another member from it.</summary>
    IPromise<LeaveGuildStatus> LeaveGuildDeferred(GuildRequest request);

    IPromise<PromoteNewLeaderStatus> PromoteNewLeaderDeferred(GuildRequest request);

    IPromise<ChangeGuildMemberRankStatus> ChangeGuildMemberRankDeferred(ChangeGuildMemberRankRequest request);

    IPromise<ChangeGuildLogoStatus> ChangeGuildLogoDeferred(GuildLogoRequest request);

    IPromise<Guild> UpdateGuildCapacityDeferred(UpdateCapacityRequest request);

    IPromise<Guild> UpdateTypeDeferred(UpdateTypeRequest request);

    IPromise<Guild> UpdateMotdDeferred(UpdateMOTDRequest request);

    /// <summary>Makes a petition or an invitation. A public guild admits a petitioner at once.</summary>
    IPromise<PetitionGuildStatus> PetitionGuildDeferred(GuildOfferRequest request);

    IPromise<GetOffersResponse> GetPlayerPetitionsDeferred(PlayerGuildRequest request);

    IPromise<GetOffersResponse> GetGuildPetitionsDeferred(GuildRequest request);

    IPromise<AcceptGuildPetitionStatus> AcceptGuildPetitionDeferred(GuildRequest request);

    IPromise<DeleteGuildPetitionStatus> DeleteGuildPetitionDeferred(GuildRequest request);

    IPromise<CreateGuildChatEventStatus> CreateChatEventDeferred(CreateGuildChatEventRequest request);

    IPromise<CreateGuildActivityEventStatus> CreateGuildActivityEventDeferred<TEvent>(CreateGuildActivityEventRequest<TEvent> request)
        where TEvent : SealableObject, ICloneable;

    IPromise<FeedResult<PlayerMetadata>> GetGuildChatEventsDeferred(GetGuildFeedRequest request);

    IPromise<FeedResult<PlayerMetadata>> GetGuildActivityEventsDeferred(GetGuildFeedRequest request);

    /// <summary>A feed has one subscriber at most, and is polled only while it has one.</summary>
    void SubscribeForChatUpdates(GuildService.FeedHandler callback);

    void UnsubscribeForChatUpdates(GuildService.FeedHandler callback);

    /// <inheritdoc cref="SubscribeForChatUpdates"/>
    void SubscribeForActivityUpdates(GuildService.FeedHandler callback);

    void UnsubscribeForActivityUpdates(GuildService.FeedHandler callback);

    void ClearChatAndActivitySubscriptions();

    /// <summary>Sets the pace of both feeds.</summary>
    void SetChatPollingFrequency(bool fast);

    void ViewedChatEvents();

    void ViewedActivityEvents();

    uint GetUnseenChatEventCount();

    uint GetUnseenActivityEventCount();

    /// <summary>Deletes every guild of the configured game. The service does so only for test games.</summary>
    IPromise<GuildService.ClearTestDataStatus> ClearTestDataDeferred();
}
