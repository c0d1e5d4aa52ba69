namespace Caldrix.Net.Downloads;

/// <summary>Tells a running request which service runs it.</summary>
public class DownloadContext
{
    /// <summary>For a request that is run by hand.</summary>
    public static DownloadContext Default => new();

    public DownloadService? DownloadService { get; internal set; }
}
