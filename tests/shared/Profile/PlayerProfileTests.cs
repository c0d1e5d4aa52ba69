/*
 * Checks PlayerProfile as a keyed store of records: which changes mark which key, what reading a
 * missing record does, and what survives storage. Changes made inside a record have to reach the
 * profile that holds it, both for records set directly and for those loaded by Deserialize and
 * then linked by FinalizeLoad. Most setups come from Played.Profile, whose DirtyKeys start empty,
 * so a test can compare the marks with its own changes alone.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.Serialization;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Halvoran.Shared.Tests;

public class PlayerProfileTests
{
    /// <summary>
    /// Maps each storage key to one change deep inside its record. The actions need the sub-objects
    /// that Played.Profile creates: indexing Records[0] or place "7" would fail on a blank profile.
    /// </summary>
    private static readonly Dictionary<string, Action<PlayerProfile>> s_nestedChanges = new()
    {
        [Names.VillainData] = profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).XP++,
        [Names.Roster] = profile => profile.Roster.FindOrCreate(AttackerType.Tank).Level++,
        [Names.Upgrades] = profile => profile.Upgrades.Records[0].FinishedUtc--,
        [Names.HarvestingData] = profile => profile.HarvestInfo.FindOrCreate(3).CurrentQuantity++,
        [Names.MapData] = profile => profile.Map.MissionsByPoi["7"].DiamondsGiven = true,
        [Names.NeighborhoodManager] = profile => profile.Neighborhood.NeighborhoodEntries[0].Seed++,
        [Names.AchievementsEarned] = profile => profile.AchievementsEarned.ClaimAchievement(7, 1),
        [Names.RecentOffense] = profile => profile.RecentOffense.Value[0].Objectives++,
        [Names.LifetimeStats] = profile => profile.PvE.CurrencyEarned.Cash++,
    };

    public static TheoryData<string> KeysWithSubObjects => [.. s_nestedChanges.Keys];

    [Theory]
    [MemberData(nameof(KeysWithSubObjects))]
    public void A_nested_change_marks_only_its_own_key_before_and_after_a_reload(string key)
    {
        var live = Played.Profile();
        // The copy is made while the array is built, before either profile is changed. It is
        // tested first, and the live profile must then show one mark of its own, so the two share
        // no records.
        foreach (var profile in new[] { Profiles.Reload(live), live })
        {
            s_nestedChanges[key](profile);

            Assert.Equal([key], profile.DirtyKeys);
        }
    }

    [Fact]
    public void A_record_made_without_a_key_takes_the_first_it_is_given_and_keeps_it()
    {
        // Three kinds of constructor are covered, since each of them has to leave the key empty
        // and still settable once.
        ProfileDataObject[] records = [new PlayerProfile(), new LeaderboardsPendingEntry(), new SwrveUserResource(new OrderedDictionary<string, string>())];

        foreach (var record in records)
        {
            Assert.Equal("", record.Key);
            record.Key = "first";
            Assert.Throws<InvalidOperationException>(() => record.Key = "second");
            Assert.Equal("first", record.Key);
        }
    }

    [Fact]
    public void A_profile_with_every_key_survives_the_packer()
    {
        var profile = Played.Profile();

        var copy = Profiles.Reload(profile);

        // Comparing the serialized forms covers all keys at once; the lines below check a few
        // values by hand.
        Assert.Equal(profile.Serialize(false), copy.Serialize(false));
        Assert.Equal((300, Villain.Quizzan, "Rats"), (copy.Cash, copy.CurrentVillain, copy.Gang));
        Assert.Equal(profile.LifetimeStats.ToString(), copy.LifetimeStats.ToString());
        Assert.Single(copy.InventoryManager.GetEffectProviderOfType<StoryDeviceEffectProvider>());
        Assert.Empty(copy.DirtyKeys);
    }

    [Fact]
    public void Reading_creates_optional_records_silently_and_never_invents_required_ones()
    {
        var profile = new PlayerProfile();

        Assert.Equal((0, ""), (profile.DominanceScore, profile.Gang));
        Assert.Empty(profile.TovPending);
        Assert.Null(profile.Roster);
        Assert.Contains(Names.Cash, Assert.Throws<KeyNotFoundException>(() => profile.Cash).Message);
        // The reads so far stored nothing, not even for the values that came back as 0 or empty.
        Assert.Empty(profile.PlayerProfileAttributes);

        // Unlike the plain values above, this read creates and stores a record. It is already
        // linked to the profile, so the later SetLastRequestTime marks its key although the read
        // itself did not.
        var syndicate = profile.SyndicateData;
        Assert.Equal("", profile.ZQIDLoginIDData.Value);
        Assert.Empty(profile.DirtyKeys);

        syndicate.SetLastRequestTime(5);
        // A score is raised to at least 1 when it is set, so -4 is stored as 1, although a score
        // that was never set reads as 0.
        profile.DominanceScore = -4;
        profile.IncrementLoginSession();
        Assert.Equal([Names.SyndicateProfileData, Names.DominanceScore, Names.LoginSession], profile.DirtyKeys);
        Assert.Equal((1, 1), (profile.DominanceScore, Profiles.Reload(profile).LoginSessionId));
    }

    [Fact]
    public void Only_the_stored_record_is_heard_and_only_once()
    {
        var profile = new CountingProfile();
        var (replaced, kept) = (new GangName(), new GangName());
        profile.GangNameData = replaced;
        profile.GangNameData = kept;
        // Storing the same record again and finalizing it must not subscribe a second time, or one
        // change of name would count as 2 or 3 marks. Marks is reset afterwards because storing a
        // record also counts.
        profile.GangNameData = kept;
        profile.FinalizeLoad(Names.GangName);
        profile.Marks = 0;

        replaced.Name = "Old";
        kept.Name = "New";

        Assert.Equal(1, profile.Marks);
        // The record already carries the gang name key, so it cannot be stored under another one,
        // and the failed attempt leaves its key as it was.
        Assert.Throws<InvalidOperationException>(() => profile[Names.Cash] = kept);
        Assert.Equal(Names.GangName, kept.Key);
    }

    [Fact]
    public void Keys_outside_the_clear_set_are_refused()
    {
        var profile = Played.Profile();
        profile.ClearSet = [Names.Cash];

        // The increment both reads and writes Cash, which shows that a key in the set allows
        // either.
        profile.Cash++;

        Assert.EndsWith("unavailable to get!", Assert.Throws<InvalidOperationException>(() => profile.Gems).Message);
        Assert.EndsWith("unavailable to set!", Assert.Throws<InvalidOperationException>(() => profile.Roster = new()).Message);
    }

    [Fact]
    public void A_timed_reward_adds_only_its_positive_amounts_and_counts_its_gems_as_free()
    {
        var profile = Played.Profile();

        // Zero cash and negative respect are skipped without a write, so cash stays 300, respect
        // stays 0 and neither key is marked. The 10 gems are added to both Gems and FreeGems.
        profile.ApplyTimedReward(new TimedRewardReply { m_cash = 0, m_respect = -5, m_gems = 10 }, true);

        Assert.Equal((300, 0, 10, 10), (profile.Cash, profile.Respect, profile.Gems, profile.FreeGems));
        Assert.Equal([Names.Gems, Names.FreeGems], profile.DirtyKeys);
    }

    [Fact]
    public void A_timed_rewards_items_reach_the_inventory_with_its_amounts()
    {
        var chamber = new Chamber();
        var info = chamber.Data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1"));
        var device = chamber.Data.m_effectProviderFactory.GenerateHalixTechDevice(info, Chamber.Start, new GameSharedRandomizer());
        var story = new StoryDeviceEffectProvider { m_key = Chamber.Key("VornSD1"), m_tokens = 2 };

        chamber.Profile.ApplyTimedReward(new TimedRewardReply { m_cash = 40, m_inventoryReply = new([device, story]) }, false);

        Assert.Equal(40, chamber.Profile.Cash);
        // The inventory holds the very device from the reply, not a copy of it.
        Assert.Same(device, Assert.Single(chamber.Held<HalixTechDeviceEffectProvider>()));
        Assert.Equal(2, Assert.Single(chamber.Held<StoryDeviceEffectProvider>()).m_tokens);
    }

    [Fact]
    public void An_unfinalized_match_keeps_its_scout_data_and_is_dropped_when_that_is_unreadable()
    {
        var profile = Played.Profile();
        var match = Guid.NewGuid();
        profile.UnfinalizedMatchID_Started = true;
        profile.ScoutedMatchID = match.ToString();
        profile.UnfinalizedMatchID_POI = 7;
        profile.UnfinalizedMatchID_ScoutData = new ScoutData { Seed = 42 };
        // A text that is no Guid is refused and the earlier match id stays, as the reloaded copy
        // shows.
        Assert.Throws<FormatException>(() => profile.ScoutedMatchID = "not a match");

        var copy = Profiles.Reload(profile);
        // The match id comes back from storage, but the started flag reads false in the copy
        // although it was set to true above.
        Assert.Equal((match, false), (copy.UnfinalizedMatchID_GUID, copy.UnfinalizedMatchID_Started));
        Assert.Equal(42, copy.UnfinalizedMatchID_ScoutData.Seed);
        Assert.Null(copy.UnfinalizedMatchIDData.CreateClientVersion());

        // This JSON array is cut off, so the scout data cannot be read. The reload does not fail:
        // it clears the match id and keeps the place, 7.
        profile.UnfinalizedMatchIDData.scoutDataString = "[1,";
        copy = Profiles.Reload(profile);
        Assert.Equal((Guid.Empty, 7), (copy.UnfinalizedMatchID_GUID, copy.UnfinalizedMatchID_POI));
    }

    /// <summary>
    /// Counts the calls instead of passing them on to the base class, so a change that is reported
    /// twice shows up as 2.
    /// </summary>
    private sealed class CountingProfile : PlayerProfile
    {
        public int Marks { get; set; }

        public override void MarkAsUpdated(string i_key) => Marks++;
    }
}
