using System.Diagnostics.CodeAnalysis;

namespace Halvoran.Backend.Hosting;

/// <summary>Ends a request with an error status and undoes all that it wrote.</summary>
public sealed class Refusal(int status, string message, string? code = null) : Exception(message)
{
    public int Status { get; } = status;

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

    public static Refusal BadRequest(string message, string? code = null) => new(StatusCodes.Status400BadRequest, message, code);

    public static Refusal Unauthorized(string message, string? code = null) => new(StatusCodes.Status401Unauthorized, message, code);

    public static Refusal Forbidden(string message, string? code = null) => new(StatusCodes.Status403Forbidden, message, code);

    public static Refusal NotFound(string message, string? code = null) => new(StatusCodes.Status404NotFound, message, code);

    public static Refusal Conflict(string message, string? code = null) => new(StatusCodes.Status409Conflict, message, code);
}
