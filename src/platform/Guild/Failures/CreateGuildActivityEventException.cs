/*
 * Reports that posting a game's own activity event failed; the reason sits in Status, and the
 * underlying exception, if any, in the inner one.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>An activity event could not be posted.</summary>
public sealed class CreateGuildActivityEventException(
    RnqServiceError rnqServiceError, string message, CreateGuildActivityEventStatus state, Exception? innerException)
    : GuildException<CreateGuildActivityEventStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// CreateGuildActivityEventDeferred also resolves to this type, so Success belongs to the promise's
/// result.
/// </summary>
public enum CreateGuildActivityEventStatus
{
    Success,
    MissingOrInvalidData,
    InvalidGuildId,
    InvalidPlayerId,
    InvalidEventType,
    PermissionDenied,
    GuildNotFound,
    ServerError,
    DataStoreError,
    Unhandled,
}
