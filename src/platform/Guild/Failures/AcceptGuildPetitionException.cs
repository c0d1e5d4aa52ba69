/*
 * Pairs the failure of accepting a petition or invitation with a status that callers read from the
 * base class's Status.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>An offer could not be accepted.</summary>
public sealed class AcceptGuildPetitionException(
    RnqServiceError rnqServiceError, string message, AcceptGuildPetitionStatus state, Exception? innerException)
    : GuildException<AcceptGuildPetitionStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// Also the result of AcceptGuildPetitionDeferred's promise, which is why a list of failure reasons
/// holds Success.
/// </summary>
public enum AcceptGuildPetitionStatus
{
    Success,
    InvalidGuidForPlayer,
    InvalidGuidForGuild,
    PermissionDenied,
    OfferNotFound,
    GuildFull,
    PlayerAlreadyInAGuild,
    ServerError,
    Unhandled,
}
