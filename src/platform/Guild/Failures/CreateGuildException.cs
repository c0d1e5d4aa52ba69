/*
 * Reports why founding a guild failed; on success the promise gives the Guild itself, so no status
 * is needed then.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A guild could not be created.</summary>
public sealed class CreateGuildException(
    RnqServiceError rnqServiceError, string message, CreateGuildStatus state, Exception? innerException)
    : GuildException<CreateGuildStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// Without a Success member, the default value 0 reads as MissingOrInvalidData.
/// </summary>
public enum CreateGuildStatus
{
    MissingOrInvalidData,
    PermissionDenied,
    AlreadyInGuild,
    GuildNameAlreadyExists,
    Unhandled,
}
