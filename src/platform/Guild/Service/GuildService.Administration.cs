/*
 * Sends the operations that change a guild or its members, and the one that clears test data. A
 * guild operation checks its arguments first, then swaps the request for a sealed copy and sends
 * that, so later changes to the caller's object do not reach the call. Where the HTTP status is
 * the whole answer, Judge maps it to a result; where the reply holds the updated guild,
 * CacheUpdatedGuild reads and stores it. Both take the operation's table from Failures.
 */
using System.Net;
using Caldrix.ComponentModel;
using Caldrix.Net;
using Caldrix.Threading.Deferrable;

namespace Caldrix.Rnq.Guild;

public partial class GuildService
{
    public enum ClearTestDataStatus
    {
        Success,
        Failed,
    }

    /// <summary>
    /// PlayerId is the one who leaves and RequestedByPlayerId the one who acts, so the same call
    /// serves to leave and to remove another player.
    /// </summary>
    public IPromise<LeaveGuildStatus> LeaveGuildDeferred(GuildRequest request)
    {
        ValidateGuildRequest(request);
        request = request.ToSealed();
        var reply = SendFor(request, HttpMethod.Delete, Fill(LeaveGuildEndpoint, request.GuildId, request.PlayerId));
        return Judge(reply, Failures.Leave, new() { [HttpStatusCode.NoContent] = LeaveGuildStatus.Success }).Then(status =>
        {
            // The cache is cleared just when players remove themselves; removing somebody else
            // leaves it alone. The ids compared are those of the sealed copy.
            if (request.PlayerId == request.RequestedByPlayerId)
            {
                // Set before the change is announced, so that a handler reading the cache finds
                // the empty guild.
                GuildCached = Guild.Empty;
                OnMyGuildChanged(Guild.Empty);
            }

            return status;
        });
    }

    /// <summary>
    /// PlayerId names the new leader. Both ids are in the address, so no body is sent, and
    /// GuildCached is left as it was.
    /// </summary>
    public IPromise<PromoteNewLeaderStatus> PromoteNewLeaderDeferred(GuildRequest request)
    {
        ValidateGuildRequest(request);
        request = request.ToSealed();
        var reply = SendFor(request, HttpMethod.Put, Fill(ChangeLeaderEndpoint, request.GuildId, request.PlayerId));
        return Judge(reply, Failures.PromoteNewLeader, new() { [HttpStatusCode.NoContent] = PromoteNewLeaderStatus.Success });
    }

    public IPromise<ChangeGuildMemberRankStatus> ChangeGuildMemberRankDeferred(ChangeGuildMemberRankRequest request)
    {
        ValidateGuildRequest(request);
        // An enum can hold a number that has no name: (GuildRank)7 would be sent as the text "7".
        Guard.Argument.IsTrue(Enum.IsDefined(request.GuildRank), nameof(request.GuildRank), "Invalid guild rank.");
        request = request.ToSealed();
        var reply = SendFor(request, HttpMethod.Put, Fill(UpdateRankEndpoint, request.GuildId, request.PlayerId), body: request);
        return Judge(reply, Failures.ChangeRank, new() { [HttpStatusCode.OK] = ChangeGuildMemberRankStatus.Success });
    }

    public IPromise<ChangeGuildLogoStatus> ChangeGuildLogoDeferred(GuildLogoRequest request)
    {
        ValidateGuildRequest(request, ignorePlayerId: true);
        Guard.Argument.IsNotNullOrEmpty(request.Logo, nameof(request.Logo));
        request = request.ToSealed();
        var reply = SendFor(request, HttpMethod.Put, Fill(UpdateGuildLogoEndpoint, request.GuildId), body: request);
        return Judge(reply, Failures.ChangeLogo, new() { [HttpStatusCode.OK] = ChangeGuildLogoStatus.Success });
    }

    public IPromise<Guild> UpdateGuildCapacityDeferred(UpdateCapacityRequest request)
    {
        ValidateGuildRequest(request, ignorePlayerId: true);
        Guard.Argument.IsGreaterThanZero(request.Capacity, nameof(request.Capacity));
        request = request.ToSealed();
        var reply = SendFor(request, HttpMethod.Put, Fill(CapacityUpdateEndpoint, request.GuildId), body: request);
        return CacheUpdatedGuild(reply, Failures.UpdateCapacity);
    }

    public IPromise<Guild> UpdateTypeDeferred(UpdateTypeRequest request)
    {
        ValidateGuildRequest(request);
        Guard.Argument.IsNotNullOrEmpty(request.Type, "type");
        request = request.ToSealed();
        var reply = SendFor(request, HttpMethod.Put, Fill(UpdateGuildTypeEndpoint, request.GuildId), body: request);
        return CacheUpdatedGuild(reply, Failures.UpdateType);
    }

    public IPromise<Guild> UpdateMotdDeferred(UpdateMOTDRequest request)
    {
        Guard.Argument.IsNotNull(request);
        RequireGuildId(request.GuildId, "Guid.Empty");
        Guard.Argument.IsNotNullOrEmpty(request.Motd, "motd");
        request = request.ToSealed();

        // Here alone the acting player is the request's PlayerId.
        var reply = Send(request, new Exchange(HttpMethod.Put, Fill(UpdateMotdEndpoint, request.GuildId), request.PlayerId, request));
        return CacheUpdatedGuild(reply, Failures.UpdateMotd);
    }

    /// <summary>
    /// Success is the one value this can return, as the catch ends in an exception that carries
    /// Failed. Reading the service's error is itself a promise, so the catch has to wait for it
    /// before it can log and throw.
    /// </summary>
    public IPromise<ClearTestDataStatus> ClearTestDataDeferred() =>
        Deferred.StartWaitFor(() => SendInSession(new Exchange(HttpMethod.Delete, ForThisGame(ClearTestDataEndpoint))))
            .Then(_ => ClearTestDataStatus.Success)
            .CatchAndWaitFor(cause => GetRnqServiceError(cause).Then(ClearTestDataStatus (error) =>
            {
                Logger.Warn("ClearTestDataDeferred : httpStatusError {0}", error.StatusCode);
                throw new GuildException<ClearTestDataStatus>(error, "ClearTestData failed", ClearTestDataStatus.Failed, null);
            }));

    /// <summary>
    /// The cache is set in Then, so a call that fails before that leaves the old guild in place.
    /// The assignment's value is passed on, so the caller receives the very guild that was cached.
    /// </summary>
    private IPromise<Guild> CacheUpdatedGuild<TException, TStatus>(IPromise<IWebResponse> reply, FailureTable<TException, TStatus> failures)
        where TException : GuildException<TStatus>
        where TStatus : struct, Enum =>
        Explain(Read<Guild>(reply, () => failures.Unexpected(failures.Message)).Then(guild => GuildCached = guild), failures);
}
