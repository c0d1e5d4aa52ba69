namespace Caldrix.Net;

/// <summary>
/// Requests over the engine's web request, for use on the main thread, where only the engine's requests run. The game registers
/// <see cref="WebRequestFactory"/>, so nothing in the game makes one.
/// </summary>
public sealed class EngineRequestFactory(EngineRequestFactoryOptions? options = null)
    : BaseWebRequestFactory(options ?? EngineRequestFactoryOptions.Default)
{
    protected override IWebRequest CreateWebRequest(Uri uri) => new EngineRequest(uri);
}
