/*
 * Copies what a service reported about a failure into an exception's read-only properties, so that
 * a catcher can read them even if the error object changes later. A service without an address
 * gets the derived type, which builds its own message.
 */
using System.Net;

namespace Caldrix.Rnq;

/// <summary>A failure of a platform service, with what the service said about it.</summary>
public class RnqServiceException : Exception
{
    public RnqServiceException(RnqServiceError rnqServiceError, string? message, Exception? innerException = null)
        : base(message, innerException)
    {
        // Runs after the base constructor. RnqServiceError.Empty passes, leaving the texts null
        // and the status 0.
        Guard.Argument.IsNotNull(rnqServiceError);
        Name = rnqServiceError.Name;
        Details = rnqServiceError.Details;
        ErrorCode = rnqServiceError.ErrorCode;
        StatusCode = rnqServiceError.StatusCode;
        Method = rnqServiceError.Method;
        Documentation = rnqServiceError.Documentation;
    }

    public string? Name { get; }

    public string? Details { get; }

    public string? ErrorCode { get; }

    public HttpStatusCode StatusCode { get; }

    public string? Method { get; }

    public string? Documentation { get; }
}

/// <summary>The locator has no address for a service.</summary>
public class RnqServiceNotFoundException(RnqServiceError rnqServiceError, string serviceName, Exception? innerException = null)
    : RnqServiceException(rnqServiceError, $"No endpoint is available for the \"{serviceName}\" service.", innerException)
{
    /// <summary>
    /// Initializers run before the base constructor, so a null name throws ahead of a null error.
    /// </summary>
    public string ServiceName { get; } = serviceName ?? throw new ArgumentNullException(nameof(serviceName));
}
