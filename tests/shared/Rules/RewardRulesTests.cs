/*
 * Tests what the profile rules credit for raw rewards, timed crates, leaderboard prizes,
 * achievement tiers, platform and thank-you rewards, and watched videos. A test sets up a profile
 * on a RuleBench, calls the rules directly or through Apply, then compares the balances and the
 * event lines heard. A direct call keeps the operation's own stamp, while Apply replaces it with
 * the profile's clock, which starts at 1000.
 */
namespace Halvoran.Shared.Tests.Rules;

public sealed class RewardRulesTests
{
    /// <summary>
    /// The profile starts with 200 cash and a lair that stores 1000, so 5000 cash fills it to 1000
    /// while 300 arrives in full as 500. The event still names the whole 5000, not the 800 that
    /// fitted. The rows for items, TOV and villains expect the 200 cash untouched and their own
    /// event.
    /// </summary>
    [Theory]
    [InlineData(RewardType.eRTCash, 5000, "", 1000, 0, 0, "given 5000 eCTCash")]
    [InlineData(RewardType.eRTCash, 300, "", 500, 0, 0, "given 300 eCTCash")]
    [InlineData(RewardType.eRTRespect, 40, "", 200, 40, 0, "given 40 eCTRespect")]
    [InlineData(RewardType.eRTDiamond, 7, "", 200, 0, 7, "given 7 eCTDiamonds")]
    [InlineData(RewardType.eRTBuildItem, 0, "Sentry", 200, 0, 0, "item Sentry")]
    [InlineData(RewardType.eRTTOV, 3, "", 200, 0, 0, "tov 3")]
    [InlineData(RewardType.eRTVillain, 0, "Quizzan", 200, 0, 0, "unlocked Quizzan")]
    public void A_reward_credits_its_currency_as_far_as_the_hideout_stores_it(
        RewardType type, int amount, string name, long cash, long respect, long gems, string heard)
    {
        var bench = new RuleBench { Hideout = new FakeHideout { Objects = { [1] = new(GameConstants.VillainsLair, 1) } } };
        bench.Profile.Cash = 200;

        bench.Rules.ClaimRawReward(type, amount, name);

        // Gems from a reward must raise the balance and the free gems alike, so one expected
        // number is compared with both.
        Assert.Equal((cash, respect, gems, gems), (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.FreeGems));
        Assert.Equal([heard], bench.Events.Lines);
    }

    /// <summary>The lair stores 1000 cash at its first level and 2000 at its second; the hideout at hand goes before the stored layout.</summary>
    [Theory]
    [InlineData(true, true, 1000)]
    [InlineData(false, true, 2000)]
    [InlineData(false, false, 5200)]
    public void A_reward_is_stored_as_far_as_the_hideout_at_hand_or_else_the_stored_layout_holds_it(bool atHand, bool stored, long cash)
    {
        // The lair at hand is level 1 and the stored one level 2, so the row that has both shows
        // which one sets the limit. With neither there is no limit, and 200 + 5000 gives 5200.
        var bench = new RuleBench { Hideout = atHand ? new FakeHideout { Objects = { [1] = new(GameConstants.VillainsLair, 1) } } : null };
        bench.Profile.Cash = 200;
        if (stored)
        {
            var layout = TestData.Layout((GameConstants.VillainsLair, 2));
            // Set before the save below, which writes the layout as it stands at that moment.
            layout.Bounds = new(new(0, 0), new(9, 9));
            bench.Profile.LevelDefinitionMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
        }

        bench.Rules.ClaimRawReward(RewardType.eRTCash, 5000, "");

        Assert.Equal(cash, bench.Profile.Cash);
    }

    /// <summary>
    /// The first crate gives 100 cash and 5 diamonds and the next is due an hour later, counted from the operation's stamp, to which the
    /// profile's clock is set before the crate is rolled.
    /// </summary>
    [Fact]
    public void A_due_crate_is_credited_and_starts_the_wait_for_the_next_from_the_operations_stamp()
    {
        var bench = new RuleBench();
        var op = Catalog_BaseModeOp_TimedReward.Create("", 0);
        // The stamp is ahead of the bench's clock, so a wait counted from the old clock would end
        // at 4600 and not at 2000 + 3600 = 5600. bench.Apply would overwrite the stamp with 1000,
        // hence the direct call.
        op.Utc = 2000;

        var crate = bench.Rules.CollectTimedReward(op);

        Assert.Equal((100L, 0L, 5L), (crate.m_cash, crate.m_respect, crate.m_gems));
        Assert.Equal((100L, 5L, 5L), (bench.Profile.Cash, bench.Profile.Gems, bench.Profile.FreeGems));
        Assert.Equal((2000L, 5600L), (bench.Profile.Utc, bench.Profile.FreeLockboxTokens.m_utcNextTimeForDaily));
    }

