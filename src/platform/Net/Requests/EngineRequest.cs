using System.Collections;
using System.Globalization;
using System.Net;
using System.Runtime.CompilerServices;
using Caldrix.Threading.Deferrable;
using Caldrix.Threading.Tasks;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Net;

/// <summary>
/// A GET or POST through the engine's web request, for a platform where only the engine's requests run (see
/// <see cref="EngineRequestFactory"/>). It can be sent again once its response has been disposed.
/// </summary>
public sealed class EngineRequest(Uri requestUri) : IWebRequest
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(10);

    private MemoryStream? requestStream;
    private EngineWebRequest? activeWww;

    public Uri RequestUri { get; } = requestUri ?? throw new ArgumentNullException(nameof(requestUri));

    public string? Accept { get; set => field = WhileIdle(value); }

    /// <summary>-1 takes the length from the body.</summary>
    public long ContentLength { get; set => field = WhileIdle(value); } = -1;

    public string? ContentType { get; set => field = WhileIdle(value); }

    public WebHeaderCollection Headers { get; set => field = WhileIdle(value); } = [];

    public string Method
    {
        get;
        set
        {
            Guard.Argument.IsNotNull(value);
            Guard.Argument.IsTrue(value.ToUpperInvariant() is "GET" or "POST", nameof(value), "Method must be either GET or POST.");
            field = WhileIdle(value);
        }
    } = "GET";

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(100);

    public Stream GetRequestStream()
    {
        Guard.State.IsNull(requestStream, "Request stream has already been opened.");
        Guard.State.IsTrue(Method != "GET", "Cannot send data when method is: GET");
        return requestStream = new MemoryStream();
    }

    public IPromise<Stream> GetRequestStreamDeferred() => Deferred.Start(GetRequestStream);

    public IPromise<IWebResponse> GetResponseDeferred()
    {
        var deferred = new Deferred<IWebResponse>();
        MainThreadTaskScheduler.StartCoroutine(new DeferredSignal(this, Issue(), Timeout, deferred).Wait());
        return deferred.Promise;
    }

    /// <summary>Sends the request and blocks until it is answered.</summary>
    public IWebResponse GetResponse()
    {
        if (OperatingSystem.IsIOS())
        {
            throw new NotSupportedException("GetResponse is not supported on Apple devices.");
        }

        var www = Issue();
        while (!www.IsDone)
        {
            Thread.Sleep(PollInterval);
        }

        return Conclude(www);
    }

    public void Dispose()
    {
        // The engine's request passes to the response, which releases it.
    }

    internal void Release(EngineWebRequest www)
    {
        // A failed response may be disposed when the request is already under way again.
        if (activeWww == www)
        {
            requestStream?.Dispose();
            (requestStream, activeWww) = (null, null);
        }
    }

    private T WhileIdle<T>(T value, [CallerMemberName] string property = "")
    {
        Guard.State.IsNull(requestStream, $"{property} cannot be changed after the request stream has been opened.");
        Guard.State.IsNull(activeWww, $"{property} cannot be modified while a request is open.");
        return value;
    }

    private EngineWebRequest Issue()
    {
        Guard.State.IsNull(activeWww, "Cannot re-issue request while an existing request is open.");
        return activeWww = CreateWww();
    }

    private EngineWebRequest CreateWww()
    {
        var body = Method.Equals("POST", StringComparison.OrdinalIgnoreCase) ? requestStream?.ToArray() ?? [] : null;
        var headers = Headers.Pairs().ToDictionary(StringComparer.OrdinalIgnoreCase);
        headers.Remove("content-length");
        Override("accept", Accept);
        Override("content-type", ContentType);
        Override("content-length", (ContentLength >= 0 ? ContentLength : body?.LongLength)?.ToString(CultureInfo.InvariantCulture));
        return new EngineWebRequest(RequestUri.AbsoluteUri, body, headers);

        void Override(string name, string? value)
        {
            if (!string.IsNullOrEmpty(value))
            {
                headers[name] = value;
            }
        }
    }

    private EngineResponse Conclude(EngineWebRequest www)
    {
        var response = new EngineResponse(this, www);
        if (www.Error.Length == 0)
        {
            return response;
        }

        Release(www);
        throw new WebResponseException(response, www.Error, new WWWException(www.Error));
    }

    private sealed class DeferredSignal(EngineRequest request, EngineWebRequest www, TimeSpan timeout, IDeferred<IWebResponse> deferred)
        : CoroutineSignal<IWebResponse>(deferred)
    {
        public override IEnumerable Wait()
        {
            var started = GameTime.Clock.GetTimestamp();
            while (!www.IsDone)
            {
                if (timeout > TimeSpan.Zero && GameTime.Clock.GetElapsedTime(started) > timeout)
                {
                    www.Dispose();
                    Deferred.Fail(new TimeoutException($"Failed to fetch \"{www.Url}\" in the allowed time."));
                    yield break;
                }

                yield return null;
            }

            Deferred.Run(() => request.Conclude(www));
        }
    }
}
