/*
 * Reports a failed logo change through the typed Status that GuildException adds to the service's
 * error and message.
 */
namespace Caldrix.Rnq.Guild;

/// <summary>The guild's logo could not be changed.</summary>
public sealed class ChangeGuildLogoException(
    RnqServiceError rnqServiceError, string message, ChangeGuildLogoStatus state, Exception? innerException)
    : GuildException<ChangeGuildLogoStatus>(rnqServiceError, message, state, innerException);

/// <summary>
/// Doubles as the promise's result when the change succeeds, hence Success, which is also the
/// default value.
/// </summary>
public enum ChangeGuildLogoStatus
{
    Success,
    InvalidData,
    PermissionDenied,
    ServerJsonError,
    DataStoreError,
    Unhandled,
}
