/*
 * Reports a failed promotion or demotion, with the reason in Status; catching RnqServiceException
 * covers it along with the other guild failures.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A member's rank could not be changed.</summary>
public sealed class ChangeGuildMemberRankException(
    RnqServiceError rnqServiceError, string message, ChangeGuildMemberRankStatus state, Exception? innerException)
    : GuildException<ChangeGuildMemberRankStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// Numbers are not shared with similar enumerations: ServerJsonError is 4 here but 3 in
/// ChangeGuildLogoStatus, so compare by name.
/// </summary>
public enum ChangeGuildMemberRankStatus
{
    Success,
    InvalidData,
    PermissionDenied,
    PlayerNotInGuild,
    ServerJsonError,
    DataStoreError,
    Unhandled,
}
