namespace Caldrix.Net;

/// <summary>Requests over the engine's web request, for use on the main thread.</summary>
public sealed class EngineRequestFactory(EngineRequestFactoryOptions? options = null)
    : BaseWebRequestFactory(options ?? EngineRequestFactoryOptions.Default)
{
    protected override IWebRequest CreateWebRequest(Uri uri) => new EngineRequest(uri);
}
