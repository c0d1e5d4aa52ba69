namespace Caldrix.Rnq.Guild;

/// <summary>The reply to a guild lookup was empty. Callers see it only as an inner exception.</summary>
public sealed class GetGuildException(
    RnqServiceError rnqServiceError, string message, GetGuildStatus state, Exception? innerException)
    : GuildException<GetGuildStatus>(rnqServiceError, message, state, innerException);

/// <summary>A guild could not be looked up, by its id or by a member.</summary>
public sealed class GetPlayersGuildException(
    RnqServiceError rnqServiceError, string message, GetGuildStatus state, Exception? innerException)
    : GuildException<GetGuildStatus>(rnqServiceError, message, state, innerException);

/// <summary>The guilds of several players could not be looked up.</summary>
public sealed class GetBulkGuildsException(
    RnqServiceError rnqServiceError, string message, GetGuildStatus state, Exception? innerException)
    : GuildException<GetGuildStatus>(rnqServiceError, message, state, innerException);

public enum GetGuildStatus
{
    InvalidPlayerId,
    InvalidGuildId,
    GuildNotFound,
    ServerError,
    Unhandled,
}
