/*
 * Follows a tree of download requests and turns their completions and byte reports into lists,
 * totals and events. The constructor walks the tree once, hooks each request and adds up the
 * expected sizes, so requests that join a batch later are not watched. Each completion then sorts
 * its request into a loaded or failed list and raises the matching event. The root's completion
 * sets HasCompleted and raises Completed. Dispose walks the tree again to take the handlers off.
 */
using Caldrix.Net.Downloads;

namespace Caldrix.Assets;

/// <summary>Watches a batch of downloads: its bytes, what loaded and what failed. It never starts or stops anything.</summary>
public class AssetBundleLoadProgress : IDisposable
{
    private readonly List<AssetBundleDBEntry> assetBundlesToLoad = [];
    private readonly List<AssetBundleDBEntry> assetBundlesLoaded = [];
    private readonly List<AssetBundleDBEntry> assetBundlesFailed = [];
    private readonly List<string> streamingAssetsToLoad = [];
    private readonly List<string> streamingAssetsLoaded = [];
    private readonly List<string> streamingAssetsFailed = [];
    private DownloadRequest? rootRequest;

    public AssetBundleLoadProgress(DownloadRequestBatch downloadRequestBatch)
    {
        Guard.Argument.IsNotNull(downloadRequestBatch);
        rootRequest = downloadRequestBatch;
        Initialize(rootRequest);
        rootRequest.Completed += OnPrimaryRequestCompleted;
    }

    public event EventHandler<AssetBundleEventArgs>? AssetBundleLoaded;

    public event EventHandler<AssetBundleEventArgs>? AssetBundleFailed;

    public event EventHandler? AssetBundleBytesDownloadedChanged;

    public event EventHandler<StreamingAssetLoadedEventArgs>? StreamingAssetLoaded;

    public event EventHandler<StreamingAssetLoadedEventArgs>? StreamingAssetFailed;

    public event EventHandler? StreamingAssetBytesDownloadedChanged;

    /// <summary>Raised once, after all the others, whether or not anything failed.</summary>
    public event EventHandler? Completed;

    /// <summary>
    /// Means that the root batch has ended, not that it succeeded; HasErrors tells that. It stays
    /// false when Dispose comes before the end.
    /// </summary>
    public bool HasCompleted { get; private set; }

    /// <summary>
    /// Can turn true while other downloads are still running, since it looks only at the failures
    /// recorded so far.
    /// </summary>
    public bool HasErrors => assetBundlesFailed.Count > 0 || streamingAssetsFailed.Count > 0;

    public IReadOnlyList<AssetBundleDBEntry> AssetBundlesToLoad => assetBundlesToLoad;

    /// <summary>
    /// A live view of the private list, which grows as requests complete. Copy it to keep the state
    /// of one moment.
    /// </summary>
    public IReadOnlyList<AssetBundleDBEntry> AssetBundlesLoaded => assetBundlesLoaded;

    /// <summary>
    /// Can name a bundle that AssetBundlesToLoad lacks, because a local copy is recorded only when
    /// it fails.
    /// </summary>
    public IReadOnlyList<AssetBundleDBEntry> AssetBundlesFailed => assetBundlesFailed;

    public long AssetBundleBytesToDownload { get; private set; }

    public long AssetBundleBytesDownloaded { get; private set; }

    /// <summary>The addresses of single files only; an archive's appears once it has loaded or failed.</summary>
    public IReadOnlyList<string> StreamingAssetsToLoad => streamingAssetsToLoad;

    public IReadOnlyList<string> StreamingAssetsLoaded => streamingAssetsLoaded;

    public IReadOnlyList<string> StreamingAssetsFailed => streamingAssetsFailed;

    /// <summary>Counts only bundles whose package is out of date too, so the bytes downloaded can exceed it.</summary>
    public long StreamingAssetBytesToDownload { get; private set; }

    public long StreamingAssetBytesDownloaded { get; private set; }