    /// <summary>A leaderboard's prize is the timed crate, 100 cash for each level of the player; it is paid once, and only when it waits.</summary>
    [Fact]
    public void A_leaderboard_prize_that_waits_is_credited_once()
    {
        var bench = new RuleBench();
        // Level 3 makes the prize 3 × 100 = 300 cash; at level 1 a prize that ignored the level
        // would look the same.
        bench.Profile.PlayerLevel = 3;
        bench.Profile.LeaderboardsPending.Add("weekly", "Timed");
        var claim = new LeaderboardReward_BaseModeOp { decorated_name = "weekly", Utc = 2000 };

        var prize = bench.Rules.ClaimLeaderboardPrize(claim);
        // The same claim finds no prize waiting now and returns null rather than an empty crate.
        // Cash stays at 300, where a second payment would make 600.
        var again = bench.Rules.ClaimLeaderboardPrize(claim);

        Assert.Equal((300L, 0L, 0L), (prize!.m_cash, prize.m_respect, prize.m_gems));
        Assert.Null(again);
        Assert.Equal((300L, 2000L), (bench.Profile.Cash, bench.Profile.Utc));
    }

    /// <summary>
    /// A repeated claim is passed over without an error or a second event, while a name that is no
    /// villain throws.
    /// </summary>
    [Fact]
    public void A_villain_reward_recruits_only_once_and_must_name_a_villain()
    {
        var bench = new RuleBench();
        bench.Rules.ClaimRawReward(RewardType.eRTVillain, 0, "Quizzan");
        bench.Rules.ClaimRawReward(RewardType.eRTVillain, 0, "Quizzan");

        Assert.Equal(["unlocked Quizzan"], bench.Events.Lines);
        var error = Assert.Throws<ArgumentException>(() => bench.Rules.ClaimRawReward(RewardType.eRTVillain, 0, "Invalid"));
        Assert.Equal("Villain reward is an invalid type.", error.Message);
    }

    /// <summary>
    /// Of five claims one pays. The first comes before the tier is earned and the third after it
    /// was claimed, and both log a warning. The claims of tier 3 and of achievement 9 must neither
    /// pay nor throw, since an exception would leave Logged and end the test.
    /// </summary>
    [Fact]
    public void An_achievements_tier_pays_once_and_only_when_earned()
    {
        var bench = new RuleBench();
        var log = RuleBench.Logged(() =>
        {
            bench.Apply(new ClaimReward_BaseModeOp(1, 1, i_isAchievementReward: true));
            bench.Profile.AchievementsEarned.AddAchievement(1, 2, 0);
            bench.Apply(new ClaimReward_BaseModeOp(1, 1, i_isAchievementReward: true));
            bench.Apply(new ClaimReward_BaseModeOp(1, 1, i_isAchievementReward: true));
            bench.Apply(new ClaimReward_BaseModeOp(1, 3, i_isAchievementReward: true));
            bench.Apply(new ClaimReward_BaseModeOp(9, 1, i_isAchievementReward: true));
        });

        // The prefix holds the id and the tier, so warnings about the other claims are not
        // counted.
        Assert.Equal(2, log.Warnings.Count(line => line.StartsWith("Trying to claim achievement reward ID[1] Tier[1]", StringComparison.Ordinal)));
        Assert.Equal(100, bench.Profile.Cash);
        Assert.True(bench.Profile.AchievementsEarned.IsAchievementClaimed(1, 1));
        Assert.False(bench.Profile.AchievementsEarned.IsAchievementClaimed(1, 2));
        Assert.Equal(["given 100 eCTCash", "profile", "achievement BUILDER_1"], bench.Events.Lines);
    }

