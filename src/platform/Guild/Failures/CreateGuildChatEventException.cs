/*
 * Reports a failed chat post; it is a separate type from the activity one, so a handler for either
 * does not catch the other.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A chat line could not be posted.</summary>
public sealed class CreateGuildChatEventException(
    RnqServiceError rnqServiceError, string message, CreateGuildChatEventStatus state, Exception? innerException)
    : GuildException<CreateGuildChatEventStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// Unlike the activity statuses, it has reasons for the language and the message's length, but none
/// for the player's id.
/// </summary>
public enum CreateGuildChatEventStatus
{
    Success,
    MissingOrInvalidData,
    InvalidGuildId,
    InvalidEventType,
    InvalidLanguage,
    MessageTooLong,
    PermissionDenied,
    GuildNotFound,
    ServerError,
    DataStoreError,
    Unhandled,
}
