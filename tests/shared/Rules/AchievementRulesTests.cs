/*
 * Checks how achievements are measured, unlocked and paid out, and how cross-promotion rewards are
 * claimed. ResolveAchievements turns profile, layout and a sign-in delegate into a metric per
 * achievement, then compares it with the tier targets; claims go through a RuleBench as
 * operations, and its event lines show what was paid and in which order. The tests share one
 * loaded data set but build a new profile and layout for each use, so a test may change its
 * profile without disturbing another.
 */
using Caldrix.Halvoran.GameShared.Rules;
using Simulation;

namespace Halvoran.Shared.Tests.Rules;

public sealed class AchievementRulesTests
{
    /// <summary>
    /// The ids tie these tables to the tests. Achievement 1 has three targets so that a metric can
    /// reach some tiers and miss others, 12 and 13 carry a function and a villain name that measure
    /// as 0, and 14 is reached only through claims. A tovReward of -1 stands for no such reward.
    /// </summary>
    private static readonly Lazy<StaticGameData> s_data = new(() => new TestData().With("achievements.xml", """
        <Achievements>
          <Achievement uniqueID="1" function="CheckHideout" numTiers="3"><Tier1 target="2"/><Tier2 target="3"/><Tier3 target="9"/></Achievement>
          <Achievement uniqueID="2" function="CheckGangLevel" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="3" function="CheckZQIDAuth" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="4" function="CheckEntityLevel" optionalParam="Garage" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="5" function="CheckNumberOfEntities" optionalParam="Garage" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="6" function="CheckSuccessfulRaids" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="7" function="CheckSuccessfulPvPRaids" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="8" function="CheckSuccessfulRaidsWithVillain" optionalParam="Vorn" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="9" function="CheckVillainKills" optionalParam="Jestra" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="10" function="CheckEntityKills" optionalParam="Sentry" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="11" function="CheckStarDenials" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="12" function="HideoutLevel" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="13" function="CheckSuccessfulRaidsWithVillain" optionalParam="Nobody" numTiers="1"><Tier1 target="1"/></Achievement>
          <Achievement uniqueID="14" function="None" numTiers="2">
            <Tier1 description="ALL" target="1" cashReward="5" respectReward="6" diamondReward="7" tovReward="3" itemEntitlement="Sentry"/>
            <Tier2 description="NONE" target="2" tovReward="-1"/>
          </Achievement>
        </Achievements>
        """).With("cross_platform_rewards.xml", """
        <RewardsTable>
          <ZUMReward id="1" name="gems" literalName="Gems" cross_platform="true" type="eRTDiamond" value="20"/>
          <ZUMReward id="2" name="cape" literalName="Cape" cross_platform="true" type="eRTTOV" value="1"/>
          <ZUMReward id="3" name="cash" literalName="Cash" cross_platform="true" type="eRTCash" value="30"/>
          <ZUMReward id="4" name="respect" literalName="Respect" cross_platform="true" type="eRTRespect" value="40"/>
          <TOVReward id="1" name="cape" literalName="Cape" icon="cape"/>
          <TOVReward id="3" name="mask" literalName="Mask" icon="mask"/>
        </RewardsTable>
        """).Load());

    /// <summary>
    /// The values follow from Player and Layout. Achievement 4 takes the highest garage level, 5,
    /// while 5 counts 2 garages because the one at level 0 is left out. Achievement 6 sees only the
    /// 2 PvE wins and 7 the single PvP win, but 8 adds both for Vorn: 2 + 1 = 3. Kills are summed
    /// likewise, 1 + 4 and 4 + 5. An unknown id such as 99 gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 4)]
    [InlineData(3, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 1)]
    [InlineData(8, 3)]
    [InlineData(9, 5)]
    [InlineData(10, 9)]
    [InlineData(11, 13)]
    [InlineData(12, 0)]
    [InlineData(13, 0)]
    [InlineData(99, 0)]
    public void Each_achievement_measures_its_own_metric(int id, int value) =>
        Assert.Equal(value, new ResolveAchievements(() => true).GetAchievementMetric(id, s_data.Value, Player(), Layout()));

