using System.Net;
using Caldrix.Threading.Deferrable;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Net;

/// <summary>Requests over the platform's HTTP client. Their promises are resolved on worker threads.</summary>
public sealed class WebRequestFactory(WebRequestFactoryOptions? options = null)
    : BaseWebRequestFactory(options ?? WebRequestFactoryOptions.Default)
{
    private const string UserAgent = ".NET Web Request";

    protected override IWebRequest CreateWebRequest(Uri uri) =>
        new WebRequestWrapper(uri) { Proxy = ((WebRequestFactoryOptions)Options).DefaultWebProxy };

    private sealed class WebRequestWrapper(Uri uri) : IWebRequestWithProxy
    {
        private MemoryStream? RequestStream { get; set; }

        public string? Accept
        {
            private get;
            set => field = RequestUri.Scheme is "http" or "https"
                ? value
                : throw new NotSupportedException($"Accept is not support for a request to \"{RequestUri}\".");
        }

        public string? ContentType { private get; set; }

        public WebHeaderCollection Headers { get; } = [];

        public string Method { private get; set; } = "GET";

        public Uri RequestUri => uri;

        public TimeSpan Timeout { private get; set; }

        public IWebProxy? Proxy { private get; set; }

        public IPromise<Stream> GetRequestStreamDeferred() => Deferred.Start<Stream>(() => Method is "GET" or "HEAD"
            ? throw Failure(new ProtocolViolationException($"A {Method} request cannot have a body."))
            : RequestStream ??= new MemoryStream());

        public IPromise<IWebResponse> GetResponseDeferred()
        {
            RequestStream?.Dispose();
            var body = RequestStream?.ToArray();
            RequestStream = null;

            var deferred = new Deferred<IWebResponse>();
            BackgroundWork.Track(Exchange(body, deferred), $"{Method} {RequestUri}");
            return deferred.Promise;
        }

        public void Dispose()
        {
            // The connection belongs to the shared client, and the reply to whoever received it.
        }

        private static WebRequestException Failure(Exception cause) => new(cause.Message, cause);

        private async Task Exchange(byte[]? body, Deferred<IWebResponse> deferred)
        {
            HttpResponseMessage response;
            try
            {
                // A request without a time-out of its own waits no longer than a download would for a silent server.
                using var limit = new CancellationTokenSource(Timeout > TimeSpan.Zero ? Timeout : Transfer.Patience, Transfer.Clock);
                using var message = HttpTransport.Compose(Method, RequestUri, AllHeaders(), body);
                response = await HttpTransport.ClientThrough(Proxy).SendAsync(message, limit.Token).ConfigureAwait(false);
            }
            catch (Exception failure)
            {
                deferred.Fail(Failure(failure is OperationCanceledException ? new TimeoutException() : failure));
                return;
            }

            var wrapper = new HttpWebResponseWrapper(response);
            if (response.IsSuccessStatusCode)
            {
                deferred.Succeed(wrapper);
                return;
            }

            var cause = new HttpRequestException(HttpTransport.DescribeError(response), inner: null, response.StatusCode);
            deferred.Fail(new HttpWebResponseException(wrapper, response.StatusCode, cause.Message, cause));
        }

        private IEnumerable<(string, string)> AllHeaders()
        {
            (string Name, string? Value)[] own = [("User-Agent", UserAgent), ("Accept", Accept), ("Content-Type", ContentType)];
            return own.Where(header => header.Value is not null).Select(header => (header.Name, header.Value!)).Concat(Headers.Pairs());
        }
    }

    /// <summary>A reply whose body has arrived whole, so reading it never waits.</summary>
    private sealed class HttpWebResponseWrapper(HttpResponseMessage response) : IHttpWebResponse
    {
        public long ContentLength => response.Content.Headers.ContentLength ?? -1;

        public HttpStatusCode StatusCode => response.StatusCode;

        public IPromise<Stream> GetResponseStreamDeferred() => Deferred.Start(GetResponseStream);

        public void Dispose() => response.Dispose();

        private Stream GetResponseStream() => response.Content.ReadAsStream();
    }
}
