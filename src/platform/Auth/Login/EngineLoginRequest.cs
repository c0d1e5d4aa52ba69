using Halvoran.Engine.Assets;

namespace Caldrix.Authentication;

/// <summary>
/// A request of the login over the engine's web request, for a platform that has no HTTP plugin. The game's login goes through
/// <see cref="CaldrixWWWRequestFactory"/>, so nothing in the game makes one.
/// </summary>
public sealed class EngineLoginRequest(Uri url, Dictionary<string, string>? headers, object? body)
    : PolledWebRequest<EngineWebRequest>(url, headers, body)
{
    protected override EngineWebRequest Start(string address, byte[]? postData, Dictionary<string, string>? requestHeaders) =>
        new(address, postData, requestHeaders);

    protected override WebRequestResult? OutcomeOf(EngineWebRequest transfer) =>
        transfer.IsDone ? new WebRequestResult { Response = transfer.Text, ErrorMessage = transfer.Error } : null;
}

public sealed class EngineLoginRequestFactory : IWebRequestFactory
{
    public IWebRequest CreateRequest(Uri url, Dictionary<string, string>? headers, object? body) => new EngineLoginRequest(url, headers, body);
}
