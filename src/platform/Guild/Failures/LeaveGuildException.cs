/*
 * Serves both ways out of a guild, leaving and being removed, because LeaveGuildDeferred handles
 * the two with one request type.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A member could not leave or be removed.</summary>
public sealed class LeaveGuildException(
    RnqServiceError rnqServiceError, string message, LeaveGuildStatus state, Exception? innerException)
    : GuildException<LeaveGuildStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// Is the promise's result as well, so it lists Success beside the reasons for failure.
/// </summary>
public enum LeaveGuildStatus
{
    Success,
    InvalidData,
    PermissionDenied,
    LeaderCannotLeave,
    InvalidGuildId,
    PlayerNotInGuild,
    ServerError,
    DataStoreError,
    Unhandled,
}
