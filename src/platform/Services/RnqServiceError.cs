using System.Net;
using Caldrix.Net;
using Newtonsoft.Json;

namespace Caldrix.Rnq;

/// <summary>The body with which every platform service explains a failure.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class RnqServiceError
{
    /// <summary>Stands for a failure without a reply. Shared: never change it.</summary>
    public static RnqServiceError Empty { get; } = new();

    [JsonProperty("title")]
    public string? Name { get; set; }

    [JsonProperty("detail")]
    public string? Details { get; set; }

    [JsonProperty("errorCode")]
    public string? ErrorCode { get; set; }

    /// <summary>The status that the body states, which need not be that of the status line; 0 if it states none.</summary>
    [JsonProperty("httpStatus")]
    public HttpStatusCode StatusCode { get; set; }

    [JsonProperty("method")]
    public string? Method { get; set; }

    [JsonProperty("problemType")]
    public string? Documentation { get; set; }

    public static RnqServiceError FromHttpException(HttpWebResponseException exception) =>
        new() { StatusCode = exception.StatusCode, Details = exception.Message };
}