    [Fact]
    public void Without_a_layout_or_a_profile_nothing_is_measured()
    {
        // The delegate answers false here, so achievement 3 also measures 0 although a profile is
        // present.
        var resolver = new ResolveAchievements(() => false);

        Assert.Equal((0, 0, 0), (resolver.GetAchievementMetric(4, s_data.Value, Player(), null), resolver.GetAchievementMetric(1, s_data.Value, null, null),
            resolver.GetAchievementMetric(3, s_data.Value, Player(), null)));
        Assert.Equal(0, resolver.GetAchievementMetric(1, null, Player(), null));
    }

    [Fact]
    public void A_pass_unlocks_every_tier_reached_once_and_says_so_once()
    {
        var profile = Player();
        var resolver = new ResolveAchievements(() => false);
        var unlocked = new List<(int, int)>();
        var passes = 0;
        resolver.TierUnlocked += (id, tier) => unlocked.Add((id, tier));
        resolver.OnAchievementsUpdated += () => passes++;

        resolver.Resolve(s_data.Value, profile, Layout());
        // The second pass finds the tiers already earned in the same profile, and the third has no
        // data, so neither raises an event.
        resolver.Resolve(s_data.Value, profile, Layout());
        resolver.Resolve(null, profile, Layout());

        // A hideout level of 3 meets targets 2 and 3 in one pass, and both tiers are reported in
        // ascending order. Achievement 3 is absent because the delegate answers false.
        Assert.Equal([(1, 1), (1, 2), (2, 1), (4, 1), (5, 1), (6, 1), (7, 1), (8, 1), (9, 1), (10, 1), (11, 1)], unlocked);
        Assert.Equal(1, passes);
        Assert.False(profile.AchievementsEarned.IsAchievementEarned(1, 3));
        Assert.True(profile.AchievementsEarned.IsAchievementEarned(11, 1));

        // Raising the level to 9 meets the last target, so a single new tier is reported and the
        // pass event fires a second time.
        profile.HideoutLevel = 9;
        resolver.Resolve(s_data.Value, profile, Layout());
        Assert.Equal((1, 3), unlocked[^1]);
        Assert.Equal(2, passes);
    }

    [Fact]
    public void A_tier_pays_each_reward_that_it_offers()
    {
        var bench = new RuleBench(data: s_data.Value);
        // Both tiers are unlocked and none is claimed yet, which lets the two claims below go
        // through in turn.
        bench.Profile.AchievementsEarned.AddAchievement(14, 2, 0);

        bench.Apply(new ClaimReward_BaseModeOp(14, 1, i_isAchievementReward: true));
        bench.Apply(new ClaimReward_BaseModeOp(14, 2, i_isAchievementReward: true));

        // The 7 diamonds are added to Gems and to FreeGems alike, so the free part is included in
        // the total.
        Assert.Equal((5L, 6L, 7L, 7L), (bench.Profile.Cash, bench.Profile.Respect, bench.Profile.Gems, bench.Profile.FreeGems));
        // The order matters here: payments come first, then the profile change, then the
        // achievement's description. Tier 2 offers nothing that can be paid, yet its claim still
        // raises the last two events.
        Assert.Equal(
            ["given 5 eCTCash", "given 6 eCTRespect", "given 7 eCTDiamonds", "tov 3", "item Sentry", "profile", "achievement ALL", "profile",
                "achievement NONE"],
            bench.Events.Lines);
    }

