using Achievement = Caldrix.Halvoran.GameShared.Achievement;

namespace Halvoran.Client.Tests;

public sealed class BadgeTests : EngineTest
{
    // A badge shows a count of new things only while there are any; what several tabs add to it is kept as a total.
    [Fact]
    public void ABadgeShowsItsCountOnlyWhileThereIsSomethingNew()
    {
        var badge = new SceneObject("Badge").Add<NotificationCountUI>();
        var label = new SceneObject("Label", badge.Transform).Add<Label>();
        AuthoredMember.Of(typeof(NotificationCountUI)).Single(member => member.Name == "label").SetValue(badge, label);

        (Action Change, bool Shown, string Text)[] steps =
        [
            (() => badge.Setup(2), true, "2"),
            (() => badge.AdditiveSetup(1), true, "3"),
            (() => badge.AdditiveSetup(-2), true, "1"),
            (() => badge.AdditiveSetup(-1), false, "0"),
            (() => badge.Setup(1), true, "1"),
            (() => badge.Setup(0), false, "0"),
        ];

        Assert.All(steps, step =>
        {
            step.Change();
            Assert.Equal((step.Shown, step.Text), (badge.SceneObject.Active, label.Text));
        });

        // A screen that shows the badge with its own does not bring back one with nothing to count, but one with a count stays.
        badge.SceneObject.Active = true;
        Assert.False(badge.SceneObject.Active);
        badge.Setup(4);
        badge.SceneObject.Active = false;
        badge.SceneObject.Active = true;
        Assert.Equal((true, "4"), (badge.SceneObject.Active, label.Text));
    }

    // The platform's game service knows each tier of an achievement by a key of its own; one without a key is not reported.
    [Theory]
    [InlineData("raids", 2, "achievement_raids_tier_2")]
    [InlineData("short_circuit", 1, "achievement_short_circuit_tier_1")]
    [InlineData("", 1, null)]
    [InlineData(null, 3, null)]
    public void AnAchievementsTierIsReportedByItsKey(string? key, int tier, string? id) =>
        Assert.Equal(id, AchievementsUI.GetAchievementId(new Achievement { title = "ACH_RAIDS_TITLE", gpgName = key }, tier));
}
