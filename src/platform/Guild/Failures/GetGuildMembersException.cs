/*
 * Reports a failed member listing through Status; a listing that works gives the members
 * themselves.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A guild's members could not be listed.</summary>
public sealed class GetGuildMembersException(
    RnqServiceError rnqServiceError, string message, GetGuildMembersStatus state, Exception? innerException)
    : GuildException<GetGuildMembersStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// The default value is InvalidGuildId, so an unset status looks like a real reason.
/// </summary>
public enum GetGuildMembersStatus
{
    InvalidGuildId,
    GuildNotFound,
    Unhandled,
}
