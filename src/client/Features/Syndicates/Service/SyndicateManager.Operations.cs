/*
 * Sends the player's guild operations to the service and brings back their answers. A typical
 * change builds its request with Request, which throws until the manager is ready, sends it
 * through Service and passes the promise to CreateMediator, which calls the handler on the main
 * thread. Changes of membership take the same path through ChangeMembership, which also reports
 * the attempt to analytics. Defaults and branches rest on Guild and IsInGuild as last heard when
 * the operation starts. UpdateGuildCapacity also needs GuildCapacitySizes to have arrived.
 */
using Caldrix.Rnq.Guild;

namespace Halvoran.Client;

// Each operation calls its handler once, later, unless its owner has gone by then. A bad argument throws at once.
public sealed partial class SyndicateManager
{
    public interface IAsyncSyndicateOpOwner
    {
        /// <summary>
        /// Read when the answer arrives, not when the operation starts. False drops the handler
        /// call only: steps attached with Succeed and the analytics report do not depend on it.
        /// </summary>
        bool CanCurrentlyHandleOperationCallback { get; }
    }

    /// <summary>The guild service, for calls that need the manager to be ready.</summary>
    private IGuildService Service
    {
        get
        {
            // Checked at each read, so an operation started after the login has gone throws
            // instead of sending.
            ExceptIfNotReady();
            return guildServiceProvider;
        }
    }

    public void RefreshCurrentPlayersGuild(Action<ResultEventArgs<Guild>> handler, IAsyncSyndicateOpOwner opOwner)
    {
        // RequestOwnGuild uses guildServiceProvider directly and so skips the check in Service.
        ExceptIfNotReady();
        // The bookkeeping hangs on the promise and not on the handler, so it also runs when the
        // screen that asked has gone.
        CreateMediator(opOwner, handler, RequestOwnGuild().Succeed(mainThread, guild =>
        {
            // Pages of a syndicate left for none or for another must not turn up in the next one's chat. Pages kept while the player
            // was in none (or before the first answer) can only be of the syndicate that this answer finds.
            if (guild.Id == Guid.Empty || (refreshedGuildId != Guid.Empty && refreshedGuildId != guild.Id))
            {
                // After an answer of guild A, another A keeps the pages, while B or no guild
                // clears them. After an answer of no guild, A keeps them.
                feedManager.ClearAllPastResults();
            }

            // Set last, because the test above needs the guild of the previous answer.
            refreshedGuildId = guild.Id;
        }));
    }

    public void RetrieveOtherPlayersGuild(Guid playerId, Action<ResultEventArgs<Guild>> handler, IAsyncSyndicateOpOwner opOwner) =>
        CreateMediator(opOwner, handler, Service.GetPlayersGuildDeferred(new() { RequestedByPlayerId = Player, PlayerId = playerId }));

    public void RetrieveGuildInfoByGuildId(Guid guildId, Action<ResultEventArgs<Guild>> handler, IAsyncSyndicateOpOwner opOwner) =>
        CreateMediator(opOwner, handler, Service.GetGuildDeferred(new() { GuildId = guildId }));

    public void GetGuildMembers(Guid guildId, Action<ResultEventArgs<List<GuildMember>>> handler, IAsyncSyndicateOpOwner opOwner) =>
        CreateMediator(opOwner, handler, Service.GetGuildMembersDeferred(new() { GuildId = guildId }));

    /// <summary>Works before the manager is ready, and also refreshes <see cref="GuildCapacitySizes"/>.</summary>
    public void GetGuildCapacityOptions(Action<ResultEventArgs<int[]>> handler, IAsyncSyndicateOpOwner opOwner) =>
        CreateMediator(opOwner, handler, RequestCapacities());

    public void SearchForGuild(
        string? searchString, Action<ResultEventArgs<Guild[]>> handler, IAsyncSyndicateOpOwner opOwner, int? maxSearchResults = null) =>
        CreateMediator(opOwner, handler, Service.SearchForGuildDeferred(searchString, maxSearchResults));

