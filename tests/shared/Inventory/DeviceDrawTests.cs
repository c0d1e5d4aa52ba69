using Caldrix.Halvoran.GameShared.ScheduledEvents;
using Simulation.Utils;

namespace Halvoran.Shared.Tests;

public class DeviceDrawTests
{
    [Theory]
    [InlineData(12345, new[] { 61, 84, 72, 45, 16 })]
    [InlineData(-12345, new[] { 61, 84, 72, 45, 16 })]
    [InlineData(1, new[] { 36, 20, 95, 25, 90 })]
    public void The_subtractive_generator_gives_its_known_sequences(int seed, int[] expected)
    {
        var random = new SubtractiveRandom(seed);

        Assert.Equal(expected, expected.Select(_ => random.Next(0, 100)).ToArray());
    }

    [Fact]
    public void Without_a_choice_the_subtractive_generator_draws_nothing_and_a_reversed_range_is_refused()
    {
        var random = new SubtractiveRandom(12345);

        Assert.Equal((3, 61), (random.Next(3, 4), random.Next(0, 100)));
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(5, 4));
    }

    [Theory]
    [InlineData(false, "Query for Primary EffectsProvider: ")]
    [InlineData(true, "Query for Mod EffectsProvider: Device Level 0, Colors [Red, Blue, ], Permanence Permanent, Tag Required Halloween, Rarity Floor 0")]
    public void A_query_describes_only_the_filters_that_it_sets(bool filtered, string text)
    {
        var query = new HalixTechQueryParams(EffectClassification.Primary, new GameSharedRandomizer());
        if (filtered)
        {
            query.ChangeEffectClassification(EffectClassification.Mod).SetDeviceLevelFilter(0).AddDeviceColorFilter(IsoColor.Red)
                .AddDeviceColorFilter(IsoColor.Blue).SetDevicePermanenceFilter(Permanence.Permanent).SetTagFilter(Tag.Halloween).SetRarityFloor(0);
        }

        Assert.Equal(text, query.ToString());
    }

    [Theory]
    [InlineData(12345, 0, 100, new[] { 50, 30, 20 }, new[] { 31, 18, 12 })]
    [InlineData(1, 100, 200, new[] { 60, 25, 15 }, new[] { 82, 34, 20 })]
    [InlineData(int.MinValue, 10, 10, new[] { 0, 0, 0 }, new[] { 10, 0, 0 })]
    [InlineData(12345, 0, 100, new[] { 7 }, new[] { 61 })]
    [InlineData(12345, 0, 100, new int[0], new int[0])]
    public void An_events_isotopes_are_split_over_the_mission_sizes(int seed, int min, int max, int[] weights, int[] expected)
    {
        var scheduled = new ScheduledEventMissionMetaData
        {
            neighborhoodTotals = new() { ["2"] = [min, max] },
            sizeDistribution = [.. weights],
        };

        Assert.True(HalixTechUtils.TryGetIsoTotalsByCapacity(seed, 2, scheduled, out var totals));
        Assert.Equal(expected, totals);
    }

    /// <summary>Only mission events are the missions' events, of which the one running is found; without an event's data nothing is split.</summary>
    [Fact]
    public void Mission_events_are_told_from_the_others_and_without_their_data_nothing_is_split()
    {
        var villain = new ScheduledEventData { Type = ScheduledEventData.EventType.VillainXP, m_startTime = 0, m_endTime = 100 };
        var mission = new ScheduledEventData { Type = ScheduledEventData.EventType.Mission, m_startTime = 50, m_endTime = 100 };

        Assert.False(HalixTechUtils.TryGetMissionEvents([villain], out var none));
        Assert.Empty(none);
        Assert.True(HalixTechUtils.TryGetActiveMissionEvent([villain, mission], 60, out var running));
        Assert.Same(mission, running);
        Assert.False(HalixTechUtils.TryGetActiveMissionEvent([villain, mission], 40, out _));
        Assert.False(HalixTechUtils.TryGetIsoTotalsByCapacity(1, 2, null, out var totals));
        Assert.Empty(totals);
    }

    [Fact]
    public void A_build_rolls_in_the_order_that_the_server_repeats()
    {
        var chamber = new Chamber();
        var dice = new LowestDice();
        var query = new HalixTechQueryParams(EffectClassification.Primary, dice).AddDeviceColorFilter(IsoColor.Red).SetDeviceLevelFilter(1);
        var factory = chamber.Data.m_effectProviderFactory;

        factory.GenerateDeviceFromQuery(query, chamber.Profile, dice);
        factory.GenerateEffectListFromQuery(query.ChangeEffectClassification(EffectClassification.Mod).SpecifyCount(3), chamber.Data, dice);

        // Two picks, salvage and uses, the device's value; then both mods are picked before their values.
        Assert.Equal([(0, 100), (0, 100), (40, 50), (10, 10), (1, 1), (10, 30), (0, 20), (0, 10), (2, 5), (2, 5)], dice.Asked);
    }

    [Theory]
    [InlineData("Distinct:Vorn Open:Vorn Distinct:Jestra Open:Jestra", new[] { 0, 2, 3 })]
    [InlineData("Distinct:Vorn Distinct:Jestra Open:Jestra", new[] { 0, 1 })]
    [InlineData("Exclusive:Vorn Exclusive:Jestra Exclusive:Vorn Open:Jestra", new[] { 0, 2, 3 })]
    [InlineData("Disabled:Vorn Restricted:Halloween Restricted:Vorn", new[] { 2 })]
    public void Eligibility_limits_what_is_drawn_together(string mods, int[] expected)
    {
        var table = new HalixTechDeviceTable();
        foreach (var (key, words) in mods.Split(' ').Select(mod => mod.Split(':')).Index())
        {
            var info = HalixTechDeviceTable.CreateHalixTechDeviceInfoFromType(EffectClassification.Mod);
            (info.m_deviceKey, info.m_eligibility, info.m_tag) = (key, Enum.Parse<Eligibility>(words[0]), Enum.Parse<Tag>(words[1]));
            table.AddHalixTechDeviceInfo(info);
        }

        var query = new HalixTechQueryParams(EffectClassification.Mod, new LowestDice())
            .SpecifyCount(9)
            .SetTagsAllowed([Tag.Vorn, Tag.Jestra]);

        Assert.Equal(expected, table.GetRandomDevicesFromQuery(query).Select(info => info.Key));
    }

    [Fact]
    public void The_score_adds_the_rarity_of_each_effect_and_how_well_the_values_rolled()
    {
        var chamber = new Chamber();
        var device = chamber.Add();
        device.EffectsList[0].m_value!.Variables[0] = 12;
        device.AddEffect(new SimIntentEffect { m_key = Chamber.Key("mod_a"), m_variables = [5] });

        Assert.Equal(10 + 5 + 10, DeviceRarityUtils.CalculateRarityScore(device, chamber.Profile));

        var context = new DeviceRarityUtils.RarityFloorContext(device, chamber.Profile);
        context.CalculateStats(true);
        context.ForceRarityScoreByImprovingParameters();

        Assert.Equal(15, device.EffectsList[0].m_value!.Variables[0]);
    }

    /// <summary>The device's own share counts only its own effect: a device that holds only mod_a, at the top of its range, scores 5 and 20.</summary>
    [Fact]
    public void A_device_without_its_own_effect_scores_only_its_mods_and_values()
    {
        var chamber = new Chamber();
        var device = chamber.Add();
        device.EffectsList.Clear();
        device.AddEffect(new SimIntentEffect { m_key = Chamber.Key("mod_a"), m_variables = [5] });

        Assert.Equal(0 + 5 + 20, DeviceRarityUtils.CalculateRarityScore(device, chamber.Profile));
    }

    /// <summary>
    /// Towards a product's floor, a device is first swapped for one with more mod slots at no lower rarity, then for a rarer one; a
    /// mod is added while there is a free slot, and otherwise drawn anew in place of the first mod.
    /// </summary>
    [Fact]
    public void Each_step_towards_a_rarity_floor_swaps_the_device_or_draws_a_mod()
    {
        var chamber = new Chamber();
        var rare = chamber.Data.m_lockboxProductTable.GetDataFromKey("Rare");
        var dice = new LowestDice();
        var device = Device(chamber, "red1", dice);
        var context = new DeviceRarityUtils.RarityFloorContext(device, chamber.Profile, dice, rare);
        List<int> scores = [context.CalculateStats(true)];

        context.ForceRarityScoreByImprovingDevice();
        scores.Add(context.CalculateStats(true));
        context.ForceRarityScoreByImprovingDevice();
        scores.Add(context.CalculateStats(true));
        context.ForceRarityScoreByImprovingMods();
        scores.Add(context.CalculateStats(true));

        // The slots of red1_rare hold two mods, and the lowest dice draw mod_a again; red1 has one, and mod_a is drawn anew in its place.
        Assert.Equal([10, 30, 30, 35], scores);
        var full = Device(chamber, "red1", dice);
        full.AddEffect(new SimIntentEffect { m_key = Chamber.Key("mod_a"), m_variables = [5, -1] });
        var refill = new DeviceRarityUtils.RarityFloorContext(full, chamber.Profile, dice, rare);
        Assert.Equal(10 + 5 + 10, refill.CalculateStats(true));
        refill.ForceRarityScoreByImprovingMods();
        Assert.Equal(10 + 5, refill.CalculateStats(true));
        Assert.Equal(2, full.EffectsList.Count);
    }

    /// <summary>
    /// A device that cannot be swapped and has no mod slots only has its value raised, bracket by bracket, to 90 percent of its range;
    /// then nothing is left to try and the floor is given up. A device at the floor is left as it is.
    /// </summary>
    [Theory]
    [InlineData("red2", 1000, 28, 30)]
    [InlineData("red1_rare", 30, 10, 30)]
    public void Towards_a_rarity_floor_each_step_is_tried_until_the_floor_is_met_or_nothing_is_left(string name, int floor, int value, int score)
    {
        var chamber = new Chamber();
        var dice = new LowestDice();
        var device = Device(chamber, name, dice);
        dice.Asked.Clear();
        var product = new LockboxProductDeviceTable.LockboxProductDeviceEntry { m_rarityFloor = floor, m_colorFilters = [IsoColor.Red] };

        var improved = DeviceRarityUtils.ForceRarityFloor(device, chamber.Profile, dice, product);

        Assert.Same(device, improved);
        Assert.Equal((value, score), (device.EffectsList[0].m_value!.Variables[0], DeviceRarityUtils.CalculateRarityScore(device, chamber.Profile)));

        // red2 draws one aspect out of three, of two and then, four times, of one: its value, raised three times and then no more.
        Assert.Equal(floor == score ? [] : [(0, 2), (0, 1), (0, 0), (0, 0), (0, 0), (0, 0)], dice.Asked.Where(range => range.Max < 3));
    }

    /// <summary>
    /// The weakest value is the lowest share of its range, here the second of red1's two ranges of 10 to 30 (at 5 percent, where the
    /// mean of 27 percent scores 5), and is raised into the next bracket, from 25 percent; a device without ranges rates as if every
    /// value were at its best, for 20.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 20, 15 }, 10 + 5)]
    [InlineData(false, new[] { 20, 11 }, 10 + 20)]
    public void The_weakest_of_several_values_is_raised_and_no_values_rate_as_the_best(bool ranged, int[] values, int score)
    {
        var data = new TestData().Load();
        var red1 = data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1"));
        if (ranged)
        {
            (red1.m_minModVar[1], red1.m_maxModVar[1]) = (10, 30);
        }
        else
        {
            (red1.m_minModVar, red1.m_maxModVar) = ([], []);
        }

        var chamber = new Chamber(data);
        var device = chamber.Add();
        device.EffectsList[0].m_value!.Variables.Clear();
        device.EffectsList[0].m_value!.Variables.AddRange([20, 11]);
        var context = new DeviceRarityUtils.RarityFloorContext(device, chamber.Profile);

        Assert.Equal(score, context.CalculateStats(true));
        context.ForceRarityScoreByImprovingParameters();
        Assert.Equal(values, device.EffectsList[0].m_value!.Variables);
    }

    /// <summary>
    /// A device is swapped first for one of its level with more mod slots at no lower rarity, else for a rarer one; red1 has one slot
    /// and rarity 10, and red1_rare, the only other red device of level 1, is given the slots and rarity of each row. In the last row
    /// red2 is moved to level 1 at rarity 20, where the highest dice would draw it as the rarer device; the one with more slots comes
    /// first.
    /// </summary>
    [Theory]
    [InlineData(2, 10, false, "red1_rare")]
    [InlineData(1, 30, false, "red1_rare")]
    [InlineData(1, 10, false, "red1")]
    [InlineData(2, 30, true, "red1_rare")]
    public void A_device_is_swapped_for_more_mod_slots_or_else_for_more_rarity(int slots, int rarity, bool rarerRed2, string expected)
    {
        var data = new TestData().Load();
        var rare = data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1_rare"));
        (rare.m_mod2Chance, rare.m_rarityScore) = (slots == 2 ? 50 : 0, rarity);
        if (rarerRed2)
        {
            var red2 = data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red2"));
            (red2.m_level, red2.m_rarityScore) = (1, 20);
        }

        var chamber = new Chamber(data);
        var dice = new HighestDice();

        // Without a floor, the run only hands back the device that the step left.
        var product = new LockboxProductDeviceTable.LockboxProductDeviceEntry { m_colorFilters = [IsoColor.Red] };
        var context = new DeviceRarityUtils.RarityFloorContext(Device(chamber, "red1", dice), chamber.Profile, dice, product);
        context.CalculateStats(true);

        context.ForceRarityScoreByImprovingDevice();

        Assert.Equal(Chamber.Key(expected), context.ForceRarityFloor().DeviceKey);
    }

    /// <summary>
    /// With every slot taken, the mod chosen as the weakest gives up its place to a mod drawn by the product's rules, and comes back at the
    /// end when the draw gives a mod that the device holds. The first mod is chosen, and a later one only while the device's own rarity
    /// is not above the chosen one's (mods here are of rarity 5). A device with a free slot adds the drawn mod.
    /// </summary>
    [Theory]
    [InlineData(30, "Rare", "mod_a mod_b", "mod_b mod_a")]
    [InlineData(30, "Spooky", "mod_a mod_b", "mod_b mod_spooky")]
    [InlineData(5, "Rare", "mod_a mod_b", "mod_a mod_b")]
    [InlineData(5, "Spooky", "mod_a mod_b", "mod_a mod_spooky")]
    [InlineData(30, "Rare", "mod_a", "mod_a mod_b")]
    [InlineData(31, "Rare", "mod_a mod_b", "mod_b mod_spooky")]
    public void A_full_device_draws_a_mod_in_place_of_its_weakest(int rarity, string product, string held, string expected)
    {
        var data = new TestData().Load();
        var device = data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1_rare"));
        device.m_rarityScore = rarity;

        // At 31 the device admits Halloween's mods itself, and a product without mod tags of its own leaves that so.
        device.m_tagsAllowed = rarity == 31 ? [Tag.Halloween] : [];
        var chamber = new Chamber(data);
        var dice = new HighestDice();
        var built = Device(chamber, "red1_rare", dice);
        foreach (var mod in held.Split(' '))
        {
            built.AddEffect(new SimIntentEffect { m_key = Chamber.Key(mod), m_variables = [3, -1] });
        }

        var context = new DeviceRarityUtils.RarityFloorContext(built, chamber.Profile, dice, data.m_lockboxProductTable.GetDataFromKey(product));
        context.CalculateStats(true);

        context.ForceRarityScoreByImprovingMods();

        Assert.Equal(
            [Chamber.Key("red1_rare"), .. expected.Split(' ').Select(Chamber.Key)],
            built.ProviderEffects<SimIntentEffect>().Select(effect => effect.EffectKey));
    }

    /// <summary>
    /// Towards a floor out of reach, red1 is swapped for red1_rare, which then cannot be bettered, and the lowest dice draw mod_a again
    /// and again, which it then holds in a free slot: the step changes nothing, stays worth trying, and the run gives up after 51 steps,
    /// each of which draws one of the aspects left (three, three, and then two).
    /// </summary>
    [Fact]
    public void A_run_towards_a_floor_out_of_reach_stops_after_51_steps()
    {
        var chamber = new Chamber();
        var dice = new LowestDice();
        var device = Device(chamber, "red1", dice);
        dice.Asked.Clear();
        var product = new LockboxProductDeviceTable.LockboxProductDeviceEntry { m_rarityFloor = 1000, m_colorFilters = [IsoColor.Red] };

        var improved = DeviceRarityUtils.ForceRarityFloor(device, chamber.Profile, dice, product);

        Assert.Equal(Chamber.Key("red1_rare"), improved.DeviceKey);
        Assert.Equal([(0, 2), (0, 2), .. Enumerable.Repeat((0, 1), 49)], dice.Asked.Where(range => range is (0, < 3)));
    }

    /// <summary>
    /// The steps that found nothing come back when the device is swapped, each into the slot freed last. red1 is held at the top of its
    /// range (no value to raise) and requires a tag that no mod has (no mod to draw), so those two steps give up on it; red1_rare, with a
    /// free slot and its value at the bottom, can take either. Given up mod first and then stat, position 1 means the stat after the
    /// swap and position 2 the mod; given up in the other order, both return to their old slots. Either way the floor of 35 is met
    /// by one step: a raise to 15 (25 percent, a stat score of 5) or mod_a (rarity 5).
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 0, 1 }, 15, "")]
    [InlineData(new[] { 1, 1, 0, 2 }, 10, "mod_a")]
    [InlineData(new[] { 2, 1, 0, 1 }, 10, "mod_a")]
    public void After_a_swap_the_steps_given_up_come_back_in_the_slots_freed_last(int[] picks, int value, string mods)
    {
        var data = new TestData().Load();
        data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1")).m_tagRequired = Tag.Vorn;
        var chamber = new Chamber(data);
        var dice = new PickingDice(picks);
        var device = Device(chamber, "red1", dice);
        device.EffectsList[0].m_value!.Variables[0] = 30;
        var product = new LockboxProductDeviceTable.LockboxProductDeviceEntry { m_rarityFloor = 35, m_colorFilters = [IsoColor.Red] };

        var improved = DeviceRarityUtils.ForceRarityFloor(device, chamber.Profile, dice, product);

        Assert.Equal(
            [Chamber.Key("red1_rare"), .. mods.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chamber.Key)],
            improved.ProviderEffects<SimIntentEffect>().Select(effect => effect.EffectKey));
        Assert.Equal(value, improved.EffectsList[0].m_value!.Variables[0]);
        Assert.Equal([(0, 2), (0, 1), (0, 0), (0, 2)], dice.Asked);
    }

    /// <summary>A level's token ranges are drawn by weight, then the tokens within the range: at level 2, 1 by weight 10 or 3 to 4 by weight 5.</summary>
    [Fact]
    public void Story_tokens_come_from_a_range_drawn_by_weight()
    {
        var tokens = new TestData().Load().m_storyDeviceTokenTable;
        var (lowest, highest) = (new LowestDice(), new HighestDice());

        Assert.Equal((2, 1, 4), (tokens.RollForTokens(1, highest), tokens.RollForTokens(2, lowest), tokens.RollForTokens(2, highest)));
        Assert.Equal((3, 4), highest.Asked[^1]);
    }

    /// <summary>Each mod slot of red1_rare (chances 100 and 50) is filled when a roll of 0 to 100 is at most its chance.</summary>
    [Fact]
    public void A_mod_slot_is_filled_on_a_roll_up_to_its_chance()
    {
        var rare = new TestData().Load().m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1_rare"));

        Assert.Equal((2, 1), (rare.RollNumberOfMods(new LowestDice()), rare.RollNumberOfMods(new HighestDice())));
    }

    /// <summary>A red build at level 2 wins VornSD1 (red only) with the level's lowest range, a single token; a green build wins nothing.</summary>
    [Theory]
    [InlineData(IsoColor.Red, 1)]
    [InlineData(IsoColor.Green, 0)]
    public void A_chamber_build_wins_the_story_devices_of_its_colour_even_with_one_token(IsoColor color, int devices)
    {
        var chamber = new Chamber();
        chamber.Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_intro"));
        List<IEffectsProvider> items = [];

        chamber.Data.m_effectProviderFactory.GenerateStoryDeviceFromIsotopePurchase(color, chamber.Profile, new LowestDice(), items, 2);

        Assert.Equal(devices, items.Count);
        Assert.All(items.Cast<StoryDeviceEffectProvider>(), story =>
            Assert.Equal((Chamber.Key("VornSD1"), 1, DeviceSource.IsoChamber), (story.m_key, story.m_tokens, story.DeviceSource)));
    }

    /// <summary>Of the fixture's devices, green1 alone is permanent; red1 and red1_rare are normal, and red1_rare alone has two mod slots.</summary>
    [Theory]
    [InlineData(Permanence.Permanent, null, new[] { "green1" })]
    [InlineData(Permanence.Normal, null, new[] { "red1", "red1_rare", "red2" })]
    [InlineData(Permanence.Invalid, 2, new[] { "red1_rare" })]
    public void A_device_query_keeps_to_its_permanence_and_its_least_number_of_mod_slots(Permanence permanence, int? slots, string[] expected)
    {
        var query = new HalixTechQueryParams(EffectClassification.Primary, new LowestDice()).SpecifyCount(9).SetMinNumberOfMods(slots);
        if (permanence != Permanence.Invalid)
        {
            query.SetDevicePermanenceFilter(permanence);
        }

        var drawn = new TestData().Load().m_halixTechDeviceTable.GetRandomDevicesFromQuery(query).Select(info => info.Key);

        Assert.Equal(expected.Select(Chamber.Key).Order(), drawn.Order());
    }

    /// <summary>A query's level is a level like any other, which no device has at 0; only a level below 0 admits every level.</summary>
    [Theory]
    [InlineData(-1, new[] { "red1", "red1_rare", "red2", "green1" })]
    [InlineData(0, new string[0])]
    [InlineData(2, new[] { "red2" })]
    public void A_device_query_keeps_to_its_level_unless_it_names_none(int level, string[] expected)
    {
        var query = new HalixTechQueryParams(EffectClassification.Primary, new LowestDice()).SpecifyCount(9).SetDeviceLevelFilter(level);

        var drawn = new TestData().Load().m_halixTechDeviceTable.GetRandomDevicesFromQuery(query).Select(info => info.Key);

        Assert.Equal(expected.Select(Chamber.Key).Order(), drawn.Order());
    }

    /// <summary>
    /// The designers' listing gives, for each colour and level, the share of each permanence and of each number of mods. The highest
    /// dice always draw red1_rare with one mod at red level 1 and red2 without mods at level 2; green level 1 has only green1.
    /// </summary>
    [Fact]
    public void The_listing_gives_the_shares_of_what_the_chamber_draws()
    {
        var lines = new TestData().Load().m_halixTechDeviceTable.GetDebugString(new HighestDice(), 4).Split('\n');
        string[] Block(string heading) => lines[(Array.IndexOf(lines, heading) + 1)..(Array.IndexOf(lines, heading) + 4)];
        static string Shares(string permanence, int share, int none, int one) =>
            $" # of {permanence}s: {share}% \t0 Mods: {none}% \t1 mod: {one}% \t2 Mods: 0%";

        Assert.Equal(24, lines.Count(line => line.StartsWith("Testing ", StringComparison.Ordinal)));
        Assert.Equal([Shares("Volatile", 0, 0, 0), Shares("Normal", 100, 0, 100), Shares("Permanent", 0, 0, 0)], Block("Testing Red Level 1"));
        Assert.Equal([Shares("Volatile", 0, 0, 0), Shares("Normal", 100, 100, 0), Shares("Permanent", 0, 0, 0)], Block("Testing Red Level 2"));
        Assert.Equal([Shares("Volatile", 0, 0, 0), Shares("Normal", 0, 0, 0), Shares("Permanent", 0, 0, 0)], Block("Testing Yellow Level 1"));
        Assert.Equal([Shares("Volatile", 0, 0, 0), Shares("Normal", 0, 0, 0), Shares("Permanent", 100, 100, 0)], Block("Testing Green Level 1"));
    }

    [Fact]
    public void A_returning_member_takes_the_slot_that_was_freed_last()
    {
        var set = new SlotOrderedSet<char>();
        "abc".ToList().ForEach(set.Add);

        "bc".ToList().ForEach(set.Remove);
        "abc".ToList().ForEach(set.Add);

        Assert.Equal((3, 'c', 'b'), (set.Count, set[1], set[2]));
    }

    private static HalixTechDeviceEffectProvider Device(Chamber chamber, string name, IRandomGenerator dice) =>
        chamber.Data.m_effectProviderFactory.GenerateHalixTechDevice(
            chamber.Data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key(name)), Chamber.Start, dice);

    private sealed class LowestDice : IRandomGenerator
    {
        public List<(int Min, int Max)> Asked { get; } = [];

        public int RollDice(int i_min, int i_max)
        {
            Asked.Add((i_min, i_max));
            return i_min;
        }
    }

    /// <summary>Picks the given positions for the choices of a step (ranges from 0 to at most 2) and the lowest of every other roll.</summary>
    private sealed class PickingDice(IEnumerable<int> i_picks) : IRandomGenerator
    {
        private readonly Queue<int> m_picks = new(i_picks);

        public List<(int Min, int Max)> Asked { get; } = [];

        public int RollDice(int i_min, int i_max)
        {
            if (i_min != 0 || i_max > 2)
            {
                return i_min;
            }

            Asked.Add((i_min, i_max));
            return m_picks.TryDequeue(out var pick) ? Math.Min(pick, i_max) : i_min;
        }
    }

    private sealed class HighestDice : IRandomGenerator
    {
        public List<(int Min, int Max)> Asked { get; } = [];

        public int RollDice(int i_min, int i_max)
        {
            Asked.Add((i_min, i_max));
            return i_max;
        }
    }
}
