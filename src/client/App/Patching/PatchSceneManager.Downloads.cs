/*
 * Fetches the outdated bundles that belong to the current scene and follows them to success or
 * failure. StartDownloads picks the bundles, subscribes to the events and starts the load; each
 * loaded bundle is moved in the ledger, and completion leads to FinishDownloads. Failed bundles,
 * failed streaming assets and a stall without a network all end in GiveUp, which acts once. The
 * handlers share m_download, which is null until a load has started, and hasDiscoed, which stops a
 * late completion from going on after a failure.
 */
namespace Halvoran.Client;

public sealed partial class PatchSceneManager
{
    private const float NoDownloadChangeTimeout = 8;

    private readonly PatchMeter m_meter = new();
    private AssetBundleLoadProgress? m_download;
    private long lastKnownBytesDownloaded;
    private float timeSinceLastDownloadUpdate;
    private bool hasDiscoed;

    public int TotalBundlesToDownload { get; private set; }

    public int BundlesDownloaded => loadedBundles.Count;

    /// <summary>
    /// Reading this also updates the meter, which keeps the highest share seen, so the bar cannot
    /// run backwards.
    /// </summary>
    public float PatchingProgress => m_download is null ? 0 : m_meter.Measure(BytesDownloaded, BytesToDownload);

    /// <summary>
    /// The sum is null when there is no download, and then counts as 0.
    /// </summary>
    private long BytesDownloaded => (m_download?.AssetBundleBytesDownloaded + m_download?.StreamingAssetBytesDownloaded) ?? 0;

    private long BytesToDownload => (m_download?.AssetBundleBytesToDownload + m_download?.StreamingAssetBytesToDownload) ?? 0;

    protected override void OnUpdate()
    {
        if (m_download is null)
        {
            return;
        }

        // Counts the seconds since the byte count last grew. A stall is given up only after more
        // than 8 seconds and only without a network; while connected, the wait goes on.
        timeSinceLastDownloadUpdate = BytesDownloaded > lastKnownBytesDownloaded ? 0 : timeSinceLastDownloadUpdate + GameTime.Delta;
        lastKnownBytesDownloaded = BytesDownloaded;
        if (timeSinceLastDownloadUpdate > NoDownloadChangeTimeout && !SceneTransitionManager.HasNetworkConnection)
        {
            GiveUp(
                FormattableString.Invariant($"Download timed out: {timeSinceLastDownloadUpdate} seconds since last change in ")
                + FormattableString.Invariant($"download amount. Progress: {PatchingProgress}"),
                "Patching download timed out");
        }
    }

    private void StartDownloads()
    {
        // The pre-patch scene takes only the pre-patcher bundles and the patch scene only the
        // others. FindAll makes a new list, so the ledger can drop entries during the load without
        // changing this one.
        var bundles = Ledger.OutOfDateBundles.FindAll(bundle => IsPrePatcherBundle(bundle) == IsPrepatchScene);
        TotalBundlesToDownload = bundles.Count;
        analyticsData.ReportStart(bundles.Count);
        ShowStatus(bundles.Count == 0 ? "PATCHER_LOADING" : IsPrepatchScene ? "PATCHER_UPDATING_PATCHER" : "PATCHER_PATCHING");
        if (bundles.Count == 0)
        {
            FinishDownloads();
            return;
        }

        // Subscribed before the load is requested, so that a bundle that arrives at once is still
        // counted.
        Services.ResourceManager.AssetBundleLoaded += OnBundleLoaded;
        m_download = Services.ResourceManager.LoadAssetBundlesWithProgressAsync(bundles);
        if (m_download is null)
        {
            Logger.Warn("Failed to load bundles async.  Are they 0-size in the manifest?");
            StopFollowingDownloads();
            FinishDownloads();
            return;
        }

        analyticsData.HadOutdatedBundles = true;
        // The pre-patch scene never reaches RecordStart, so it leaves the saved patch size alone.
        // If an earlier run noted 100 bytes and 60 remain, the meter takes 40 as done and starts
        // at 40 / 100 = 40%.
        analyticsData.ResumedPartialPatch = !IsPrepatchScene && m_meter.RecordStart(BytesToDownload);
        m_download.AssetBundleBytesDownloadedChanged += OnBytesChanged;
        m_download.StreamingAssetBytesDownloadedChanged += OnBytesChanged;
        m_download.AssetBundleFailed += OnBundleFailed;
        m_download.StreamingAssetFailed += OnStreamingAssetFailed;
        m_download.Completed += OnDownloadCompleted;
    }

