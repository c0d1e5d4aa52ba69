using System.Net;
using System.Net.Security;
using System.Runtime.CompilerServices;
using System.Security.Cryptography.X509Certificates;

namespace Halvoran.Engine.Assets;

/// <summary>
/// The process's HTTP connections, and messages made from loose headers: every request of the game is sent through here. Callers
/// keep their own time limits. No connection keeps cookies: a caller that needs one sends it as a header.
/// </summary>
public static class HttpTransport
{
    private static readonly HttpClient Direct = CreateClient(useProxy: false);
    private static readonly HttpClient ThroughSystemProxy = CreateClient(useProxy: true);
    private static readonly HttpClient DirectAndChecked = CreateClient(useProxy: false, validate: ValidateServer);
    private static readonly ConditionalWeakTable<IWebProxy, HttpClient> ThroughProxy = [];

    private static LaunchState s_launch = new();

    static HttpTransport() => GameEngine.Ended += () => s_launch = new();

    /// <summary>
    /// Judges the certificate of every server reached through <see cref="ClientThrough"/>, in place of the machine's trust store.
    /// Set as each launch starts.
    /// </summary>
    public static RemoteCertificateValidationCallback? ServerCertificateValidation
    {
        get => s_launch.ServerCertificateValidation;
        set => s_launch.ServerCertificateValidation = value;
    }

    /// <summary>Follows the machine's proxy settings, except to reach the machine itself, and trusts what the machine trusts.</summary>
    public static HttpClient ClientFor(Uri address) => address.IsLoopback ? Direct : ThroughSystemProxy;

    /// <summary>Leaves a server's certificate to <see cref="ServerCertificateValidation"/>, once that is set. Null connects directly.</summary>
    public static HttpClient ClientThrough(IWebProxy? proxy) =>
        proxy is null ? DirectAndChecked : ThroughProxy.GetValue(proxy, key => CreateClient(useProxy: true, key, ValidateServer));

    public static HttpRequestMessage Compose(string method, Uri address, IEnumerable<(string Name, string Value)> headers, byte[]? body)
    {
        var message = new HttpRequestMessage(HttpMethod.Parse(method), address)
        {
            Content = body is null ? null : new ByteArrayContent(body),
        };

        // The length always follows from the body.
        AddHeaders(message, headers.Where(header => !header.Name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)));
        return message;
    }

    /// <summary>Puts each header on the message or on its body, wherever it belongs. A value that holds a line break throws.</summary>
    public static void AddHeaders(HttpRequestMessage message, IEnumerable<(string Name, string Value)> headers)
    {
        foreach (var (name, value) in headers)
        {
            if (value.AsSpan().ContainsAny('\r', '\n'))
            {
                throw new FormatException($"The value of the header \"{name}\" holds a line break.");
            }

            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }
    }

    /// <summary>
    /// Posts and blocks until the server has answered or the patience, by the clock that the engine runs on, is spent: for the moment
    /// of closing, when no frame is left in which an answer could be delivered.
    /// </summary>
    /// <returns>Whether the server accepted it in time.</returns>
    public static bool PostAndWait(Uri address, IEnumerable<(string Name, string Value)> headers, byte[] body, TimeSpan patience)
    {
        using var limit = new CancellationTokenSource(patience, Transfer.Clock);
        using var request = Compose("POST", address, headers, body);
        try
        {
            using var response = ClientFor(address).Send(request, limit.Token);
            return response.IsSuccessStatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Every header of a reply as it was sent, with the values of a repeated name joined by commas.</summary>
    public static IEnumerable<(string Name, string Value)> HeadersOf(HttpResponseMessage response) =>
        response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated)
            .Select(header => (header.Key, string.Join(',', header.Value)));

    public static string DescribeError(HttpResponseMessage response) =>
        $"The remote server returned an error: ({(int)response.StatusCode}) {response.ReasonPhrase}.";

    public static IEnumerable<(string Name, string Value)> Pairs(this WebHeaderCollection headers) =>
        headers.AllKeys.Select(name => (name, headers[name] ?? ""));

    public static IEnumerable<(string Name, string Value)> Pairs(this IEnumerable<KeyValuePair<string, string>> headers) =>
        headers.Select(header => (header.Key, header.Value));

    /// <summary>
    /// Reads the first <paramref name="count"/> texts of an array in which names and values alternate. A last name without a value
    /// is left out.
    /// </summary>
    public static IEnumerable<(string Name, string Value)> Pairs(string[]? texts, int count) =>
        (texts ?? []).Take(count).Chunk(2).Where(pair => pair.Length == 2).Select(pair => (pair[0], pair[1]));

    private static bool ValidateServer(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors) =>
        ServerCertificateValidation?.Invoke(sender, certificate, chain, errors) ?? errors == SslPolicyErrors.None;

    private static HttpClient CreateClient(bool useProxy, IWebProxy? proxy = null, RemoteCertificateValidationCallback? validate = null)
    {
        var handler = new SocketsHttpHandler { UseProxy = useProxy, Proxy = proxy, UseCookies = false };
        handler.SslOptions.RemoteCertificateValidationCallback = validate;
        return new HttpClient(new WaitingForRoom(handler)) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// Sends a request again when the server answers that it is busy (429 or 503) and says to ask again soon, a few times at most: a
    /// server shares itself out among its clients' networks, and one whose networks hold their share waits its turn rather than failing
    /// at once. A body that is sent as it is read, such as a file, cannot be sent again, so its request is not; nor is one that blocks
    /// its caller (<see cref="PostAndWait"/>), which takes the first answer.
    /// </summary>
    private sealed class WaitingForRoom(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        private const int MostTries = 3;

        private static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(10);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            for (var tries = 1; ; tries++)
            {
                var response = await base.SendAsync(request, cancellationToken);
                if (tries == MostTries
                    || request.Content is not (null or ByteArrayContent)
                    || response.StatusCode is not (HttpStatusCode.TooManyRequests or HttpStatusCode.ServiceUnavailable)
                    || response.Headers.RetryAfter?.Delta is not { } wait
                    || wait > LongestWait)
                {
                    return response;
                }

                response.Dispose();
                await Task.Delay(wait, cancellationToken);
                request = Again(request);
            }
        }

        /// <summary>A copy of a request that has been sent, which may be sent in its turn.</summary>
        private static HttpRequestMessage Again(HttpRequestMessage sent)
        {
            var copy = new HttpRequestMessage(sent.Method, sent.RequestUri) { Content = sent.Content, Version = sent.Version };
            foreach (var (name, values) in sent.Headers)
            {
                copy.Headers.TryAddWithoutValidation(name, values);
            }

            foreach (var (name, value) in sent.Options)
            {
                ((IDictionary<string, object?>)copy.Options)[name] = value;
            }

            return copy;
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public RemoteCertificateValidationCallback? ServerCertificateValidation;
    }
}
