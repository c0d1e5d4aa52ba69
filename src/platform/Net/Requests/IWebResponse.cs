using System.Net;
using Caldrix.Threading.Deferrable;

namespace Caldrix.Net;

/// <summary>The reply to an <see cref="IWebRequest"/>.</summary>
public interface IWebResponse : IDisposable
{
    long ContentLength { get; }

    IPromise<Stream> GetResponseStreamDeferred();
}

/// <summary>A reply that knows its HTTP status.</summary>
public interface IHttpWebResponse : IWebResponse
{
    HttpStatusCode StatusCode { get; }
}
