using System.Diagnostics.CodeAnalysis;

namespace Halvoran.Backend.Hosting;

/// <summary>Ends a request with an error status and undoes all that it wrote.</summary>
public sealed class Refusal(int status, string message, string? code = null) : Exception(message)
{
    public int Status { get; } = status;

    /// <summary>
    /// How long the client should wait before it asks again, for a refusal that waiting mends; sent as <c>Retry-After</c>, and never
    /// as less than a busy client waits anyway (<see cref="AdmissionOptions.BusyRetry"/>).
    /// </summary>
    public TimeSpan? RetryAfter { get; init; }

    /// <summary>The service's own name for the error, where its clients read one.</summary>
    public string? Code { get; } = code;

    /// <summary>Refuses as a bad request what does not meet the condition.</summary>
    public static void Unless([DoesNotReturnIf(false)] bool condition, string message)
    {
        if (!condition)
        {
            throw BadRequest(message);
        }
    }

    /// <summary>Refuses what the server has no room for now, from a pool that a client's networks hold their share of.</summary>
    public static Refusal Busy(TimeSpan? retryAfter = null) =>
        new(StatusCodes.Status503ServiceUnavailable, "The server is busy: try again shortly.") { RetryAfter = retryAfter ?? TimeSpan.Zero };

    /// <summary>Refuses what the client's networks have had their share of lately, until enough of it has grown back.</summary>
    public static Refusal TooMany(string message, TimeSpan retryAfter, string? code = null) =>
        new(StatusCodes.Status429TooManyRequests, message, code) { RetryAfter = retryAfter };

    public static Refusal BadRequest(string message, string? code = null) => new(StatusCodes.Status400BadRequest, message, code);

    public static Refusal Unauthorized(string message, string? code = null) => new(StatusCodes.Status401Unauthorized, message, code);

    public static Refusal Forbidden(string message, string? code = null) => new(StatusCodes.Status403Forbidden, message, code);

    public static Refusal NotFound(string message, string? code = null) => new(StatusCodes.Status404NotFound, message, code);

    public static Refusal Conflict(string message, string? code = null) => new(StatusCodes.Status409Conflict, message, code);
}
