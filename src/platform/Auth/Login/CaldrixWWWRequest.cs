using Caldrix.Net;

namespace Caldrix.Authentication;

/// <summary>A request of the login over the HTTP plugin.</summary>
public sealed class CaldrixWWWRequest(Uri url, Dictionary<string, string>? headers, object? body)
    : PolledWebRequest<CaldrixWWW>(url, headers, body)
{
    protected override CaldrixWWW Start(string address, byte[]? postData, Dictionary<string, string>? requestHeaders) =>
        postData is null ? new CaldrixWWW(address) : new CaldrixWWW(address, postData, requestHeaders, "POST");

    protected override WebRequestResult? OutcomeOf(CaldrixWWW transfer) =>
        transfer.isDone ? new WebRequestResult { Response = transfer.text, ErrorMessage = transfer.error } : null;
}

public sealed class CaldrixWWWRequestFactory : IWebRequestFactory
{
    public IWebRequest CreateRequest(Uri url, Dictionary<string, string>? headers, object? body) =>
        new CaldrixWWWRequest(url, headers, body);
}
