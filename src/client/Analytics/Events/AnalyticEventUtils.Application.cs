/*
 * Builds and sends the events about the application's own life: heartbeat, launch, pause, sound,
 * panels, accounts and patching. Each method starts a draft with Begin, adds attributes in a chain
 * and ends with Send; events with no attributes of their own take the shorter SendGenericEvent.
 * Most go to the engagement table, the patching events to the client table. The start and finish
 * of patching share BeginPatching, so both carry the same two leading attributes.
 */
using System.Collections.Immutable;
using System.Globalization;

namespace Halvoran.Client;

public enum SoundType
{
    Music,
    SFX,
}

public static partial class AnalyticEventUtils
{
    /// <summary>
    /// The order must match the values array in AnalyticsHeartbeat, because Zip pairs them by
    /// position. Zip also stops at the shorter side, so a key without a value would vanish without
    /// an error.
    /// </summary>
    private static readonly ImmutableArray<string> s_heartbeatKeys =
    [
        "framerate_low", "framerate_average", "framerate_stddev", "device_battery", "device_volume", "time_since_last_analytics_heartbeat",
    ];

    public static void AnalyticsHeartbeat(
        double minFps, double avgFps, double fpsStdDev, double deviceBattery, double deviceVolume, double timeSinceLastHeartbeat)
    {
        double[] values = [minFps, avgFps, fpsStdDev, deviceBattery, deviceVolume, timeSinceLastHeartbeat];
        // Corrects the array in place, so it must run before the values are paired with their
        // keys.
        CheckForNaNHeartbeatData(values);
        Begin("analytics_heartbeat", c_engagementTable).WithAll(s_heartbeatKeys.Zip(values)).Send();
    }

    /// <summary>Replaces each value that is no finite number by -1.</summary>
    public static void CheckForNaNHeartbeatData(double[] heartbeatDataArray)
    {
        // Expects exactly six values, in the heartbeat's order. Any other length is logged and the
        // array is left as it was.
        if (heartbeatDataArray is not [var low, var average, var deviation, var battery, var volume, var seconds])
        {
            EngineLog.Error("Somehow checked for NaNHeartbeatData with an array not the expected size!");
            return;
        }

        // Catches both infinities as well as NaN.
        if (!heartbeatDataArray.All(double.IsFinite))
        {
            // Logged before the replacement, so that the log shows the values as they were
            // measured.
            EngineLog.Error(string.Create(
                CultureInfo.InvariantCulture,
                $"Recieved invalid analytics heartbeat data. Minfps[{low}] Avgfps[{average}] Fpsstddev[{deviation}] " +
                $"DeviceBattery[{battery}] DeviceVolume[{volume}] TimeSinceLastHeartbeat[{seconds}]"));
            // ConvertAll creates a new array, and CopyTo brings the result back into the caller's.
            // For example, NaN, 60, 2 at the start becomes -1, 60, 2; finite values are untouched.
            Array.ConvertAll(heartbeatDataArray, value => double.IsFinite(value) ? value : -1).CopyTo(heartbeatDataArray, 0);
        }
    }

    /// <summary>
    /// Sends two events: app_launch on every call, with the device's details, and then the funnel
    /// event through the sender meant for one-time events.
    /// </summary>
    public static void LaunchApplication()
    {
        Begin("app_launch", c_engagementTable)
            .With("os", App.OperatingSystemName)
            .With("device_model", App.DeviceModel)
            .With("culture", CultureInfo.CurrentCulture.Name)
            .Send();
        SendFunnelEventOnce("funnel_first_app_launch");
    }

    public static void PauseApplication() => SendGenericEvent("app_pause", c_engagementTable);

    public static void ResumeApplication() => SendGenericEvent("app_resume", c_engagementTable);

    public static void ExitApplication() => SendGenericEvent("exit", c_engagementTable);

    /// <summary>
    /// A null reason is handed on as null, unlike the failure reason in PatchingFinished, which
    /// becomes empty text.
    /// </summary>
    public static void Disconnect(string? i_reason) => Begin("disconnect").With("reason", i_reason).Table(c_engagementTable).Send();

