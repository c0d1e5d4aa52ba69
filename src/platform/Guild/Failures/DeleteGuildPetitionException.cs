/*
 * Reports why a petition or invitation could not be declined or withdrawn, with the reason in
 * Status.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>An offer could not be deleted.</summary>
public sealed class DeleteGuildPetitionException(
    RnqServiceError rnqServiceError, string message, DeleteGuildPetitionStatus state, Exception? innerException)
    : GuildException<DeleteGuildPetitionStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// Doubles as the result of DeleteGuildPetitionDeferred, so Success is a normal outcome and also
/// the default value.
/// </summary>
public enum DeleteGuildPetitionStatus
{
    Success,
    InvalidGuidForPlayer,
    InvalidGuidForGuild,
    PermissionDenied,
    OfferNotFound,
    ServerError,
    Unhandled,
}
