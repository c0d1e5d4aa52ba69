/*
 * Reports a failed read of the activity feed; a successful read gives a FeedResult page instead of
 * a status.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A page of activity could not be read.</summary>
public sealed class GetGuildActivityException(
    RnqServiceError rnqServiceError, string message, GetGuildActivityStatus state, Exception? innerException)
    : GuildException<GetGuildActivityStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// Has the same members in the same order as GetGuildChatStatus, yet the two types do not convert
/// implicitly.
/// </summary>
public enum GetGuildActivityStatus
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
