/*
 * Checks how lockboxes and timed rewards turn a player's profile and the loaded static data into
 * devices, cash and respect. Most tests change the profile held by the chamber, open a lockbox
 * through Open or a single product through Roll, and compare the items with expected keys or with
 * another opening. Remote builds the string dictionary from which a lockbox entry is parsed, and
 * ChanceDice fixes the roll that decides a product's chance. Where a test needs other tables or
 * formula variables, it must change a TestData before calling Load and then build a Chamber from
 * the result.
 */
using Simulation;
using Simulation.Utils;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.TimedRewardSystem;

namespace Halvoran.Shared.Tests;

public class LockboxTests
{
    /// <summary>
    /// xUnit constructs the class again for each test case, so missions completed or clocks moved
    /// in one case act on a chamber that the next case does not use.
    /// </summary>
    private readonly Chamber m_chamber = new();

    private PlayerProfile Profile => m_chamber.Profile;

    [Fact]
    public void A_lockbox_gives_finished_devices_and_the_same_again_after_a_reload()
    {
        var items = Open("Wood", Profile);

        Assert.Equal(3, items.Count);
        // A finish time equal to the chamber's start means that nothing is left to build. Cast
        // also fails the test if any item is of another type.
        Assert.All(items.Cast<HalixTechDeviceEffectProvider>(), device =>
            Assert.Equal((Chamber.Start, DeviceSource.Lockbox), (device.m_buildFinishUtc, device.DeviceSource)));
        // The reload happens after the first opening, so the rolls can match only if they come
        // from state that survives the reload and that the first opening leaves as it was.
        Assert.Equal(Chamber.Rolls(items), Chamber.Rolls(Open("Wood", Profiles.Reload(Profile))));
    }

    [Fact]
    public void Story_tokens_come_only_between_their_missions_and_reach_the_floor()
    {
        Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_intro"));
        var story = Assert.Single(Open("Wood", Profile).OfType<StoryDeviceEffectProvider>());
        Assert.Equal((3, DeviceSource.Lockbox), (story.m_tokens, story.DeviceSource));

        // The intro mission stays completed on the same profile, so this second mission is the
        // only change that can take the story device away.
        Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_unlock_d1"));
        Assert.Empty(Open("Wood", Profile).OfType<StoryDeviceEffectProvider>());
    }

    /// <summary>A product that asks for a tag offers only the story devices of that tag; VornSD1 is Vorn's.</summary>
    [Theory]
    [InlineData(Tag.None, 1)]
    [InlineData(Tag.Vorn, 1)]
    [InlineData(Tag.Jestra, 0)]
    public void A_products_tag_limits_its_story_devices(Tag tag, int count)
    {
        // The story device needs this mission, so with it completed only the tag decides between
        // one device and none.
        Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_intro"));
        var product = m_chamber.Data.m_lockboxProductTable.GetDataFromKey("Tokens");
        // The tag is set on the table's own entry, and that same object is passed to the factory
        // below, so it must be set before the call.
        product.m_deviceTagRequired = tag;
        var dice = new GameSharedRandomizer();
        var context = m_chamber.Data.m_lockboxFactory.GenerateEvaluationContext(Profile, dice);

        Assert.Equal(count, m_chamber.Data.m_effectProviderFactory.GenerateStoryDeviceFromLockboxProduct(product, dice, Profile, context).Count);
    }

    [Fact]
    public void A_rarity_floor_is_reached_whatever_was_rolled_first()
    {
        // Only the clock changes between openings, one step at a time up to 100 past the start, so
        // the floor is tried against many different first rolls.
        for (; Profile.Utc < Chamber.Start + 100; Profile.Utc++)
        {
            var device = (HalixTechDeviceEffectProvider)Assert.Single(Open("Gold", Profile));

            // Both ends count: a score of 55 or of 60 passes, and 54 or 61 fails.
            Assert.InRange(DeviceRarityUtils.CalculateRarityScore(device, Profile), 55, 60);
        }
    }

    [Fact]
    public void A_product_can_ask_for_more_mods_and_admit_restricted_ones()
    {
        // The provider's first effect is passed over, since the assertion is about the mods that
        // follow it.
        var mods = Assert.Single(Roll("Spooky")).ProviderEffects<IEffect>().Skip(1).Select(mod => mod.EffectKey);

        // Both sides are sorted because the order of the mods is not part of the rule; a missing,
        // repeated or fourth mod still fails.
        Assert.Equal(new[] { "mod_a", "mod_b", "mod_spooky" }.Select(Chamber.Key).Order(), mods.Order());
    }

