/*
 * Names what a caller can ask of AnalyticsConfig.GetValue, and the platform for which the answer
 * is chosen.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>The settings that <see cref="AnalyticsConfig"/> answers.</summary>
public enum AnalyticConfigKey
{
    AC_IS_LIVE = 0,
    AC_SWRVE_APP_ID_KEY = 1,
    AC_SWRVE_API_ID_KEY = 2,
    AC_ADJUST_APP_TOKEN_KEY = 3,
    AC_ZQPLAY_CREATE_ACCOUNT_ENDPOINT = 4,
    AC_ZQPLAY_AUTHENTICATE_ENDPOINT = 5,
    AC_ZQPLAY_OPT_IN_PRODUCT = 6,
    AC_ZQPLAY_OPT_IN_AUTH_ENDPOINT = 7,
    AC_ZQPLAY_OPT_IN_SUBSCRIBE_ENDPOINT = 8,
    AC_ZQPLAY_OPT_IN_ENDPOINT = 9,
    AC_ZQPLAY_CREATE_ACCOUNT_PRODUCT = 10,
    AC_ZQPLAY_AUTH_SERVICE_PRODUCT = 11,
    AC_ZQPLAY_REALM = 12,
    AC_BI_ENDPOINT = 13,
}

/// <summary>
/// AnalyticsConfig gives Unknown no attribution token of its own: it answers "needid", and
/// otherwise treats Unknown like iOS.
/// </summary>
public enum SupportedPlatform
{
    Unknown = 0,
    GoogleAndroid = 1,
    iOS = 2,
}
