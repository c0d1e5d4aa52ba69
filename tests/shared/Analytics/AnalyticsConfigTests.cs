/*
 * Checks how analytics settings are chosen from the audience, the environment name, the key and,
 * for attribution events, the platform. One test reads single values through GetValue, and the
 * other loads an event list from XML and asks for the token of one of its entries. Both call
 * static lookups with fresh inputs, so the cases do not depend on one another.
 */
using Caldrix.Halvoran.GameShared;
using GameShared;
using static Caldrix.Halvoran.GameShared.AnalyticConfigKey;

namespace Halvoran.Shared.Tests.Analytics;

public class AnalyticsConfigTests
{
    /// <summary>
    /// Environment names are case-sensitive for the live flag: live1 counts as live, Live does not.
    /// An audience outside the enum gets null for that flag but still gets an event endpoint, which
    /// follows the environment.
    /// </summary>
    [Theory]
    [InlineData(Audience.INTERNAL, "live1", AC_IS_LIVE, "true")]
    [InlineData(Audience.INTERNAL, "Live", AC_IS_LIVE, "false")]
    [InlineData(Audience.EXTERNAL, "qa", AC_ZQPLAY_REALM, "ZQID")]
    [InlineData(Audience.EXTERNAL, "beta", AC_ZQPLAY_REALM, "zqid")]
    [InlineData(Audience.EXTERNAL, "prod", AC_ZQPLAY_AUTHENTICATE_ENDPOINT,
        "https://tokens.halvoran.invalid/TokenService/AuthenticatorService.svc")]
    [InlineData(Audience.EXTERNAL, null, AC_ZQPLAY_OPT_IN_ENDPOINT, "https://accounts-dev.halvoran.invalid/CLS/OptIn.asmx")]
    [InlineData(Audience.INTERNAL, "dev", AC_ADJUST_APP_TOKEN_KEY, "needid")]
    [InlineData((Audience)2, "live", AC_IS_LIVE, null)]
    [InlineData((Audience)2, "live2", AC_BI_ENDPOINT, "https://events-live.halvoran.invalid")]
    [InlineData(Audience.INTERNAL, "awsdev-x", AC_BI_ENDPOINT, "https://events-qa.halvoran.invalid")]
    [InlineData(Audience.INTERNAL, "perf2", AC_BI_ENDPOINT, "https://events-perf.halvoran.invalid")]
    [InlineData(Audience.INTERNAL, "stage", AC_BI_ENDPOINT, "https://events-stage.halvoran.invalid")]
    [InlineData(Audience.INTERNAL, "", AC_BI_ENDPOINT, "")]
    public void Audience_and_environment_choose_the_value(
        Audience audience, string? environment, AnalyticConfigKey key, string? expected) =>
        Assert.Equal(expected, AnalyticsConfig.GetValue(new AnalyticsSettings(), audience, environment, key, SupportedPlatform.Unknown));

    /// <summary>
    /// Android takes the Google token. On iOS an external audience gets the live token even in qa,
    /// while an internal one gets it in prod and the dev token in qa.
    /// </summary>
    [Theory]
    [InlineData(Audience.EXTERNAL, "live", SupportedPlatform.GoogleAndroid, "google")]
    [InlineData(Audience.EXTERNAL, "qa", SupportedPlatform.iOS, "live")]
    [InlineData(Audience.INTERNAL, "prod", SupportedPlatform.iOS, "live")]
    [InlineData(Audience.INTERNAL, "qa", SupportedPlatform.iOS, "dev")]
    public void The_first_entry_of_an_attribution_event_gives_its_token(
        Audience audience, string environment, SupportedPlatform platform, string expected)
    {
        var list = new AdjustEventDataManager();
        // The second entry repeats the name without tokens, so the lookup would lose them if a
        // later duplicate replaced the first.
        list.DeserializeFromXML(new StringReader(
            """<Events><Event name="buy" token_dev="dev" token_live="live" token_google="google"/><Event name="buy"/></Events>"""));

        Assert.Equal(expected, AnalyticsConfig.GetAdjustEventToken(audience, environment, list.GetEventData("buy")!, platform));
    }
}
