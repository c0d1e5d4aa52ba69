/*
 * Reports a failed guild search through Status; a search that works resolves to an array of
 * guilds.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A search for guilds failed.</summary>
public sealed class GuildSearchException(
    RnqServiceError rnqServiceError, string message, GuildSearchStatus state, Exception? innerException)
    : GuildException<GuildSearchStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// The default value is MaxSearchResultError, as there is no Success.
/// </summary>
public enum GuildSearchStatus
{
    MaxSearchResultError,
    ServerError,
    DataStoreError,
    Unhandled,
}
