/*
 * Handles offers between players and guilds: petitioning, listing, accepting and deleting.
 * Petitions and answers are decided by the reply's HTTP status through Judge, while the lists are
 * read from the reply's JSON. A petition that leads straight to membership also starts a reload of
 * the player's own guild.
 */
using System.Net;
using Caldrix.ComponentModel;
using Caldrix.Net;
using Caldrix.Threading.Deferrable;

namespace Caldrix.Rnq.Guild;

public partial class GuildService
{
    /// <summary>
    /// 201 means that the petition was made, 204 that the player has joined at once. Judge treats
    /// any other status as a failure.
    /// </summary>
    private static Dictionary<HttpStatusCode, PetitionGuildStatus> PetitionOutcomes => new()
    {
        [HttpStatusCode.Created] = PetitionGuildStatus.PetitionSuccess,
        [HttpStatusCode.NoContent] = PetitionGuildStatus.JoinSuccess,
    };

    public IPromise<PetitionGuildStatus> PetitionGuildDeferred(GuildOfferRequest request)
    {
        ValidateGuildRequest(request);
        request = request.ToSealed();
        var reply = SendFor(request, HttpMethod.Post, Fill(CreateOfferEndpoint, request.PlayerId, request.GuildId), body: request);
        return Judge(reply, Failures.Petition, PetitionOutcomes, request.GuildId).Then(status =>
        {
            // Joining makes the cached guild out of date. The reload is started but not waited
            // for, so the caller may get the status before the cache is renewed; it does nothing
            // while MyPlayerId is empty.
            if (status == PetitionGuildStatus.JoinSuccess)
            {
                GetMyGuildDeferred();
            }

            return status;
        });
    }

    public IPromise<GetOffersResponse> GetPlayerPetitionsDeferred(PlayerGuildRequest request)
    {
        ValidatePlayerGuildRequest(request);
        return ListOffers(Fill(GetPlayerOffersEndpoint, request.PlayerId), request.RequestedByPlayerId, Failures.GetPlayerOffers);
    }

    public IPromise<GetOffersResponse> GetGuildPetitionsDeferred(GuildRequest request)
    {
        ValidateGuildRequest(request, ignorePlayerId: true);
        return ListOffers(Fill(GetGuildOffersEndpoint, request.GuildId), request.RequestedByPlayerId, Failures.GetGuildOffers);
    }

    /// <summary>
    /// Accepting and deleting differ only in the HTTP method and the failure table; for both, 204
    /// is the one status that counts as success.
    /// </summary>
    public IPromise<AcceptGuildPetitionStatus> AcceptGuildPetitionDeferred(GuildRequest request) => Judge(
        AnswerOffer(request, HttpMethod.Put),
        Failures.AcceptOffer,
        new() { [HttpStatusCode.NoContent] = AcceptGuildPetitionStatus.Success });

    public IPromise<DeleteGuildPetitionStatus> DeleteGuildPetitionDeferred(GuildRequest request) => Judge(
        AnswerOffer(request, HttpMethod.Delete),
        Failures.DeleteOffer,
        new() { [HttpStatusCode.NoContent] = DeleteGuildPetitionStatus.Success });

    private IPromise<IWebResponse> AnswerOffer(GuildRequest request, HttpMethod method)
    {
        // PlayerId is checked as well, since it is part of the address.
        ValidateGuildRequest(request);
        return SendFor(request.ToSealed(), method, Fill(AcceptOfferEndpoint, request.PlayerId, request.GuildId));
    }

    private IPromise<GetOffersResponse> ListOffers(
        string address, Guid requester, FailureTable<OfferRetrievalException, OfferRetrievalStatus> failures)
    {
        // Uses the session's token and fails without one. The requester is passed as a bare id, so
        // a token on the request plays no part.
        var reply = SendInSession(new Exchange(HttpMethod.Get, address, requester));
        return Explain(Read<GetOffersResponse>(reply, () => failures.Unexpected("Failed to deserialize offers.")), failures);
    }
}
