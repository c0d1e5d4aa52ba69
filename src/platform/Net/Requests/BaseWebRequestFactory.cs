namespace Caldrix.Net;

/// <summary>Applies a set of defaults to the requests that a subclass makes.</summary>
public abstract class BaseWebRequestFactory : IWebRequestFactory
{
    protected BaseWebRequestFactory(BaseWebRequestFactoryOptions options)
    {
        Guard.Argument.IsNotNull(options);
        Options = options;
    }

    public event EventHandler<WebRequestEventArgs>? WebRequestCreated;

    public BaseWebRequestFactoryOptions Options { get; }

    public virtual IWebRequest Create(Uri uri)
    {
        Guard.Argument.IsNotNull(uri);
        var request = CreateWebRequest(uri);
        request.Accept = Options.DefaultAccept;
        request.ContentType = Options.DefaultContentType;
        request.Method = Options.DefaultMethod ?? "GET";
        request.Timeout = Options.DefaultTimeout;
        request.Headers.Add(Options.DefaultHeaders);
        OnWebRequestCreated(new WebRequestEventArgs(request));
        return request;
    }

    protected abstract IWebRequest CreateWebRequest(Uri uri);

    protected virtual void OnWebRequestCreated(WebRequestEventArgs e) => WebRequestCreated?.Invoke(this, e);
}

public sealed class WebRequestEventArgs(IWebRequest webRequest) : EventArgs
{
    public IWebRequest WebRequest { get; } = webRequest;
}
