namespace Caldrix.Net;

/// <summary>Makes requests that carry the application's default settings.</summary>
public interface IWebRequestFactory
{
    IWebRequest Create(Uri uri);
}
