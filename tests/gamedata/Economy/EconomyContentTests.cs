/*
 * Holds the prices, times and rewards in the game's tables against what a player can store or pay
 * at that point. The tests on purchases read one finished Career, while the tests on skills,
 * devices and rewards ask the tables and factories directly. Where a reward depends on the player,
 * the test makes its own profile and raises its level step by step.
 */
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.StaticData.Inventory;
using GameShared;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.GameData.Tests;

public sealed class EconomyContentTests
{
    /// <summary>
    /// Static because the career plays out all its purchases on construction; the tests share that
    /// one run and only read it.
    /// </summary>
    private static readonly Career Career = new();

    private static ObjectEconomyTable Economy => Game.Data.m_economyTable;

    /// <summary>
    /// The last cost row holds the top level and the full number of copies. LevelOf returns the
    /// lowest level among the copies, so one copy left behind is enough to fail.
    /// </summary>
    [Fact]
    public void Every_level_and_every_copy_of_everything_can_be_bought() => Assert.All(Career.Names, name =>
    {
        var last = Economy.GetEntryForObject(name)!.Costs[^1];
        Assert.Equal((name, last.Level, last.NumberAvailable), (name, Career.LevelOf(name), Career.CountOf(name)));
    });

    [Fact]
    public void A_price_fits_in_the_stores_as_soon_as_the_lair_allows_the_purchase() => Assert.All(
        Career.Purchases.DistinctBy(purchase => (purchase.Name, purchase.Level)),
        purchase =>
        {
            var row = Economy.GetInfoForLevel(purchase.Name, purchase.Level)!;
            // A row that needs lair 5 but was bought at lair 6 was held up by something else, such
            // as a price above the storage at lair 5. Level 1 and rows with another prerequisite
            // are exempt.
            Assert.True(row.PrereqObject != GameConstants.VillainsLair || purchase.Level == 1 || row.PrereqLevel == purchase.HideoutLevel);
        });

    [Fact]
    public void The_first_hideout_levels_fill_an_hour_with_short_jobs()
    {
        // Includes the upgrade of the lair from 4 to 5, because a purchase carries the lair level
        // from before it.
        var jobs = Career.Purchases.Where(purchase => purchase.HideoutLevel <= 4)
            .Select(purchase => Economy.GetUpgradeTime(purchase.Name, purchase.Level)).ToList();

        Assert.All(jobs, seconds => Assert.InRange(seconds, 1, 600));
        Assert.InRange(jobs.Sum(), 1800, 7200);
    }

    [Fact]
    public void A_new_player_can_pay_for_the_tutorial()
    {
        (string Name, int Level)[] lessons =
            [(GameConstants.Sentry, 1), (GameConstants.Cash_Radivevos[0], 1), (GameConstants.VillainsLair, 2), (GameConstants.Lab, 1)];
        var rows = lessons.Select(lesson => Economy.GetInfoForLevel(lesson.Name, lesson.Level)!).ToList();

        // Costs below zero count as nothing, so that they cannot hide the price of another lesson.
        // The lower bound of 1 demands that each currency is used at least once.
        Assert.InRange(rows.Sum(row => Math.Max(row.CashCost, 0)), 1, NewPlayerDefaults.Cash);
        Assert.InRange(rows.Sum(row => Math.Max(row.RespectCost, 0)), 1, NewPlayerDefaults.Respect);
    }

