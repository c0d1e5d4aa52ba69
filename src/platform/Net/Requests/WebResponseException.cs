using System.Net;

namespace Caldrix.Net;

/// <summary>A request that was answered with an error. The reply's body can still be read.</summary>
public class WebResponseException(IWebResponse webResponse, string message, Exception? innerException = null)
    : Exception(message, innerException)
{
    public IWebResponse WebResponse { get; } = webResponse ?? throw new ArgumentNullException(nameof(webResponse));
}

/// <summary>A request that was answered with an HTTP error status.</summary>
public class HttpWebResponseException(IWebResponse webResponse, HttpStatusCode statusCode, string message, Exception? innerException = null)
    : WebResponseException(webResponse, message, innerException)
{
    public HttpStatusCode StatusCode { get; } = statusCode;
}