    public static void SessionEnd(float i_session_length) =>
        Begin("session_end").With("session_length", i_session_length).Table(c_engagementTable).Send();

    public static void ToggleSound(SoundType i_sound_type, string i_client_language) =>
        Begin("sound_toggle")
            .With("sound_type", Lower(i_sound_type))
            .With("client_language", i_client_language)
            .Table(c_engagementTable)
            .Send();

    /// <summary>Reports the panel together with the diamonds that the player holds.</summary>
    public static void UIPanelOpen(string panelName) =>
        Begin("ui_panel_open", c_engagementTable)
            .With("panel_name", panelName)
            .With("seeded_diamonds", Profile.FreeGems)
            .With("unseeded_diamonds", Profile.Gems - Profile.FreeGems)
            .With("diamond_amount", Profile.Gems)
            .Send();

    public static void ZQRegistration() => SendGenericEvent("zq_registration", c_engagementTable);

    public static void ZQAccountLink() => SendGenericEvent("zq_linking", c_engagementTable);

    /// <summary>
    /// wasFirstPatch is sent under the name "funnel_relevance", not under its own.
    /// </summary>
    public static void PatchingStarted(
        bool isPrePatch, bool wasFirstPatch, bool hadOutdatedBundles, bool resumedPartialPatch, int bundlesToPatch) =>
        BeginPatching("patching_started", isPrePatch, wasFirstPatch)
            .With("had_outdated_bundles", hadOutdatedBundles)
            .With("resumed_partial_patch", resumedPartialPatch)
            .With("bundles_to_patch", bundlesToPatch)
            .Send();

    /// <summary>
    /// Sizes come in three pairs of expected and downloaded bytes: total, asset bundles and
    /// streaming assets. The pairs are sent as given; nothing checks that they add up. This event
    /// does not use BeginPatching, so it lacks the prepatch and funnel attributes.
    /// </summary>
    public static void PatchingProgress(
        float timeSincePatchStart, long downloadSize, long bytesDownloaded, long assetBundleDownloadSize, long assetBundleBytesDownloaded,
        long streamingAssetDownloadSize, long streamingAssetBytesDownloaded, float currentDisplayedProgress) =>
        Begin("patching_progress")
            .With("time_since_patching_start", timeSincePatchStart)
            .Table(c_clientTable)
            .With("total_download_size", downloadSize)
            .With("current_bytes_downloaded", bytesDownloaded)
            .With("assetbundle_download_size", assetBundleDownloadSize)
            .With("assetbundle_bytes_downloaded", assetBundleBytesDownloaded)
            .With("streamingasset_download_size", streamingAssetDownloadSize)
            .With("streamingasset_bytes_downloaded", streamingAssetBytesDownloaded)
            .With("current_displayed_progress", currentDisplayedProgress)
            .Send();

    /// <summary>
    /// A successful patch can pass null as the reason; it is sent as empty text, so the attribute
    /// is still set.
    /// </summary>
    public static void PatchingFinished(
        bool isPrePatch, bool wasFirstPatch, float timeToPatch, bool hadOutdatedBundles, bool wasSuccessful, string nextLevel,
        bool resumedPartialPatch, string? failureReason) =>
        BeginPatching("patching_finished", isPrePatch, wasFirstPatch)
            .With("patch_time", timeToPatch)
            .With("had_outdated_bundles", hadOutdatedBundles)
            .With("was_successful", wasSuccessful)
            .With("next_level", nextLevel)
            .With("resumed_partial_patch", resumedPartialPatch)
            .With("failure_reason", failureReason ?? "")
            .Send();

    /// <summary>
    /// Returns an unsent draft, so the caller must add its own attributes and call Send. A change
    /// here affects both the started and the finished event.
    /// </summary>
    private static Draft BeginPatching(string i_name, bool i_isPrePatch, bool i_wasFirstPatch) =>
        Begin(i_name, c_clientTable).With("is_prepatch", i_isPrePatch).With("funnel_relevance", i_wasFirstPatch);
}