    [Fact]
    public void Every_skill_can_be_paid_for_with_the_lair_that_its_lab_needs()
    {
        // Tries every combination of villain, kind, number and tier. Those without an entry give
        // null, which OfType drops below.
        var skills =
            from villain in Enum.GetValues<Villain>()
            from active in new[] { true, false }
            from number in Enumerable.Range(0, GameConstants.NumPassiveVillainSkills)
            from tier in Enumerable.Range(0, GameConstants.NumActiveVillainTiers)
            select Game.Data.m_skillTable.GetSkillEntry(villain, number, tier, active);

        Assert.All(skills.OfType<VillainSkillTable.SkillEntry>(), skill =>
        {
            // A skill without a required lab level is treated as needing lab 1. If its lab needs
            // lair 5, the price has to fit into the respect storage of a level 5 lair alone.
            var lair = Economy.GetInfoForLevel(GameConstants.Lab, Math.Max(skill.requiredLabLevel, 1))!.PrereqLevel;
            Assert.InRange(skill.respectCost, 1, Economy.GetRespectStorageCapacity(GameConstants.VillainsLair, lair));
        });
    }

    [Theory]
    [InlineData("economy_mission_resources")]
    [InlineData("offense_damage_all")]
    [InlineData("lab_sv_damageandhealth")]
    [InlineData("defense_damage_all")]
    [InlineData("tactic_reinforcements_gunman")]
    public void The_chamber_finds_a_price_that_it_can_hold_at_every_level(string effect) => Assert.All(
        Enumerable.Range(1, Game.Data.m_halixTechXPTable.GetMaximumLevel()),
        level => Assert.InRange(((PrimaryHalixTechDeviceInfo)Devices.Named($"{effect}_{level}")).m_costToBuild, 1, c_chamberCapacity));

    [Fact]
    public void Every_lockbox_opens_at_every_isotope_level()
    {
        var profile = new Gang().ToProfile();
        for (var level = 1; level <= Game.Data.m_halixTechXPTable.GetMaximumLevel(); level++)
        {
            foreach (var box in Game.Data.m_lockboxDataTable.AllEntries)
            {
                profile.Utc++;
                var devices = Game.Data.m_lockboxFactory.GenerateDevicesFromDataTableEntry(box, profile)
                    .OfType<HalixTechDeviceEffectProvider>().ToList();

                Assert.NotEmpty(devices);
                // The devices have to match the level that the profile has reached, not merely
                // exist.
                Assert.All(devices, device => Assert.Equal(level, device.GetDeviceInfo(Game.Data).m_level));
            }

            // Brings the profile to the next level before the loop asks for that level's devices.
            BuildDevicesUntilAbove(level, profile);
        }
    }

    [Fact]
    public void Every_timed_reward_pays_a_sum_that_the_lair_can_hold()
    {
        var profile = new Gang().ToProfile();
        foreach (var level in new[] { 1, 10, 20 })
        {
            profile.HideoutLevel = level;
            // Skips the first value of the enum. The upper bound is twice the cash that the lair
            // alone stores at that level.
            Assert.All(Enum.GetValues<TimedRewardSystem.RewardDataType>().Skip(1), kind => Assert.InRange(
                Game.Data.m_timedRewardSystem.GenerateReward(profile, kind).m_cash,
                1,
                2 * Economy.GetCashStorageCapacity(GameConstants.VillainsLair, level)));
        }
    }

    [Fact]
    public void Every_analytics_event_has_a_record()
    {
        var events = System.Xml.Linq.XElement.Load(Game.Texts.GetStream("event_translator_skeln.xml")!).Elements();

        Assert.All(events, entry => Assert.Contains((string)entry.Attribute("avro")!, SkelnEventDataManager.RecordTypes));
    }

    /// <summary>
    /// Awards the experience for building one device of the given level until the profile has
    /// passed that level. At the highest level it does nothing, as there is no level above to
    /// reach.
    /// </summary>
    private static void BuildDevicesUntilAbove(int level, PlayerProfile profile)
    {
        var table = Game.Data.m_halixTechXPTable;
        var device = new HalixTechDeviceEffectProvider { m_key = Devices.Named($"offense_damage_all_{level}").m_deviceKey };
        while (level < table.GetMaximumLevel() && profile.HalixTechProgressionData.GetHighestLevel() <= level)
        {
            profile.HalixTechProgressionData.AwardXPOnDeviceBuild(Game.Data, device);
        }
    }
}