    /// <summary>Stops watching. The downloads go on.</summary>
    public virtual void Dispose()
    {
        // The field is null after the first call, so a repeated call does nothing. The lists and
        // totals stay readable with their last values.
        if (rootRequest is not null)
        {
            UnregisterAllEventHandlers(rootRequest);
            rootRequest.Completed -= OnPrimaryRequestCompleted;
            rootRequest = null;
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// An override must call this base method, or Completed is not raised.
    /// </summary>
    protected virtual void OnCompleted(EventArgs e) => Completed?.Invoke(this, e);

    /// <summary>
    /// Gives the request itself and then its members, depth first, opening nested batches on the
    /// way. A batch A that holds file F and batch B, which holds package P, gives A, F, B, P.
    /// </summary>
    private static IEnumerable<DownloadRequest> WithMembers(DownloadRequest request) =>
        ((request as DownloadRequestBatch)?.DownloadRequests ?? []).SelectMany(WithMembers).Prepend(request);

    private void Initialize(DownloadRequest root)
    {
        foreach (var request in WithMembers(root))
        {
            request.Completed += OnDownloadRequestCompleted;
            switch (request)
            {
                case ResourceManagerAssetBundleDownloadRequest { AssetBundleDBEntry: var bundle } package:
                    // The package's size counts whether or not it is up to date, the streaming
                    // size only when it is not. Two bundles of 100 and 40 bytes each, one of them
                    // up to date, make 200 package bytes and 40 streaming bytes.
                    AssetBundleBytesToDownload += bundle.Size;
                    StreamingAssetBytesToDownload += package.IsUpToDate ? 0 : bundle.StreamingAssetsSize;
                    assetBundlesToLoad.Add(bundle);
                    package.BytesDownloadedChanged += OnAssetBundleBytesDownloaded;
                    break;
                // Files and archives add nothing to the expected bytes, which come from the
                // package case alone. Here only their progress is hooked.
                case SaveFileWwwDownloadRequest file:
                    streamingAssetsToLoad.Add(file.Url);
                    file.BytesDownloadedChanged += OnStreamingAssetsBytesDownloaded;
                    break;
                case ResourceManagerStreamingAssetsDownloadRequest archive:
                    archive.BytesDownloadedChanged += OnStreamingAssetsBytesDownloaded;
                    break;
            }
        }
    }

    private void UnregisterAllEventHandlers(DownloadRequest root)
    {
        foreach (var request in WithMembers(root))
        {
            request.Completed -= OnDownloadRequestCompleted;
            // Removing a handler that is not attached does nothing, so both byte handlers can be
            // taken off without asking which one Initialize added. The same holds for requests
            // that have completed and dropped their handler already.
            if (request is IDownloadRequestWithBytesDownloaded counted)
            {
                counted.BytesDownloadedChanged -= OnAssetBundleBytesDownloaded;
                counted.BytesDownloadedChanged -= OnStreamingAssetsBytesDownloaded;
            }
        }
    }

    private void OnAssetBundleBytesDownloaded(object? sender, BytesDownloadedEventArgs e)
    {
        // Each report is an increment, so one total serves all the packages: 30 from one and 20
        // from another make 50. It is updated before the event, so handlers read the new value.
        AssetBundleBytesDownloaded += e.Delta;
        AssetBundleBytesDownloadedChanged?.Invoke(this, EventArgs.Empty);
    }

    private void OnStreamingAssetsBytesDownloaded(object? sender, BytesDownloadedEventArgs e)
    {
        // Single files and archives share this total, while package bytes are kept apart.
        StreamingAssetBytesDownloaded += e.Delta;
        StreamingAssetBytesDownloadedChanged?.Invoke(this, EventArgs.Empty);
    }

    private void OnDownloadRequestCompleted(object? sender, EventArgs e)
    {
        var request = (DownloadRequest)sender!;
        // Unhooked before anything is recorded, so a second Completed from the same request would
        // not list it twice.
        request.Completed -= OnDownloadRequestCompleted;
        // Batches match no case and leave no record of their own; their members report for
        // themselves.
        switch (request)
        {
            case ResourceManagerAssetBundleDownloadRequest package:
                RecordBundle(package.AssetBundleDBEntry, request.HasFailed);
                break;
            case ResourceManagerAssetBundleFromFileDownloadRequest { HasFailed: true } localCopy:
                // A local copy is no download and counts for nothing, but its failure must not pass for success.
                RecordBundle(localCopy.AssetBundleDBEntry, hasFailed: true);
                break;
            case SaveFileWwwDownloadRequest file:
                RecordStreamingAsset(file.Url, request.HasFailed);
                break;
            case ResourceManagerStreamingAssetsDownloadRequest archive:
                RecordStreamingAsset(archive.StreamingAssetsUrl, request.HasFailed);
                break;
        }
    }

    /// <summary>
    /// The list is changed before the event is raised, so a handler that reads the lists or
    /// HasErrors finds this bundle counted already.
    /// </summary>
    private void RecordBundle(AssetBundleDBEntry bundle, bool hasFailed)
    {
        (hasFailed ? assetBundlesFailed : assetBundlesLoaded).Add(bundle);
        (hasFailed ? AssetBundleFailed : AssetBundleLoaded)?.Invoke(this, new AssetBundleEventArgs(bundle));
    }

    private void RecordStreamingAsset(string url, bool hasFailed)
    {
        (hasFailed ? streamingAssetsFailed : streamingAssetsLoaded).Add(url);
        (hasFailed ? StreamingAssetFailed : StreamingAssetLoaded)?.Invoke(this, new StreamingAssetLoadedEventArgs(url));
    }

    private void OnPrimaryRequestCompleted(object? sender, EventArgs e)
    {
        ((DownloadRequest)sender!).Completed -= OnPrimaryRequestCompleted;
        // Set before the event, so handlers of Completed already read true.
        HasCompleted = true;
        OnCompleted(EventArgs.Empty);
    }
}
