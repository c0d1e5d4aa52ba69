/*
 * Tests the rules of the game economy: prices, building limits, packed ids, stats by level, skill
 * training and loot. Most tests put questions to the tables in TestData.Shared, building a small
 * inventory from a layout where one is needed. The stats test changes a data file, so it makes its
 * own TestData and world and leaves the shared tables alone. Expected numbers come from the test
 * data and must change together with it.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;
using Halvoran.Simulation.Tests;
using Simulation;
using static Caldrix.Halvoran.GameShared.GameConstants;
using Reason = Caldrix.Halvoran.GameShared.ObjectEconomyTable.eCantCreateObjectReason;
using SkillReason = Caldrix.Halvoran.GameShared.VillainSkillTable.eCantUpgradeReason;

namespace Halvoran.Shared.Tests;

public class EconomyTests
{
    private const string Generator = "Cash_Radivevo0";

    private static ObjectEconomyTable Economy => TestData.Shared.m_economyTable;

    /// <summary>
    /// The second vault level is the tie, and it is charged in respect. A level without a price
    /// returns false together with cost 0 and the invalid currency.
    /// </summary>
    [Theory]
    [InlineData(VillainsLair, 2, 500, CurrencyType.eCTCash)]
    [InlineData(Vault, 2, 300, CurrencyType.eCTRespect)]
    [InlineData(Vault, 3, 0, CurrencyType.eCTInvalid)]
    [InlineData("Nothing", 1, 0, CurrencyType.eCTInvalid)]
    public void An_upgrade_costs_the_larger_price_and_respect_on_a_tie(string name, int level, long cost, CurrencyType currency)
    {
        var found = Economy.GetUpgradeCost(name, level, out var actualCost, out var actualCurrency);

        Assert.Equal((cost > 0, cost, currency), (found, actualCost, actualCurrency));
    }

    /// <summary>
    /// Cash generation answers -2 for an unknown name but 0 for a known object at an unlisted
    /// level, so callers can tell the two apart.
    /// </summary>
    [Fact]
    public void An_unknown_object_differs_from_an_unknown_level()
    {
        Assert.Equal((-2, 0), (Economy.GetCashGeneration("Nothing", 1), Economy.GetCashGeneration(Generator, 9)));
        Assert.Equal((0, 2), (Economy.GetMaxLevel("Nothing"), Economy.GetMaxLevel(Generator)));
        Assert.Equal((0, 1), (Economy.GetTerritoryForHideoutLevel(1), Economy.GetTerritoryForHideoutLevel(3)));
    }

    /// <summary>
    /// Allowed is the instance limit at the present lair level: one generator at lair 2, two at
    /// lair 3. A second generator at lair 2 therefore names lair 3 as the prerequisite, while a
    /// third at lair 3 has reached the final limit, reported with 99. An upgrade is tested against
    /// the level instead. A missing neighbourhood has its own reason for a lair upgrade, but is an
    /// ordinary prerequisite for another lair.
    /// </summary>
    [Theory]
    [InlineData(Generator, 1, 2, 0, Reason.CanCreate, 1, "", 0)]
    [InlineData(Generator, 1, 2, 1, Reason.MissingPrereq, 1, VillainsLair, 3)]
    [InlineData(Generator, 1, 3, 1, Reason.CanCreate, 2, "", 0)]
    [InlineData(Generator, 1, 3, 2, Reason.MaximumCountReached, 2, "", 99)]
    [InlineData(Generator, 2, 2, 1, Reason.MissingPrereq, 1, VillainsLair, 3)]
    [InlineData(Generator, 3, 3, 1, Reason.MaximumLevelReached, 2, "", 99)]
    [InlineData(Vault, 1, 2, 1, Reason.CanCreate, 2, "", 0)]
    [InlineData(Garage, 2, 3, 1, Reason.MaximumLevelReached, 1, "", 99)]
    [InlineData(VillainsLair, 2, 1, 0, Reason.RequiresNeighborhood, 1, "", 1)]
    [InlineData(VillainsLair, 1, 1, 0, Reason.MissingPrereq, 1, "Neighborhood", 1)]
    [InlineData("Nothing", 1, 1, 0, Reason.NotListedInTable, 0, "", 0)]
    public void Building_says_what_is_missing(
        string name, int level, int lair, int built, Reason reason, int allowed, string prereq, int needed)
    {
        // The layout holds one lair at the given level and as many copies of the object as were
        // built, all at level 1.
        var inventory = Catalog.BuildInventory(TestData.Layout([(VillainsLair, lair), .. Enumerable.Repeat((name, 1L), built)]), 1);

        var can = Economy.CanCreateObject(
            name, level, inventory, [0], TestData.Shared, out _, out var count, out var what, out var at, out var why);

        Assert.Equal((reason == Reason.CanCreate, reason, allowed, prereq, needed), (can, why, count, what, at));
    }

    /// <summary>
    /// The flag is true when the object was not available before and false when its limit merely
    /// grows. A range that runs downwards yields nothing.
    /// </summary>
    [Fact]
    public void A_rising_lair_unlocks_more_instances()
    {
        Assert.Equal([new(Vault, 2, true), new(Generator, 1, true)], Economy.GetNewObjects(VillainsLair, 0, 1));
        Assert.Equal([new(Generator, 1, false)], Economy.GetNewObjects(VillainsLair, 2, 3));
        Assert.Empty(Economy.GetNewObjects(VillainsLair, 3, 2));
    }

    [Fact]
    public void Catalog_ids_and_skill_ids_pack_their_parts()
    {
        // The kind of id sits above bit 40 and the currency's number, 2 for respect, below it.
        // Kind 7 is unknown and cannot be parsed, and 256 is one more than a byte can hold.
        Assert.Equal((1L << 40) + 2, Catalog.BuildIdForCurrency(CurrencyType.eCTRespect));
        Assert.False(Catalog.TryParseId(7L << 40, out _, out _, out _));
        Assert.Throws<OverflowException>(() => Catalog.BuildIdForDefenseObject(Vault, 256));

        var capstone = new VillainSkillId(true, 9);
        // The decimal digits carry the parts: 10104 is 10000 for the true flag, 100 for skill 1
        // and 4 for the tier. The tier before this one is 2, not 3, hence 10102.
        Assert.Equal((10104, 1, 4, 10102), (capstone.encoded, capstone.skill, capstone.tier, capstone.PreviousTier.encoded));
        Assert.Equal(9, new VillainSkillId(false, 2, 1).index);
        Assert.Equal((8L << 32) + 10104, capstone.ToIID(Villain.Quizzan));
    }

    [Fact]
    public void Stats_cascade_are_inherited_and_follow_the_level()
    {
        // The levels are listed out of order on purpose. Level 1 sets a and b, level 2 changes a,
        // and level 3 adds c. A level keeps what lower ones set, so level 3 gives 7, 1 and 2.
        // Veteran has no entry and takes its numbers from Guard.
        var data = new TestData().With("object_stats.json", """[1,"Guard",[3,["c",2],1,["a",5,"b",1],2,["a",7]]]""");
        data.Sim.Entity("Guard").Entity("Veteran", baseName: "Guard");
        var world = data.World();
        var veteran = world.Spawn("Veteran");
        Assert.Equal([5, 1, 0], Stats());

        // Changing the level variable alone must refresh the stats of an entity that has already
        // spawned.
        veteran.GetOrCreateVariable<LongVariable>((uint)EntityVariableToken.level).SetValue(3);

        Assert.Equal([7, 1, 2], Stats());
        // Between levels 1 and 2 just a is reported, as old and new value; b carries over
        // unchanged and is left out.
        Assert.Equal([new("a", new(5, 7))], world.GetManager<ObjectStatsTable>()!.GetChangedStats("Guard", 1, 2)!.ToList());

        long[] Stats() => [.. "abc".Select(name => veteran.GetLong(SimData.Token(name.ToString())))];
    }

    /// <summary>
    /// The last three cases ask for the same skill and differ in rank and escape time: rank 1 has
    /// too few points, rank 2 is enough, and an escape time of 2000 still lies ahead of the current
    /// time of 1000.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 2, 0, SkillReason.InsufficientLabLevel)]
    [InlineData(0, 0, true, 1, 0, SkillReason.SkillAlreadyTrained)]
    [InlineData(0, 2, true, 2, 0, SkillReason.MissingSkillPrereq)]
    [InlineData(0, 1, true, 1, 0, SkillReason.InsufficientSkillPoints)]
    [InlineData(0, 1, true, 2, 2000, SkillReason.VillainIsHealing)]
    [InlineData(0, 1, true, 2, 0, SkillReason.UpgradeAllowed)]
    public void Training_gives_the_first_reason_against_it(int number, int tier, bool active, int rank, long escape, SkillReason expected)
    {
        var table = TestData.Shared.m_skillTable;
        var villains = new VillainData { m_sheets = { ["Quizzan"] = new() { m_skillRank = rank, m_timeOfEscape = escape } } };
        var inventory = Catalog.BuildInventory(TestData.Layout((Lab, 1)), 1);
        // The null-forgiving mark relies on each case naming a skill that exists in the table.
        var skill = table.GetSkillEntry(Villain.Quizzan, number, tier, active)!;

        table.CanUpgradeToSkill(villains, inventory, skill, new Upgrades(), 1000, out var why);

        Assert.Equal(expected, why);
    }

    /// <summary>
    /// The difference is added to 10 and set against a fixed level of 10, so -9 stands for level 1
    /// against level 10. The amount held is measured against a capacity of 1000.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.eCTCash, 3, 500, 1, 150)]
    [InlineData(CurrencyType.eCTCash, 0, 335, 1, 130)]
    [InlineData(CurrencyType.eCTCash, 0, 500, 2, 200)]
    [InlineData(CurrencyType.eCTCash, -9, 550, 1, 260)]
    [InlineData(CurrencyType.eCTRespect, 0, 500, 1, 350)]
    public void Loot_depends_on_levels_filling_and_vault(CurrencyType currency, int difference, long held, int vault, long expected) =>
        Assert.Equal(expected, TestData.Shared.m_pvpResourceTable.CalculateMaxReward(currency, 10 + difference, 10, 0, held, 1000, vault));
}
