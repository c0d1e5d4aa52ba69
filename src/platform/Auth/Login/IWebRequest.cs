using System.Collections;

namespace Caldrix.Authentication;

/// <summary>A request of the login: a POST if it has headers or a body, or else a GET.</summary>
public interface IWebRequest
{
    Dictionary<string, string>? Headers { get; }

    Uri Url { get; }

    /// <summary>Only bytes are sent.</summary>
    object? Body { get; }

    /// <summary>Null until <see cref="Send"/> has ended.</summary>
    WebRequestResult? Result { get; }

    IEnumerator Send();
}

/// <summary>Makes the login's requests. Nothing is sent until a request's routine runs.</summary>
public interface IWebRequestFactory
{
    IWebRequest CreateRequest(Uri url, Dictionary<string, string>? headers, object? body);
}
