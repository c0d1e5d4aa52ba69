namespace Caldrix.Rnq.Guild;

/// <summary>A failed guild operation, with the reason in the operation's own terms.</summary>
public class GuildException<TStatus>(RnqServiceError rnqServiceError, string message, TStatus state, Exception? innerException)
    : RnqServiceException(rnqServiceError, message, innerException)
    where TStatus : struct, Enum
{
    public TStatus Status { get; } = state;
}
