namespace Halvoran.Client.Tests;

public sealed class GameServiceAchievementsTests
{
    // The lair's three tiers and the gang's first two are claimed; the gang stands at level 7 of the 45 of its last tier.
    private static void Claimed(ClientPlayerProfile profile)
    {
        profile.AchievementsEarned.AddAchievement(1, 3, 3);
        profile.AchievementsEarned.AddAchievement(2, 2, 2);
        profile.PlayerLevel = 7;
    }

    // The game service hears of every claimed tier as complete and of the next tier's share, rounded to a thousandth; an achievement
    // kept for another screen is not told, and nothing is told while the player is signed out of the service.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameServiceHearsHowFarEachAchievementHasCome(bool signedIn)
    {
        using var host = new ScreenHost(profile: Claimed);
        var service = new StandInGameService(signedIn);
        Social.Active = service;

        AchievementsUI.CheckGamecenterAchievements();

        Assert.Equal(
            signedIn
                ? [("achievement_hideout_tier_1", 100), ("achievement_hideout_tier_2", 100), ("achievement_hideout_tier_3", 100),
                    ("achievement_gang_tier_1", 100), ("achievement_gang_tier_2", 100), ("achievement_gang_tier_3", 15.556),
                    ("achievement_raids_tier_1", 0)]
                : [],
            service.Reported.Where(report => report.Id.Contains("_hideout_") || report.Id.Contains("_gang_") || report.Id.Contains("_raids_")));
        Assert.Equal(signedIn ? 24 : 0, service.Reported.Count);
        Assert.DoesNotContain(service.Reported, report => report.Id.Contains("account"));
    }

    // A tier claimed on the screen is told to the game service as complete at once, and only while the player is signed in to it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClaimedTierIsToldToTheGameServiceAtOnce(bool signedIn)
    {
        using var host = new ScreenHost(profile: profile => profile.AchievementsEarned.AddAchievement(3, 1, 0));
        var service = new StandInGameService(signedIn);
        Social.Active = service;
        var panel = host.Show("AchievementsPanel");
        var claim = panel.GetAllInChildren<AchievementUnitUI>(includeInactive: true)
            .Single(row => row.SceneObject.Name.EndsWith("_ACH_RAIDS_TITLE", StringComparison.Ordinal)).Transform.FindDeep("ClaimButton")!;
        service.Reported.Clear();

        host.Click(claim.Get<Widget>()!);

        Assert.IsType<ClaimReward_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal(signedIn ? ("achievement_raids_tier_1", 100) : default, service.Reported.FirstOrDefault());
    }
}
