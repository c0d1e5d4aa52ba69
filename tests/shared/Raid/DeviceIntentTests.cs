/*
 * Builds scout data in which either side holds active devices and reads back which entities their
 * intents reach. Files adds test devices to the device table, Armed activates them in a profile,
 * Scout joins two such profiles into one record, and Reached flattens the collected intents into a
 * text. One test goes on to run a world, to see donated thugs arrive and a world device start. The
 * files and the loaded data are static and shared, so tests have to leave them unchanged.
 */
using System.Text;
using System.Xml.Linq;
using Halvoran.Simulation.Tests;
using Simulation;
using Simulation.ActionCondition.Variables;

namespace Halvoran.Shared.Tests;

/// <summary>Which entities of a fight the active isotope devices of either side reach, and when those that reach the world start.</summary>
public sealed class DeviceIntentTests
{
    /// <summary>
    /// Built once, on first use. The data is loaded from the same files that the world is made
    /// from, so both know the added devices.
    /// </summary>
    private static readonly Lazy<TestData> s_files = new(Files);
    private static readonly Lazy<StaticGameData> s_data = new(() => s_files.Value.Load());

    /// <summary>
    /// yellow_own lists the rifleman and both Quizzan entities, yet it reaches only
    /// SV_Quizzan_Attacker for an attacking Quizzan, only SV_Quizzan_Defender for the defending
    /// one, and nothing under Jestra. yellow_all lists no villain and works under Jestra too. A
    /// device with an unknown intent is passed over without stopping the next one.
    /// </summary>
    [Theory]
    [InlineData("red_plain", Villain.Quizzan, "", "Sim_Attack_Rifleman")]
    [InlineData("yellow_own", Villain.Quizzan, "", "SV_Quizzan_Attacker")]
    [InlineData("yellow_own", Villain.Jestra, "", "")]
    [InlineData("yellow_all", Villain.Jestra, "", "Global Sim_Attack_Rifleman")]
    [InlineData("orange_store", Villain.Quizzan, "", "")]
    [InlineData("", Villain.Quizzan, "orange_store", "Store")]
    [InlineData("", Villain.Quizzan, "red_plain", "")]
    [InlineData("", Villain.Quizzan, "yellow_own", "SV_Quizzan_Defender")]
    [InlineData("red_plain red_plain", Villain.Quizzan, "orange_store", "Sim_Attack_Rifleman:2 Store")]
    [InlineData("red_unknown red_plain", Villain.Quizzan, "", "Sim_Attack_Rifleman")]
    public void Offensive_devices_work_for_the_attacker_defensive_ones_for_the_defender_and_a_villains_only_on_its_own_villain(
        string attackerDevices, Villain villain, string defenderDevices, string reached)
    {
        var scout = Scout(attackerDevices, villain, defenderDevices, isPve: false);

        Assert.Equal(reached, Reached(scout));
    }

    [Fact]
    public void Against_the_computer_the_defenders_devices_are_not_looked_at_and_an_old_snapshot_brings_no_devices_and_no_roster()
    {
        Assert.Equal("Sim_Attack_Rifleman", Reached(Scout("red_plain", Villain.Quizzan, "orange_store", isPve: true)));

        // The oldest form of scout data holds neither an inventory nor a roster.
        var scout = new ScoutData { Utc = Chamber.Start, AttackerProfile = new PlayerProfile { CurrentVillain = Villain.Quizzan } };
        scout.AddDefenderInfo(new Chamber(s_data.Value).Profile, i_isPVE: true);
        var level = TestData.Layout();
        // A missing roster must neither throw nor leave counts of zero behind: the level ends up
        // with no globals at all.
        AttackerUtils.ApplyAttackerRosterVariables(scout, level);
        Assert.Equal("", Reached(scout));
        Assert.Equal(0, level.GlobalVariables.Count);
    }

    [Fact]
    public void The_fight_gets_the_donated_thugs_and_starts_the_devices_that_reach_the_world_when_scouting_ends()
    {
        var scout = Scout("green_world", Villain.Quizzan, "", isPve: true);
        // The donation goes into the profile held by the scout data, because that record is what
        // ApplyImbuers is given.
        scout.AttackerProfile.InventoryManager.AddEffectsProvider(
            new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Tank, Amount = 4, m_thugLevel = 2 });
        using var world = s_files.Value.World();

        AttackerUtils.ApplyImbuers(s_data.Value, scout, world);
        Assert.Equal(
            (4L, 2L),
            (Long(world.RetrieveArrayProvider(ThugDonationAmountArrayProvider.AmountKey)!), Long(world.RetrieveArrayProvider(ThugDonationLevelArrayProvider.LevelKey)!)));
        // The short run ends while scouting is still on, so b stays 0. The next run goes past the
        // end of scouting, and the intent of green_world writes its isoVar_1 into b.
        world.Run(10);
        Assert.Equal(0, world.Global("b"));

