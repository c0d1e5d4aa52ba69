/*
 * Starts event reporting once the bootstrapper has finished. The translator files are read first,
 * then SetUpAnalytics installs the engagement, attribution and ingestion plugins on the shared
 * Analytics manager and reports the application as opened. Settings come from the launch
 * configuration through AnalyticsSetting. The engagement plugin's resources arrive later, by
 * callback, and then set static switches on other classes. Preferences carry two things from
 * launch to launch: the push prompt flag and the analytics id.
 */
using Halvoran.Platform.Vendors;
using static Caldrix.Halvoran.GameShared.SWRVEUtils;

namespace Halvoran.Client;

public sealed partial class SceneTransitionManager
{
    /// <summary>
    /// What counts is that the key exists: InstallEngagementPlugin asks Preferences.Has and does
    /// not look at the value.
    /// </summary>
    private const string c_pushPromptKey = "StartupPushPrompt";

    /// <summary>
    /// The result depends on the audience, which follows from the bundle identifier, and on the
    /// environment name. Callers that name no platform ask for Unknown.
    /// </summary>
    private static string? AnalyticsSetting(AnalyticConfigKey i_key, SupportedPlatform i_platform = SupportedPlatform.Unknown) =>
        AnalyticsConfig.GetValue(
            LaunchSettings.Current.Analytics, GameConstants.GetAudience(AppInfo.Version.BundleIdentifier), Services.Bootstrapper.EnvironmentName,
            i_key, i_platform);

    /// <summary>Sets the switches with which features can be turned off from afar.</summary>
    private static void SetupSwrveRipcordsCallback(SwrvePlugin i_plugin, SWRVEResult i_result)
    {
        // The polarity differs from line to line. Without a negation the feature is on only if the
        // attribute equals the value. With one, as for autoPlay, it stays on until the attribute
        // equals it.
        ZQIDManager.IsEnabled = Is(SWRVE_zqid_auth_resource, SWRVE_ripcord_system_status, SWRVE_system_enabled);
        FacebookManager.IsEnabled = Is(SWRVE_facebook_enabled, SWRVE_ripcord_system_status, SWRVE_system_enabled);
        PlayLocalizedMovie.autoPlay = !Is(SWRVE_movie_toggle, "autoplay", SWRVE_system_disabled);
        PlayLocalizedMovie.enabled = !Is(SWRVE_movie_toggle, "shutdown", SWRVE_system_enabled);
        PlayLocalizedMovie.playFromDevice = Is(SWRVE_movie_toggle, "playFromDevice", SWRVE_system_enabled);
        LeaderboardsPanel.IsEnabled = Is(SWRVE_leaderboards_toggle, SWRVE_ripcord_system_status, SWRVE_system_enabled);
        SyndicateSearchPanel.shouldGenerateSuggestedGuilds =
            !Is("suggest_syndicates_toggle", SWRVE_ripcord_system_status, SWRVE_system_disabled);

        bool Is(string resource, string attribute, string value) => i_plugin.DoesResourceAttributeEqual(resource, attribute, value);
    }

    /// <summary>
    /// The flag is stored only when the resource says "true". Until then the key stays absent, and
    /// the next launch starts this routine again.
    /// </summary>
    private static IEnumerator WaitBeforePushPrompt()
    {
        yield return null;
        yield return Wait.EndOfFrame;
        SwrvePlugin.Installed?.WaitForSwrveResources(static (plugin, _) =>
        {
            if (plugin.DoesResourceAttributeEqual("startup_push_prompt", "enabled", "true"))
            {
                Preferences.SetInt(c_pushPromptKey, 1);
            }
        });
    }

    /// <summary>
    /// Has to run before SetUpAnalytics, as OnClientBootStrapperInitialized does it. A manager made
    /// on demand through Instance has no files, and a null file leaves its data manager untouched.
    /// </summary>
    private void ReadEventTranslators()
    {
        Read(AdjustEventTranslatorData, StaticData.m_adjustEventDataManager.DeserializeFromXML);
        Read(SwrveEventTranslatorData, StaticData.m_swrveEventDataManager.DeserializeFromXML);
        Read(SkelnEventTranslatorData, StaticData.m_skelnEventDataManager.DeserializeFromXML);

        static void Read(TextAsset? file, Action<TextReader> read)
        {
            if (file is not null)
            {
                read(new StringReader(file.Text));
            }
        }
    }

    private void SetUpAnalytics()
    {
        var platform = AnalyticClientUtils.GetCurrentPlatform();
        InstallEngagementPlugin(platform);
        InstallAttributionPlugin(platform);
        // Attached before ApplicationOpen is reported, and detached again in the manager's
        // OnDestroy.
        Analytics.OnCommonDataCreation += AnalyticClientUtils.AddCommonEventData;
        InstallIngestionPlugin();
        Analytics.ApplicationOpen();
    }

    private void InstallEngagementPlugin(SupportedPlatform i_platform)
    {
        // A missing setting becomes an empty string, on which int.Parse throws, so the later steps
        // of SetUpAnalytics are then not reached.
        var gameId = int.Parse(AnalyticsSetting(AnalyticConfigKey.AC_SWRVE_APP_ID_KEY, i_platform) ?? "", CultureInfo.InvariantCulture);
        var plugin = new SwrvePlugin(
            GetOrAdd<EngagementSdk>(), gameId, AnalyticsSetting(AnalyticConfigKey.AC_SWRVE_API_ID_KEY, i_platform));
        Analytics.InstallPlugin(plugin);
        plugin.WaitForSwrveResources(SetupSwrveRipcordsCallback);
        if (!Preferences.Has(c_pushPromptKey))
        {
            StartRoutine(WaitBeforePushPrompt());
        }
    }

    private void InstallAttributionPlugin(SupportedPlatform i_platform)
    {
        // Only the exact text "true" selects production. "True" or a missing setting gives the
        // sandbox with debug logging.
        var isLive = AnalyticsSetting(AnalyticConfigKey.AC_IS_LIVE) == "true";
        Analytics.InstallPlugin(new AdjustPlugin(
            GetOrAdd<AttributionSdk>(),
            AnalyticsSetting(AnalyticConfigKey.AC_ADJUST_APP_TOKEN_KEY, i_platform),
            isLive ? AttributionEnvironment.Production : AttributionEnvironment.Sandbox,
            isLive ? AttributionLogLevel.Assert : AttributionLogLevel.Debug,
            true));
    }

    private void InstallIngestionPlugin()
    {
        // Without a server there is nobody to send events to.
        if (m_persistence is LocalOnlyPersistenceModel)
        {
            return;
        }

        // A non-empty "event" value of the environment wins over the configured endpoint; an empty
        // one counts as absent.
        var host = Services.Bootstrapper.Environment.GetValue("event") is { Length: > 0 } configured
            ? configured
            : AnalyticsSetting(AnalyticConfigKey.AC_BI_ENDPOINT);
        var address = host + AnalyticsConfig.EVENT_INGESTION_RELPATH;
        Logger.Debug("BI URL: {0}", address);

        var plugin = new SkelnClientEventPlugin("android", new Uri(address));
        Analytics.InstallPlugin(plugin);
        // Made once and kept in the preferences, so later launches register under the same id.
        if (Preferences.GetString(AnalyticClientUtils.c_analyticsIdKey).Length == 0)
        {
            Preferences.SetString(AnalyticClientUtils.c_analyticsIdKey, Guid.NewGuid().ToString());
        }

        plugin.RegisterEventIngestor(Preferences.GetString(AnalyticClientUtils.c_analyticsIdKey), LegacyAuthenticationManager.BestTicket);
    }
}
