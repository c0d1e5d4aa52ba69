using System.Collections;
using System.Collections.Concurrent;
using Caldrix.Logging;
using Caldrix.Net.Downloads;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Assets;

/// <summary>
/// Fetches a bundle's archive of streaming assets. A worker writes the files as they arrive; the routine reports on it once a frame, so
/// that every event is raised on the main thread.
/// </summary>
public partial class ResourceManagerStreamingAssetsDownloadRequest
    : DownloadRequest, IDownloadRequestWithBytesDownloaded, IDownloadRequestWithProgress
{
    private static readonly ILogger Log = LogManager.GetLogger<ResourceManagerStreamingAssetsDownloadRequest>();

    private readonly ConcurrentQueue<FileDownloadedEventArgs> downloadedFiles = new();
    private readonly Transfer transfer = new();
    private long bytesDownloaded;
    private long lastReportedBytes;

    public ResourceManagerStreamingAssetsDownloadRequest(
        ResourceManager resourceManager, AssetBundleDBEntry assetBundleDBEntry, Dictionary<string, string>? headers = null)
    {
        ResourceManager.CheckRequestArguments(resourceManager, assetBundleDBEntry);
        ResourceManager = resourceManager;
        AssetBundleDBEntry = assetBundleDBEntry;
        Headers = headers;
        StreamingAssetsUrl = resourceManager.GetUrlForStreamingAssets(assetBundleDBEntry);
        ExpectedSize = assetBundleDBEntry.StreamingAssetsSize;
    }

    public event EventHandler<BytesDownloadedEventArgs>? BytesDownloadedChanged;

    public event EventHandler? PercentDownloadedChanged;

    public AssetBundleDBEntry AssetBundleDBEntry { get; }

    public Dictionary<string, string>? Headers { get; protected set; }

    public string StreamingAssetsUrl { get; }

    /// <summary>The size of all the files, as the catalogue gives it.</summary>
    public long ExpectedSize { get; }

    public long BytesDownloaded => Interlocked.Read(ref bytesDownloaded);

    public float PercentDownloaded => ExpectedSize > 0 ? (float)BytesDownloaded / ExpectedSize : 0;

    public override string Description => AssetBundleDBEntry.Name;

    private ResourceManager ResourceManager { get; }

    protected override IEnumerator OnDownload(DownloadContext context)
    {
        // Throws for a name that could never be given a version file, before anything is fetched for it.
        ResourceManager.GetDevicePathForStreamingAssetsVersionFile(AssetBundleDBEntry);
        if (ExpectedSize == 0)
        {
            yield break;
        }

        var worker = StartWorker();
        while (true)
        {
            // Read first, so that the last round reports all that the worker did.
            var isDone = worker.IsCompleted;
            ReportProgress();
            AnnounceFiles();
            if (isDone)
            {
                Exception = worker.Result;
                yield break;
            }

            yield return null;
        }
    }

    protected override void OnDisposed()
    {
        base.OnDisposed();
        Log.Trace("Disposed of streaming asset download request for {0}", AssetBundleDBEntry.DatabaseId);
        transfer.Abandon();
    }

    protected virtual void OnBytesDownloadedChanged(BytesDownloadedEventArgs e) => BytesDownloadedChanged?.Invoke(this, e);

    protected virtual void OnPercentDownloadedChanged(EventArgs e) => PercentDownloadedChanged?.Invoke(this, e);

    private Task<Exception?> StartWorker()
    {
        bytesDownloaded = lastReportedBytes = 0;
        Log.Info("Requesting {0}", StreamingAssetsUrl);
        var address = new Uri(StreamingAssetsUrl);
        var persistentFolder = App.PersistentFolder;
        KeyValuePair<string, string>[] headers = [.. Headers ?? []];
        Log.Trace("Pre get response for {0}", StreamingAssetsUrl);
        return BackgroundWork.Track(Task.Run(() => OnGetResponse(address, headers, persistentFolder)), $"GET {address}");
    }

    private void ReportProgress()
    {
        var delta = BytesDownloaded - lastReportedBytes;
        if (delta != 0)
        {
            lastReportedBytes += delta;
            OnBytesDownloadedChanged(new BytesDownloadedEventArgs(ExpectedSize, delta));
            OnPercentDownloadedChanged(EventArgs.Empty);
        }
    }

    private void AnnounceFiles()
    {
        while (downloadedFiles.TryDequeue(out var file))
        {
            DownloadService.RaiseFileDownloaded(this, file);
        }
    }
}
