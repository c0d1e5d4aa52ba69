/*
 * Checks the records that track a player's progress: villains, recent fights, lifetime tallies,
 * leaderboards, achievements, troop requests, currencies, free lockboxes and device colours. Plain
 * records are built on their own, while those that need caps, intervals or a clock come from a
 * blank profile with static data. That profile's clock stands still, so waits can be compared
 * exactly. Two theories swap one static data file to reach a case that the shared data does not
 * give.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Inventory;
using Simulation;

namespace Halvoran.Shared.Tests;

public class ProgressRecordTests
{
    [Fact]
    public void A_villain_goes_from_hidden_to_ready_and_training_outranks_healing()
    {
        var (villains, jobs) = (new VillainData(), new Upgrades());
        VillainReadyStatus At(long utc) => villains.GetVillainReadyStatus(Villain.Vorn, jobs, utc);
        Assert.Equal(VillainRecruitmentStatus.Hidden, villains.GetVillainRecruitmentStatus(Villain.Vorn));
        Assert.Equal(1, villains.GetReadOnlySheet(Villain.Vorn).SkillRank);

        // A negative XP means that the villain is unlocked but not yet recruited. It outranks the
        // escape time, so at 1000 the status is NotRecruited, where an XP of 0 gives Ready.
        var sheet = villains.AddVillain(Villain.Vorn)!;
        (sheet.XP, sheet.TimeOfEscape) = (-1, 1000);
        Assert.Equal((VillainReadyStatus.NotRecruited, 1), (At(1000), villains.GetUnlockedVillainCount()));
        Assert.Null(villains.AddVillain(Villain.Vorn));

        sheet.XP = 0;
        Assert.Equal((VillainReadyStatus.Healing, VillainReadyStatus.Ready), (At(999), At(1000)));

        // The training runs from 0 to 10, yet at 999 the villain still counts as training: a job
        // holds this status until it is removed from the queue, not just until it ends. Without it
        // the status at 999 would be Healing.
        jobs.AddPendingUpgrade(0, UpgradeType.VillainSkill, new VillainSkillId(101).ToIID(Villain.Vorn), 10, 1, 0);
        Assert.Equal(VillainReadyStatus.TrainingSkill, At(999));
    }

    [Fact]
    public void Comparing_villains_ignores_the_bonus_time_and_the_other_side_s_extra_sheets()
    {
        var (mine, theirs) = (new VillainData(), new VillainData());
        mine.AddVillain(Villain.Vorn);
        theirs.AddVillain(Villain.Vorn)!.LastBonusUtc = 5;
        theirs.AddVillain(Villain.Jestra);
        // The comparison walks the sheets of the side it is called on. Jestra is missing from
        // mine, so only the call on theirs notices it.
        Assert.Equal((true, false), (mine.IsEqual(theirs), theirs.IsEqual(mine)));

        mine.GetOrCreateRecruitedSheet(Villain.Vorn).AddSkill(new VillainSkillId(1));
        Assert.False(mine.IsEqual(theirs));
    }

    [Fact]
    public void The_ten_fights_added_last_are_kept()
    {
        var fights = new RecentOffense();
        foreach (var number in Enumerable.Range(1, 12))
        {
            fights.AddRecord(new ParticipantRecord { OpponentLevel = number });
        }

        Assert.Equal(Enumerable.Range(3, 10), fights.Value.Select(fight => fight.OpponentLevel));
    }

    [Fact]
    public void Only_changed_tallies_are_written_and_ratings_widen_their_range()
    {
        var profile = Profiles.Blank();
        var pve = profile.PvE;
        var offense = profile.PvPOffense;
        // While no tally has changed, both are offered for writing; after the rating updates only
        // the changed one is.
        Assert.Equal([pve, offense], profile.LifetimeStats.GetWritableKeys().Select(row => row.Value));

        offense.UpdateEloRatings(1200, 1215);
        offense.UpdateEloRatings(1215, 1190);

        Assert.Equal((1215, 1190), (offense.MaxRating, offense.MinRating));
        Assert.Equal("lifetime_stats.match.pvpO", Assert.Single(profile.LifetimeStats.GetWritableKeys()).Key);
    }

    [Fact]
    public void Pending_leaderboards_are_written_as_rows_until_one_is_removed()
    {
        var pending = new LeaderboardsPending();
        pending.Add("A");
        pending.Add("B", "prize");
        // The second add for B changes nothing, so the first prize is the one that Remove returns.
        pending.Add("B", "ignored");
        Assert.Null(pending.Remove("C"));
        Assert.Equal(["leaderboards_pending.A", "leaderboards_pending.B"], pending.GetWritableKeys().Select(row => row.Key));

        Assert.Equal("prize", pending.Remove("B"));
        // After a successful removal the whole record is written as one row, not a row for A
        // alone. The failed removal of C did not cause that switch.
        Assert.Same(pending, Assert.Single(pending.GetWritableKeys()).Value);
    }

    [Fact]
    public void An_achievement_s_claimed_tier_never_falls()
    {
        var achievements = new AchievementsEarned();
        achievements.UnlockAchievement(7, 3);
        achievements.ClaimAchievement(7, 2);
        achievements.ClaimAchievement(7, 1);

        // Claiming tier 1 after tier 2 leaves the claim at 2, so of the three unlocked tiers only
        // 3 is open. Had the claim fallen to 1, tier 2 would be listed again.
        Assert.Equal([3], Enumerable.Range(1, 4).Where(tier => achievements.IsAchievementEarnedAndNotClaimed(7, tier)));
    }

    [Fact]
    public void A_troop_request_is_allowed_only_after_the_cooldown_s_last_second()
    {
        var syndicate = new SyndicateProfileData();
        syndicate.SetLastRequestTime(5000);

        // The cooldown lasts 1200 seconds from 5000, and 6200 itself is still refused. At 6199 one
        // second remains, and past the end the answer is held at 0 instead of going negative.
        Assert.Equal((false, true), (syndicate.IsRequestEligible(6200), syndicate.IsRequestEligible(6201)));
        Assert.Equal((1, 0), (syndicate.TimeReminingBeforeEligibleForRequest(6199), syndicate.TimeReminingBeforeEligibleForRequest(7000)));
    }

    [Fact]
    public void The_wallet_stays_between_zero_and_the_cap()
    {
        const string Isotope = "IsoCurrency2";
        var profile = Profiles.Blank(TestData.Shared);
        var wallet = profile.CurrencyWallet;

        wallet.AddCurrency(profile, Isotope, 400);
        // The call returns the 500 asked for, although only 300 of it fits on top of 400 under the
        // cap of 700.
        Assert.Equal(500, wallet.AddCurrency(profile, Isotope, 500));
        Assert.Equal(700, wallet.GetCurrency(Isotope));

        wallet.RemoveCurrency(profile, Isotope, 750);
        Assert.Equal((0, false), (wallet.GetCurrency(Isotope), wallet.HasAnyCurrency()));
    }

    [Fact]
    public void A_free_lockbox_spends_a_token_before_it_starts_the_daily_wait()
    {
        var profile = Profiles.Blank(TestData.Shared);
        var tokens = profile.FreeLockboxTokens;
        tokens.AddToken();

        tokens.MarkTimedRewardAsUsed(null);
        Assert.Equal((0, 0), (tokens.m_availableTokens, tokens.TimeRemainingBeforeEligible));

        var interval = TestData.Shared.m_timedRewardSystem.GetEligibilityInterval(profile);
        // No token is left, so this use starts the wait at its full length, and the next one is
        // refused.
        tokens.MarkTimedRewardAsUsed(null);
        Assert.Equal(interval, tokens.TimeRemainingBeforeEligible);
        Assert.Throws<InvalidOperationException>(() => tokens.MarkTimedRewardAsUsed(null));

        // While the wait runs, a token makes the lockbox due, and spending it leaves the wait as it was.
        tokens.AddToken();
        Assert.True(tokens.IsEligibleForTimedReward);
        tokens.MarkTimedRewardAsUsed(null);
        Assert.Equal((0, interval, false), (tokens.m_availableTokens, tokens.TimeRemainingBeforeEligible, tokens.IsEligibleForTimedReward));
    }

    [Theory]
    [InlineData(true, 700)]
    [InlineData(false, 5000)]
    public void Only_a_capped_currency_is_cut_to_the_room_under_its_cap(bool capped, long credited)
    {
        var currencies = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Support", "StaticData", "StaticData", "currencies.json"));
        // The replacement matches the file's exact spacing. If the file were laid out differently
        // nothing would be replaced, and the uncapped row would still get 700, the whole room of
        // an empty wallet.
        var data = new TestData().With("StaticData/currencies.json", capped ? currencies : currencies.Replace("\"m_isCappedCurrency\": true", "\"m_isCappedCurrency\": false", StringComparison.Ordinal)).Load();
        var profile = Profiles.Blank(data);

        Assert.Equal(credited, CurrencyWallet.GetClampedCurrencyForAdd(profile, "IsoCurrency5", 5000));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_free_lockbox_starts_a_wait_only_of_a_positive_time(long interval, bool taken)
    {
        // All three kinds get the same interval, so the result does not depend on which one
        // applies to the profile. The doubled tab leaves the lockbox column empty and keeps the
        // interval in the sixth.
        var data = new TestData().With("StaticData/TimedRewardsParameters.txt", string.Join('\n', [
            "kind\tcash\trespect\tdiamonds\tlockbox\tinterval", .. new[] { "FirstTime", "Timed", "AdSupported" }.Select(kind => $"{kind}\t100\t0\t0\t\t{interval}")])).Load();
        var tokens = Profiles.Blank(data).FreeLockboxTokens;

        if (taken)
        {
            tokens.MarkTimedRewardAsUsed(null);
        }
        else
        {
            // With an interval of 0 the use is refused, and the lockbox stays eligible with no
            // wait.
            Assert.Throws<InvalidOperationException>(() => tokens.MarkTimedRewardAsUsed(null));
        }

        Assert.Equal((interval, !taken), (tokens.TimeRemainingBeforeEligible, tokens.IsEligibleForTimedReward));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, false)]
    public void Free_lockbox_tokens_are_equal_by_their_wait_and_their_count(long next, int count, bool equal)
    {
        var tokens = new FreeLockboxTokens { m_utcNextTimeForDaily = 500, m_availableTokens = 2 };
        var other = new FreeLockboxTokens { m_utcNextTimeForDaily = 500 + next, m_availableTokens = 2 + count };

        Assert.Equal(equal, tokens.Equals(other));
        // Equal tokens must share a hash code; .NET does not demand that unequal ones differ, but
        // for these values they do.
        Assert.Equal(equal, tokens.GetHashCode() == other.GetHashCode());
    }

    /// <summary>
    /// A build awards 60 XP. From 39 that makes 99 and stays at level 1, from 40 it makes 100 and
    /// reaches level 2, and from 200 it makes 260 and climbs two levels at once.
    /// </summary>
    [Theory]
    [InlineData(39, 1, 1)]
    [InlineData(40, 1, 2)]
    [InlineData(200, 1, 3)]
    [InlineData(900, 4, 4)]
    public void Building_a_device_raises_its_colour_by_as_many_levels_as_the_xp_covers(int xp, int level, int expected)
    {
        const string Red = "IsoCurrency3";
        var progression = new HalixTechProgression { IsotopeXPs = { [Red] = xp }, IsotopeLevels = { [Red] = level } };
        var device = new HalixTechDeviceEffectProvider { m_key = (int)HashFunction.ComputeStrHash("red1") };

        // The forecast has to be asked for before the award, which changes the XP and level it is
        // worked out from.
        Assert.Equal(expected > level, progression.BuildingDeviceWillIncreaseLevel(TestData.Shared, device));
        progression.AwardXPOnDeviceBuild(TestData.Shared, device);

        Assert.Equal((xp + 60, expected), (progression.GetIsotopeXP(Red), progression.GetIsotopeLevel(Red)));
    }
}
