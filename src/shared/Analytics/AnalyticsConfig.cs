/*
 * Answers which host, key or token a build should use for an outside service. GetValue first
 * settles the ingestion host, which depends on the environment alone, and then uses audience and
 * environment to pick one of three profiles: live, internal sandbox or external sandbox. Each
 * profile passes its application and iOS token to Select, which maps the key to a value.
 * GetAdjustEventToken makes a similar choice for single events. Nothing is stored here; the
 * deployment's values arrive in AnalyticsSettings.
 */
using System.Collections.Immutable;
using GameShared;
using static Caldrix.Halvoran.GameShared.AnalyticConfigKey;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Chooses the addresses and keys of the outside services by audience, environment and platform.</summary>
public static class AnalyticsConfig
{
    public const string EVENT_INGESTION_RELPATH = "/v1/event";
    /// <summary>
    /// The two realm names differ in nothing but case, so a comparison that ignores case would
    /// confuse them.
    /// </summary>
    public const string ZQID_REALM_INTERNAL = "ZQID";
    public const string ZQID_REALM_EXTERNAL = "zqid";

    private const string c_product = "Halvoran_Mobile";
    private const string qaEnvironmentPrefix = "qa";
    private const string perfEnvironmentPrefix = "perf";

    /// <summary>
    /// These prefixes also decide what IsLive reports, so an environment called "beta2" gets the
    /// live hosts and keys. Adding a prefix here changes both that and the ingestion tag.
    /// </summary>
    private static readonly ImmutableArray<string> externalEnvironmentNamePrefixes = ["live", "prod", "beta"];
    /// <summary>
    /// Names are matched from their start, so "awsdev1" is not caught by "dev" and needs its own
    /// entry.
    /// </summary>
    private static readonly ImmutableArray<string> otherEnvironmentNamePrefixes =
        ["dev", qaEnvironmentPrefix, "awsdev", "cert", perfEnvironmentPrefix];

    /// <summary>Empty for an unknown key, null for an unknown audience.</summary>
    public static string? GetValue(
        AnalyticsSettings i_settings, Audience i_audience, string? i_env, AnalyticConfigKey i_config_key, SupportedPlatform i_platform) =>
        i_audience switch
        {
            _ when i_config_key == AC_BI_ENDPOINT => GetIngestionHost(i_settings, i_env),
            Audience.INTERNAL or Audience.EXTERNAL when IsLive(i_env) => GetZQLiveValue(i_settings, i_config_key, i_platform),
            Audience.INTERNAL => GetCaldrixDevSandboxValue(i_settings, i_config_key, i_platform),
            Audience.EXTERNAL => GetZQLiveSandboxValue(i_settings, i_config_key, i_platform),
            _ => null,
        };

    /// <summary>
    /// The order of the cases matters: Android has one token whatever the audience and environment.
    /// Elsewhere, external players get the live token even outside a live environment, internal
    /// ones just inside it. An unknown audience gets the development token, where GetValue would
    /// answer null.
    /// </summary>
    public static string? GetAdjustEventToken(
        Audience i_audience, string? i_env, AdjustEventDataManager.Event i_event, SupportedPlatform platform) => i_audience switch
        {
            _ when platform == SupportedPlatform.GoogleAndroid => i_event.tokenGoogle,
            Audience.EXTERNAL => i_event.tokenLive,
            Audience.INTERNAL when IsLive(i_env) => i_event.tokenLive,
            _ => i_event.tokenDev,
        };

    private static string GetCaldrixDevSandboxValue(AnalyticsSettings i_settings, AnalyticConfigKey i_config_key, SupportedPlatform platform) =>
        Select(i_settings, i_config_key, platform, i_isLive: false, i_settings.DevelopmentApp, i_settings.DevelopmentIosAttributionToken);

    /// <summary>
    /// A mixture: the hosts, realm and live flag are those of development, but the iOS attribution
    /// token is the live one.
    /// </summary>
    private static string GetZQLiveSandboxValue(AnalyticsSettings i_settings, AnalyticConfigKey i_config_key, SupportedPlatform platform) =>
        Select(i_settings, i_config_key, platform, i_isLive: false, i_settings.LiveSandboxApp, i_settings.LiveIosAttributionToken);

