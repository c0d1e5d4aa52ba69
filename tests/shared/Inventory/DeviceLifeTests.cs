/*
 * Follows inventory devices from build through collection, activation and salvage, and checks what
 * that does to isotopes, experience, slots, story tokens and troops. Most tests set up a profile
 * through the chamber, run an operation and compare its returned items and message with the
 * profile's state afterwards; others call the effect provider factory or the static helpers
 * directly. Tests that alter static data load their own copy and build a second chamber on it. The
 * clock is the profile's Utc, which tests move by hand, so a device must be given its finish time
 * before it can be collected.
 */
using System.Globalization;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using Caldrix.Halvoran.GameShared.Serialization;
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

public class DeviceLifeTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, theory rows included, so
    /// tests may freely spend, add and salvage here without affecting one another.
    /// </summary>
    private readonly Chamber m_chamber = new();

    private PlayerProfile Profile => m_chamber.Profile;

    [Fact]
    public void A_build_takes_exactly_its_cost_and_the_device_arrives_with_the_reply()
    {
        // Exactly the cost of red1, so a charge that is off by one either way shows up as a
        // nonzero remainder or a refusal.
        m_chamber.Red = 100;
        var build = new CreateInventoryItem_BaseModeOp(Chamber.Start, IsoColor.Red, 1);

        var (items, message) = m_chamber.Run(build);

        // An empty message means success. The isotopes are already gone here, although the device
        // has not yet reached the inventory.
        Assert.Equal(("", 0), (message, m_chamber.Red));
        Assert.Empty(m_chamber.Held<IEffectsProvider>());

        ((HalixTechDeviceEffectProvider)Assert.Single(items!)).ServiceId = 77;
        // The reply is serialized and read back rather than passed on as an object, so the service
        // id 77 set above and the rolled values must survive the wire format.
        // ClientHandleReplyData is the step that puts the device into the profile's inventory.
        var reply = new InventoryBaseModeOp_Reply();
        reply.Deserialize(build.GenerateReply(items!).Serialize(false), false);
        build.ClientHandleReplyData(Profile, reply);

        var device = Assert.Single(m_chamber.Held<HalixTechDeviceEffectProvider>());
        // A level 1 red build takes 60 seconds, counted from the stamp passed to the operation.
        Assert.Equal((77, Chamber.Start + 60, DeviceSource.IsoChamber), (device.ID, device.m_buildFinishUtc, device.DeviceSource));
        Assert.InRange(device.EffectsList.Count, 2, 3);
        Assert.Equal(Chamber.Rolls(items!), Chamber.Rolls([device]));
    }

    /// <summary>
    /// A build is let through at the cheapest cost of its level and then charged what the drawn device costs: here red1 is left out of
    /// the draw, so red1_rare, at 150 where red1 costs 100, is drawn. The server only announces what was built.
    /// </summary>
    [Theory]
    [InlineData(170, 20, "")]
    [InlineData(150, 0, "")]
    [InlineData(149, 149, "Error Creating Inventory of Color Red and Level 1. Not enough currency.")]
    public void A_build_is_charged_what_its_drawn_device_costs(long isotopes, long left, string refusal)
    {
        // The device table is edited below, so this test loads its own data, and makes the edits
        // before the chamber is built on it.
        var data = new TestData().Load();
        data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1")).m_eligibility = Eligibility.Disabled;
        data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1_rare")).m_costToBuild = 150;
        var chamber = new Chamber(data) { Red = isotopes };
        // With this mission completed the build also wins the story device VornSD1, which is the
        // second item expected below.
        chamber.Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_intro"));
        var build = new CreateInventoryItem_BaseModeOp(Chamber.Start, IsoColor.Red, 1);

        // With 170 the drawn device leaves 170 - 150 = 20, and with 150 it leaves 0. With 149 the
        // build passes the first check, against the cheapest cost of 100, but fails at the charge
        // of 150, and all 149 must remain.
        var (items, message) = chamber.Run(build);

        Assert.Equal((refusal, left), (message, chamber.Red));
        // A refused build returns null items, so the 149 row ends here.
        if (items is not null)
        {
            // Even after the server has handled the result, its inventory holds no chamber device.
            build.ServerHandleExecutionData(chamber.Profile, data, items);
            Assert.Equal([Chamber.Key("red1_rare"), Chamber.Key("VornSD1")], items.Select(item => item.DeviceKey));
            Assert.Empty(chamber.Held<HalixTechDeviceEffectProvider>());
        }
    }

    /// <summary>The chamber's factory refuses a build that the isotopes do not pay for, as the operation does.</summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    public void The_factory_refuses_a_build_that_is_not_paid_for(long isotopes, int level)
    {
        // The rows are one isotope short at level 1, and the level 1 price offered for level 2.
        // Calling the factory directly skips the operation's own check, so the refusal comes as an
        // exception instead of a message.
        m_chamber.Red = isotopes;

        Assert.Throws<InvalidOperationException>(() => m_chamber.Data.m_effectProviderFactory.GenerateEffectProvidersFromCreateOp(
            new CreateInventoryItem_BaseModeOp(Chamber.Start, IsoColor.Red, level), Profile));
    }

    /// <summary>A chamber device is still building while any device has not finished.</summary>
    [Fact]
    public void The_chamber_is_busy_while_any_device_builds()
    {
        var (done, building) = (m_chamber.AddResolved(), m_chamber.Add());

        // The third case asks at the very second the build finishes, which already counts as
        // finished.
        Assert.Equal(
            (true, false, false),
            (HalixTechUtils.IsDeviceBuildInProgress([done, building], Profile.Utc), HalixTechUtils.IsDeviceBuildInProgress([done], Profile.Utc),
             HalixTechUtils.IsDeviceBuildInProgress([done, building], building.m_buildFinishUtc)));
    }

    /// <summary>
    /// The stamp seeds the dice, so equal stamps must give equal devices whichever instance of the
    /// profile they are built on. Without that, a repeated build could yield a different device.
    /// </summary>
    [Fact]
    public void The_stamp_decides_the_device_also_on_a_reloaded_profile()
    {
        // Calling the factory generates without spending, which is why 100 isotopes are enough for
        // all the builds below, at 100 each.
        static string Build(PlayerProfile profile, long stamp) => Chamber.Rolls(
            profile.StaticData.m_effectProviderFactory.GenerateEffectProvidersFromCreateOp(new(stamp, IsoColor.Red, 1), profile));
        m_chamber.Red = 100;

        Assert.Equal(Build(Profile, 5), Build(Profiles.Reload(Profile), 5));
        Assert.NotEqual(Build(Profile, 5), Build(Profile, 6));

        // The dice are seeded with the stamp, wrapped at the largest int.
        var seeded = new GameSharedRandomizer();
        seeded.SetSeed(5);
        // The L suffix makes the sum a long, since a constant int sum would overflow and not
        // compile. 2147483647 + 5 = 2147483652, which wraps at 2147483647 back to 5, so both
        // operations must roll like the seed 5.
        var (early, late) = (new CreateInventoryItem_BaseModeOp(5, IsoColor.Red, 1), new CreateInventoryItem_BaseModeOp(int.MaxValue + 5L, IsoColor.Red, 1));
        // The operation is itself the random generator, so it is passed in as the dice. The
        // global:: prefix is needed because inside the Halvoran namespace a plain Simulation would
        // bind to Halvoran.Simulation.
        static int[] Rolls(global::Simulation.Utils.IRandomGenerator dice) => [dice.RollDice(0, 1000), dice.RollDice(0, 1000), dice.RollDice(0, 1000)];
        // Rolled once and kept, because rolling the same generator again would continue its
        // sequence rather than restart it.
        var expected = Rolls(seeded);
        Assert.Equal(expected, Rolls(early));
        Assert.Equal(expected, Rolls(late));
    }

    /// <summary>
    /// Both refusals come back as a message with null items, not as an exception. The 99 row fails
    /// against the cheapest cost and so has a different text from a build that passes that check
    /// but cannot pay for the drawn device. The 700 row is refused for the player's level, whatever
    /// the isotopes.
    /// </summary>
    [Theory]
    [InlineData(99, 1, "Error Creating Inventory of Color Red. Cannot afford it.")]
    [InlineData(700, 2, "Error Creating Inventory of Color Red and Level 2. Current level of 1 is not enough.")]
    public void A_refused_build_costs_nothing(long isotopes, int level, string reason)
    {
        m_chamber.Red = isotopes;

        Assert.Equal((null, reason), m_chamber.Run(new CreateInventoryItem_BaseModeOp(Chamber.Start, IsoColor.Red, level)));
        Assert.Equal(isotopes, m_chamber.Red);
    }

    /// <summary>A device that a developer names alone comes with the chamber's mods, of which red1_rare always has one; named with effects, it has those.</summary>
    [Theory]
    [InlineData("red1_rare", 2, 3)]
    [InlineData("red1 mod_b mod_a", 3, 3)]
    public void A_developers_device_has_the_chambers_mods_or_the_effects_named(string words, int least, int most)
    {
        // The first word names the device and any further words name its effects.
        var cheat = new ProfileCheat_BaseModeOp { ProvidedValues = [.. words.Split(' ')] };

        var device = Assert.IsType<HalixTechDeviceEffectProvider>(
            m_chamber.Data.m_effectProviderFactory.GenerateHalixTechEffectProviderFromCheatOp(cheat, Profile)![0]);

        var (named, keys) = (words.Split(' '), device.ProviderEffects<SimIntentEffect>().Select(effect => effect.EffectKey).ToList());
        // The device's own key comes first among its effects, followed by the named ones in the
        // order given, so mod_b stays ahead of mod_a. Taking just as many keys as were named
        // leaves drawn mods to the count check: red1_rare alone has 2 or 3 effects, its own
        // included.
        Assert.Equal(named.Select(Chamber.Key), keys.Take(named.Length));
        Assert.InRange(keys.Count, least, most);
    }

    /// <summary>A developer's device wins story tokens as a build of its level: level 2 gives 1, or 3 to 4, where level 1 gives 2.</summary>
    [Fact]
    public void A_developers_device_wins_the_story_tokens_of_its_level()
    {
        Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_intro"));

        var items = m_chamber.Data.m_effectProviderFactory.GenerateHalixTechEffectProviderFromCheatOp(
            new ProfileCheat_BaseModeOp { ProvidedValues = ["red2"] }, Profile)!;

        // The story device follows the chamber device, hence index 1. The value 2 is left out of
        // the set on purpose, because it would mean the tokens were won as for level 1.
        Assert.Contains(Assert.IsType<StoryDeviceEffectProvider>(items[1]).m_tokens, new[] { 1, 3, 4 });
    }

    /// <summary>A developer's story device gets the tokens named, up to the 4 that VornSD1 needs; named alone, it is won as from a level 1 build.</summary>
    [Theory]
    [InlineData(0, "", 2, 2)]
    [InlineData(2, " 1", 3, 3)]
    [InlineData(2, " 3", 4, 4)]
    public void A_developers_story_device_gets_the_tokens_named_up_to_its_need(int held, string more, int least, int most)
    {
        // The first row starts without a story device. In the others the result includes what is
        // held: 2 + 1 = 3, while 2 + 3 = 5 is cut to 4.
        if (held > 0)
        {
            Profile.InventoryManager.AddEffectsProvider(new StoryDeviceEffectProvider { m_key = Chamber.Key("VornSD1"), m_tokens = held });
        }

        var cheat = new ProfileCheat_BaseModeOp { ProvidedValues = [.. ("VornSD1" + more).Split(' ')] };
        var story = Assert.IsType<StoryDeviceEffectProvider>(
            Assert.Single(m_chamber.Data.m_effectProviderFactory.GenerateStoryEffectProviderFromCheatOp(cheat, Profile)!));

        Assert.InRange(story.m_tokens, least, most);
        // A token count that is not a number is refused with an exception rather than read as
        // zero.
        Assert.Throws<ArgumentException>(() => m_chamber.Data.m_effectProviderFactory.GenerateStoryEffectProviderFromCheatOp(
            new ProfileCheat_BaseModeOp { ProvidedValues = ["VornSD1", "many"] }, Profile));
    }

    /// <summary>
    /// Collecting is allowed from the finish second on, so Start + 59 throws and Start + 60
    /// succeeds. Repeating the operation is accepted without an error but returns no items and
    /// awards nothing more.
    /// </summary>
    [Fact]
    public void A_device_resolves_from_its_finish_on_and_awards_experience_once()
    {
        var device = m_chamber.Add();

        Assert.Throws<ArgumentException>(() => m_chamber.Resolve(device, Chamber.Start + 59));
        // Adding the device may have marked the inventory as changed, so the marks are cleared to
        // make sure that the one found below comes from the resolve.
        Profile.DirtyKeys.Clear();
        var first = m_chamber.Run(new ResolveInventoryItems_BaseModeOp { Utc = Chamber.Start + 60, m_serviceId = device.ID });
        Assert.Contains("item_inventory", Profile.DirtyKeys);
        var again = m_chamber.Run(new ResolveInventoryItems_BaseModeOp { Utc = Chamber.Start + 60, m_serviceId = device.ID });

        // The reply holds the device only when this resolve was the one that collected it.
        Assert.Equal(("", ""), (first.Message, again.Message));
        Assert.Same(device, Assert.Single(first.Items!));
        Assert.Empty(again.Items!);
        // The experience is read after both runs: a second award would show as 120.
        Assert.Equal((true, 60), (device.m_resolved, m_chamber.RedXP));
    }

    /// <summary>
    /// Each operation on one device refuses a service id that no device has, with its own error, and changes nothing; beside it the
    /// same operation on the device held goes through.
    /// </summary>
    [Theory]
    [InlineData("resolve", typeof(ArgumentException), "Failed to resolve device: Couldn't find halixtech device with provided service id: {0}.")]
    [InlineData("activate", typeof(InvalidOperationException), "Error Activating Inventory of key {0}. No index of .")]
    [InlineData("deactivate", typeof(InvalidOperationException), "Error Activating Inventory of key {0}. No index of .")]
    [InlineData("salvage", typeof(InvalidOperationException), "Error Salvaging Inventory of key {0}.")]
    public void An_operation_on_a_device_that_is_not_held_is_refused(string name, Type error, string message)
    {
        // Resolving needs a device that has not been collected, while the other three operations
        // start from a collected one. A permanent green1 is used because a timed device cannot be
        // switched off.
        var device = name == "resolve" ? m_chamber.Add("green1") : m_chamber.AddResolved("green1");
        // Puts the clock at the finish time, so that the resolve on the held device is not refused
        // for being early.
        Profile.Utc = device.m_buildFinishUtc;
        if (name == "deactivate")
        {
            // There must be an active device to switch off, or the successful run at the end would
            // have nothing to do.
            m_chamber.Run(new ActivateInventoryItem_BaseModeOp(0, device.ID));
        }

        InventoryItem_BaseModeOp Operation(long id) => name switch
        {
            "resolve" => new ResolveInventoryItems_BaseModeOp { Utc = Profile.Utc, m_serviceId = id },
            "activate" => new ActivateInventoryItem_BaseModeOp(0, id),
            "deactivate" => new DeactivateInventoryItem_BaseModeOp(0, id),
            _ => new SalvageInventoryItem_BaseModeOp(0, id),
        };
        // One device is held, so the next id belongs to none.
        var missing = device.ID + 1;
        // The tuple copies the values before the refused run, so the comparison afterwards shows
        // any partial change.
        var before = (device.m_resolved, device.IsActive(Profile.Utc), m_chamber.Red);

        // Assert.Throws with a type requires exactly that type, so a derived exception would fail
        // the row.
        var refusal = Assert.Throws(error, () => m_chamber.Run(Operation(missing)));

        Assert.Equal(string.Format(CultureInfo.InvariantCulture, message, missing), refusal.Message);
        Assert.Equal(before, (device.m_resolved, device.IsActive(Profile.Utc), m_chamber.Red));
        // Running the same operation with the right id shows that the refusal came from the id and
        // not from the device's state.
        Assert.Same(device, Assert.Single(m_chamber.Run(Operation(device.ID)).Items!));
    }

    /// <summary>
    /// Three devices fill the slots, and collected ones count as much as those still building. The
    /// fourth is refused with the slot count and the used count in the message.
    /// </summary>
    [Fact]
    public void Full_slots_refuse_another_device()
    {
        m_chamber.AddResolved();
        m_chamber.AddResolved();
        m_chamber.AddResolved();

        var error = Assert.Throws<ArgumentException>(() => m_chamber.AddResolved());

        Assert.EndsWith("Count: 3 vs Used: 3", error.Message);
    }

    [Fact]
    public void A_timed_device_runs_out_cannot_be_switched_off_and_then_salvages_as_used()
    {
        var device = m_chamber.AddResolved();
        // The activation runs for 3600 seconds from the current clock.
        var end = Profile.Utc + 3600;

        m_chamber.Run(new ActivateInventoryItem_BaseModeOp(0, device.ID));

        // The last second belongs to both states: at end the device is still active and already
        // reported as expired. From end + 1 it is no longer active, so code must not treat the two
        // as opposites.
        Assert.Equal((true, true, false), (device.IsActive(end), device.HasExpired(end), device.IsActive(end + 1)));
        // A running device refuses a second activation, and refuses deactivation with a different
        // exception type.
        Assert.Throws<InvalidOperationException>(() => m_chamber.Run(new ActivateInventoryItem_BaseModeOp(0, device.ID)));
        Assert.Throws<ArgumentException>(() => m_chamber.Run(new DeactivateInventoryItem_BaseModeOp(0, device.ID)));

        // Moves the clock past the last active second, so the device is salvaged as a used one.
        Profile.Utc = end + 1;
        m_chamber.Run(new SalvageInventoryItem_BaseModeOp(0, device.ID));

        Assert.Equal(10, m_chamber.Red);
        Assert.Empty(m_chamber.Held<IEffectsProvider>());
    }

    [Fact]
    public void A_permanent_device_stays_on_until_it_is_switched_off()
    {
        var device = m_chamber.AddResolved("green1");

        m_chamber.Run(new ActivateInventoryItem_BaseModeOp(0, device.ID));
        // 9999 is the last year a DateTime can hold, so a permanent device still has an expiration
        // date that can be read.
        Assert.Equal((true, 9999), (device.IsActive(long.MaxValue - 1), device.ExpirationDateTime.Year));

        m_chamber.Run(new DeactivateInventoryItem_BaseModeOp(0, device.ID));
        Assert.False(device.IsActive(Profile.Utc));
    }

    /// <summary>
    /// The device is salvaged without ever being resolved. Its isotopes are paid out in both rows,
    /// but the 60 experience comes only once the full 60 seconds have passed, so salvaging a
    /// finished device does not lose the award.
    /// </summary>
    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 60)]
    public void Salvaging_an_uncollected_device_awards_experience_only_when_it_is_finished(int elapsed, int xp)
    {
        var device = m_chamber.Add();
        Profile.Utc += elapsed;

        m_chamber.Run(new SalvageInventoryItem_BaseModeOp(0, device.ID));

        Assert.Equal((device.NewSalvageAmount, xp), (m_chamber.Red, m_chamber.RedXP));
    }

    [Fact]
    public void Only_active_devices_of_the_colour_raise_the_statistics_of_their_targets()
    {
        // Two devices are held but just the first is switched on, so a total that counted the idle
        // one would include its roll as well.
        var devices = new[] { m_chamber.AddResolved(), m_chamber.AddResolved() };
        // Replaces the rolled value with a known percentage, which makes the results below exact.
        devices[0].EffectsList[0].m_value!.Variables[0] = 15;
        devices[0].Activate(Profile, Profile.Utc);
        int Bonus(string target, IsoColor color, eObjectStat stat) =>
            HalixTechUtils.GetTotalEffectsForDeviceType(devices, target, color, stat, 37, Profile, m_chamber.Data, false);

        // 15 percent of 37 is 5.55, cut down to 5. The next three lines change one argument each,
        // the statistic, the colour or the target, and get 0.
        Assert.Equal(5, Bonus("Sim_Attack_Rifleman", IsoColor.Red, eObjectStat.Health));
        Assert.Equal(0, Bonus("Sim_Attack_Rifleman", IsoColor.Red, eObjectStat.Armor));
        Assert.Equal(0, Bonus("Sim_Attack_Rifleman", IsoColor.Green, eObjectStat.Health));
        Assert.Equal(0, Bonus("Garage", IsoColor.Red, eObjectStat.Health));
        // With true as the last argument the summed percentage itself comes back, 15, instead of
        // its share of 37.
        Assert.Equal(15, HalixTechUtils.GetTotalEffectsForDeviceType(devices, "Sim_Attack_Rifleman", IsoColor.Red, eObjectStat.Damage, 37, Profile, m_chamber.Data, true));
        // A null device list is accepted and counts as no bonus.
        Assert.Equal(0, HalixTechUtils.GetTotalEffectsForDeviceType(null, "Sim_Attack_Rifleman", IsoColor.Red, eObjectStat.Damage, 37, Profile, m_chamber.Data, true));
    }

    /// <summary>A device raises each of its targets, and the objects built on one of them.</summary>
    [Theory]
    [InlineData("Sim_Attack_Rifleman", 0)]
    [InlineData("Sim_Attack_Tank Sim_Attack_Rifleman", 50)]
    public void A_device_raises_the_objects_built_on_its_target_as_well(string targets, int tank)
    {
        var files = new TestData();
        // The sniper is declared with the rifleman as its base and is never named as a target, so
        // its bonus can come only through that link. The tank has no such link.
        files.Sim.Entity("Sim_Attack_Tank").Entity("Sim_Attack_Rifleman").Entity("Sim_Attack_Sniper", baseName: "Sim_Attack_Rifleman");
        var data = files.Load();
        // Replaces the targets before the chamber is built, so the device added below already
        // works with the row's list.
        data.m_halixTechDeviceTable.GetRequiredDevice<PrimaryHalixTechDeviceInfo>(Chamber.Key("red1")).m_targetSimEntities = [.. targets.Split(' ')];
        var chamber = new Chamber(data);
        var device = chamber.AddResolved();
        device.EffectsList[0].m_value!.Variables[0] = 20;
        device.Activate(chamber.Profile, chamber.Profile.Utc);
        int Bonus(string target) =>
            HalixTechUtils.GetTotalEffectsForDeviceType([device], target, IsoColor.Red, eObjectStat.Damage, 250, chamber.Profile, chamber.Data, false);

        // 20 percent of 250 is 50. The tank gets it only in the row that names it, while the
        // sniper follows the rifleman in both.
        Assert.Equal((50, 50, tank), (Bonus("Sim_Attack_Sniper"), Bonus("Sim_Attack_Rifleman"), Bonus("Sim_Attack_Tank")));
    }

    [Fact]
    public void An_effect_becomes_its_intent_with_the_rolled_values()
    {
        var files = new TestData();
        // The intent that mod_a refers to must exist in the loaded simulation data for the effect
        // to find it.
        files.Sim.Intent("iso_boost", Nodes.Sequence());
        var effect = new SimIntentEffect { m_key = Chamber.Key("mod_a"), m_variables = [5, -3] };

        effect.TryGenerateIntentAndVariables(files.Load(), out var intent, out var variables);

        var values = new VariableProvider(variables);
        Assert.Equal("iso_boost", intent?.Name);
        // The rolled values are handed over by position, with names counted from 1: the first
        // becomes isoVar_1 and the second isoVar_2. The negative value keeps its sign.
        Assert.Equal((5, -3), (values.GetLong(SimData.Token("isoVar_1")), values.GetLong(SimData.Token("isoVar_2"))));
    }

    /// <summary>
    /// Story tokens are a gain on the server, up to what the device needs, and a total on the client; what changes nothing is not stored.
    /// VornSD1 needs 4 tokens and then grants its mission.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2, 4, true)]
    [InlineData(true, 1, 2, 3, false)]
    [InlineData(true, 4, 1, 4, false)]
    [InlineData(false, 1, 3, 3, false)]
    [InlineData(false, 3, 4, 4, true)]
    [InlineData(false, 3, 3, 3, false)]
    public void Story_tokens_are_a_gain_on_the_server_and_a_total_on_the_client(
        bool isServer, int held, int arriving, int total, bool granted)
    {
        // On the server 3 + 2 = 5 is cut to 4 and completes the device, and 1 + 2 = 3 does not. On
        // the client an arriving 3 replaces the held 1, and an arriving 4 replaces the held 3.
        Profile.InventoryManager.AddEffectsProvider(new StoryDeviceEffectProvider { m_key = Chamber.Key("VornSD1"), m_tokens = held });
        Profile.DirtyKeys.Clear();

        InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(
            Profile, new StoryDeviceEffectProvider { m_key = Chamber.Key("VornSD1"), m_tokens = arriving }, isServer);

        Assert.Equal(total, Assert.Single(m_chamber.Held<StoryDeviceEffectProvider>()).m_tokens);
        // The mission is granted when the total reaches 4 in this call. A device that already held
        // 4 grants nothing here, even though it is complete.
        Assert.Equal(granted ? [Chamber.Key("vorn_unlock_d1")] : [], Profile.CompletedMissions);
        // The inventory is marked for storing exactly when the total moved, so 4 + 1 on the server
        // and 3 over 3 on the client leave it unmarked.
        Assert.Equal(total != held, Profile.DirtyKeys.Contains("item_inventory"));
    }

    /// <summary>On the server a device that was built is only announced, in the chamber's next slot; the client holds and stores it.</summary>
    [Theory]
    [InlineData(true, 0, 5)]
    [InlineData(false, 1, 0)]
    public void A_built_device_is_announced_by_the_server_and_held_by_the_client(bool isServer, int held, long slot)
    {
        // Moves the next slot past 4, so the server row expects 5. In the client row the device
        // keeps slot 0, as the client hands out none.
        Profile.HalixTechProgressionData.ClampSlotNumber(4);
        // Build gives a device that is not yet in the inventory, so the held count shows whether
        // the call below added it.
        var device = m_chamber.Build();
        Profile.DirtyKeys.Clear();

        InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(Profile, device, isServer);

        Assert.Equal((held, slot), (m_chamber.Held<HalixTechDeviceEffectProvider>().Count, device.Slot));
        Assert.Equal(!isServer, Profile.DirtyKeys.Contains("item_inventory"));
    }

    /// <summary>The server adds troops to those of the same kind and thug type; a client is never given troops.</summary>
    [Fact]
    public void Troops_from_the_syndicate_join_their_kind_and_type_on_the_server_only()
    {
        Profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = 3, m_thugAmount = 2 });
        List<bool> stored = [];
        void Give(TroopItemProvider troops)
        {
            // Cleared before every gift, so each entry in stored tells about that gift alone.
            Profile.DirtyKeys.Clear();
            InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(Profile, troops, i_isServer: true);
            stored.Add(Profile.DirtyKeys.Contains("item_inventory"));
        }

        // The first gift matches the held troops in class and thug type, giving 2 + 5 = 7. The
        // second differs in type and the third in class, so each gets an entry of its own.
        Give(new SyndicateItemDonatedEffectProvider { m_thugType = 3, m_thugAmount = 5 });
        Give(new SyndicateItemDonatedEffectProvider { m_thugType = 2, m_thugAmount = 1 });
        Give(new SyndicateItemRequestEffectProvider { m_thugType = 3, m_thugAmount = 4 });

        Assert.Equal([true, true, true], stored);
        // The expected list is in the order of arrival, and the merged troops keep the place of
        // the entry they joined.
        Assert.Equal(
            [("SyndicateItemDonatedEffectProvider", AttackerType.Tank, 7), ("SyndicateItemDonatedEffectProvider", AttackerType.Shotgun, 1),
             ("SyndicateItemRequestEffectProvider", AttackerType.Tank, 4)],
            m_chamber.Held<TroopItemProvider>().Select(troops => (troops.GetType().Name, troops.ThugType, troops.Amount)));
        Assert.Throws<InvalidOperationException>(() => InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(
            Profile, new SyndicateItemDonatedEffectProvider { m_thugType = 3, m_thugAmount = 1 }, i_isServer: false));
    }

    /// <summary>A loaded inventory hands out slots only after the highest one held, and a story device that is complete grants its mission.</summary>
    [Fact]
    public void A_loaded_inventory_moves_the_next_slot_past_those_held_and_grants_complete_story_devices()
    {
        // The higher slot is added first, so taking the last device's slot instead of the highest
        // would give 4 rather than 8.
        m_chamber.Add().Slot = 7;
        m_chamber.Add().Slot = 3;
        Profile.InventoryManager.AddEffectsProvider(new StoryDeviceEffectProvider { m_key = Chamber.Key("VornSD1"), m_tokens = 4 });

        // No token arrives here: the held total of 4 is enough for the load to grant the mission,
        // unlike the creation path, which needs the total to change.
        InventoryServiceUtils.UpdateProfileFromInventory(Profile);

        Assert.Equal(8, Profile.HalixTechProgressionData.NextServiceSlotNumber);
        Assert.Equal([Chamber.Key("vorn_unlock_d1")], Profile.CompletedMissions);
    }
}
