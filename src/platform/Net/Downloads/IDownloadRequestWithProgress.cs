namespace Caldrix.Net.Downloads;

/// <summary>A request that can tell how far it has come.</summary>
public interface IDownloadRequestWithProgress
{
    event EventHandler? PercentDownloadedChanged;

    /// <summary>A fraction from 0 to 1.</summary>
    float PercentDownloaded { get; }
}

/// <summary>A request that counts the bytes it has received.</summary>
public interface IDownloadRequestWithBytesDownloaded
{
    event EventHandler<BytesDownloadedEventArgs>? BytesDownloadedChanged;

    long BytesDownloaded { get; }
}

/// <summary>A request that knows its size in advance.</summary>
public interface IDownloadRequestWithSize
{
    int Size { get; }
}

public class BytesDownloadedEventArgs(long total, long delta) : EventArgs
{
    /// <summary>The expected size of the whole download.</summary>
    public long Total { get; } = total;

    /// <summary>What has arrived since the previous event.</summary>
    public long Delta { get; } = delta;
}
