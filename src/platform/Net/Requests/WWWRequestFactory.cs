namespace Caldrix.Net;

/// <summary>Requests over the engine's web request, for use on the main thread.</summary>
public sealed class WWWRequestFactory(WWWRequestFactoryOptions? options = null)
    : BaseWebRequestFactory(options ?? WWWRequestFactoryOptions.Default)
{
    protected override IWebRequest CreateWebRequest(Uri uri) => new WWWRequest(uri);
}
