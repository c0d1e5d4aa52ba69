using System.Globalization;
using System.Net;
using Caldrix.Logging;
using Caldrix.Net;

namespace Caldrix.Rnq.Guild;

/// <summary>How one operation reports a failure: its warning, its exception, and its status for each error of the service.</summary>
internal sealed class FailureTable<TException, TStatus>(string logName, TStatus unhandled)
    where TException : GuildException<TStatus>
    where TStatus : struct, Enum
{
    private readonly Dictionary<(int HttpStatus, string? ErrorCode), TStatus> statuses = [];

    /// <summary>"{0}" stands for the id that the operation was about.</summary>
    public required string Message { get; init; }

    /// <summary>Keeps quiet about failures without an HTTP reply, and names the reply's own status rather than that in its body.</summary>
    public bool WarnsOfRepliesOnly { get; init; }

    public bool WarnsWithDetails { get; init; }

    /// <summary>A status that is an ordinary answer and deserves no warning.</summary>
    public HttpStatusCode? Unremarkable { get; init; }

    /// <summary>A row without an error code holds for every code.</summary>
    public TStatus this[int httpStatus, string? errorCode = null]
    {
        init => statuses.Add((httpStatus, errorCode), value);
    }

    /// <summary>For a reply that is no error, but not what the operation expects either.</summary>
    public TException Unexpected(string message) => Create(RnqServiceError.Empty, message, unhandled, cause: null);

    public TException Report(ILogger logger, RnqServiceError error, Exception cause, Guid subject)
    {
        Warn(logger, error, cause);
        return Create(error, string.Format(CultureInfo.InvariantCulture, Message, subject), StatusOf(error), cause);
    }

    private static TException Create(RnqServiceError error, string message, TStatus status, Exception? cause) =>
        (TException)Activator.CreateInstance(typeof(TException), error, message, status, cause)!;

    private TStatus StatusOf(RnqServiceError error) => statuses.TryGetValue(((int)error.StatusCode, error.ErrorCode), out var status)
        ? status
        : statuses.GetValueOrDefault(((int)error.StatusCode, null), unhandled);

    private void Warn(ILogger logger, RnqServiceError error, Exception cause)
    {
        var httpStatus = WarnsOfRepliesOnly ? (cause as HttpWebResponseException)?.StatusCode : error.StatusCode;
        if (httpStatus is not null && httpStatus != Unremarkable)
        {
            var details = WarnsWithDetails ? $": {error.Details} [{error.ErrorCode}]" : "";
            logger.Warn("{0} : httpStatusError {1}{2}", logName, httpStatus, details);
        }
    }
}
