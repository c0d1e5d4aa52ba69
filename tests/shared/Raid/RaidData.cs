/*
 * Builds the small world that the raid tests share: tables with known storage values, levels made
 * from a list of names, and scouts for a fight. Files returns tables that a test may still extend
 * before loading them; Raid then places objects from the loaded data, and Values reads one
 * variable back from each of them in level order. The loot tests depend on the exact storage
 * amounts here, so changing one changes their expected shares.
 */
using System.Text;
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>The fixture's tables with the entities and the economy of a small hideout.</summary>
internal static class RaidData
{
    /// <summary>
    /// A short name for the lair, which stores 1000 cash like the Store and so takes an equal share
    /// in the reward tests.
    /// </summary>
    public const string Lair = GameConstants.VillainsLair;

    /// <summary>
    /// Each call builds new tables, so a test can add entities or replace a file without touching
    /// another test's data.
    /// </summary>
    public static TestData Files()
    {
        // Each row holds for level 1, the default of Object, so an object at level 0 has no row.
        // Locker is the one marked not public, which separates the two ways of counting storage.
        // Ingot's business value is one above the largest int, which is why that parameter is a
        // long. Bank has no row at all: what it stores comes from its children.
        string[] economy =
        [
            Object(Lair, cash: 1000), Object("Store", cash: 1000), Object("Safe", cash: 500), Object(GameConstants.Vault, cash: 5000),
            Object("Desk", business: 60), Object("Ledger", business: 39), Object("Parlour", business: 30),
            Object("Locker", cash: 500, isPublic: false), Object("Shrine", respect: 300),
            Object("Till", business: 150), Object("Bar", pleasure: 150), Object("Tray", business: 40), Object("Office", business: 30),
            Object("Lounge", business: -1, pleasure: -1), Object("Ingot", business: 2_147_483_648),
        ];
        // The rows are joined into one flat array, each adding a name, a blank string, a public
        // flag and an array of numbers.
        var files = new TestData().With("object_economy.json", $"[1, {string.Join(',', economy)}]");
        // Variables are declared before the entities whose values use them. Bank groups three
        // Safes side by side, the case for storage and loot that pass through children.
        files.Sim
            .Variables(eVariableCollectionType.Entity, eVariableType.Long, "buildFinishedTimestamp", "relayglobal_PvE_CashReward")
            .Variables(eVariableCollectionType.Entity, eVariableType.Long, "relayglobal_attackScene_Heat", "relayglobal_noSuchGlobal")
            .Variables(eVariableCollectionType.Entity, eVariableType.Long, "upgradePassive1", "upgradeActive2", "upgradeActive2Capstone4")
            .Variables(eVariableCollectionType.Entity, eVariableType.Long, "currentHealth", "isoColorRed", "isoColorYellow", "isoColorOrange")
            .Footprint("vault", 1, 0, "131073 131073 131073")
            .Entity(GameConstants.Vault, "vault")
            .Entity(GameConstants.Lab, values: ["level = 1"])
            .Entity("Parlour", "room", ["RoomEntity", "RoomBonus"], ["level = 1"])
            .Entity("Desk", "crate")
            .Entity("Ledger", "crate")
            .Entity("Till", "crate")
            .Entity("Bar", "crate")
            .Entity("Tray", "crate")
            .Entity("Ingot", "crate")
            .Entity("Lounge", "room", ["RoomEntity", "RoomBonus"], ["level = 1"])
            .Entity("Office", "room", ["RoomEntity", "RoomBonus"], ["level = 1", "bonusType = 1", "bonusTypeOverridden = true"])
            .Entity("Holder", values: ["isoCapacity = 2"])
            .Entity("Pouch", values: ["isoCapacity = 1"])
            .Entity("Logic", components: ["EventRelay"], values: ["relayglobal_PvE_CashReward = 70"])
            .Entity("HeatLogic", components: ["EventRelay"], values: ["relayglobal_attackScene_Heat = 7", "relayglobal_noSuchGlobal = 3"])
            .Entity("Safe")
            .Entity("Bank", components: ["SimEntityGroup"], children: [("Safe", "0 0 0 1"), ("Safe", "1 0 0 1"), ("Safe", "2 0 0 1")])
            .Intent("iso_boost", Nodes.Assign("host.a", "intent.isoVar_1"));
        // These need no values or components of their own; they must exist as entities so that a
        // level can place them. Respect and cash for them come from the economy rows, where they
        // have one.
        string[] plain = [Lair, "Store", "Locker", "Shrine", GameConstants.CashPile, "Sim_Attack_Rifleman", "SV_Quizzan_Attacker"];
        Array.ForEach(plain, name => files.Sim.Entity(name));
        return files;
    }

