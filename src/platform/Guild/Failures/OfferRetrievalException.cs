/*
 * Covers listing by player and by guild, which explains the separate reasons for a bad player id
 * and a bad guild id.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>Offers could not be listed.</summary>
public sealed class OfferRetrievalException(
    RnqServiceError rnqServiceError, string message, OfferRetrievalStatus state, Exception? innerException)
    : GuildException<OfferRetrievalStatus>(rnqServiceError, message, state, innerException);

public enum OfferRetrievalStatus
{
    /// <summary>
    /// The default value; a listing that works returns a GetOffersResponse, not this status.
    /// </summary>
    Success,
    InvalidData,
    InvalidGuidForGuild,
    InvalidGuidForPlayer,
    GuildDoesNotExist,
    PermissionDenied,
    ServerError,
    Unhandled,
}
