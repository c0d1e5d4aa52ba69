/*
 * Reads the settings from the default content folder and checks what lookups give, above all that
 * a missing or unfit entry gives null and does not throw.
 */
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>How the server reads the settings that clients fetch: numbers, and lockboxes that only a whole entry makes.</summary>
public sealed class RemoteSettingsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so a static field lets them share one
    /// reading, done when a case first needs it.
    /// </summary>
    private static readonly Lazy<RemoteSettings> s_settings =
        new(() => new RemoteSettings(new PackagedTexts(BackendOptions.DefaultContentFolder)));

    [Theory]
    [InlineData("video_ad_reward_quantities", "video_ad_diamonds", 3)]
    [InlineData("video_ad_reward_quantities", "video_ad_build_speedup_seconds", 1800)]
    [InlineData("video_ad_reward_quantities", "no_such_value", null)]
    [InlineData("zqid_authentication_system", "system_status", null)]
    [InlineData("no_such_resource", "video_ad_diamonds", null)]
    public void A_setting_is_a_number_only_where_the_resource_has_one(string uid, string name, int? number) =>
        Assert.Equal(number, s_settings.Value.Number(uid, name));

    /// <summary>
    /// The first key names a resource that exists, as the numbers above show, and the second none
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("video_ad_reward_quantities")]
    [InlineData("no_such_resource")]
    public void A_resource_that_describes_no_lockbox_gives_none(string key) => Assert.Null(s_settings.Value.FindLockbox(key));
}