    /// <summary>The first tier of achievement 14 names Tov reward 3, and cross-promotion 2 names Tov reward 1.</summary>
    [Theory]
    [InlineData(1, false, 3, null)]
    [InlineData(0, false, 3, "The reward was not earned.")]
    [InlineData(1, false, 1, "The reward was not earned.")]
    [InlineData(0, true, 1, null)]
    [InlineData(0, true, 3, "The reward was not earned.")]
    public void A_Tov_reward_is_given_only_for_a_claimed_tier_or_cross_promotion_that_names_it(
        int claimedTier, bool claimedPromotion, long tov, string? refusal)
    {
        var bench = new RuleBench(data: s_data.Value);
        // Tier 2 is unlocked in each row, so only the claimed tier varies. With 0 claimed, Tov
        // reward 3 is refused even though its tier has been reached.
        bench.Profile.AchievementsEarned.AddAchievement(14, 2, claimedTier);
        // Promotion 2 is of type eRTTOV with value 1, so having claimed it backs Tov reward 1 but
        // not 3.
        bench.Profile.ZumClaimed = claimedPromotion ? [2] : [];
        var op = new GiveReward_BaseModeOp(tov) { Utc = bench.Now };

        bench.AssertChecked(op, refusal);
    }

    [Fact]
    public void A_cross_promotion_pays_its_cash_or_respect_and_is_claimed()
    {
        var bench = new RuleBench(data: s_data.Value);

        // Without the achievement flag the number is looked up among the ZUMReward rows: 3 pays 30
        // cash and 4 pays 40 respect.
        bench.Apply(new ClaimReward_BaseModeOp(3));
        bench.Apply(new ClaimReward_BaseModeOp(4));

        Assert.Equal((30L, 40L), (bench.Profile.Cash, bench.Profile.Respect));
        Assert.Equal([3, 4], bench.Profile.ZumClaimed);
    }

    private static LevelDefinition Layout()
    {
        var layout = new LevelDefinition(s_data.Value.VariableDefinitionManager);
        // The level 0 garage separates counting garages from taking their highest level. Each
        // instance gets its own number, from 1 to 3.
        foreach (var (index, level) in new long[] { 5, 0, 2 }.Index())
        {
            var instance = new SimEntityInstanceDefinition(GameConstants.Garage, index + 1, s_data.Value.VariableDefinitionManager);
            instance.InstanceVariables.SetLong((uint)EntityVariableToken.level, level);
            layout.RegisterSimEntityInstanceDefinition(instance);
        }

        return layout;
    }

    private static PlayerProfile Player()
    {
        var profile = Profiles.Blank(s_data.Value);
        (profile.HideoutLevel, profile.PlayerLevel) = (3, 4);
        // PvE and PvP get different numbers of wins and kills, so that a metric reading the wrong
        // statistics gives a different value.
        Win(profile.PvE, Villain.Vorn, 1, 2);
        Win(profile.PvE, Villain.Quizzan, 0);
        Win(profile.PvPOffense, Villain.Vorn, 3);
        profile.PvE.IncrementVillainKills(Villain.Jestra);
        profile.PvPOffense.IncrementVillainKills(Villain.Jestra);
        profile.PvPOffense.IncrementVillainKills(Villain.Jestra);
        profile.PvPOffense.IncrementVillainKills(Villain.Jestra);
        profile.PvPOffense.IncrementVillainKills(Villain.Jestra);
        profile.PvE.IncrementEntityKills("Sentry", 4);
        profile.PvPOffense.IncrementEntityKills("Sentry", 5);
        // The index is the number of stars the raider earned out of 3, and each star missed counts
        // as denied: 2 × 3 + 3 × 2 + 1 × 1 + 7 × 0 = 13.
        var denied = profile.PvPDefense.NumMatchesByStars;
        (denied[0], denied[1], denied[2], denied[3]) = (2, 3, 1, 7);
        return profile;
    }

    /// <summary>
    /// Records one match per star count. A match with 0 stars is counted among the matches but is
    /// no win, so Quizzan's raid adds nothing to the successful ones.
    /// </summary>
    private static void Win(LifetimeMatchStats stats, Villain villain, params int[] stars)
    {
        foreach (var earned in stars)
        {
            stats.NumMatchesByStars[earned]++;
            if (earned > 0)
            {
                stats.IncrementWinsByVillain(villain);
            }
        }
    }
}
