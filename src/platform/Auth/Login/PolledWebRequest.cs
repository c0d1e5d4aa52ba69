using System.Collections;
using Halvoran.Engine;

namespace Caldrix.Authentication;

/// <summary>Starts a transfer and looks at it once a frame, until it has ended or the service has been silent for too long.</summary>
public abstract class PolledWebRequest<TTransfer>(Uri url, Dictionary<string, string>? headers, object? body) : IWebRequest
    where TTransfer : IDisposable
{
    private const float TimeoutSeconds = 20;

    public Dictionary<string, string>? Headers => headers;

    public Uri Url { get; } = url ?? throw new ArgumentNullException(nameof(url));

    public object? Body => body;

    public WebRequestResult? Result { get; private set; }

    public IEnumerator Send()
    {
        var sentHeaders = Headers is { Count: > 0 } ? Headers : null;
        using var transfer = Start(Url.AbsoluteUri, sentHeaders is null && Body is null ? null : Body as byte[] ?? [], sentHeaders);
        for (var waited = 0f; (Result = OutcomeOf(transfer)) is null; waited += GameTime.UnscaledDelta)
        {
            if (waited >= TimeoutSeconds)
            {
                Result = new WebRequestResult { ErrorMessage = "The request timed out." };
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>A GET when there is nothing to post.</summary>
    protected abstract TTransfer Start(string address, byte[]? postData, Dictionary<string, string>? requestHeaders);

    /// <summary>Null while the transfer runs.</summary>
    protected abstract WebRequestResult? OutcomeOf(TTransfer transfer);
}