    /// <summary>
    /// Without the achievement flag a claim notes its id in ZumClaimed, while GiveReward notes its
    /// id in TovRewarded, so id 1 can stand in both lists. The repeated GiveReward adds no second
    /// id, and the three operations leave two profile lines.
    /// </summary>
    [Fact]
    public void A_cross_platform_reward_is_credited_and_noted_and_a_thank_you_reward_given_once()
    {
        var bench = new RuleBench();

        bench.Apply(new ClaimReward_BaseModeOp(1));
        bench.Apply(new GiveReward_BaseModeOp(1));
        bench.Apply(new GiveReward_BaseModeOp(1));

        Assert.Equal((20L, 20L), (bench.Profile.Gems, bench.Profile.FreeGems));
        Assert.Equal([1], bench.Profile.ZumClaimed);
        Assert.Equal([1], bench.Profile.TovRewarded);
        Assert.Equal(["given 20 eCTDiamonds", "profile", "profile"], bench.Events.Lines);
        Assert.Equal("ZUM Reward id 2 is invalid.", Assert.Throws<ArgumentException>(() => bench.Apply(new ClaimReward_BaseModeOp(2))).Message);
        Assert.Equal("TOV Reward id 2 is invalid.", Assert.Throws<ArgumentException>(() => bench.Apply(new GiveReward_BaseModeOp(2))).Message);
    }

    /// <summary>
    /// The whole name has to match. A builder placement takes a single digit, so 0 and 2 pass while
    /// 12 and X fail, as does a valid name with a character added at either end.
    /// </summary>
    [Theory]
    [InlineData("RewardFreeDiamondsVideo", true)]
    [InlineData("RewardThugRecruitmentVideo", true)]
    [InlineData("GrantLockbox", true)]
    [InlineData("RewardBuilder0SpeedupVideo", true)]
    [InlineData("RewardBuilder2SpeedupVideo", true)]
    [InlineData("RewardBuilder12SpeedupVideo", false)]
    [InlineData("RewardBuilderXSpeedupVideo", false)]
    [InlineData("xRewardBuilder1SpeedupVideo", false)]
    [InlineData("RewardBuilder1SpeedupVideos", false)]
    [InlineData("", false)]
    public void Only_the_known_placements_reward_a_video(string placement, bool rewarded) =>
        Assert.Equal(rewarded, Caldrix.Halvoran.GameShared.Rules.ProfileRules.IsRewardedPlacement(placement));

    [Fact]
    public void Videos_grant_diamonds_a_crate_and_shorter_waits_in_the_order_watched()
    {
        var bench = new RuleBench();
        // All three jobs would end at 1500. The recruitment video takes 60 seconds off the
        // recruit, and the builder video 100 off the build whose queue is the number in its
        // placement, here 1; the build in queue 0 keeps its time.
        var recruit = bench.AddJob(UpgradeType.Roster, (long)AttackerType.Tank, 500, 5);
        var ownBuild = bench.AddJob(UpgradeType.Defensive, 7, 500, 1);
        var otherBuild = bench.AddJob(UpgradeType.Defensive, 8, 500, 0);
        var amounts = new Dictionary<string, int>
        {
            ["video_ad_diamonds"] = 4,
            ["video_ad_thug_recruitment_seconds"] = 60,
            ["video_ad_build_speedup_seconds"] = 100,
        };
        // The unknown placement must be skipped before its amount is looked up, because the
        // dictionary would throw for a missing key.
        string[] watched = ["RewardFreeDiamondsVideo", "RewardThugRecruitmentVideo", "RewardBuilder1SpeedupVideo", "Unknown"];

        var crate = bench.Rules.ClaimAdRewards(new CheckForAdReward_BaseModeOp { Utc = 1000 }, watched, name => amounts[name]);

        Assert.False(crate);
        Assert.Equal((4L, 4L), (bench.Profile.Gems, bench.Profile.FreeGems));
        Assert.Equal((1440L, 1400L, 1500L), (recruit.FinishedUtc, ownBuild.FinishedUtc, otherBuild.FinishedUtc));

        // The result tells whether a crate was granted. The crate does not depend on the amount, 0
        // here, and is not opened at once but waits as a token.
        Assert.True(bench.Rules.ClaimAdRewards(new CheckForAdReward_BaseModeOp { Utc = 1000 }, ["GrantLockbox"], _ => 0));
        Assert.True(bench.Profile.FreeLockboxTokens.IsEligibleForTimedReward);
        Assert.Equal(1, bench.Profile.FreeLockboxTokens.m_availableTokens);
    }
}
