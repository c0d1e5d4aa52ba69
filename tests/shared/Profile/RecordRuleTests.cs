/*
 * Checks the answers that single profile records give: totals, lookups, limits, defaults and what
 * a refused call leaves behind. Most tests build one bare record and call it directly. Those that
 * look at DirtyKeys, reloading or shared game data go through a profile, usually a blank one,
 * because marks are collected there. Where a test is about one particular mark, it clears
 * DirtyKeys after its set-up, so the order of clearing, acting and asserting matters.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

namespace Halvoran.Shared.Tests;

/// <summary>The counts, bounds and defaults that the profile's records answer with.</summary>
public class RecordRuleTests
{
    [Fact]
    public void Thugs_are_counted_over_every_type_and_garage_and_the_type_none_is_refused()
    {
        var roster = new Roster();
        roster.FindOrCreate(AttackerType.Tank).CountsByGarageId = new() { ["26"] = 2, ["27"] = 1 };
        roster.FindOrCreate(AttackerType.Shotgun).CountsByGarageId = new() { ["26"] = 3 };

        // Garage 26 holds 2 tanks and 3 shotguns, which makes 5, garage 27 holds 1 tank, and the
        // total is 6. The counts are stored under text keys, while the methods take the garage as
        // a number.
        Assert.Equal((6, 5, 1), (roster.GetAttackerCountTotal(), roster.GetAttackerCountForGarage(26), roster.GetAttackerCountForGarage(27)));
        var error = Assert.Throws<ArgumentException>(() => roster.GetAttackerCountForType(AttackerType.None));
        Assert.StartsWith("AttackerType.None is invalid", error.Message);
    }

    [Fact]
    public void A_harvest_entry_is_found_by_its_object_until_it_is_removed()
    {
        var harvests = new Harvesting();
        var (kept, dropped) = (harvests.Add(4), harvests.FindOrCreate(9));

        harvests.Remove(dropped);

        // The tuple is evaluated from left to right: Find(9) answers null after the removal, and
        // FindOrCreate(4) must hand back the entry that is already there.
        Assert.Equal((kept, null, kept), (harvests.Find(4), harvests.Find(9), harvests.FindOrCreate(4)));
        // Checked after FindOrCreate(4) has run, so a second entry for object 4 would show up
        // here.
        Assert.Equal([4L], harvests.Value.Select(entry => entry.IID));
    }

    /// <summary>
    /// The last row puts a zero before the 5, so looking at the first currency alone would give the
    /// wrong answer. A negative amount does not count as having currency.
    /// </summary>
    [Theory]
    [InlineData(new long[0], false)]
    [InlineData(new long[] { 0 }, false)]
    [InlineData(new long[] { -3 }, false)]
    [InlineData(new long[] { 0, 5 }, true)]
    public void A_wallet_has_currency_when_any_amount_is_above_zero(long[] amounts, bool any)
    {
        var wallet = new CurrencyWallet();
        foreach (var (index, amount) in amounts.Index())
        {
            wallet.Currencies[$"IsoCurrency{index + 1}"] = amount;
        }

        Assert.Equal(any, wallet.HasAnyCurrency());
    }

    [Fact]
    public void Slot_numbers_count_up_and_a_clamp_only_ever_moves_them_past_a_number_in_use()
    {
        var progression = new HalixTechProgression();

        // Numbers start at 0, and each call returns the next number before raising it, so after
        // two calls the next one is 2.
        Assert.Equal([0, 1], new[] { progression.GetAndIncreaseSlotNumber(), progression.GetAndIncreaseSlotNumber() });
        // The clamp moves the next number to one past the number in use, unless it is there
        // already: 1 leaves it at 2, 2 moves it to 3, and 6 moves it to 7.
        progression.ClampSlotNumber(1);
        Assert.Equal(2, progression.NextServiceSlotNumber);
        progression.ClampSlotNumber(2);
        Assert.Equal(3, progression.NextServiceSlotNumber);
        progression.ClampSlotNumber(6);
        Assert.Equal(7, progression.NextServiceSlotNumber);
    }

    // The next number is kept in 32 bits, and the largest slot in use may be any number: past the largest that the record holds, a
    // clamp fails and leaves the next number as it was, and so does handing out the number before it.
    [Theory]
    [InlineData(int.MaxValue - 2L, int.MaxValue - 1)]
    [InlineData(int.MaxValue - 1L, int.MaxValue)]
    [InlineData(int.MaxValue, 7)]
    [InlineData(long.MaxValue, 7)]
    public void No_clamp_wraps_the_next_slot_number_round(long maxInUse, int next)
    {
        var progression = new HalixTechProgression();
        // Sets the next number to 7, the value that the failing rows expect to find unchanged.
        progression.ClampSlotNumber(6);

        var clamp = Record.Exception(() => progression.ClampSlotNumber(maxInUse));

        // In the rows, 7 doubles as the sign that the clamp must overflow. For int.MaxValue in
        // use, the next number would be one more than 32 bits can hold; int.MaxValue - 1 still
        // fits.
        Assert.Equal(next == 7, clamp is OverflowException);
        Assert.Equal(next, progression.NextServiceSlotNumber);
        if (next == int.MaxValue)
        {
            // Handing out int.MaxValue would require storing the number after it, so the call
            // throws, and it must do so before changing the stored number.
            Assert.Throws<OverflowException>(() => progression.GetAndIncreaseSlotNumber());
            Assert.Equal(int.MaxValue, progression.NextServiceSlotNumber);
        }
    }

    /// <summary>
    /// A colour stored with zero experience counts as having none, so the test is on the amounts
    /// and not on whether entries exist.
    /// </summary>
    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 0 }, false)]
    [InlineData(new[] { 0, 10 }, true)]
    public void Isotope_experience_counts_when_any_colour_has_some(int[] xps, bool any)
    {
        var progression = new HalixTechProgression();
        foreach (var (index, xp) in xps.Index())
        {
            progression.IsotopeXPs[$"IsoCurrency{index + 1}"] = xp;
        }

        Assert.Equal(any, progression.HasAnyIsotopeXP());
    }

    /// <summary>
    /// A colour without stored experience is at level 1, so moving it by 2 gives level 3. The
    /// experience is set to the start of the new level, which the rows show as 100 for level 2, 250
    /// for level 3 and 500 for level 4.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 250)]
    [InlineData(3, 4, 500)]
    [InlineData(1, 2, 100)]
    public void A_colour_moved_by_levels_starts_at_the_experience_of_its_new_level(int delta, int level, int xp)
    {
        var progression = Profiles.Blank(TestData.Shared).HalixTechProgressionData;

        progression.ChangeIsotopeLevel(IsoColor.Red, delta, TestData.Shared);

        Assert.Equal((level, xp), (progression.GetIsotopeLevel(IsoColor.Red), progression.GetIsotopeXP(IsoColor.Red)));
    }

    /// <summary>
    /// From level 1, a move of 4 would reach level 5 and a move of -1 would reach level 0, both
    /// outside the shared table.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_colour_cannot_be_moved_beyond_the_table(int delta)
    {
        var progression = Profiles.Blank(TestData.Shared).HalixTechProgressionData;

        Assert.Throws<ArgumentOutOfRangeException>(() => progression.ChangeIsotopeLevel(IsoColor.Red, delta, TestData.Shared));
        // The refused move leaves level and experience as they were, so the range is checked
        // before anything is stored.
        Assert.Equal((1, 0), (progression.GetIsotopeLevel(IsoColor.Red), progression.GetIsotopeXP(IsoColor.Red)));
    }

    /// <summary>
    /// The points left are the rank minus 1 minus the number of skills: rank 4 with one skill
    /// leaves 4 - 1 - 1 = 2, and rank 6 with five skills leaves 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 1, 2)]
    [InlineData(6, 5, 0)]
    public void A_villain_has_a_skill_point_for_each_rank_above_the_first_that_no_skill_took(long rank, int skills, long left)
    {
        var sheet = new VillainSheet { SkillRank = rank };
        Enumerable.Range(1, skills).ToList().ForEach(skill => sheet.AddSkill(new(skill)));

        Assert.Equal(left, sheet.SkillPointsRemaining);
    }

    /// <summary>
    /// The two neighbours sit exactly on the corners, at level 5 with score 3 and at level 10 with
    /// score 7. The first row takes both in; every other row tightens one bound by 1 and so loses
    /// exactly one of them.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 3, 7, 2)]
    [InlineData(6, 10, 3, 7, 1)]
    [InlineData(5, 9, 3, 7, 1)]
    [InlineData(5, 10, 4, 7, 1)]
    [InlineData(5, 10, 3, 6, 1)]
    public void Neighbours_are_counted_within_both_ranges_bounds_included(int minLevel, int maxLevel, int minScore, int maxScore, int count)
    {
        var neighbours = new NeighborhoodManager();
        neighbours.AddNeighborEntry(new NeighborhoodEntry { PlayerLevel = 5, DominanceScore = 3 });
        neighbours.AddNeighborEntry(new NeighborhoodEntry { PlayerLevel = 10, DominanceScore = 7 });

        Assert.Equal(count, neighbours.GetNumNeighborsInRange(minLevel, maxLevel, minScore, maxScore));
    }

    [Fact]
    public void A_neighbour_is_found_by_its_profile()
    {
        var neighbours = new NeighborhoodManager();
        var (first, second) = (new NeighborhoodEntry { Guid = Guid.NewGuid() }, new NeighborhoodEntry { Guid = Guid.NewGuid() });
        neighbours.AddNeighborEntry(first);
        neighbours.AddNeighborEntry(second);

        Assert.True(neighbours.FindNeighborByGUID(second.Guid, out var found));
        // Asserts the same instance, since a caller that edits the found neighbour has to reach
        // the stored one.
        Assert.Same(second, found);
        Assert.False(neighbours.FindNeighborByGUID(Guid.NewGuid(), out _));
    }

    [Fact]
    public void A_leaderboard_pending_without_data_is_paid_with_empty_data()
    {
        var pending = new LeaderboardsPending();
        pending.Add("weekly");

        Assert.Equal("", pending.Remove("weekly"));
    }

    /// <summary>
    /// A plain minimum that started from 0 would never rise to a real rating, so the first fight
    /// has to set the lowest value outright. The second fight then lifts the highest to 1500 and
    /// leaves the lowest at 1200.
    /// </summary>
    [Fact]
    public void The_lowest_rating_is_set_by_the_first_fight_and_only_lowered_after()
    {
        var stats = new LifetimeMatchStats();

        stats.UpdateEloRatings(1300, 1200);
        stats.UpdateEloRatings(1400, 1500);

        Assert.Equal((1500, 1200), (stats.MaxRating, stats.MinRating));
    }

    [Theory]
    [InlineData(LifetimeRecords.PvE)]
    [InlineData(LifetimeRecords.PvPOffense)]
    [InlineData(LifetimeRecords.PvPDefense)]
    public void A_replaced_tally_is_written_as_its_own_row(string key)
    {
        var profile = Profiles.Blank();
        var records = profile.LifetimeStats;
        records.GetOrCreateMatchValueForKey("raid");
        // Beginning a tally does not list it in DirtyValues, so the row found at the end can come
        // only from the replacement below.
        Assert.Empty(records.DirtyValues);

        switch (key)
        {
            case LifetimeRecords.PvE: profile.PvE = new(); break;
            case LifetimeRecords.PvPOffense: profile.PvPOffense = new(); break;
            default: profile.PvPDefense = new(); break;
        }

        // Tallies are written as separate rows named after the record, the group and the tally.
        // Single also proves that the untouched "raid" tally is not written along with the
        // replaced one.
        Assert.Equal($"lifetime_stats.match.{key}", Assert.Single(records.GetWritableKeys()).Key);
    }

    [Fact]
    public void Tallies_given_whole_are_linked_and_written_and_a_reloaded_one_writes_its_own_row()
    {
        var profile = Profiles.Blank();
        var tally = new LifetimeMatchStats();
        profile.LifetimeStats.MatchObjects = new() { ["raid"] = tally };
        // Assigning the whole dictionary lists every tally in it as a row to write.
        Assert.Equal(["raid"], profile.LifetimeStats.DirtyValues);

        var copy = Profiles.Reload(profile);
        // "raid" is already there, so this fetches the reloaded tally. Raising its count must
        // reach the record, which requires reading to restore the link between them.
        copy.LifetimeStats.GetOrCreateMatchValueForKey("raid").NumMatches++;

        Assert.Equal(["raid"], copy.LifetimeStats.DirtyValues);
        Assert.Equal("lifetime_stats.match.raid", Assert.Single(copy.LifetimeStats.GetWritableKeys()).Key);
    }

    [Fact]
    public void Tallies_given_as_groups_are_linked_and_the_match_group_comes_back_when_missing()
    {
        var profile = Profiles.Blank();
        var records = profile.LifetimeStats;
        var tally = new LifetimeMatchStats();
        // The outer key is the group and the inner one the tally. The match group is left out on
        // purpose.
        records.Value = new() { ["other"] = new() { ["raid"] = tally } };
        // Clears the mark made by the assignment, so that the next one can be put down to reading
        // MatchObjects.
        profile.DirtyKeys.Clear();

        // This read has a side effect: it adds the missing match group and thereby marks the
        // record, as the next line checks. Swapping the two assertions would break the test.
        Assert.Empty(records.MatchObjects);
        Assert.Equal([Names.LifetimeStats], profile.DirtyKeys);
        profile.DirtyKeys.Clear();
        // The tally lies in a group other than match and still marks the record, so linking covers
        // all the groups given.
        tally.NumMatches++;
        Assert.Equal([Names.LifetimeStats], profile.DirtyKeys);
    }

    [Fact]
    public void Repopulations_raise_the_diamond_tier_until_a_reset_clears_both_count_and_time()
    {
        var map = Profiles.Blank().Map;
        map.RepopResetUtc = 500;
        // With no repopulation counted, the reset does nothing and the time of 500 stays.
        map.ResetRepopCount();
        Assert.Equal((1, 500), (map.NextRepopDiamondTier, map.RepopResetUtc));

        map.IncrementRepopped();
        map.IncrementRepopped();
        // The tier is the count plus 1, so two repopulations give 3. The reset below now has a
        // count to clear and takes the time with it.
        Assert.Equal(3, map.NextRepopDiamondTier);

        map.ResetRepopCount();
        Assert.Equal((1, 0), (map.NextRepopDiamondTier, map.RepopResetUtc));
    }

    /// <summary>
    /// The played profile starts with 300 cash and neither respect nor gems, so 50 cash gives 350.
    /// Zero and negative amounts are skipped one by one and leave their keys unmarked: in the first
    /// row gems are 0 and their key is missing.
    /// </summary>
    [Theory]
    [InlineData(50, 7, 0, 350, 7, 0, new[] { Names.Cash, Names.Respect })]
    [InlineData(0, 0, 0, 300, 0, 0, new string[0])]
    [InlineData(-5, -5, -5, 300, 0, 0, new string[0])]
    public void A_timed_reward_credits_only_its_positive_amounts(
        int cash, int respect, int gems, long cashAfter, long respectAfter, long gemsAfter, string[] marked)
    {
        var profile = Played.Profile();

        profile.CreditTimedReward(new TimedRewardReply { m_cash = cash, m_respect = respect, m_gems = gems });

        Assert.Equal((cashAfter, respectAfter, gemsAfter), (profile.Cash, profile.Respect, profile.Gems));
        Assert.Equal(marked, profile.DirtyKeys);
    }

    [Fact]
    public void A_loadout_place_below_zero_is_refused_before_anything_is_stored()
    {
        var loadouts = new Loadouts();

        Assert.Throws<ArgumentOutOfRangeException>(() => loadouts.SetLoadout(26, -1, new Loadout()));
        Assert.Throws<ArgumentOutOfRangeException>(() => loadouts.GetLoadout(26, -1));
        // The place must be checked before an entry for garage 26 is made, or the failed call
        // would leave an empty one behind.
        Assert.Empty(loadouts.Value);
    }

    [Fact]
    public void A_scouted_match_without_scout_data_keeps_its_id_through_a_reload_and_marks_its_key()
    {
        var profile = Profiles.Blank();
        var match = Guid.NewGuid();
        profile.UnfinalizedMatchID_GUID = match;

        var copy = Profiles.Reload(profile);
        Assert.Equal(match, copy.UnfinalizedMatchID_GUID);

        // The copy starts without marks, so this shows that the reloaded match is still tied to
        // its profile.
        copy.UnfinalizedMatchID_POI = 3;
        Assert.Equal([Names.UnfinalizedMatchID], copy.DirtyKeys);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(8, 8, false)]
    public void Migrating_a_rating_raises_only_one_below_the_minimum(int stored, int migrated, bool marked)
    {
        var profile = Profiles.Blank();
        // Stored under its key as a whole record, which sets the rating up without depending on
        // the property that the test reads afterwards.
        profile[Names.DominanceScore] = new DominanceScore { Value = stored };
        profile.DirtyKeys.Clear();

        new NeighborhoodEntry_AddedDominanceScore().Execute(profile);

        Assert.Equal((migrated, marked), (profile.DominanceScore, profile.DirtyKeys.Count > 0));
    }

    [Fact]
    public void Migrating_keeps_an_analytics_id_that_is_there()
    {
        var profile = Profiles.Blank();
        profile.AnalyticsID = "kept";

        // The migration fills in an id only where there is none; the one present must survive.
        new AnalyticsID_Version0().Execute(profile);

        Assert.Equal("kept", profile.AnalyticsID);
    }

    [Fact]
    public void Single_values_are_read_back_and_read_as_empty_when_never_stored()
    {
        // Built directly and not through the helper, so that no record has been stored and the
        // getters have to supply their own defaults.
        var profile = new PlayerProfile();
        Assert.Equal((0, "", "", ""), (profile.RecentDefenseCount, profile.AnalyticsID, profile.SwrvePath, profile.ZQIDLoginID));

        (profile.RecentDefenseCount, profile.AnalyticsID, profile.SwrvePath, profile.ZQIDLoginID) = (4, "a", "s", "z");
        profile.TovPending = [3];

        Assert.Equal((4, "a", "s", "z"), (profile.RecentDefenseCount, profile.AnalyticsID, profile.SwrvePath, profile.ZQIDLoginID));
        Assert.Equal([3], profile.TovPending);
    }

    [Fact]
    public void A_reward_id_is_kept_once_and_only_a_new_one_marks_the_record()
    {
        var profile = Profiles.Blank();
        profile.TovRewardedData.AddValue(4);
        profile.DirtyKeys.Clear();

        profile.TovRewardedData.AddValue(4);
        Assert.Empty(profile.DirtyKeys);
        profile.TovRewardedData.AddValue(2);

        // The ids keep the order in which they were added and are not sorted.
        Assert.Equal([4, 2], profile.TovRewarded);
        Assert.Equal([Names.TovRewarded], profile.DirtyKeys);
    }

    /// <summary>
    /// The wait is 604,800 seconds, a week. At exactly that age nothing remains, yet founding is
    /// still refused; it is allowed one second later. Time remaining of 0 therefore does not by
    /// itself mean eligible.
    /// </summary>
    [Theory]
    [InlineData(0, false, 604_800)]
    [InlineData(604_799, false, 1)]
    [InlineData(604_800, false, 0)]
    [InlineData(604_801, true, 0)]
    public void A_syndicate_can_be_founded_again_only_after_the_weeks_last_second(long since, bool eligible, long remaining)
    {
        var syndicate = new SyndicateProfileData();
        syndicate.SetLastCreateSyndicateTime(5000);

        var utc = 5000 + since;

        Assert.Equal((eligible, remaining), (syndicate.IsCreatingASyndicateEligible(utc), syndicate.TimeReminingBeforeCanCreateSyndicate(utc)));
    }

    [Fact]
    public void An_unknown_achievement_is_neither_earned_nor_claimed()
    {
        var achievements = new AchievementsEarned();
        achievements.UnlockAchievement(7, 2);

        // Achievement 8 was never stored, and asking about it answers false without failing.
        // Unlocking tier 2 of achievement 7 makes it earned but claims nothing, not even tier 1.
        Assert.Equal((false, false, true, false), (
            achievements.IsAchievementEarned(8, 1), achievements.IsAchievementClaimed(8, 1),
            achievements.IsAchievementEarned(7, 2), achievements.IsAchievementClaimed(7, 1)));
    }
}
