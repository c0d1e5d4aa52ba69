using System.Text.Json;
using Microsoft.AspNetCore.WebUtilities;

namespace Halvoran.Backend.Hosting;

/// <summary>The error body of the platform services. Their clients go by the status in it, not by the status line.</summary>
public static class PlatformError
{
    public static IResult Describe(Call call, Refusal refusal) => Results.Text(
        JsonSerializer.Serialize(new
        {
            title = ReasonPhrases.GetReasonPhrase(refusal.Status),
            detail = refusal.Message,
            errorCode = refusal.Code ?? (refusal.Status < StatusCodes.Status500InternalServerError ? "ERROR_CLIENT" : "ERROR_SERVER"),
            httpStatus = refusal.Status,
            method = $"{call.Request.Method} {call.Request.Path}",
        }),
        "application/json",
        statusCode: refusal.Status);
}