    private static string GetZQLiveValue(AnalyticsSettings i_settings, AnalyticConfigKey i_config_key, SupportedPlatform platform)
    {
        // Platforms other than Android, Unknown included, share LiveApp.
        var app = platform == SupportedPlatform.GoogleAndroid ? i_settings.LiveAndroidApp : i_settings.LiveApp;
        return Select(i_settings, i_config_key, platform, i_isLive: true, app, i_settings.LiveIosAttributionToken);
    }

    private static string Select(
        AnalyticsSettings i_settings, AnalyticConfigKey i_key, SupportedPlatform i_platform, bool i_isLive, EngagementApp i_app,
        string i_iosToken)
    {
        // Live keeps accounts and tokens on separate hosts; in development the account host serves
        // both. The paths in the cases below begin with a slash, which is why the configured hosts
        // must not end with one.
        var accountHost = i_isLive ? i_settings.LiveAccountHost : i_settings.DevelopmentAccountHost;
        var tokenHost = i_isLive ? i_settings.TokenServiceHost : i_settings.DevelopmentAccountHost;
        return i_key switch
        {
            AC_IS_LIVE => i_isLive ? "true" : "false",
            AC_SWRVE_APP_ID_KEY => i_app.AppId,
            AC_SWRVE_API_ID_KEY => i_app.ApiKey,
            AC_ADJUST_APP_TOKEN_KEY when i_platform == SupportedPlatform.GoogleAndroid => i_settings.AndroidAttributionToken,
            AC_ADJUST_APP_TOKEN_KEY => i_platform == SupportedPlatform.iOS ? i_iosToken : "needid",
            AC_ZQPLAY_AUTHENTICATE_ENDPOINT => tokenHost + "/TokenService/AuthenticatorService.svc",
            AC_ZQPLAY_CREATE_ACCOUNT_ENDPOINT => accountHost + "/CLS/ZqAccountManagement.asmx",
            AC_ZQPLAY_OPT_IN_AUTH_ENDPOINT => accountHost + "/CLS/ZqAuthentication.asmx",
            AC_ZQPLAY_OPT_IN_SUBSCRIBE_ENDPOINT => accountHost + "/CLS/ZqSubscriptionManagement.asmx",
            AC_ZQPLAY_OPT_IN_ENDPOINT => accountHost + "/CLS/OptIn.asmx",
            AC_ZQPLAY_OPT_IN_PRODUCT or AC_ZQPLAY_CREATE_ACCOUNT_PRODUCT or AC_ZQPLAY_AUTH_SERVICE_PRODUCT => c_product,
            AC_ZQPLAY_REALM => i_isLive ? ZQID_REALM_EXTERNAL : ZQID_REALM_INTERNAL,
            _ => "",
        };
    }

    /// <summary>
    /// Turns an environment name into the tag that fills the host pattern. The switch binds tighter
    /// than ??, so it sees just the second lookup: "live-eu" gives "live" directly, "dev3" is found
    /// as "dev" and becomes "qa", "perf1" stays "perf", and a name with no known prefix, such as
    /// "staging", is used whole.
    /// </summary>
    private static string GetIngestionHost(AnalyticsSettings i_settings, string? i_env)
    {
        // Without an environment there is no tag, so the answer is empty instead of a host with a
        // gap in its name.
        if (string.IsNullOrEmpty(i_env))
        {
            return "";
        }

        // Development and certification share the test team's ingestion service.
        var tag = FindPrefix(externalEnvironmentNamePrefixes, i_env) ?? FindPrefix(otherEnvironmentNamePrefixes, i_env) switch
        {
            null => i_env,
            perfEnvironmentPrefix => perfEnvironmentPrefix,
            _ => qaEnvironmentPrefix,
        };
        return i_settings.EventIngestionHostPattern.Replace("{0}", tag, StringComparison.Ordinal);
    }

    /// <summary>
    /// A missing environment counts as not live, so it leads to sandbox values.
    /// </summary>
    private static bool IsLive(string? i_env) => i_env is not null && FindPrefix(externalEnvironmentNamePrefixes, i_env) is not null;

    /// <summary>
    /// Case counts: "Live1" does not match "live". The result is the prefix itself, not the full
    /// name, or null if none fits.
    /// </summary>
    private static string? FindPrefix(ImmutableArray<string> i_prefixes, string i_env) =>
        i_prefixes.FirstOrDefault(prefix => i_env.StartsWith(prefix, StringComparison.Ordinal));
}
