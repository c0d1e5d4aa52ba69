/*
 * Reports a failed petition or invitation, both of which go through PetitionGuildDeferred, with
 * the reason in Status.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>A petition or an invitation could not be made.</summary>
public sealed class PetitionGuildException(
    RnqServiceError rnqServiceError, string message, PetitionGuildStatus state, Exception? innerException)
    : GuildException<PetitionGuildStatus>(rnqServiceError, message, state, innerException);

public enum PetitionGuildStatus
{
    /// <summary>
    /// Success takes two forms, as a public guild admits a petitioner at once; code that tests for
    /// success must accept this and PetitionSuccess.
    /// </summary>
    JoinSuccess,
    PetitionSuccess,
    MissingOrInvalidData,
    PermissionDenied,
    ScoreTooLow,
    GuildNotFound,
    GuildFull,
    AlreadyInGuild,
    AlreadyPetitioned,
    PetitionCooldown,
    PlayerNotFound,
    TooManyPetitions,
    ServerError,
    Unhandled,
}
