/*
 * Works out garage space from definitions and counts, and holds no state of its own. Capacity
 * comes from the economy table by the garage's definition and level, while the used and the
 * pending space both add up GetAttackerSize over thugs. The two sums are separate, so thugs in
 * recruitment are not part of the current size.
 */
using static System.FormattableString;
using EntityDefinitions = System.Collections.Generic.IReadOnlyDictionary<string, Simulation.SimEntityDefinition>;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>How much room a garage has, and how much of it thugs take.</summary>
public static class GarageUtils
{
    public static long GetGarageCapacity(long garageIid, LevelDefinition level, ObjectEconomyTable economyTable)
    {
        var garage = level.GetDefinition(garageIid) ?? throw new KeyNotFoundException(Invariant($"The hideout has no garage {garageIid}."));
        return economyTable.GetThugCapacity(garage.EntityDefinitionName, garage.LevelOrDefault());
    }

    /// <summary>
    /// A definition without an initializer or a vehicleSpace value takes no room; a type whose
    /// definition is not in the map throws.
    /// </summary>
    public static long GetAttackerSize(AttackerType type, EntityDefinitions entityDefinitonMap) =>
        entityDefinitonMap[GameConstants.GetThugDefinitionName(type)].Initializer is { } initializer
        && initializer.GetLong((uint)EntityVariableToken.vehicleSpace, null, out var size)
            ? size
            : 0;

    /// <summary>
    /// Three thugs of size 2 and one of size 5 give 11. Entries with none in this garage drop out
    /// before their definition is looked up.
    /// </summary>
    public static long GetCurrentSizeInGarage(Roster roster, long garageIid, EntityDefinitions entityDefinitonMap) => roster.Value
        .Where(entry => entry.CountByQueueId(garageIid) != 0)
        .Sum(entry => entry.CountByQueueId(garageIid) * GetAttackerSize(entry.EntityType, entityDefinitonMap));

    /// <summary>The room that the thugs who are still being recruited will take.</summary>
    public static long GetPendingSizeInGarage(Upgrades upgrades, long garageIid, EntityDefinitions entityDefinitonMap) =>
        upgrades.GetUpgradesByQueueId(UpgradeType.Roster, garageIid).Sum(entry => GetAttackerSize(entry.EntityType, entityDefinitonMap));
}