    /// <summary>
    /// Removing a handler that is not attached does nothing, so this may run at completion and
    /// again in OnDisable.
    /// </summary>
    private void StopFollowingDownloads()
    {
        Services.ResourceManager.AssetBundleLoaded -= OnBundleLoaded;
        if (m_download is not null)
        {
            m_download.AssetBundleBytesDownloadedChanged -= OnBytesChanged;
            m_download.StreamingAssetBytesDownloadedChanged -= OnBytesChanged;
            m_download.AssetBundleFailed -= OnBundleFailed;
            m_download.StreamingAssetFailed -= OnStreamingAssetFailed;
            m_download.Completed -= OnDownloadCompleted;
        }
    }

    private void OnBytesChanged(object? sender, EventArgs e)
    {
        var share = PatchingProgress;
        if (!IsPrepatchScene && m_download is not null)
        {
            analyticsData.ReportProgress(m_download, share);
        }

        ShowPercentage(true);
        DownloadProgressLabel?.Text = $"{Maths.RoundToInt(share * 100)}%";
        ProgressSlider?.Value = share;
    }

    private void OnBundleLoaded(object? sender, AssetBundleEventArgs e)
    {
        var (manager, bundle) = (Services.ResourceManager, e.DatabaseEntry);
        // Throws if the bundle is not in the outdated list, so each bundle may be reported only
        // once.
        Ledger.FlagBundleAsUpdated(bundle.DatabaseId);
        loadedBundles.Add(bundle.DatabaseId);
        // After the last expected bundle, loads begun for other reasons must no longer reach the
        // ledger.
        if (BundlesDownloaded >= TotalBundlesToDownload)
        {
            manager.AssetBundleLoaded -= OnBundleLoaded;
        }

        var isLoaded = manager.IsAssetBundleLoaded(bundle);
        if (IsPrepatchScene && !isLoaded)
        {
            Logger.Error("Unable to load the patcher scene! Patching will fail!");
        }
        else if (!IsPrepatchScene && isLoaded && !bundle.StaysLoaded())
        {
            // It is in the cache now, and a whole installation need not lie in memory.
            manager.UnloadAssetBundle(bundle, disposeAll: false);
        }
    }

    private void OnDownloadCompleted(object? sender, EventArgs e)
    {
        StopFollowingDownloads();
        if (hasDiscoed)
        {
            return;
        }

        analyticsData.WasSuccessful = true;
        if (!IsPrepatchScene)
        {
            // Clears the mark set by RecordStart, so the next patch does not count as a resumed
            // one.
            PatchMeter.RecordCompletion();
        }

        FinishDownloads();
    }

    private void OnBundleFailed(object? sender, AssetBundleEventArgs e) =>
        GiveUp($"Bundle Download Failed: {e.DatabaseEntry.DatabaseId}", "Patching download interrupted");

    private void OnStreamingAssetFailed(object? sender, StreamingAssetLoadedEventArgs e) =>
        GiveUp($"Streaming Download Failed: {e.Url}", "Patching download interrupted");

    private void GiveUp(string i_failure, string i_disconnectReason)
    {
        // Several downloads can fail together; only the first failure is reported and leads to the
        // disconnect.
        if (!hasDiscoed)
        {
            hasDiscoed = true;
            // The reason must be noted first, because ReportEnd sends it.
            analyticsData.NoteFailure(i_failure);
            analyticsData.ReportEnd(SceneTransitionManager.c_discoScene);
            SceneTransitionManager.Instance.OnConnectionLoss(i_disconnectReason);
        }
    }
}