    public void GetBulkGuilds(
        List<Guid> playerIds, Action<ResultEventArgs<GetBulkGuildsResponse>> handler, IAsyncSyndicateOpOwner opOwner) =>
        CreateMediator(opOwner, handler, Service.GetBulkGuildsDeferred(new() { RequestedPlayerIds = playerIds }));

    public void GetOutstandingSyndicateInvitesAndPetitions(
        Action<ResultEventArgs<GetOffersResponse>> handler, IAsyncSyndicateOpOwner opOwner)
    {
        var request = Request<GuildRequest>();
        // Request has already thrown if the manager is not ready, so a false IsInGuild means no
        // guild here, not one still unknown. A member gets the guild's petitions, anyone else the
        // player's own.
        var offers = IsInGuild ? Service.GetGuildPetitionsDeferred(request) : Service.GetPlayerPetitionsDeferred(request);
        CreateMediator(opOwner, handler, offers);
    }

    public void UpdateMotd(string newMotd, Action<ResultEventArgs<Guild>> handler, IAsyncSyndicateOpOwner opOwner)
    {
        var request = Request<UpdateMOTDRequest>();
        request.Motd = newMotd;
        CreateMediator(opOwner, handler, Service.UpdateMotdDeferred(request), "UpdateMotd");
        // Comes after the sending, so nothing is reported if building or sending the request
        // throws. The outcome is reported separately, by CreateMediator under the action name.
        AnalyticEventUtils.UpdateSyndicateMotd(request);
    }

    public void UpdateGuildType(GuildType type, Action<ResultEventArgs<Guild>> handler, IAsyncSyndicateOpOwner opOwner)
    {
        var request = Request<UpdateTypeRequest>();
        // ToServiceString tests for Public alone; another value is sent as private.
        request.Type = ToServiceString(type);
        CreateMediator(opOwner, handler, Service.UpdateTypeDeferred(request), "UpdateGuildType");
        AnalyticEventUtils.UpdateSyndicateType(request);
    }

    public void UpdateGuildCapacity(int newSize, Action<ResultEventArgs<Guild>> handler, IAsyncSyndicateOpOwner opOwner)
    {
        // Comparing with true makes a missing list fail like an unsupported size. If the sizes
        // were 10 and 20, then 20 would pass and 15 would throw, as would 20 before the list
        // arrived. This runs before Request, so a bad size is reported even when the manager is
        // not ready.
        if (GuildCapacitySizes?.Contains(newSize) != true)
        {
            throw new ArgumentException(
                "Attempted to set a guild capacity when the new capacity isn't a supported size " +
                "or when we haven't retrieved supported capacities yet.");
        }

        // The guild held before sending is kept for the analytics call, which pairs it with the
        // requested capacity.
        var (before, request) = (Guild, Request<UpdateCapacityRequest>());
        request.Capacity = newSize;
        CreateMediator(opOwner, handler, Service.UpdateGuildCapacityDeferred(request), "UpdateGuildCapacity");
        AnalyticEventUtils.UpdateSyndicateCapacity(before, request);
    }

    public void ChangeGuildLogo(string newIconKey, Action<ResultEventArgs<ChangeGuildLogoStatus>> handler, IAsyncSyndicateOpOwner opOwner)
    {
        var (before, request) = (Guild, Request<GuildLogoRequest>());
        // Must follow Request: IsInGuild is also false while the manager is not ready, and that
        // case should get the readiness error instead of this one.
        Guard.State.IsTrue(IsInGuild, "Cannot change the guild logo if we're not in a guild!");
        request.Logo = newIconKey;
        CreateMediator(opOwner, handler, Service.ChangeGuildLogoDeferred(request), "LogoChanged");
        AnalyticEventUtils.UpdateSyndicateLogo(before, request);
    }

