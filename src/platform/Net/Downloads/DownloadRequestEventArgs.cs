/*
 * Carries the subject of a download event to its handlers: the request, plus the exception in the
 * failure variant, or the path of a saved file. The constructors reject null, so handlers need no
 * null checks.
 */
namespace Caldrix.Net.Downloads;

public class DownloadRequestEventArgs(DownloadRequest downloadRequest) : EventArgs
{
    public DownloadRequest DownloadRequest { get; } = downloadRequest ?? throw new ArgumentNullException(nameof(downloadRequest));
}

public class DownloadRequestFailedEventArgs(DownloadRequest downloadRequest, Exception exception)
    : DownloadRequestEventArgs(downloadRequest)
{
    public Exception Exception { get; } = exception ?? throw new ArgumentNullException(nameof(exception));
}

public class FileDownloadedEventArgs : EventArgs
{
    public FileDownloadedEventArgs(string path)
    {
        Guard.Argument.IsNotNullOrEmpty(path);
        Path = path;
    }

    public string Path { get; }
}