    /// <summary>A PvP resource table that shares 20 percent of the isotopes, of two colours, or of one below the floor of 1000 for each neighbourhood.</summary>
    public static TestData WithFixedDraws(this TestData files) => files.With("pvp_resources.txt", string.Concat(
        string.Concat(Enumerable.Repeat("header\n", 10)),
        "-5\t20\t30\t10\t20\t30\t10\t\t2\t5\t\t20\t20\t50\t1000\t0\t0\t0\n",
        "0\t10\t20\t10\t30\t40\t20\t\t\t\t\t\t\t\t\t10\t2\t2\n"));

    /// <summary>A reward pass over a level of rooms at the given levels, in that order.</summary>
    public static ScoutEntityRewardsParams Raid(StaticGameData data, params (string Name, long Level)[] objects)
    {
        // The bounds reach beyond zero on both sides, which leaves room for objects at the origin
        // and for piles around a vault.
        var level = new LevelDefinition(data.VariableDefinitionManager) { Bounds = new(new(-5, -5), new(30, 30)) };
        // The order of the arguments becomes the order of the definitions, and tests rely on it
        // when they use First, Last, Skip or a list of expected values.
        foreach (var (name, objectLevel) in objects)
        {
            level.AllocateAndRegisterNewSimEntityInstanceDefinition(name, data.VariableDefinitionManager, i_isRoom: true)
                .InstanceVariables.SetLong((uint)EntityVariableToken.level, objectLevel);
        }

        // The seed is fixed so that draws repeat. Rewards, wallet and neighbourhood keep their
        // defaults until the test sets them.
        return new() { staticGameData = data, levelDefinition = level, seed = 5 };
    }

    /// <summary>A raid of one Quizzan on another's level, at the chamber's start.</summary>
    public static ScoutData Scout(StaticGameData data, string level = SimData.EmptyLevel)
    {
        var scout = new ScoutData { LevelDefinition = level, Seed = 1, Utc = Chamber.Start };
        // Two chambers are made so that attacker and defender are separate profiles; the villains
        // are chosen before the profiles are handed to the scout.
        var (attacker, defender) = (new Chamber(data).Profile, new Chamber(data).Profile);
        (attacker.CurrentVillain, defender.CurrentVillain) = (Villain.Quizzan, Villain.Quizzan);
        scout.AddAttackerInfo(attacker);
        scout.AddDefenderInfo(defender, i_isPVE: true);
        return scout;
    }

    /// <summary>
    /// Yields one number for each object in level order, including piles that a reward pass has
    /// appended. It is evaluated lazily, so it has to be read after the pass.
    /// </summary>
    public static IEnumerable<long> Values(this ScoutEntityRewardsParams raid, string variable) =>
        raid.levelDefinition.GetUnsortedDefinitions().Select(instance => instance.Long(variable));

    public static SmartBuffer Buffer(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return new SmartBuffer(bytes, 0, bytes.Length);
    }

    /// <summary>
    /// Wraps the instance's variables and turns the name into its token, so tests can use readable
    /// names where the game uses numbers.
    /// </summary>
    public static long Long(this SimEntityInstanceDefinition instance, string name) =>
        new VariableProvider(instance.InstanceVariables).GetLong(SimData.Token(name));

    public static long Long(this VariableProvider variables, string name) => variables.GetLong(SimData.Token(name));

    /// <summary>An object of the economy table with one level, by default the first, that costs 100 cash and takes 10 seconds.</summary>
    public static string Object(
        string name, int cash = 0, int respect = 0, long business = 0, int pleasure = 0, bool isPublic = true, int level = 1, long cost = 100,
        long seconds = 10) =>
        $"""
        "{name}", "", "{isPublic}", [{level}, {cash}, {respect}, 0, 0, {cost}, -1, {seconds}, "Player", 1, 1, 0, 0, 0, {business}, {pleasure}, 0, "-1", 0, 0]
        """;
}
