/*
 * Packs a kind, a level and an identifier into a long and takes them apart again. The typed
 * builders all go through BuildId, and TryParseId reverses it. Objects are identified by a hash of
 * their name, so the name itself cannot be read from an id. BuildInventory tallies a layout under
 * the defense ids.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>Gives everything that can be bought one id: its kind in bits 40-47, a level in bits 32-39, an identifier below.</summary>
public static partial class Catalog
{
    private const int LevelShift = 32;
    private const int TypeShift = 40;

    public enum IdType : byte
    {
        None = 0,
        Currency = 1,
        Defense = 2,
        Offense = 3,
        RushUpgrade = 4,
        VillainRecruitment = 5,
        VillainHeat = 6,
    }

    public static long VillainRecruitmentId => BuildId(IdType.VillainRecruitment, 0, 0);

    public static long VillainHeatId => BuildId(IdType.VillainHeat, 0, 0);

    /// <summary>
    /// Defense at level 3 with identifier 5 gives 0x20300000005. A level outside 0 to 255 throws
    /// OverflowException rather than spilling into the kind bits.
    /// </summary>
    public static long BuildId(IdType type, int level, uint identifier) =>
        ((long)type << TypeShift) | ((long)checked((byte)level) << LevelShift) | identifier;

    public static long BuildIdForDefenseObject(string definitionName, int level) =>
        BuildId(IdType.Defense, level, HashFunction.ComputeStrHash(definitionName));

    public static long BuildIdForOffenseObject(string definitionName, int level) =>
        BuildId(IdType.Offense, level, HashFunction.ComputeStrHash(definitionName));

    public static long BuildIdForCurrency(CurrencyType type) => BuildId(IdType.Currency, 0, (uint)type);

    public static long BuildIdForRushUpgrade(UpgradeType type) => BuildId(IdType.RushUpgrade, 0, (uint)type);

    public static bool TryParseId(long id, out IdType type, out int level, out uint identifier)
    {
        // Each cast keeps only the low bits of the shifted id, which cuts off the fields above.
        // The out values are set even when the result is false.
        type = (IdType)(byte)(id >> TypeShift);
        level = (byte)(id >> LevelShift);
        identifier = (uint)id;
        return type != IdType.None && Enum.IsDefined(type);
    }

    public static Inventory BuildInventory(LevelDefinition levelDefinition, int playerLevel)
    {
        var inventory = new Inventory { PlayerLevel = playerLevel };
        foreach (var instance in levelDefinition.GetUnsortedDefinitions())
        {
            inventory.AddFromInstanceDefinition(instance);
        }

        return inventory;
    }
}