    [Fact]
    public void A_cheat_with_one_number_opens_the_lockbox_that_it_names()
    {
        // The single number makes the factory read "Gold" as the key of a lockbox. Roll calls the
        // same method without FieldValues, and there the provided value names a product instead.
        var cheat = new ProfileCheat_BaseModeOp { ProvidedValues = ["Gold"], FieldValues = [1] };

        var items = m_chamber.Data.m_lockboxFactory.GenerateDevicesFromCheatOp(cheat, Profile);

        Assert.Equal(Chamber.Rolls(Open("Gold", Profile)), Chamber.Rolls(items));
    }

    /// <summary>
    /// Throws accepts exactly InvalidOperationException, not a type derived from it, and the
    /// message must contain the key so that a bad product can be found in the data.
    /// </summary>
    [Fact]
    public void A_product_that_no_device_matches_names_itself() =>
        Assert.Contains("Impossible", Assert.Throws<InvalidOperationException>(() => Roll("Impossible")).Message);

    [Fact]
    public void The_listing_opens_every_lockbox_for_a_blank_profile()
    {
        // Line breaks become bars so that one string can match several lines on any platform.
        var listing = m_chamber.Data.m_lockboxDataTable.GetDebugString(m_chamber.Data, Chamber.Start).ReplaceLineEndings("|");

        // The match runs from Gold's heading straight into Daily's, so it also proves that Gold
        // lists exactly one device and that Daily comes next.
        Assert.Contains("==== Lockbox Gold ====|  > HalixTech Device red1_rare (L:1 Red) - Normal|==== Lockbox Daily ====", listing);
    }

    /// <summary>
    /// A product is written as an optional count and a key. "3 Common" gives 3, a missing or
    /// unreadable count gives 1, and the three parts of "1 2 Common" make the whole entry fail,
    /// which shows as a null count.
    /// </summary>
    [Theory]
    [InlineData("3 Common", 3)]
    [InlineData("Common", 1)]
    [InlineData("x Common", 1)]
    [InlineData("1 2 Common", null)]
    public void A_remote_lockbox_needs_well_formed_products(string product, int? count)
    {
        Dictionary<string, string> resource = new()
        {
            ["Name"] = "n",
            ["Description"] = "d",
            ["Icon"] = "i",
            ["DiamondCost"] = "5",
            ["Visible"] = "maybe",
            ["ProductInfo_0"] = product,
        };

        LockboxDataTable.TryCreateEntryFromDictionary(resource, "SwrveLockbox_1", out var entry);

        Assert.Equal(count, entry?.m_productElements.Single().m_count);
        // "maybe" is no boolean, and an unreadable value must leave the lockbox visible. A
        // rejected entry gives null here, which also differs from false.
        Assert.NotEqual(false, entry?.m_visible);
    }

    /// <summary>A lockbox waits for its mission, closes with any of its exclusions, and holds only at exactly its isotope tier.</summary>
    [Theory]
    [InlineData(0, null, null, 4, "", true)]
    [InlineData(1, null, null, 2, "", false)]
    [InlineData(2, null, null, 1, "", false)]
    [InlineData(2, null, null, 2, "", true)]
    [InlineData(2, null, null, 3, "", false)]
    [InlineData(0, "vorn_intro", null, 1, "vorn_unlock_d1", false)]
    [InlineData(0, "vorn_intro", null, 1, "vorn_intro", true)]
    [InlineData(0, null, "vorn_intro, vorn_unlock_d1", 1, "vorn_unlock_d1", false)]
    [InlineData(0, null, "vorn_intro, vorn_unlock_d1", 1, "vorn_outro", true)]
    public void A_lockbox_is_offered_after_its_mission_before_its_exclusions_and_at_its_tier(
        int tier, string? prerequisite, string? excludedBy, int level, string completed, bool eligible)
    {
        var resource = Remote("Common");
        // Tier 0 asks for no level, as the case with level 4 shows. Tier 2 accepts level 2 but
        // neither 1 nor 3, so the tier is an exact match and not a minimum.
        resource["DeviceLevelTier"] = $"{tier}";
        // A null case leaves the key out altogether, so the parser meets a missing field and not
        // an empty one.
        if (prerequisite is not null)
        {
            resource["PrereqMission"] = prerequisite;
        }

        if (excludedBy is not null)
        {
            // The value may list several missions separated by commas; completing just one of
            // them, as with vorn_unlock_d1, closes the lockbox.
            resource["ExcludeIfMissionCompleted"] = excludedBy;
        }

        // The method takes a change and not a target, hence the subtraction: level 3 is reached by
        // passing 2.
        Profile.HalixTechProgressionData.ChangeIsotopeLevel(IsoColor.Green, level - 1, m_chamber.Data);
        Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key(completed));