        world.Run();
        Assert.InRange(world.Global("b"), 10, 30);

        // Both arrays are indexed by the number of the thug type.
        static long Long(ISimArrayProvider array) => ((LongVariable)array.GetElementAtIndex((int)AttackerType.Tank)).Value;
    }

    private static string Reached(ScoutData scout)
    {
        Dictionary<string, List<SimWorld.IntentAndVariableInfo>> intents = [];
        AttackerUtils.GetAllIntentsFromScoutInventory(s_data.Value, scout, intents);
        // The expected texts rely on the order in which keys were added, with the attacker's
        // entities before the defender's. A count is written only when it differs from one, so two
        // red devices give Sim_Attack_Rifleman:2.
        return string.Join(' ', intents.Select(pair => pair.Value.Count == 1 ? pair.Key : $"{pair.Key}:{pair.Value.Count}"));
    }

    private static ScoutData Scout(string attackerDevices, Villain villain, string defenderDevices, bool isPve)
    {
        var (attacker, defender) = (Armed(attackerDevices), Armed(defenderDevices));
        attacker.CurrentVillain = villain;
        // The defender is Quizzan in each case, which is what lets a defending yellow_own find its
        // own villain.
        defender.CurrentVillain = Villain.Quizzan;
        // The later of the two times is taken, so that the record is not older than either profile
        // whose devices were activated.
        var scout = new ScoutData { Utc = Math.Max(attacker.Utc, defender.Utc) };
        scout.AddAttackerInfo(attacker);
        scout.AddDefenderInfo(defender, isPve);
        return scout;
    }

    private static PlayerProfile Armed(string devices)
    {
        var chamber = new Chamber(s_data.Value);
        // RemoveEmptyEntries matters for a side without devices: splitting an empty text would
        // otherwise yield one empty name, and a device would be looked up for it.
        foreach (var name in devices.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            chamber.AddResolved(name).Activate(chamber.Profile, chamber.Profile.Utc);
        }

        return chamber.Profile;
    }

    /// <summary>The fixture with devices of the villain's and the defender's colours, one that works on the world's globals, and one whose
    /// intent the fight does not know.</summary>
    private static TestData Files()
    {
        var files = RaidData.Files();
        var folder = Path.Combine(AppContext.BaseDirectory, "Support", "StaticData");
        var table = XElement.Load(Path.Combine(folder, new HalixTechDeviceTable().GetXmlFilename()));
        // red1 serves as the template for the added devices, and First throws if the table has no
        // such key.
        var red = table.Elements().First(device => (string?)device.Attribute("deviceKey") == "red1");
        foreach (var (key, color, targets, intent) in new[]
        {
            ("red_plain", "Red", "Sim_Attack_Rifleman", "iso_boost"),
            ("yellow_own", "Yellow", "Sim_Attack_Rifleman, SV_Quizzan_Attacker, SV_Quizzan_Defender", "iso_boost"),
            ("yellow_all", "Yellow", "Global, Sim_Attack_Rifleman", "iso_boost"),
            ("orange_store", "Orange", "Store", "iso_boost"),
            ("green_world", "Green", "Global", "world_boost"),
            ("red_unknown", "Red", "Sim_Attack_Rifleman", "no_such_intent"),
        })
        {
            // Each device is a deep copy, so changing its attributes leaves red1 and the devices
            // already added as they are.
            var device = new XElement(red);
            device.SetAttributeValue("deviceKey", key);
            device.SetAttributeValue("name", $"ISO_TITLE_{key}");
            device.SetAttributeValue("colorToBuild", color);
            device.SetAttributeValue("targetSimEntities", targets);
            device.SetAttributeValue("buffIntent", intent);
            device.SetAttributeValue("mod1Chance", 0);
            table.Add(device);
        }

        // The table is edited as XML but stored in the fixture as JSON, so it passes through
        // HalixTechDeviceTable for the conversion.
        var devices = new HalixTechDeviceTable();
        devices.Initialize(Encoding.UTF8.GetBytes(table.ToString()), isXml: true);
        files.With(devices.GetFilename(), Encoding.UTF8.GetString(devices.SerializeToJson()));
        // Only world_boost is defined here. no_such_intent has to stay undefined, as the case with
        // red_unknown depends on it.
        files.Sim.Intent("world_boost", Nodes.Assign("global.b", "intent.isoVar_1"));
        return files;
    }
}
