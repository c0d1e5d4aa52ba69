using Halvoran.Engine.Assets;

namespace Caldrix.Net;

/// <summary>A request for the moment of closing, when no frame is left in which an answer could be delivered.</summary>
public static class BlockingRequest
{
    /// <returns>Whether the server accepted it in time, by the clock that the engine runs on.</returns>
    public static bool Post(Uri address, IReadOnlyDictionary<string, string> headers, byte[] body, TimeSpan patience)
    {
        using var limit = new CancellationTokenSource(patience, Transfer.Clock);
        using var request = HttpTransport.Compose("POST", address, headers.Select(header => (header.Key, header.Value)), body);
        try
        {
            using var response = HttpTransport.ClientFor(address).Send(request, limit.Token);
            return response.IsSuccessStatusCode;
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException)
        {
            return false;
        }
    }
}
