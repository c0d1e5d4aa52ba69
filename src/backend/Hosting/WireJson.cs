using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvoran.Backend.Hosting;

/// <summary>The JSON of the platform services: compact, snake_case, nulls left out, and non-nullable members required.</summary>
public static class WireJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    public static IResult Reply(object value, int status = StatusCodes.Status200OK) =>
        Results.Text(JsonSerializer.SerializeToUtf8Bytes(value, Options), "application/json", status);
}
