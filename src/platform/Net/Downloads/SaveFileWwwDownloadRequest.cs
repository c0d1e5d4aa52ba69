using System.Collections;
using Caldrix.IO;
using Caldrix.Logging;
using Halvoran.Engine;

namespace Caldrix.Net.Downloads;

/// <summary>
/// Fetches one address into a file. It succeeds only once the whole file is in place. The game fetches a bundle's streamed files as
/// one archive instead, so nothing in the game makes one; the progress of a bundle's loading still counts one among its downloads.
/// </summary>
public class SaveFileWwwDownloadRequest : WwwDownloadRequest
{
    private static readonly ILogger Log = LogManager.GetLogger<SaveFileWwwDownloadRequest>();

    public SaveFileWwwDownloadRequest(string url, string destinationPath, long expectedSize)
        : this(url, headers: null, destinationPath, expectedSize)
    {
    }

    public SaveFileWwwDownloadRequest(string url, Dictionary<string, string>? headers, string destinationPath, long expectedSize)
        : base(url, headers, expectedSize)
    {
        Guard.Argument.IsNotNullOrEmpty(destinationPath);
        DestinationPath = destinationPath;
    }

    public string DestinationPath { get; }

    protected override IEnumerator OnDownload(DownloadContext context)
    {
        for (var fetch = base.OnDownload(context); fetch.MoveNext();)
        {
            yield return fetch.Current;
        }

        if (Exception is null)
        {
            DirectoryUtils.EnsureDirectory(Path.GetDirectoryName(Path.GetFullPath(DestinationPath))!);
            AtomicFile.Write(DestinationPath, WwwDownloader!.Bytes);
        }
    }

    protected override void OnSucceeded(EventArgs e)
    {
        base.OnSucceeded(e);
        DownloadService.RaiseFileDownloaded(this, new FileDownloadedEventArgs(DestinationPath));
        Log.Trace("Downloaded streaming asset \"{0}\" to \"{1}\".", Url, DestinationPath);
    }
}
