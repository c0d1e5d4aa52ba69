/*
 * Collects the outcome of one scene's patching and sends it as analytics events. PatchSceneManager
 * creates one holder per scene, calls ReportStart before the downloads, ReportProgress as bytes
 * arrive and ReportEnd on leaving or failing. The outcome properties must be set before ReportEnd,
 * which sends them as they stand.
 */
namespace Halvoran.Client;

/// <summary>Gathers how one scene's patching goes, and reports its start, its progress in fifths and its end.</summary>
internal sealed class PatchingAnalyticsDataHolder
{
    private const float UpdatePercentInterval = 0.2f;

    private readonly bool m_isPrepatch;
    private readonly bool IsFunnel;
    private float TimeOfPatchingStart;
    private float LastUpdatePercent;
    private bool HasNotStartedStreamingAssetDownload = true;

    public PatchingAnalyticsDataHolder(bool i_isPrepatch)
    {
        var firstRunKey = i_isPrepatch ? "PREPATCH_FIRST_RUN" : "PATCH_FIRST_RUN";
        m_isPrepatch = i_isPrepatch;
        // Read before the key is written on the next line, otherwise no run would ever count as
        // the first. Each of the two scenes has its own key.
        IsFunnel = !Preferences.Has(firstRunKey);
        Preferences.SetInt(firstRunKey, 1);
    }

    public bool HadOutdatedBundles { get; set; }

    public bool WasSuccessful { get; set; }

    public bool ResumedPartialPatch { get; set; }

    public string FailureReason { get; private set; } = "";

    /// <summary>
    /// Meaningful only after ReportStart has set the starting time.
    /// </summary>
    private float Elapsed => GameTime.RealNow - TimeOfPatchingStart;

    public void NoteFailure(string i_reason) => (WasSuccessful, FailureReason) = (false, i_reason);

    public void ReportStart(int i_bundles)
    {
        TimeOfPatchingStart = GameTime.RealNow;
        AnalyticEventUtils.PatchingStarted(m_isPrepatch, IsFunnel, i_bundles > 0, ResumedPartialPatch, i_bundles);
    }

    public void ReportProgress(AssetBundleLoadProgress i_download, float i_share)
    {
        // After a report at 0.25, a share of 0.4 is passed over and 0.5 is sent. A share of
        // exactly 1 is sent once, even when the last step was smaller than a fifth.
        if (i_share - LastUpdatePercent >= UpdatePercentInterval || (LastUpdatePercent < 1 && i_share == 1))
        {
            LastUpdatePercent = i_share;
        }
        else if (HasNotStartedStreamingAssetDownload && i_download.StreamingAssetBytesDownloaded > 0)
        {
            // The first streaming bytes earn one extra report, which leaves LastUpdatePercent
            // alone and so does not shift the steps.
            HasNotStartedStreamingAssetDownload = false;
        }
        else
        {
            return;
        }

        AnalyticEventUtils.PatchingProgress(
            Elapsed,
            i_download.AssetBundleBytesToDownload + i_download.StreamingAssetBytesToDownload,
            i_download.AssetBundleBytesDownloaded + i_download.StreamingAssetBytesDownloaded,
            i_download.AssetBundleBytesToDownload,
            i_download.AssetBundleBytesDownloaded,
            i_download.StreamingAssetBytesToDownload,
            i_download.StreamingAssetBytesDownloaded,
            i_share);
    }

    public void ReportEnd(string i_nextLevel) => AnalyticEventUtils.PatchingFinished(
        m_isPrepatch, IsFunnel, Elapsed, HadOutdatedBundles, WasSuccessful, i_nextLevel, ResumedPartialPatch, FailureReason);
}