        Assert.True(LockboxDataTable.TryCreateEntryFromDictionary(resource, "SwrveLockbox_2", out var lockbox));
        Assert.Equal(eligible, lockbox.IsEligible(Profile));
    }

    [Fact]
    public void A_remote_lockbox_reads_its_order_and_its_wait_and_lacks_nothing_that_the_store_shows()
    {
        var resource = Remote("2 Common", "Rare");
        (resource["Order"], resource["TimeBeforeNextPurchase"], resource["Visible"]) = ("4", "600", "false");

        Assert.True(LockboxDataTable.TryCreateEntryFromDictionary(resource, "SwrveLockbox_3", out var lockbox));
        // The wait of 600 is also what makes the entry daily; no separate field in the resource
        // says so.
        Assert.Equal(("SwrveLockbox_3", "n", "d", "i", 5, 4, 600, true, false), (lockbox.m_key, lockbox.m_name, lockbox.m_desc, lockbox.m_icon,
            lockbox.m_diamondCost, lockbox.m_order, lockbox.m_timeBeforeNextPurchase, lockbox.IsDaily, lockbox.m_visible));
        // Products keep the order of their numbered keys, and "Rare" without a number counts once.
        Assert.Equal([new("Common", 2), new("Rare", 1)], lockbox.m_productElements);
        // Optional fields that are absent become zero, and the exclusions become an empty array,
        // not null, so callers can read its length.
        Assert.Equal((0, 0, 0), (lockbox.m_deviceLevelTier, lockbox.m_prereqMission, lockbox.m_excludeIfMissionCompleted.Length));

        foreach (var (key, value) in new[] { ("Name", null), ("Description", null), ("Icon", null), ("DiamondCost", "x"), ("ProductInfo_0", null) })
        {
            // Each round starts from a complete resource and spoils one field, so a refusal can be
            // blamed on that field alone. The key is passed to the assertion to name it on
            // failure.
            var broken = Remote("Common");
            if (value is null)
            {
                broken.Remove(key);
            }
            else
            {
                broken[key] = value;
            }

            Assert.False(LockboxDataTable.TryCreateEntryFromDictionary(broken, "SwrveLockbox_4", out var none), key);
            Assert.Null(none);
        }
    }

    /// <summary>A product rolls once for each of its count, and yields when the roll of 0 to 100 is at most its chance.</summary>
    [Theory]
    [InlineData(40, 1, 1)]
    [InlineData(41, 1, 0)]
    [InlineData(0, 3, 3)]
    public void A_product_yields_only_on_a_roll_within_its_chance(int roll, int count, int devices)
    {
        // The entry is built by hand with one product, so the number of devices depends only on
        // the fixed roll and the count. Rolls of 40 and 41 lie on either side of Lucky's chance:
        // the first yields a device and the second does not, while a roll of 0 with a count of 3
        // yields three.
        var lockbox = new LockboxDataTable.LockboxDataTableEntry { m_productElements = [new("Lucky", count)] };
        var items = m_chamber.Data.m_lockboxFactory.GenerateDevicesFromDataTableEntry(lockbox, Profile, new ChanceDice(roll));

        Assert.Equal(devices, items.Count);
    }

    /// <summary>A product's level formula sees the level of each colour, and the lowest and highest of them.</summary>
    [Fact]
    public void A_products_level_formula_sees_each_colours_level_and_the_lowest_and_highest()
    {
        var files = new TestData();
        // The empty first name gives plain maxDeviceLevel, and the others give one variable for
        // each colour. They must be declared before Load for the formulas to know them.
        files.Sim.Variables(eVariableCollectionType.Intent, eVariableType.Long, [.. new[] { "", "Green", "Red", "Yellow", "Orange", "Purple" }.Select(color => "maxDeviceLevel" + color)]);
        var profile = new Chamber(files.Load()).Profile;
        (IsoColor Color, int Level)[] levels = [(IsoColor.Green, 2), (IsoColor.Red, 4), (IsoColor.Yellow, 3), (IsoColor.Orange, 2), (IsoColor.Violet, 3)];
        // The levels are written straight into the profile under each colour's currency type,
        // replacing whatever the chamber set.
        foreach (var (color, level) in levels)
        {
            profile.HalixTechProgressionData.IsotopeLevels[HalixTechUtils.IsoColorToCurrencyType(color)] = level;
        }

        var seen = new VariableProvider(profile.StaticData.m_lockboxFactory.GenerateEvaluationContext(profile, new GameSharedRandomizer()).Variables);

        // Each colour's level is read back through the map from colour to variable, so a swapped
        // pair of unequal levels would show.
        Assert.Equal(levels.Select(pair => (long)pair.Level), levels.Select(pair => seen.GetLong(c_isoMaxLevelVar[pair.Color])));
        // Of the levels 2, 4, 3, 2 and 3 the lowest is 2 and the highest is 4.
        Assert.Equal((2L, 4L), (seen.GetLong((uint)GlobalVariableToken.minDeviceLevel), seen.GetLong((uint)GlobalVariableToken.maxDeviceLevel)));
    }

    [Fact]
    public void An_advert_opens_the_first_daily_lockbox_that_the_player_may_have_and_nothing_without_one()
    {
        var daily = Chamber.Rolls(Open("Daily", Profile));

        Assert.Equal(daily, Chamber.Rolls(m_chamber.Data.m_lockboxFactory.GenerateDevicesFromAdvertisement(Profile)));
        // Guards the check above: if Daily and Wood rolled alike, a match would not show which
        // lockbox the advert had opened.
        Assert.NotEqual(daily, Chamber.Rolls(Open("Wood", Profile)));

        // In this table Daily has a wait of 86400 but needs vorn_intro, while Gold is open to all
        // with a wait of 0. Daily is also marked as not visible, which does not stop an advert
        // from opening it.
        var data = new TestData().With(LockboxDataTable.StreamFile, string.Join('\n',
            "key\ttier\tprerequisite\texcluded by\torder\tvisible\tname\tdescription\ticon\tdiamonds\tdaily\tproduct\tcount",
            "Daily\t0\tvorn_intro\t\t0\tfalse\tDAILY\tDAILY_DESC\twoodLockBox\t0\t86400\tRare\t1",
            "Gold\t0\t\t\t2\ttrue\tGOLD\tGOLD_DESC\tgoldLockBox\t200\t0\tRare\t1")).Load();
        var profile = new Chamber(data).Profile;

        // Daily is still locked and Gold is not daily, so the result is an empty list and not an
        // exception or a fallback to Gold.
        Assert.Empty(data.m_lockboxFactory.GenerateDevicesFromAdvertisement(profile));
        profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_intro"));
        Assert.Single(data.m_lockboxFactory.GenerateDevicesFromAdvertisement(profile));
    }

    /// <summary>
    /// The three checks form one sequence on one profile, each relying on the state the last one
    /// left: nothing used yet, then a reward just used, then 3600 added to the clock.
    /// </summary>
    [Fact]
    public void The_due_reward_follows_the_clock()
    {
        Assert.Equal(RewardDataType.FirstTime, GetRewardDataType(Profile));

        Profile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
        Assert.Equal(RewardDataType.AdSupported, GetRewardDataType(Profile));

        Profile.Utc += 3600;
        Assert.Equal(RewardDataType.Timed, GetRewardDataType(Profile));
    }

    [Fact]
    public void A_timed_reward_follows_its_formulas_and_holds_devices_only_for_a_player_who_has_built_one()
    {
        var rewards = m_chamber.Data.m_timedRewardSystem;
        var quarter = m_chamber.Data.m_missionGenerationSettings.MaxTerritoryControl / 4;
        (Profile.PlayerLevel, Profile.UnlockedNeighborhoods) = (7, [0]);
        Profile.Map.AddTerritoryEntry(0, new TerritoryState { m_currControl = quarter });

        // This reward must be generated before AddResolved, because from then on the player counts
        // as having built a device.
        var plain = rewards.GenerateReward(Profile, RewardDataType.Timed);
        m_chamber.AddResolved();

        // The player is level 7 and holds a quarter of the district's control, which counts as 25
        // in the hundred.
        Assert.Equal((700, 25), (plain.m_cash, plain.m_respect));
        // A reward without devices may have no inventory reply at all or an empty one, and both
        // are accepted.
        Assert.Empty(plain.m_inventoryReply?.EffectProviders ?? []);
        Assert.Single(rewards.GenerateReward(Profile, RewardDataType.Timed).m_inventoryReply!.EffectProviders);
    }

    /// <summary>
    /// Holds just the fields that an entry cannot do without, so each test adds only what it is
    /// about. Called without products it gives a resource that the parser refuses, since
    /// ProductInfo_0 is required.
    /// </summary>
    private static Dictionary<string, string> Remote(params string[] products)
    {
        Dictionary<string, string> resource = new() { ["Name"] = "n", ["Description"] = "d", ["Icon"] = "i", ["DiamondCost"] = "5" };
        foreach (var (index, product) in products.Index())
        {
            resource[$"ProductInfo_{index}"] = product;
        }

        return resource;
    }

    /// <summary>A timed reward's formulas see the hideout's and the player's level, the furthest district and the control of each.</summary>
    [Fact]
    public void A_timed_rewards_formulas_see_the_levels_the_furthest_district_and_the_control_of_each()
    {
        var files = new TestData();
        files.Sim.Variables(eVariableCollectionType.Intent, eVariableType.Long, "hideoutLevel", "maxNeighborhood", "neighborhoodControl3");
        var profile = new Chamber(files.Load()).Profile;
        var full = profile.StaticData.m_missionGenerationSettings.MaxTerritoryControl;
        (profile.HideoutLevel, profile.PlayerLevel, profile.UnlockedNeighborhoods) = (6, 9, [0, 2]);
        profile.Map.AddTerritoryEntry(0, new TerritoryState { m_currControl = full / 4 });
        // District 2 gets three fifths of full control and district 0 a quarter. The variables
        // count districts from 1, so these appear below as 60 in neighborhoodControl3 and 25 in
        // neighborhoodControl1.
        profile.Map.AddTerritoryEntry(2, new TerritoryState { m_currControl = full * 3 / 5 });

        var seen = new VariableProvider(TimedRewardSystem.GenerateEvaluationContext(profile, new GameSharedRandomizer()).Variables);

        long Seen(GlobalVariableToken token) => seen.GetLong((uint)token);
        Assert.Equal((6L, 9L, 2L), (Seen(GlobalVariableToken.hideoutLevel), Seen(GlobalVariableToken.playerLevel), Seen(GlobalVariableToken.maxNeighborhood)));
        Assert.Equal((25L, 60L), (Seen(GlobalVariableToken.neighborhoodControl1), Seen(GlobalVariableToken.neighborhoodControl3)));
    }

    /// <summary>
    /// Takes the factory and the table from the given profile and not from m_chamber, so it also
    /// works for a reloaded profile.
    /// </summary>
    private static List<IEffectsProvider> Open(string key, PlayerProfile profile) =>
        profile.StaticData.m_lockboxFactory.GenerateDevicesFromDataTableEntry(
            profile.StaticData.m_lockboxDataTable.GetDataFromKey(key), profile);

    private List<IEffectsProvider> Roll(string product) =>
        m_chamber.Data.m_lockboxFactory.GenerateDevicesFromCheatOp(new ProfileCheat_BaseModeOp { ProvidedValues = [product] }, Profile);

    /// <summary>Answers every roll of 0 to 100 with one number and every other roll with its lowest value.</summary>
    private sealed class ChanceDice(int percent) : IRandomGenerator
    {
        /// <summary>
        /// Only the exact bounds 0 and 100 get the fixed number. With 41 given, a roll of 0 to 100
        /// returns 41 and a roll of 1 to 6 returns 1, which stays within its range.
        /// </summary>
        public int RollDice(int i_min, int i_max) => (i_min, i_max) == (0, 100) ? percent : i_min;
    }
}