    public void ChangeMemberRank(
        Guid targetPlayerId, GuildMember.GuildRank newRank, Action<ResultEventArgs<ChangeGuildMemberRankStatus>> handler,
        IAsyncSyndicateOpOwner opOwner)
    {
        // PlayerId names the member whose rank changes; RequestedByPlayerId stays the player, and
        // GuildId their own guild.
        var request = Request<ChangeGuildMemberRankRequest>(targetPlayerId);
        request.GuildRank = newRank;
        CreateMediator(opOwner, handler, Service.ChangeGuildMemberRankDeferred(request), "ChangeMemberRank");
        AnalyticEventUtils.UpdateSyndicateMemberRank(request);
    }

    public void PetitionGuild(Guid guildId, Action<ResultEventArgs<PetitionGuildStatus>> handler, IAsyncSyndicateOpOwner opOwner)
    {
        // The reverse of a kick or a rank change: the guild is named and PlayerId stays the
        // player.
        var request = Request<GuildOfferRequest>(i_guild: guildId);
        request.OfferType = Offer.OfferType.PETITION;
        ChangeMembership("PetitionGuild", request, Service.PetitionGuildDeferred, handler, opOwner);
    }

    /// <summary>
    /// Kicking and leaving use the same service call. PlayerId tells them apart: the kicked member
    /// here, the player in LeaveGuild.
    /// </summary>
    public void KickFromGuild(Guid kickeePlayerId, Action<ResultEventArgs<LeaveGuildStatus>> handler, IAsyncSyndicateOpOwner opOwner) =>
        ChangeMembership("KickFromGuild", Request<GuildRequest>(kickeePlayerId), Service.LeaveGuildDeferred, handler, opOwner);

    /// <summary>
    /// The send step is wrapped so that the kept feed pages are cleared when the call succeeds,
    /// even if the screen that asked has closed by then. KickFromGuild leaves them, since the
    /// player's own guild stays the same.
    /// </summary>
    public void LeaveGuild(Action<ResultEventArgs<LeaveGuildStatus>> handler, IAsyncSyndicateOpOwner opOwner) => ChangeMembership(
        "LeaveGuild",
        Request<GuildRequest>(),
        request => Service.LeaveGuildDeferred(request).Succeed(mainThread, _ => feedManager.ClearAllPastResults()),
        handler,
        opOwner);

    public void PromoteNewSyndicateLeader(
        Guid newLeaderId, Action<ResultEventArgs<PromoteNewLeaderStatus>> handler, IAsyncSyndicateOpOwner opOwner) =>
        ChangeMembership(
            "PromoteNewSyndicateLeader", Request<GuildRequest>(newLeaderId), Service.PromoteNewLeaderDeferred, handler, opOwner);

    public void AcceptInviteToSyndicate(
        Guid guildId, Action<ResultEventArgs<AcceptGuildPetitionStatus>> handler, IAsyncSyndicateOpOwner opOwner) => ChangeMembership(
        "AcceptSyndicateInvite", Request<GuildRequest>(i_guild: guildId), Service.AcceptGuildPetitionDeferred, handler, opOwner);

    /// <summary>
    /// Uses the service call of AcceptInviteToSyndicate with the roles swapped: here the petitioner
    /// is named and the guild is the player's own; there the guild is named and the player is the
    /// one joining.
    /// </summary>
    public void AcceptPetitionToJoinSyndicate(
        Guid playerId, Action<ResultEventArgs<AcceptGuildPetitionStatus>> handler, IAsyncSyndicateOpOwner opOwner) =>
        ChangeMembership("AcceptSyndicatePetition", Request<GuildRequest>(playerId), Service.AcceptGuildPetitionDeferred, handler, opOwner);

