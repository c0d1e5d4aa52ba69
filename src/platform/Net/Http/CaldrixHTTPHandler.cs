using System.Globalization;
using System.Net;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Net;

/// <summary>
/// One request at a time on the platform's HTTP client, with no need of the engine. Poll <see cref="IsDone"/>. It takes the plugin's
/// header array and reports in the plugin's terms, to stand in for the plugin where there is none; the game's requests go through
/// <see cref="CaldrixWWW"/> instead, so nothing in the game makes one.
/// </summary>
public sealed class CaldrixHTTPHandler
{
    private const float Complete = 100;

    private static readonly HttpRequestOptionsKey<IWebProxy> ProxyOption = new("proxy");

    private readonly Lock gate = new();
    private CancellationTokenSource? currentRequest;
    private volatile bool isDone = true;

    public string Url { get; private set; } = "";

    public bool IsDone => isDone;

    public string? Error { get; private set; }

    /// <summary>The HTTP status. Without a reply it is 504 after a time-out, or else a <see cref="WebExceptionStatus"/>.</summary>
    public int Status { get; private set; }

    /// <summary>0 or 100.</summary>
    public float Progress { get; private set; }

    public byte[]? Bytes { get; private set; }

    public Dictionary<string, string> ResponseHeaders { get; } = [];

    /// <summary>
    /// Applies names and values that alternate in an array: a proxy's address to the request, and every other pair to its headers in
    /// the form that the header carries. A length, date or range that does not parse, or a negative length, throws.
    /// </summary>
    public static void ModifyRequestPropertyHeaders(HttpRequestMessage request, string[]? headers, int headerCount)
    {
        var pairs = HttpTransport.Pairs(headers, headerCount).ToList();
        foreach (var (_, address) in pairs.Where(static pair => IsProxy(pair.Name)))
        {
            request.Options.Set(ProxyOption, new WebProxy(address));
        }

        var carried = pairs.Where(static pair => !IsProxy(pair.Name)).Select(static pair => (pair.Name, Carried(pair)));
        HttpTransport.AddHeaders(request, carried);
    }

    public void GetRequest(string[]? headers, int headerCount, string url, int timeoutMilliseconds) =>
        PostRequest(headers, headerCount, url, body: null, timeoutMilliseconds, "GET");

    public void PostRequest(string[]? headers, int headerCount, string url, byte[]? body, int timeoutMilliseconds, string method)
    {
        var request = HttpTransport.Compose(method, new Uri(url), [], body);
        ModifyRequestPropertyHeaders(request, headers, headerCount);
        StartTrulyAsyncRequest(request, url, new CancellationTokenSource(timeoutMilliseconds));
    }

    public void CancelRequest()
    {
        lock (gate)
        {
            if (currentRequest is not null)
            {
                Abandon();
                (Progress, Error, Bytes, isDone) = (0, "Request Aborted", null, true);
            }
        }
    }

    public void ResetData()
    {
        lock (gate)
        {
            Abandon();
            ResponseHeaders.Clear();
            (Url, Error, Bytes, Status, Progress, isDone) = ("", null, null, 0, 0, true);
        }
    }

    private static bool IsProxy(string name) => name.Equals("Proxy-Connection", StringComparison.OrdinalIgnoreCase);

    /// <summary>A length, a date and a range as their headers carry them, once read; any other value as it is.</summary>
    private static string Carried((string Name, string Value) header) => header.Name.ToLowerInvariant() switch
    {
        "content-length" => long.Parse(header.Value, CultureInfo.InvariantCulture) is >= 0 and var length
            ? length.ToString(CultureInfo.InvariantCulture)
            : throw new FormatException($"The length {header.Value} is negative."),
        "if-modified-since" => DateTimeOffset.Parse(header.Value, CultureInfo.InvariantCulture).ToString("r", CultureInfo.InvariantCulture),
        "range" => Range(int.Parse(header.Value, CultureInfo.InvariantCulture)),
        _ => header.Value,
    };

    /// <summary>The bytes from a start on, or, for a negative one, the last so many.</summary>
    private static string Range(int start) => start < 0 ? $"bytes={start}" : $"bytes={start}-";

    private static int StatusOf(Exception failure) => failure switch
    {
        OperationCanceledException => (int)HttpStatusCode.GatewayTimeout,
        HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } => (int)WebExceptionStatus.NameResolutionFailure,
        HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } => (int)WebExceptionStatus.ConnectFailure,
        _ => (int)WebExceptionStatus.UnknownError,
    };

    private void Abandon()
    {
        var abandoned = currentRequest;
        currentRequest = null;
        abandoned?.Cancel();
    }

    private void StartTrulyAsyncRequest(HttpRequestMessage request, string url, CancellationTokenSource limit)
    {
        lock (gate)
        {
            ResetData();
            (Url, currentRequest, isDone) = (url, limit, false);
        }

        BackgroundWork.Run($"{request.Method} {url}", () => Transfer(request, limit));
    }

    private async Task Transfer(HttpRequestMessage request, CancellationTokenSource limit)
    {
        try
        {
            var client = request.Options.TryGetValue(ProxyOption, out var proxy)
                ? HttpTransport.ClientThrough(proxy)
                : HttpTransport.ClientFor(request.RequestUri!);
            using var response = await client.SendAsync(request, limit.Token);
            var body = await response.Content.ReadAsByteArrayAsync(limit.Token);
            Finish(limit, () => ProcessResponse(response, body));
        }
        catch (Exception failure)
        {
            var text = failure.Message.Length > 0 ? failure.Message : "Web Request Failed. Request Could Not Be Made. Invalid URL?";
            Finish(limit, () => (Error, Status) = (text, StatusOf(failure)));
        }
    }

    private void ProcessResponse(HttpResponseMessage response, byte[] body)
    {
        (Bytes, Status) = (body, (int)response.StatusCode);
        Error = response.IsSuccessStatusCode ? null : HttpTransport.DescribeError(response);
        foreach (var (name, value) in HttpTransport.HeadersOf(response))
        {
            ResponseHeaders[name] = value;
        }
    }

    /// <summary>The outcome of a request that was cancelled or replaced is dropped.</summary>
    private void Finish(CancellationTokenSource request, Action recordOutcome)
    {
        lock (gate)
        {
            if (currentRequest == request)
            {
                recordOutcome();
                (currentRequest, Progress, isDone) = (null, Complete, true);
            }

            request.Dispose();
        }
    }
}
