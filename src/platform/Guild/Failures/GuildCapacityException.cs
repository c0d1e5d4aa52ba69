namespace Caldrix.Rnq.Guild;

/// <summary>The capacities could not be listed, or one could not be set.</summary>
public sealed class GuildCapacityException(
    RnqServiceError rnqServiceError, string message, GuildCapacityStatus state, Exception? innerException)
    : GuildException<GuildCapacityStatus>(rnqServiceError, message, state, innerException);

public enum GuildCapacityStatus
{
    InvalidData,
    PermissionDenied,
    InvalidCapacity,
    ServerError,
    DataStoreError,
    Unhandled,
}