    /// <summary>A member names the other player; anyone else names the guild.</summary>
    public void DeleteSyndicateInviteOrPetition(
        Action<ResultEventArgs<DeleteGuildPetitionStatus>> handler, IAsyncSyndicateOpOwner opOwner, Guid? playerId = null,
        Guid? guildId = null)
    {
        // Needed before IsInGuild is read, or a member whose guild is not known yet would be asked
        // for a guild ID.
        ExceptIfNotReady();
        // The ID that does not fit the case is ignored: a member's guildId has no effect, nor has
        // a playerId from someone without a guild.
        var request = IsInGuild
            ? Request<GuildRequest>(playerId ?? throw new ArgumentNullException(
                nameof(playerId),
                "The user is currently in a guild, so they need to specify the petitioning/invited player ID " +
                "for the petition/invite they want to delete!"))
            : Request<GuildRequest>(i_guild: guildId ?? throw new ArgumentNullException(
                nameof(guildId),
                "The user is not currently in a guild, so they need to specify the guild of the petition/invite they want to delete!"));
        ChangeMembership("DeleteSyndicatePetition", request, Service.DeleteGuildPetitionDeferred, handler, opOwner);
    }

    public void SendGuildChatMessage(
        string message, Action<ResultEventArgs<CreateGuildChatEventStatus>> handler, IAsyncSyndicateOpOwner opOwner)
    {
        var request = Request<CreateGuildChatEventRequest>();
        (request.Message, request.Language) = (message, Localization.Language);
        // This method reports no attempt to analytics, just the outcome through the action name.
        CreateMediator(opOwner, handler, Service.CreateChatEventDeferred(request), "SendChatMessage");
    }

    public void ClearTestDataDeferred() => Service.ClearTestDataDeferred();

    /// <summary>A request by the player, about the player and their own guild unless told otherwise.</summary>
    private T Request<T>(Guid? i_player = null, Guid? i_guild = null)
        where T : GuildRequest, new()
    {
        ExceptIfNotReady();
        // Only null takes a default. Request(kickee) gives the kickee and the player's own guild;
        // Request(i_guild: g) gives the player and guild g. For a player without a guild the
        // default GuildId is Guid.Empty.
        return new T { RequestedByPlayerId = Player, PlayerId = i_player ?? Player, GuildId = i_guild ?? Guild.Id };
    }

    /// <summary>
    /// Taking the sending as a function lets a caller attach its own step to the promise, as
    /// LeaveGuild does, while the order here stays fixed: send, report the attempt, then wait for
    /// the answer. If sending throws, no attempt is reported.
    /// </summary>
    private void ChangeMembership<TRequest, T>(
        string i_action, TRequest i_request, Func<TRequest, IPromise<T>> i_send, Action<ResultEventArgs<T>> i_handler,
        IAsyncSyndicateOpOwner i_owner)
        where TRequest : GuildRequest
    {
        var answer = i_send(i_request);
        AnalyticEventUtils.GenericSyndicateEvent(i_action, i_request.PlayerId, i_request.GuildId);
        CreateMediator(i_owner, i_handler, answer, i_action);
    }

    /// <summary>Brings the outcome to the main thread. An operation with an action name is reported even if its owner has gone.</summary>
    private void CreateMediator<T>(
        IAsyncSyndicateOpOwner opOwner,
        Action<ResultEventArgs<T>> opCallbackHandler,
        IPromise<T> promise,
        string? analyticTypeString = null) =>
        promise.Complete(mainThread, (value, error) =>
        {
            // The error alone decides: without one the value is passed on as the answer, even if
            // it is null.
            var result = error is null ? new ResultEventArgs<T>(value!) : new ResultEventArgs<T>(error);
            if (opOwner.CanCurrentlyHandleOperationCallback)
            {
                opCallbackHandler(result);
            }

            // Comes after the handler, so it is reached only if the handler returned normally.
            // Lookups pass no action name and are not reported.
            if (analyticTypeString is not null)
            {
                AnalyticEventUtils.GuildServiceCallReturned(analyticTypeString, result);
            }
        });
}
