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

    /// <summary>Applies names and values that alternate in an array. A length, date or range that does not parse, or a negative length, throws.</summary>
    public static void ModifyRequestPropertyHeaders(HttpRequestMessage request, string[]? headers, int headerCount)
    {
        foreach (var (name, value) in HttpTransport.Pairs(headers, headerCount))
        {
            switch (name.ToLowerInvariant())
            {
                case "content-length":
                    var length = long.Parse(value, CultureInfo.InvariantCulture);
                    if (length < 0)
                    {
                        throw new FormatException($"The length {value} is negative.");
                    }

                    request.Content?.Headers.ContentLength = length;
                    break;
                case "if-modified-since":
                    request.Headers.IfModifiedSince = DateTimeOffset.Parse(value, CultureInfo.InvariantCulture);
                    break;
                case "range":
                    var start = int.Parse(value, CultureInfo.InvariantCulture);
                    request.Headers.Range = start < 0 ? new(from: null, to: -(long)start) : new(from: start, to: null);
                    break;
                case "proxy-connection":
                    request.Options.Set(ProxyOption, new WebProxy(value));
                    break;
                default:
                    HttpTransport.AddHeader(request, name, value);
                    break;
            }
        }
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
