/*
 * Reports a failed read of the chat feed, apart from GetGuildActivityException so that callers can
 * tell which feed failed.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A page of chat could not be read.</summary>
public sealed class GetGuildChatException(
    RnqServiceError rnqServiceError, string message, GetGuildChatStatus state, Exception? innerException)
    : GuildException<GetGuildChatStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// There is no Success, since a read that works yields a page; the default value is
/// MissingOrInvalidData.
/// </summary>
public enum GetGuildChatStatus
{
    MissingOrInvalidData,
    PermissionDenied,
    InvalidGuildId,
    InvalidSinceTimeFormat,
    ConflictingFilterParameters,
    ServerError,
    DataStoreError,
    Unhandled,
}
