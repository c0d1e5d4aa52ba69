using Caldrix.Threading.Deferrable;

namespace Caldrix.Net;

/// <summary>Shorthands for common uses of a request.</summary>
public static class IWebRequestExtensions
{
    /// <summary>Sends the request and opens the body of its reply.</summary>
    public static IPromise<Stream> GetResponseStreamDeferred(this IWebRequest webRequest)
    {
        Guard.Argument.IsNotNull(webRequest);
        return Deferred.StartWaitFor(webRequest.GetResponseDeferred).ThenWaitFor(response => response.GetResponseStreamDeferred());
    }
}
