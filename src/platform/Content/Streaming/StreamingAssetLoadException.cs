namespace Caldrix.Assets;

/// <summary>An archive of streaming assets could not be fetched, or does not hold what the catalogue says.</summary>
public class StreamingAssetLoadException(string url, string? message = null) : Exception(message)
{
    public string Url { get; } = url ?? throw new ArgumentNullException(nameof(url));
}
