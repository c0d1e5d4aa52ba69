using System.Net;
using Caldrix.Threading.Deferrable;
using Halvoran.Engine.Assets;

namespace Caldrix.Net;

/// <summary>A finished engine request. Disposing it frees its <see cref="EngineRequest"/> to be sent again.</summary>
public sealed class EngineResponse : DisposableObject, IWebResponse
{
    public EngineResponse(EngineRequest request, EngineWebRequest www)
    {
        Guard.Argument.IsNotNull(request);
        Guard.Argument.IsNotNull(www);
        (Request, WWW) = (request, www);
        foreach (var (name, value) in www.ResponseHeaders)
        {
            Headers.Add(name, value);
        }
    }

    public EngineRequest Request => Undisposed(field);

    public EngineWebRequest WWW => Undisposed(field);

    public WebHeaderCollection Headers { get => Undisposed(field); } = [];

    public Uri ResponseUri => new(WWW.Url);

    public long ContentLength => WWW.BytesDownloaded;

    public string? ContentType => Undisposed<string?>(null);

    public Stream GetResponseStream() => new MemoryStream(WWW.Bytes, writable: false);

    public IPromise<Stream> GetResponseStreamDeferred() => Promise<Stream>.FromValue(GetResponseStream());

    protected override void OnDisposing(EventArgs args)
    {
        base.OnDisposing(args);
        WWW.Dispose();
        Request.Release(WWW);
    }

    private T Undisposed<T>(T value)
    {
        CheckDisposed();
        return value;
    }
}
