using System.Net;
using Caldrix.Threading.Deferrable;

namespace Caldrix.Net;

/// <summary>One HTTP request whose slow steps are promises. Set it up, write its body if it has one, then ask for the response.</summary>
public interface IWebRequest : IDisposable
{
    string? Accept { set; }

    string? ContentType { set; }

    WebHeaderCollection Headers { get; }

    string Method { set; }

    Uri RequestUri { get; }

    /// <summary>Zero means no limit.</summary>
    TimeSpan Timeout { set; }

    IPromise<Stream> GetRequestStreamDeferred();

    /// <summary>Ends the body and sends. An error reply fails with a <see cref="WebResponseException"/> that still holds it.</summary>
    IPromise<IWebResponse> GetResponseDeferred();
}

/// <summary>A request that can be routed through a proxy.</summary>
public interface IWebRequestWithProxy : IWebRequest
{
    IWebProxy? Proxy { set; }
}
