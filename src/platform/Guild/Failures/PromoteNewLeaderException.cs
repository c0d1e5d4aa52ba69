/*
 * Reports a failed change of leader, with a reason in Status that tells a bad id from a missing
 * guild or member.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>The leadership could not be handed over.</summary>
public sealed class PromoteNewLeaderException(
    RnqServiceError rnqServiceError, string message, PromoteNewLeaderStatus state, Exception? innerException)
    : GuildException<PromoteNewLeaderStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// PromoteNewLeaderDeferred resolves to this type too, so Success is a result and not a failure.
/// </summary>
public enum PromoteNewLeaderStatus
{
    Success,
    InvalidGuidForGuild,
    InvalidGuidForPlayer,
    PermissionDenied,
    PlayerNotInGuild,
    NonexistentGuild,
    ServerJsonError,
    DataStoreError,
    Unhandled,
}
