namespace Caldrix.Rnq.Guild;

/// <summary>The guild's type or message of the day could not be changed.</summary>
public sealed class UpdateException(
    RnqServiceError rnqServiceError, string message, UpdateStatus state, Exception? innerException)
    : GuildException<UpdateStatus>(rnqServiceError, message, state, innerException);

public enum UpdateStatus
{
    MissingOrInvalidData,
    PermissionDenied,
    ServerJsonError,
    DataStoreError,
    Unhandled,
}
